/*
 * Checks how the tween engine manages its storage: growth past a set capacity, handles that
 * outlive their tween, and allocation while time advances. Each test works on the engine and
 * target that TweenTestBase has already started. Time moves either by harness frames or, where
 * only tween work should be measured, by calling Advance directly.
 */
using System.Numerics;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.Tweening;

namespace Taffyloom.Platform.Tests.Tweening;

public sealed class TweenPoolTests : TweenTestBase
{
    [Fact]
    public void Pools_grow_past_their_capacity_with_one_warning()
    {
        Tweens.SetCapacity(500, 50);
        Assert.Equal((500, 50), (Tweens.TweenCapacity, Tweens.SequenceCapacity));

        for (var i = 0; i < 510; i++)
        {
            Target.TweenScale(Vector3.One, 1f);
        }

        for (var i = 0; i < 60; i++)
        {
            Tweens.CreateSequence();
        }

        // The capacities end at exactly what was created, 510 and 60; doubling would have given
        // 1000 and 100.
        Assert.Equal((510, 60), (Tweens.TweenCapacity, Tweens.SequenceCapacity));
        // One warning for tweens and one for sequences, not one for each of the 20 objects over
        // the limit.
        Assert.Equal(2, H.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_slot()
    {
        var stale = Target.TweenLocalPosition(Vector3.One, 1f);
        stale.Kill();
        H.Step();
        var staleSequence = Tweens.CreateSequence();
        staleSequence.Kill();
        H.Step();

        var completions = 0;
        var fresh = Target.TweenLocalPosition(new Vector3(2, 0, 0), 0.5f).OnComplete(() => completions++);
        var freshSequence = Tweens.CreateSequence().AppendInterval(0.5f).OnComplete(() => completions++);
        // Any call that got through would show below: a pause, endless loop or kill would stop a
        // completion, and the replaced callback would add 100.
        stale.Pause().SetLoops(-1).OnComplete(() => completions += 100).Kill();
        staleSequence.Pause().Kill();
        H.Step(40);

        Assert.False(stale.IsActive);
        Assert.Equal(2, completions);
        Assert.Equal(new Vector3(2, 0, 0), Target.LocalPosition);
        Assert.False(fresh.IsActive);
        Assert.False(freshSequence.IsActive);
        Assert.Equal(TweenEngine.DefaultTweenCapacity, Tweens.TweenCapacity);
    }

    [Fact]
    public void Advancing_running_tweens_allocates_nothing()
    {
        for (var i = 0; i < 50; i++)
        {
            Target.TweenLocalPosition(new Vector3(i, 0, 0), 0.3f).SetLoops(-1).SetEase(Ease.InOutSine);
        }

        Tweens.CreateSequence()
            .Append(Target.TweenRotation(new Vector3(0, 90, 0), 0.2f))
            .AppendInterval(0.1f)
            .Append(Target.TweenScale(Vector3.Zero, 0.2f))
            .SetLoops(-1);
        // One second of warm-up takes the 0.5 s sequence round twice, so first-time costs fall
        // before the measurement.
        for (var i = 0; i < 60; i++)
        {
            Tweens.Advance(HeadlessHarness.FrameStep);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            Tweens.Advance(HeadlessHarness.FrameStep);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
