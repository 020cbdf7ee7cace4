using System.Numerics;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.Tweening;

namespace Taffyloom.Platform.Tests.Tweening;

public sealed class TweenPoolTests
{
    [Fact]
    public void Pools_grow_past_their_capacity_with_one_warning()
    {
        var h = new HeadlessHarness();
        var o = h.Create("x").Transform;
        h.Start();
        var tweens = h.Engine.Tweens;
        tweens.SetCapacity(500, 50);
        Assert.Equal((500, 50), (tweens.TweenCapacity, tweens.SequenceCapacity));

        for (var i = 0; i < 510; i++)
        {
            o.TweenScale(Vector3.One, 1f);
        }

        for (var i = 0; i < 60; i++)
        {
            tweens.CreateSequence();
        }

        Assert.Equal((510, 60), (tweens.TweenCapacity, tweens.SequenceCapacity));
        Assert.Equal(2, h.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_slot()
    {
        var h = new HeadlessHarness();
        var o = h.Create("x").Transform;
        h.Start();
        var stale = o.TweenLocalPosition(Vector3.One, 1f);
        stale.Kill();
        h.Step();
        var staleSequence = h.Engine.Tweens.CreateSequence();
        staleSequence.Kill();
        h.Step();

        var completions = 0;
        var fresh = o.TweenLocalPosition(new Vector3(2, 0, 0), 0.5f).OnComplete(() => completions++);
        var freshSequence = h.Engine.Tweens.CreateSequence().AppendInterval(0.5f).OnComplete(() => completions++);
        stale.Pause().SetLoops(-1).OnComplete(() => completions += 100).Kill();
        staleSequence.Pause().Kill();
        h.Step(40);

        Assert.False(stale.IsActive);
        Assert.Equal(2, completions);
        Assert.Equal(new Vector3(2, 0, 0), o.LocalPosition);
        Assert.False(fresh.IsActive);
        Assert.False(freshSequence.IsActive);
        Assert.Equal(TweenEngine.DefaultTweenCapacity, h.Engine.Tweens.TweenCapacity);
    }

    [Fact]
    public void Advancing_running_tweens_allocates_nothing()
    {
        var h = new HeadlessHarness();
        var o = h.Create("x").Transform;
        h.Start();
        for (var i = 0; i < 50; i++)
        {
            o.TweenLocalPosition(new Vector3(i, 0, 0), 0.3f).SetLoops(-1).SetEase(Ease.InOutSine);
        }

        h.Engine.Tweens.CreateSequence()
            .Append(o.TweenRotation(new Vector3(0, 90, 0), 0.2f))
            .AppendInterval(0.1f)
            .Append(o.TweenScale(Vector3.Zero, 0.2f))
            .SetLoops(-1);
        for (var i = 0; i < 60; i++)
        {
            h.Engine.Tweens.Advance(HeadlessHarness.FrameStep);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            h.Engine.Tweens.Advance(HeadlessHarness.FrameStep);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
