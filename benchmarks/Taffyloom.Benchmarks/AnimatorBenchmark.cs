/*
 * Measures what animation adds to a frame by timing three separate harnesses: one with no
 * animators, one whose 50 animators run a clip written as code, and one whose 50 run a clip of
 * keyframed curves. Setup builds them and steps each ten frames, so the first frames fall outside
 * the measurement. Each benchmark method then advances only its own harness by one frame step, and
 * the animation state carries on from call to call.
 */
using BenchmarkDotNet.Attributes;
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Benchmarks;

/// <summary>
/// One headless frame with 50 enabled animators, against the same frame with none: the
/// difference is one update of 50 animators.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmark
{
    private const int AnimatorCount = 50;
    private const int BonesPerAnimator = 4;

    private HeadlessHarness _empty = null!;
    private HeadlessHarness _codeClips = null!;
    private HeadlessHarness _curveClips = null!;

    [GlobalSetup]
    public void Setup()
    {
        _empty = Warm(new HeadlessHarness());
        _codeClips = Warm(Build(new CodeAnimationClip(1f, static (time, animator) =>
            animator.Transform.LocalPosition = new(time, 0f, 0f))));
        _curveClips = Warm(Build(BoneClip()));
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutAnimators() => _empty.Engine.Frame(HeadlessHarness.FrameStep);

    [Benchmark]
    public void FrameWith50CodeClipAnimators() => _codeClips.Engine.Frame(HeadlessHarness.FrameStep);

    [Benchmark]
    public void FrameWith50CurveClipAnimators() => _curveClips.Engine.Frame(HeadlessHarness.FrameStep);

    private static HeadlessHarness Warm(HeadlessHarness harness)
    {
        harness.Step(10);
        return harness;
    }

    /// <summary>A bend of four bones (position, euler and scale each) and one float property.</summary>
    private static CurveAnimationClip BoneClip()
    {
        // The finished clip has 13 curves: this float, and three for each of the four bones.
        var clip = new CurveAnimationClip(1f).BindFloat("Stretch", AnimationCurve.EaseInOut(0f, 0f, 1f, 1f));
        var path = "";
        for (var bone = 0; bone < BonesPerAnimator; bone++)
        {
            // Paths nest, as in "Bone", then "Bone/Bone", down to four levels. They mirror the
            // chain of children that Build creates, so a change to the names or the depth must be
            // made in both places.
            path = bone == 0 ? "Bone" : path + "/Bone";
            clip.Bind(path, AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0f, 0f, 1f, 0.5f))
                .Bind(path, AnimatedProperty.LocalEulerZ, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 30f), new Keyframe(1f, 0f)))
                .Bind(path, AnimatedProperty.LocalScaleX, AnimationCurve.EaseInOut(0f, 1f, 1f, 1.5f));
        }

        return clip;
    }

    private static HeadlessHarness Build(IAnimationClip clip)
    {
        var harness = new HeadlessHarness();
        // All 50 animators share this one controller, and so one clip.
        var controller = new AnimatorController()
            .AddFloat("Speed", 1f)
            .AddState("caramel", clip, loop: true, speedParameter: "Speed");
        for (var i = 0; i < AnimatorCount; i++)
        {
            var root = harness.Create($"caramel {i}");
            var parent = root;
            for (var bone = 0; bone < BonesPerAnimator; bone++)
            {
                // The new child becomes the next parent, which gives a chain four deep and not
                // four siblings.
                parent = parent.AddChild("Bone");
            }

            var animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            // Spreads the last argument from 0 for the first animator to 0.98 for the last; number
            // 25 gets 0.5. Without the cast, integer division would give 0 for all of them.
            animator.Play("caramel", 0, i / (float)AnimatorCount);
        }

        return harness;
    }
}
