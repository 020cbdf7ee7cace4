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

    // The strip's front drop ends here and the tube's round cap closes it: run on through the
    // pinch to the neck, the front would end in a point.
    private const int FrontEndSample = 4;

    [SceneField]
    private Transform[] _bones = Array.Empty<Transform>();

    [SceneField]
    private Transform _exit = null!;

    [SceneField]
    private MeshRenderer[] _lanes = Array.Empty<MeshRenderer>();

    /// <summary>The sheet between each row's drops, a child of its row: kept under the drops as a row swells out of the one behind.</summary>
    [SceneField]
    private Transform[] _webs = Array.Empty<Transform>();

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
        var front = -1;
        for (var i = 0; i < _bones.Length; i++)
        {
            if (_bones[i].LocalScale.X > 0f)
            {
                front = i;
            }
        }

        for (var lane = 0; lane < _lanes.Length; lane++)
        {
            var side = (lane - ((_lanes.Length - 1) / 2f)) * _laneSpacing;

            // The web leaving the rollers swells with the first row.
            _centres[0] = Vector3.Transform(_exit.TransformPoint(new Vector3(0f, 0f, side)), toLocal);
            _radii[0] = _dropRadius * 0.5f * first;
            var write = 1;
            for (var b = 0; b < _bones.Length; b++)
            {
                var bone = _bones[b];
                var scale = bone.LocalScale.X;
                for (var s = 0; s < Across.Length; s++)
                {
                    if (scale <= 0f || (b == front && s > FrontEndSample))
                    {
                        // A row not yet rolled folds into the strip's end: a tube on to it would
                        // taper into a needle over the tray.
                        _centres[write] = _centres[write - 1];
                        _radii[write] = _radii[write - 1];
                        write++;
                        continue;
                    }

                    // A growing row swells out of the row behind it, lengthwise as well as round:
                    // drawn at its full length it would be a thin spindle on a long thin neck.
                    var along = (((Across[s] + 0.5f) * scale) - 0.5f) * _dropSpacing;
                    var local = new Vector3(along, 0f, side);
                    _centres[write] = Vector3.Transform(bone.Position + Vector3.Transform(local, bone.Rotation), toLocal);
                    _radii[write++] = _dropRadius * Bead[s] * scale;
                }
            }

            _builder.Build(_meshes[lane], _centres, _radii);
        }

        for (var i = 0; i < _webs.Length && i < _bones.Length; i++)
        {
            // The row's drawn middle, half its grown length ahead of its back edge, in its own scaled space.
            var scale = _bones[i].LocalScale.X;
            _webs[i].LocalPosition = scale > 0f ? new Vector3((0.5f - (0.5f / scale)) * _dropSpacing, 0f, 0f) : Vector3.Zero;
        }
    }
}
