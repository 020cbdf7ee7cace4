using Taffyloom.Desktop;

namespace Taffyloom.Desktop.Tests.Rendering;

public class ShadowCasterTrackerTests
{
    private const int Settle = ShadowCasterTracker<object>.SettleFrames;
    private const int Quiet = ShadowCasterTracker<object>.QuietFrames;
    private const int Stale = ShadowCasterTracker<object>.StaleFrames;

    [Fact]
    public void Casters_that_hold_still_cost_one_redraw_and_none_after_it()
    {
        var casters = Casters(5);
        var tracker = new ShadowCasterTracker<object>();
        Assert.True(Frame(tracker, casters, mapMoved: true));
        for (var i = 0; i < 200; i++)
        {
            Assert.False(Frame(tracker, casters));
        }

        Assert.All(casters, c => Assert.True(tracker.IsInMap(c.Key)));
        Assert.False(tracker.AnyOutsideMap);
    }

    /// <summary>Without erasing at once, an old shadow still goes within a few frames, even while something else keeps moving.</summary>
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, false, Stale)]
    [InlineData(false, true, Stale)]
    public void A_caster_in_the_map_that_starts_moving_is_erased_at_once_or_within_a_few_frames(bool eraseAtOnce, bool anotherKeepsMoving, int framesUntilRedraw)
    {
        var casters = Casters(3);
        var tracker = new ShadowCasterTracker<object>();
        casters[2].Hash = anotherKeepsMoving ? 5000 : casters[2].Hash;
        Frame(tracker, casters, mapMoved: true);

        // Moves for one frame, then holds still at its new place.
        casters[1].Hash++;
        var frames = 1;
        while (true)
        {
            casters[2].Hash += anotherKeepsMoving ? 1 : 0;
            if (Frame(tracker, casters, eraseAtOnce: eraseAtOnce))
            {
                break;
            }

            frames++;
            Assert.True(frames < 500, "never redrawn");
        }

        Assert.InRange(frames, framesUntilRedraw - 1, framesUntilRedraw + 1);
    }

    [Fact]
    public void Casters_coming_to_rest_one_by_one_wait_in_the_moving_pass_and_join_the_map_in_one_redraw()
    {
        var casters = Casters(6);
        var tracker = new ShadowCasterTracker<object>();
        casters[0].Hash = 1000;
        Frame(tracker, casters, mapMoved: true);
        var redraws = 0;

        // Candies 1..5 roll for a while each, and stop one after another, 10 frames apart.
        for (var frame = 0; frame < 400; frame++)
        {
            for (var c = 1; c < casters.Length; c++)
            {
                if (frame < c * 10)
                {
                    casters[c].Hash++;
                }
            }

            if (Frame(tracker, casters, eraseAtOnce: true))
            {
                redraws++;
            }
        }

        // Their first moves erase them from the map once; the rest comes in one more redraw.
        Assert.Equal(2, redraws);
        Assert.All(casters, c => Assert.True(tracker.IsInMap(c.Key)));
    }

    [Fact]
    public void A_caster_that_is_switched_off_is_erased_and_a_moved_map_redraws_everything()
    {
        var casters = Casters(4);
        var tracker = new ShadowCasterTracker<object>();
        Frame(tracker, casters, mapMoved: true);

        tracker.Begin();
        for (var i = 0; i < 3; i++)
        {
            tracker.Observe(casters[i].Key, casters[i].Hash);
        }

        Assert.True(tracker.End(mapMoved: false, eraseAtOnce: true));
        tracker.MarkRedrawn();
        Assert.True(Frame(tracker, casters[..3], mapMoved: true));
    }

    private static Caster[] Casters(int count) => Enumerable.Range(0, count).Select(i => new Caster(new object(), i * 31)).ToArray();

    private static bool Frame(ShadowCasterTracker<object> tracker, Caster[] casters, bool mapMoved = false, bool eraseAtOnce = true)
    {
        tracker.Begin();
        foreach (var caster in casters)
        {
            tracker.Observe(caster.Key, caster.Hash);
        }

        var redraw = tracker.End(mapMoved, eraseAtOnce);
        if (redraw)
        {
            tracker.MarkRedrawn();
        }

        return redraw;
    }

    private sealed class Caster(object key, int hash)
    {
        public object Key { get; } = key;

        public int Hash { get; set; } = hash;
    }
}
