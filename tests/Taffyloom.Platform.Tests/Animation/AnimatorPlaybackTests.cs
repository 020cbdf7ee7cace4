/*
 * Checks how an Animator's clock moves and which pose it yields, using an AnimatorFixture whose
 * headless harness is stepped by hand. A test picks a state with Play, steps some frames, then
 * compares NormalizedTime (played time over clip length) with the pose. Clips from TimeClip pose
 * the object by their time in seconds, so within one pass of the 2 s clip the pose is twice the
 * normalised time. Play changes the time at once, whereas the pose follows when a running animator
 * is next stepped.
 */
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Platform.Tests.Animation;

public class AnimatorPlaybackTests
{
    /// <summary>
    /// One step lasts 1/60 s, so 30 steps at speed 1 move a 2 s clip by 0.25.
    /// </summary>
    private const float Frame = HeadlessHarness.FrameStep;

    [Fact]
    public void PlayAtAFixedTimeWithSpeedZeroHoldsThatPoseAndTime()
    {
        var f = new AnimatorFixture();
        f.Animator.SetFloat("Speed", 0f);
        f.Animator.Play(Animator.StringToHash("caramel"), 0, 0.5f);
        f.Harness.Step(120);

        // Compared without a tolerance: at speed 0 the 120 frames must not add even a rounding
        // error.
        Assert.Equal(0.5f, f.NormalizedTime);
        Assert.Equal(1f, f.Pose, 5);

        // Scrubbing: each Play sets the pose, wherever the previous one left it.
        f.Animator.Play("caramel", 0, 0.25f);
        f.Harness.Step();
        Assert.Equal(0.5f, f.Pose, 5);
        f.Harness.Step(30);
        Assert.Equal(0.25f, f.NormalizedTime);
    }

    /// <summary>
    /// 30 frames are 0.5 s, a quarter of the 2 s clip, scaled by the product of both speeds. With 1
    /// and 0.5 the time goes from 0.5 to 0.5 + 0.25 * 0.5 = 0.625; with -1 it runs back to 0.25.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.75f)]
    [InlineData(2f, 1f, 1f)]
    [InlineData(1f, 0.5f, 0.625f)]
    [InlineData(-1f, 1f, 0.25f)]
    [InlineData(1f, 0f, 0.5f)]
    public void TimeMovesByFrameTimeTimesSpeedOverClipLength(float speedParameter, float animatorSpeed, float expected)
    {
        var f = new AnimatorFixture();
        f.Animator.SetFloat("Speed", speedParameter);
        f.Animator.Speed = animatorSpeed;
        f.Animator.Play("caramel", 0, 0.5f);
        f.Harness.Step(30);

        Assert.Equal(expected, f.NormalizedTime, 4);
        Assert.Equal(expected * AnimatorFixture.ClipLength, f.Pose, 4);
    }

    [Fact]
    public void OneFrameAfterPlayTheTimeHasMovedByOneFrame()
    {
        var f = new AnimatorFixture();
        f.Animator.Play("caramel", 0, 0.5f);
        f.Harness.Step();

        // The step after Play already advances the time: 0.5 + (1/60) / 2 = 0.50833.
        Assert.Equal(0.5f + (Frame / AnimatorFixture.ClipLength), f.NormalizedTime, 6);
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 2f)]
    public void NormalisedTimePassesOneWhileTheLoopingPoseWrapsAndTheOneShotPoseHolds(bool loop, float expectedPose)
    {
        var f = new AnimatorFixture(c => c.AddState("run", AnimatorFixture.TimeClip(AnimatorFixture.ClipLength), loop));
        f.Animator.Play("run", 0, 0f);
        f.Harness.Step(150); // 2.5 s of a 2 s clip

        Assert.Equal(1.25f, f.NormalizedTime, 4);
        // At 1.25 the looping state shows 0.25 * 2 s = 0.5, while the one-shot stays on its last
        // pose, 2.
        Assert.Equal(expectedPose, f.Pose, 3);
        Assert.Equal(loop, f.Animator.GetCurrentAnimatorStateInfo(0).Loop);
    }

    [Fact]
    public void ALoopingStateKeepsCountingLoops()
    {
        var f = new AnimatorFixture(c => c.AddState("short", AnimatorFixture.TimeClip(0.1f), loop: true));
        f.Animator.Play("short", 0, 0f);
        f.Harness.Step(600); // 10 s: 100 loops

        Assert.Equal(100f, f.NormalizedTime, 2);
        // Rounding over 600 frames may leave the time just under or just over 100 loops, so the
        // pose may sit near either end of the clip.
        Assert.InRange(f.Pose, -1e-3f, 0.1f);
    }

    [Fact]
    public void AZeroLengthClipHoldsItsTimeAndShowsItsOnlyPose()
    {
        var f = new AnimatorFixture(c => c.AddState("snap", AnimatorFixture.TimeClip(0f), loop: true));
        f.Animator.Play("snap", 0, 0.3f);
        f.Harness.Step(5);

        // Frame time over a clip length of 0 gives no usable step, so the time must stay exactly
        // where Play put it.
        Assert.Equal(0.3f, f.NormalizedTime);
        Assert.Equal(0f, f.Pose);
    }

    [Fact]
    public void AFreshAnimatorPlaysItsDefaultStateFromZero()
    {
        var f = new AnimatorFixture();
        // Read before any step: the default state is in place as soon as the fixture exists.
        var info = f.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("idle"));
        Assert.Equal(0f, info.NormalizedTime);
        Assert.Equal(AnimatorFixture.ClipLength, info.Length);

        f.Harness.Step(60);
        Assert.Equal(0.5f, f.NormalizedTime, 4);
    }

    [Fact]
    public void PlayWithoutATimeKeepsTheTimeOfTheStateAlreadyPlayingAndStartsAnotherAtZero()
    {
        var f = new AnimatorFixture();
        f.Animator.Play("caramel", 0, 0.4f);
        f.Animator.Play("caramel");
        // No step lies between the calls, so this reads what Play itself did to the time.
        Assert.Equal(0.4f, f.NormalizedTime);

        f.Animator.Play("idle");
        Assert.True(f.IsIn("idle"));
        Assert.Equal(0f, f.NormalizedTime);
    }

    /// <summary>
    /// True switches off the component, false the whole object; both must freeze the animator
    /// alike.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADisabledAnimatorNeitherAdvancesNorChangesThePose(bool disableComponent)
    {
        var f = new AnimatorFixture();
        f.Animator.Play("caramel", 0, 0.5f);
        f.Harness.Step(10);
        var time = f.NormalizedTime;
        var pose = f.Pose;

        SetOn(f, false, disableComponent);
        f.Harness.Step(60);
        Assert.Equal(time, f.NormalizedTime);
        Assert.Equal(pose, f.Pose);

        // Play still moves the time, but the pose waits until the animator runs again.
        f.Animator.Play("caramel", 0, 0.1f);
        f.Harness.Step(10);
        Assert.Equal(0.1f, f.NormalizedTime);
        Assert.Equal(pose, f.Pose);

        SetOn(f, true, disableComponent);
        f.Harness.Step();
        // Frames spent switched off are not made up for: one frame is added to 0.1, giving 0.10833
        // and a pose of 0.21667.
        Assert.Equal(0.1f + (Frame / AnimatorFixture.ClipLength), f.NormalizedTime, 6);
        Assert.Equal(0.2f + Frame, f.Pose, 5);
    }

    [Fact]
    public void EachLayerPlaysItsOwnStateAndALaterLayerWritesLast()
    {
        var clipOfFive = new CodeAnimationClip(1f, static (_, a) => a.Transform.LocalScale = new(5f));
        var f = new AnimatorFixture(c =>
        {
            c.AddLayer("overlay").AddState("still", AnimatorFixture.TimeClip(4f)).AddState("big", clipOfFive);
            return c;
        });
        f.Animator.Play("big"); // found on the overlay layer
        f.Animator.Play("caramel", 0, 0.5f);
        f.Harness.Step();

        Assert.Equal(2, f.Animator.LayerCount);
        Assert.True(f.IsIn("caramel", 0));
        Assert.True(f.IsIn("big", 1));
        Assert.Equal(5f, f.Object.Transform.LocalScale.X);

        f.Animator.Play("still", 1, 0.5f);
        f.Harness.Step();
        // The overlay gives 0.5 * 4 s plus one frame, about 2.017. Caramel on the base layer would
        // be at about 1.033 by now, so the value shows which layer wrote last.
        Assert.Equal(2f + Frame, f.Pose, 4);
    }

    [Fact]
    public void ReplacingTheControllerStartsAfresh()
    {
        var f = new AnimatorFixture();
        f.Animator.SetFloat("Speed", 0f);
        f.Animator.Play("caramel", 0, 0.7f);
        // The new controller reuses the names "Speed" and "caramel", so a value of 0 or a time of
        // 0.7 carried over from the old one would show up below.
        f.Animator.Controller = new AnimatorController().AddFloat("Speed", 3f).AddState("caramel", AnimatorFixture.TimeClip(1f));

        Assert.Equal(3f, f.Animator.GetFloat("Speed"));
        Assert.True(f.IsIn("caramel"));
        Assert.Equal(0f, f.NormalizedTime);
    }

    private static void SetOn(AnimatorFixture f, bool on, bool viaComponent)
    {
        if (viaComponent)
        {
            f.Animator.Enabled = on;
        }
        else
        {
            f.Object.SetActive(on);
        }
    }
}
