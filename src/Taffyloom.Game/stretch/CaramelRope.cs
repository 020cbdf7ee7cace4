using System.Numerics;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// The caramel rope of the stretch corner: a loop hanging over the hook, drawn as a smooth tube.
/// Its shape comes from the "caramel" clip (<see cref="ApplyFrame"/>); its colour turns from warm
/// translucent amber to pale satiny pulled taffy as the stretch cycles pass.
/// </summary>
public sealed class CaramelRope : Component
{
    /// <summary>Frames of one cycle of the clip, at <see cref="ClipFps"/>.</summary>
    public const float CycleFrames = 70f;

    public const float ClipFps = 30f;

    // Frame marks of the clip: rest, the pull window, the springy stretch, the fold back up.
    public const float PullStartFrame = 10f;
    public const float PullEndFrame = 40f;
    public const float SpringEndFrame = 43f;

    private const int Points = 28;

    // Beyond each end of the hanging loop the rope goes on over the bar and down behind it.
    private const int CurlPoints = 5;

    private static readonly Vector4 DarkAmber = new(0.97f, 0.60f, 0.17f, 1f);
    private static readonly Vector4 PaleTaffy = new(0.99f, 0.86f, 0.66f, 1f);

    [SceneField]
    private AnimatedCaramelDeformer? _deformer = null;

    [SceneField]
    private float _restDepth = 0.55f;

    [SceneField]
    private float _pulledDepth = 1.45f;

    [SceneField]
    private float _restThickness = 0.085f;

    /// <summary>The radius of the bar the loop hangs over, whose axis runs along x.</summary>
    [SceneField]
    private float _barRadius = 0.04f;

    /// <summary>How far the bar's axis lies below this object's origin.</summary>
    [SceneField]
    private float _barDrop = 0.02f;

    private readonly Vector3[] _centres = new Vector3[Points + (2 * CurlPoints)];
    private readonly float[] _radii = new float[Points + (2 * CurlPoints)];
    private readonly TubeMeshBuilder _builder = new(14);
    private MeshRenderer _renderer = null!;
    private Mesh _mesh = null!;
    private float _whiteness;
    private float _wobbleTime = float.PositiveInfinity;
    private float _blendTime = float.PositiveInfinity;
    private float _blendFromDepth;


    /// <summary>How far the rope hangs below the hook, in world units.</summary>
    public float Depth { get; private set; }

    /// <summary>0 for fresh dark caramel, 1 for fully pulled taffy.</summary>
    public float Whiteness => _whiteness;

    /// <summary>True while a let-go wobble plays.</summary>
    public bool IsWobbling => _wobbleTime < WobbleSeconds;

    private const float WobbleSeconds = 1.2f;

    private const float BlendSeconds = 0.15f;

    /// <summary>Eases from the depth shown now into whatever pose the clip takes next, over a moment.</summary>
    public void BlendFromShown()
    {
        _blendFromDepth = Depth;
        _blendTime = 0f;
    }

    /// <summary>A gentle sideways wobble that dies away, on top of whatever pose the clip holds.</summary>
    public void Wobble() => _wobbleTime = 0f;

    /// <summary>The clip's pose at a frame of its cycle (any frame; it wraps).</summary>
    public void ApplyFrame(float frame)
    {
        var f = frame % CycleFrames;
        if (f < 0f)
        {
            f += CycleFrames;
        }

        float depth, wobble = 0f;
        if (f < PullStartFrame)
        {
            // Rest: a slow settle with a faint breath.
            depth = _restDepth;
            wobble = 0.015f * MathF.Sin(f / PullStartFrame * MathF.PI);
        }
        else if (f < PullEndFrame)
        {
            var t = (f - PullStartFrame) / (PullEndFrame - PullStartFrame);
            depth = Lerp(_restDepth, _pulledDepth, SmoothStep(t));
        }
        else if (f < SpringEndFrame)
        {
            // A short recoil of the full stretch, over before the push is due.
            var t = (f - PullEndFrame) / (SpringEndFrame - PullEndFrame);
            depth = _pulledDepth + (0.05f * MathF.Sin(t * MathF.PI));
        }
        else
        {
            // Let go: a damped bounce, then the loop folds back onto the hook with a small overshoot.
            var t = (f - SpringEndFrame) / (CycleFrames - SpringEndFrame);
            var eased = SmoothStep(t);
            depth = Lerp(_pulledDepth, _restDepth, eased) - (0.08f * MathF.Sin(t * MathF.PI)) +
                (0.1f * MathF.Sin(t * MathF.PI * 4f) * MathF.Exp(-5f * t));
            wobble = 0.04f * MathF.Sin(t * MathF.PI * 5f) * MathF.Exp(-4f * t);
        }

        if (IsWobbling)
        {
            wobble += 0.05f * MathF.Sin(_wobbleTime * MathF.Tau * 2.5f) * MathF.Exp(-3f * _wobbleTime);
        }

        // Reduced motion: the rope stretches and folds back without shaking sideways.
        SetShape(depth, MotionSettings.Reduced ? 0f : wobble);
    }

    protected override void Awake()
    {
        _renderer = SceneObject.GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        _mesh = Mesh.Generated("caramel rope");
        _renderer.Mesh = _mesh;
        _renderer.Color = DarkAmber;
        _renderer.Material = SurfaceMaterial.Caramel;
        MenuStage.EventStageStart += MenuStageOnEventStageStart;
        ApplyFrame(0f);
    }

    protected override void Update()
    {
        _wobbleTime += Time.DeltaTime;
        _blendTime += Time.DeltaTime;

        // Every finished cycle pulls more air into the caramel; ease towards that shade.
        var cycles = _deformer?.AmountOfCycles ?? 0;
        var target = _deformer is null || cycles <= 0 ? _whiteness : Math.Clamp(_deformer.CurrentCycle / (float)cycles, 0f, 1f);
        _whiteness += (target - _whiteness) * MathF.Min(1f, Time.DeltaTime * 2.5f);
        _renderer.Color = Vector4.Lerp(DarkAmber, PaleTaffy, _whiteness);

        // Fresh caramel is wet and glassy; pulled taffy turns satin and opaque.
        _renderer.Material = SurfaceMaterial.Lerp(SurfaceMaterial.Caramel, SurfaceMaterial.PulledTaffy, _whiteness);
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private void MenuStageOnEventStageStart() => _whiteness = 0f;

    private void SetShape(float depth, float wobble)
    {
        if (_blendTime < BlendSeconds)
        {
            depth = Lerp(_blendFromDepth, depth, SmoothStep(_blendTime / BlendSeconds));
        }

        Depth = depth;

        // The longer the loop, the narrower and thinner it gets: the caramel keeps its volume.
        var stretch = depth / _restDepth;
        var halfWidth = 0.2f / MathF.Sqrt(stretch);
        var thickness = _restThickness / MathF.Sqrt(stretch);

        // The loop hangs in front of the bar, clear of it however thin the pull makes it, and each
        // end goes over the bar's top and down behind it: drawn through the bar, the bar showed
        // through the thinned strands and their ends pinched round it.
        var endRadius = thickness * 1.15f;
        var clearance = _barRadius + endRadius + 0.005f;
        for (var i = 0; i < Points; i++)
        {
            var u = i / (float)(Points - 1);
            var across = MathF.Cos(u * MathF.PI);
            var down = MathF.Pow(MathF.Max(0f, MathF.Sin(u * MathF.PI)), 0.8f);
            _centres[CurlPoints + i] = new Vector3((across * halfWidth) + (wobble * down), -_barDrop - ((depth - _barDrop) * down), -clearance);

            // Thicker where it rests on the bar, thinner where it is pulled.
            _radii[CurlPoints + i] = thickness * (1.15f - (0.3f * down));
        }

        for (var k = 1; k <= CurlPoints; k++)
        {
            var angle = k / (float)CurlPoints * MathF.PI;
            var over = new Vector3(0f, MathF.Sin(angle) * clearance, -MathF.Cos(angle) * clearance);
            var bar = new Vector3(0f, -_barDrop, 0f);
            _centres[CurlPoints - k] = bar + over + (Vector3.UnitX * _centres[CurlPoints].X);
            _centres[CurlPoints + Points - 1 + k] = bar + over + (Vector3.UnitX * _centres[CurlPoints + Points - 1].X);
            _radii[CurlPoints - k] = endRadius;
            _radii[CurlPoints + Points - 1 + k] = endRadius;
        }

        _builder.Build(_mesh, _centres, _radii);
    }
}
