/*
 * Checks that twenty animators sharing one controller run without allocating once warmed up. Setup
 * builds the clips, controller and objects, and then Drive runs twice with the same calls: a short
 * unmeasured pass and a long measured one.
 */
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Platform.Tests.Animation;

public class AnimatorAllocationTests
{
    [Fact]
    public void SteadyAnimationAllocatesNothing()
    {
        var h = new HeadlessHarness();
        var clip = new CurveAnimationClip(1f)
            .Bind("Bone", AnimatedProperty.LocalEulerZ, AnimationCurve.EaseInOut(0f, 0f, 1f, 45f))
            .BindFloat("Stretch", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var controller = new AnimatorController()
            .AddFloat("Speed", 1f)
            .AddTrigger("Fly")
            .AddState("caramel", clip, loop: true, speedParameter: "Speed")
            .AddState("fly", AnimatorFixture.TimeClip(1f))
            .AddTransition("Fly", to: "caramel");
        var animators = new Animator[20];
        for (var i = 0; i < animators.Length; i++)
        {
            var o = h.Create($"a{i}");
            o.AddChild("Bone");
            animators[i] = o.AddComponent<Animator>();
            animators[i].Controller = controller;
        }

        h.Start();
        // The names are hashed once up front, so the measured loop passes plain integers.
        var speed = Animator.StringToHash("Speed");
        var fly = Animator.StringToHash("Fly");
        var state = Animator.StringToHash("caramel");
        // Ten frames include frames 0 and 7, so the trigger path has also run before the count
        // starts.
        Drive(h, animators, speed, fly, state, 10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Drive(h, animators, speed, fly, state, 200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void Drive(HeadlessHarness h, Animator[] animators, int speed, int fly, int state, int frames)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            foreach (var animator in animators)
            {
                animator.SetFloat(speed, frame % 2);
                // Over 200 frames the start time climbs from 0 to 1.99, so it also passes the end
                // of the clip.
                animator.Play(state, 0, frame * 0.01f);
                if (frame % 7 == 0)
                {
                    animator.SetTrigger(fly);
                }

                _ = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
            }

            // Only the animators are advanced, not a whole engine frame, so other systems add
            // nothing to the count.
            h.Engine.Animators.Advance(HeadlessHarness.FrameStep);
        }
    }
}
