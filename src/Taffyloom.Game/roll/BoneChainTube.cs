using System.Numerics;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// Draws a chain of bones as one smooth tube: through every bone and a tip beyond the last, its
/// thickness following each bone's world scale, so shrinking bones read as the rope being drawn in.
/// </summary>
public sealed class BoneChainTube : Component
{
    [SceneField]
    private Transform[] _bones = Array.Empty<Transform>();

    [SceneField]
    private Transform _tip = null!;

    [SceneField]
    private float _radius = 0.06f;

    private readonly TubeMeshBuilder _builder = new(14);
    private Vector3[] _centres = Array.Empty<Vector3>();
    private float[] _radii = Array.Empty<float>();
    private Mesh? _mesh;

    /// <summary>
    /// Makes and fills the tube's mesh from the bones' present poses. Called while the scene is
    /// built, so the mesh goes to the GPU with the scene's others instead of in the middle of the
    /// stage that first shows the rope; Awake then only refills it.
    /// </summary>
    public void PrepareMesh()
    {
        if (_mesh is not null)
        {
            return;
        }

        _centres = new Vector3[_bones.Length + 1];
        _radii = new float[_bones.Length + 1];
        _mesh = Mesh.Generated(Name + " tube");
        (GetComponent<MeshRenderer>() ?? AddComponent<MeshRenderer>()).Mesh = _mesh;
        Rebuild();
    }

    protected override void Awake()
    {
        if (_mesh is null)
        {
            PrepareMesh();
        }
        else
        {
            Rebuild();
        }
    }

    protected override void Update() => Rebuild();

    private void Rebuild()
    {
        var toLocal = Transform.WorldToLocalMatrix;
        for (var i = 0; i < _bones.Length; i++)
        {
            _centres[i] = Vector3.Transform(_bones[i].Position, toLocal);
            _radii[i] = _radius * _bones[i].LossyScale.X;
        }

        // The tip rounds the end off at the thickness of the bone it hangs from.
        _centres[^1] = Vector3.Transform(_tip.Position, toLocal);
        _radii[^1] = _radii[^2] * 0.9f;
        _builder.Build(_mesh!, _centres, _radii);
    }
}
