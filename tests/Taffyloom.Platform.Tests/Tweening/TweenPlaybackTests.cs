/*
 * Tests single tweens from start to end: delay and start callback, loops, easing, pause and
 * restart, killing, lost targets, throwing callbacks and refused arguments. Each test creates
 * tweens on Target or on extra objects, steps frames of 1/60 s through H and compares the position
 * with a value worked out from elapsed time. Several add to one completion counter from different
 * callbacks, so the total shows which of them ran.
 */
using System.Numerics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Tweening;
using Taffyloom.Platform.UI;

namespace Taffyloom.Platform.Tests.Tweening;

public sealed class TweenPlaybackTests : TweenTestBase
{
    [Fact]
    public void Start_value_is_taken_when_the_delay_has_passed_after_the_start_callback()
    {
        var starts = 0;
        Target.TweenPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);

        H.Step(15);
        Assert.Equal(0, starts);
        MathAssert.Near(Vector3.Zero, Target.Position);
        // Moved halfway through the 30 frame delay. The tween starts from 4 when the delay ends,
        // and 0.5 s later it stands halfway to 10, at 7.
        Target.Position = new Vector3(4, 0, 0);

        H.Step(15);
        Assert.Equal(1, starts);
        H.Step(30);
        MathAssert.Near(new Vector3(7, 0, 0), Target.Position);

        // The start callback runs before the start value is read, so it can place the target.
        Target.TweenLocalPosition(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear)
            .OnStart(() => Target.LocalPosition = new Vector3(0, 2, 0));
        H.Step(30);
        // Halfway from the 2 set by the callback to 10 is 6. The first tween is still running
        // during these frames, and x staying at 0 shows that the later tween's value prevails.
        MathAssert.Near(new Vector3(0, 6, 0), Target.LocalPosition);
    }

    [Fact]
    public void Loops_restart_from_the_same_start_and_complete_once_at_the_end()
    {
        var starts = 0;
        var completions = 0;
        var tween = Target.TweenLocalPosition(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear).SetLoops(3)
            .OnStart(() => starts++).OnComplete(() => completions++);
        var forever = H.Create("y").Transform.TweenScale(Vector3.Zero, 0.25f).SetLoops(-1);

        H.Step(45);
        // 0.75 s is one full loop of 0.5 s and half of the second, so x is 0.5 again. The
        // completion callback waits for the third loop, at 90 frames.
        MathAssert.Near(new Vector3(0.5f, 0, 0), Target.LocalPosition);
        Assert.Equal(0, completions);

        H.Step(45);
        MathAssert.Near(new Vector3(1, 0, 0), Target.LocalPosition, 1e-6f);
        Assert.Equal((1, 1), (starts, completions));
        Assert.False(tween.IsActive);

        H.Step(600);
        Assert.True(forever.IsPlaying);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Default_ease_is_out_quad()
    {
        Target.TweenLocalPosition(new Vector3(16, 0, 0), 1f);
        H.Step(15);
        // Out-quad gives 1 - (1 - t)^2, so at t = 0.25 the eased share is 1 - 0.5625 = 0.4375.
        MathAssert.Near(new Vector3(16 * 0.4375f, 0, 0), Target.LocalPosition);
    }

    [Fact]
    public void Pause_keeps_place_play_resumes_and_restart_reuses_the_start_value()
    {
        var tween = Target.TweenLocalPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        H.Step(30);
        tween.Pause();
        H.Step(30);
        MathAssert.Near(new Vector3(5, 0, 0), Target.LocalPosition);
        Assert.False(tween.IsPlaying);

        tween.Play();
        H.Step(15);
        MathAssert.Near(new Vector3(7.5f, 0, 0), Target.LocalPosition);

        // Moving the target away shows that a restart goes back to the start value already taken:
        // 0.25 s later x is 2.5, not a point on the way from 100.
        Target.LocalPosition = new Vector3(100, 0, 0);
        tween.Restart();
        H.Step(15);
        MathAssert.Near(new Vector3(2.5f, 0, 0), Target.LocalPosition);
    }

    [Fact]
    public void A_completed_tween_kept_alive_can_be_restarted()
    {
        var completions = 0;
        // Without automatic killing the tween stays active after it completes, though no longer
        // playing, and that is what lets Restart run it again. 40 frames are enough for its 30
        // frame length.
        var tween = Target.TweenLocalPosition(new Vector3(1, 0, 0), 0.5f).SetAutoKill(false).OnComplete(() => completions++);
        H.Step(40);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);

        tween.Restart();
        H.Step(40);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void Killing_stops_without_completing()
    {
        var other = H.Create("other");
        var completions = 0;
        var single = Target.TweenLocalPosition(new Vector3(10, 0, 0), 1f).OnComplete(() => completions++);
        Target.TweenScale(Vector3.Zero, 1f).OnComplete(() => completions++);
        Target.TweenLocalRotation(new Vector3(0, 90, 0), 1f).OnComplete(() => completions++);
        other.Transform.TweenLocalPosition(Vector3.One, 1f).OnComplete(() => completions += 100);
        H.Step(10);

        single.Kill();
        var position = Target.LocalPosition;
        // Only the scale and rotation tweens are left to count, since the position tween was
        // killed just before.
        Assert.Equal(2, H.Engine.Tweens.KillTweensOf(Target));
        var scale = Target.LocalScale;
        H.Step(120);

        // The tween on the other object adds 100, so exactly 100 means that it completed and none
        // of the killed ones did.
        Assert.Equal(100, completions);
        Assert.Equal(position, Target.LocalPosition);
        Assert.Equal(scale, Target.LocalScale);
        Assert.False(single.IsActive);
        MathAssert.Near(Vector3.One, other.Transform.LocalPosition, 1e-6f);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_ends_quietly()
    {
        var rect = H.Create("ui").AddComponent<RectTransform>();
        var completions = 0;
        var ofObject = Target.TweenLocalPosition(Vector3.One, 1f).OnComplete(() => completions++);
        var ofRect = rect.TweenAnchoredPosition(new Vector2(100, 0), 1f).OnComplete(() => completions++);
        H.Step(10);

        Component.Destroy(Target.SceneObject);
        // Here just the component is destroyed, while above the whole object is; either loss must
        // end the tween without an error or a completion.
        Component.Destroy(rect);
        H.Step(120);

        Assert.Equal(0, completions);
        Assert.False(ofObject.IsActive);
        Assert.False(ofRect.IsActive);
        Assert.Equal(0, H.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_play_goes_on()
    {
        // With rethrowing off, the exception goes to the log instead of out of H.Step, so the test
        // can see that the tween still completes.
        H.Engine.RethrowHookExceptions = false;
        var completions = 0;
        Target.TweenLocalPosition(Vector3.One, 0.1f).OnStart(() => throw new InvalidOperationException("boom"))
            .OnComplete(() => completions++);
        H.Step(10);

        Assert.Equal(1, completions);
        Assert.Contains(H.Logs.Messages(LogLevel.Error), m => m.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Bad_times_and_loop_counts_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Target.TweenScale(Vector3.One, -1f));
        // NaN needs a case of its own because it compares false with everything, so a plain "less
        // than zero" check would accept it.
        Assert.Throws<ArgumentOutOfRangeException>(() => Target.TweenScale(Vector3.One, float.NaN));
        var tween = Target.TweenScale(Vector3.One, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetDelay(-0.1f));
        // -1 stands for endless loops, which makes -2 the first negative count to be refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(-2));
    }
}
