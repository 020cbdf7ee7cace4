using System.Numerics;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// Draws the strip of drops coming out of the rollers: one beaded tube per lane, from the rollers'
/// exit through every row bone, each bead swelling with its bone's scale. The rows are separate
/// bodies, so the strip follows them wherever physics lays them.
/// </summary>
public sealed class DropStripMesh : Component
{
    // Samples across one row, in drop spacings from its centre, and the round bead's thickness
    // there, pinched to a thin neck where one drop meets the next.
    private static readonly float[] Across = { -0.46f, -0.32f, -0.2f, 0f, 0.2f, 0.32f, 0.46f };
    private static readonly float[] Bead = { 0.3f, 0.55f, 0.85f, 1f, 0.85f, 0.55f, 0.3f };

    [SceneField]
    private Transform[] _bones = Array.Empty<Transform>();

    [SceneField]
    private Transform _exit = null!;

    [SceneField]
    private MeshRenderer[] _lanes = Array.Empty<MeshRenderer>();

    [SceneField]
    private float _laneSpacing = 0.15f;

    [SceneField]
    private float _dropSpacing = 0.17f;

    [SceneField]
    private float _dropRadius = 0.065f;

    private readonly TubeMeshBuilder _builder = new(12);
    private Vector3[] _centres = Array.Empty<Vector3>();
    private float[] _radii = Array.Empty<float>();
    private Mesh[] _meshes = Array.Empty<Mesh>();

    protected override void Awake()
    {
        _centres = new Vector3[1 + (_bones.Length * Across.Length)];
        _radii = new float[_centres.Length];
        _meshes = new Mesh[_lanes.Length];
        for (var i = 0; i < _lanes.Length; i++)
        {
            _meshes[i] = Mesh.Generated($"{Name} lane {i}");
            _lanes[i].Mesh = _meshes[i];
        }

        Rebuild();
    }

    // The strip is for the eye only: without a renderer there is nothing to follow the rows for.
    protected override void Update()
    {
        if (Engine.DrawsMeshes)
        {
            Rebuild();
        }
    }

    private void Rebuild()
    {
        var toLocal = Transform.WorldToLocalMatrix;
        var first = _bones.Length > 0 ? _bones[0].LocalScale.X : 0f;
        for (var lane = 0; lane < _lanes.Length; lane++)
        {
            var side = (lane - ((_lanes.Length - 1) / 2f)) * _laneSpacing;

            // The web leaving the rollers swells with the first row.
            _centres[0] = Vector3.Transform(_exit.TransformPoint(new Vector3(0f, 0f, side)), toLocal);
            _radii[0] = _dropRadius * 0.5f * first;
            var write = 1;
            foreach (var bone in _bones)
            {
                var scale = bone.LocalScale.X;
                for (var s = 0; s < Across.Length; s++)
                {
                    var local = new Vector3(Across[s] * _dropSpacing, 0f, side);
                    _centres[write] = Vector3.Transform(bone.Position + Vector3.Transform(local, bone.Rotation), toLocal);
                    _radii[write++] = _dropRadius * Bead[s] * scale;
                }
            }

            _builder.Build(_meshes[lane], _centres, _radii);
        }
    }
}
