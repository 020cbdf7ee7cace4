using System.Numerics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.Tweening;
using Taffyloom.Platform.UI;

namespace Taffyloom.Platform.Tests.Tweening;

public sealed class TweenPlaybackTests
{
    private readonly HeadlessHarness _h = new();
    private readonly SceneObject _o;

    public TweenPlaybackTests()
    {
        _o = _h.Create("x");
        _h.Start();
    }

    [Fact]
    public void Start_value_is_taken_when_the_delay_has_passed_after_the_start_callback()
    {
        var starts = 0;
        _o.Transform.TweenPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);

        _h.Step(15);
        Assert.Equal(0, starts);
        TweenAssert.Near(Vector3.Zero, _o.Transform.Position);
        _o.Transform.Position = new Vector3(4, 0, 0);

        _h.Step(15);
        Assert.Equal(1, starts);
        _h.Step(30);
        TweenAssert.Near(new Vector3(7, 0, 0), _o.Transform.Position);

        // The start callback runs before the start value is read, so it can place the target.
        _o.Transform.TweenLocalPosition(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear)
            .OnStart(() => _o.Transform.LocalPosition = new Vector3(0, 2, 0));
        _h.Step(30);
        TweenAssert.Near(new Vector3(0, 6, 0), _o.Transform.LocalPosition);
    }

    [Fact]
    public void Loops_restart_from_the_same_start_and_complete_once_at_the_end()
    {
        var starts = 0;
        var completions = 0;
        var tween = _o.Transform.TweenLocalPosition(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear).SetLoops(3)
            .OnStart(() => starts++).OnComplete(() => completions++);
        var forever = _h.Create("y").Transform.TweenScale(Vector3.Zero, 0.25f).SetLoops(-1);

        _h.Step(45);
        TweenAssert.Near(new Vector3(0.5f, 0, 0), _o.Transform.LocalPosition);
        Assert.Equal(0, completions);

        _h.Step(45);
        TweenAssert.Near(new Vector3(1, 0, 0), _o.Transform.LocalPosition, 1e-6f);
        Assert.Equal((1, 1), (starts, completions));
        Assert.False(tween.IsActive);

        _h.Step(600);
        Assert.True(forever.IsPlaying);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Default_ease_is_out_quad()
    {
        _o.Transform.TweenLocalPosition(new Vector3(16, 0, 0), 1f);
        _h.Step(15);
        TweenAssert.Near(new Vector3(16 * 0.4375f, 0, 0), _o.Transform.LocalPosition);
    }

    [Fact]
    public void Pause_keeps_place_play_resumes_and_restart_reuses_the_start_value()
    {
        var tween = _o.Transform.TweenLocalPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        _h.Step(30);
        tween.Pause();
        _h.Step(30);
        TweenAssert.Near(new Vector3(5, 0, 0), _o.Transform.LocalPosition);
        Assert.False(tween.IsPlaying);

        tween.Play();
        _h.Step(15);
        TweenAssert.Near(new Vector3(7.5f, 0, 0), _o.Transform.LocalPosition);

        _o.Transform.LocalPosition = new Vector3(100, 0, 0);
        tween.Restart();
        _h.Step(15);
        TweenAssert.Near(new Vector3(2.5f, 0, 0), _o.Transform.LocalPosition);
    }

    [Fact]
    public void A_completed_tween_kept_alive_can_be_restarted()
    {
        var completions = 0;
        var tween = _o.Transform.TweenLocalPosition(new Vector3(1, 0, 0), 0.5f).SetAutoKill(false).OnComplete(() => completions++);
        _h.Step(40);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);

        tween.Restart();
        _h.Step(40);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void Killing_stops_without_completing()
    {
        var other = _h.Create("other");
        var completions = 0;
        var single = _o.Transform.TweenLocalPosition(new Vector3(10, 0, 0), 1f).OnComplete(() => completions++);
        _o.Transform.TweenScale(Vector3.Zero, 1f).OnComplete(() => completions++);
        _o.Transform.TweenLocalRotation(new Vector3(0, 90, 0), 1f).OnComplete(() => completions++);
        other.Transform.TweenLocalPosition(Vector3.One, 1f).OnComplete(() => completions += 100);
        _h.Step(10);

        single.Kill();
        var position = _o.Transform.LocalPosition;
        Assert.Equal(2, _h.Engine.Tweens.KillTweensOf(_o.Transform));
        var scale = _o.Transform.LocalScale;
        _h.Step(120);

        Assert.Equal(100, completions);
        Assert.Equal(position, _o.Transform.LocalPosition);
        Assert.Equal(scale, _o.Transform.LocalScale);
        Assert.False(single.IsActive);
        TweenAssert.Near(Vector3.One, other.Transform.LocalPosition, 1e-6f);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_ends_quietly()
    {
        var rect = _h.Create("ui").AddComponent<RectTransform>();
        var completions = 0;
        var ofObject = _o.Transform.TweenLocalPosition(Vector3.One, 1f).OnComplete(() => completions++);
        var ofRect = rect.TweenAnchoredPosition(new Vector2(100, 0), 1f).OnComplete(() => completions++);
        _h.Step(10);

        Component.Destroy(_o);
        Component.Destroy(rect);
        _h.Step(120);

        Assert.Equal(0, completions);
        Assert.False(ofObject.IsActive);
        Assert.False(ofRect.IsActive);
        Assert.Equal(0, _h.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_play_goes_on()
    {
        _h.Engine.RethrowHookExceptions = false;
        var completions = 0;
        _o.Transform.TweenLocalPosition(Vector3.One, 0.1f).OnStart(() => throw new InvalidOperationException("boom"))
            .OnComplete(() => completions++);
        _h.Step(10);

        Assert.Equal(1, completions);
        Assert.Contains(_h.Logs.Messages(LogLevel.Error), m => m.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Bad_times_and_loop_counts_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _o.Transform.TweenScale(Vector3.One, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => _o.Transform.TweenScale(Vector3.One, float.NaN));
        var tween = _o.Transform.TweenScale(Vector3.One, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetDelay(-0.1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(-2));
    }
}
