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
        // The moved map forces the first redraw, which takes in all the casters.
        Assert.True(Frame(tracker, casters, mapMoved: true));
        for (var i = 0; i < 200; i++)
        {
            Assert.False(Frame(tracker, casters));
        }

        Assert.All(casters, c => Assert.True(tracker.IsInMap(c.Key)));
        Assert.False(tracker.AnyOutsideMap);
    }

    /// <summary>Without erasing at once, an old shadow still goes within a few frames, even while something else keeps moving or after a long quiet.</summary>
    [Theory]
    [InlineData(true, false, 0, 1)]
    [InlineData(false, false, 0, Stale)]
    [InlineData(false, true, 0, Stale)]
    [InlineData(true, false, 40, 1)]
    [InlineData(false, false, 40, Stale)]
    [InlineData(false, true, 40, Stale)]
    public void A_caster_in_the_map_that_starts_moving_is_erased_at_once_or_within_a_few_frames(bool eraseAtOnce, bool anotherKeepsMoving, int quietBefore, int framesUntilRedraw)
    {
        var casters = Casters(3);
        var tracker = new ShadowCasterTracker<object>();
        casters[2].Hash = anotherKeepsMoving ? 5000 : casters[2].Hash;
        Frame(tracker, casters, mapMoved: true);
        for (var i = 0; i < quietBefore; i++)
        {
            Assert.False(Frame(tracker, casters, eraseAtOnce: eraseAtOnce));
        }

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

            Assert.True(tracker.AnyOutsideMap);
            frames++;
            Assert.True(frames < 500, "never redrawn");
        }

        Assert.Equal(framesUntilRedraw, frames);
    }

    /// <summary>A caster joins the map once nothing has changed its standing for a while: a new one from its first frame, a settling one from the frame it counts as still.</summary>
    [Theory]
    [InlineData(true, Quiet + 1)]
    [InlineData(false, Settle + Quiet)]
    public void A_caster_coming_to_rest_joins_the_map_after_the_quiet(bool arrives, int framesUntilRedraw)
    {
        var casters = Casters(4);
        var tracker = new ShadowCasterTracker<object>();
        Frame(tracker, casters[..3], mapMoved: true);
        for (var i = 0; i < 40; i++)
        {
            Assert.False(Frame(tracker, casters[..3]));
        }

        var watched = arrives ? casters[3] : casters[1];
        var present = arrives ? casters : casters[..3];
        if (!arrives)
        {
            // Rolls a little (its first move erases it from the map at once), then lies still.
            for (var i = 0; i < 5; i++)
            {
                watched.Hash++;
                Assert.Equal(i == 0, Frame(tracker, present));
                Assert.False(tracker.IsInMap(watched.Key));
            }
        }

        var frames = 1;
        while (!Frame(tracker, present))
        {
            Assert.True(tracker.AnyOutsideMap);
            Assert.False(tracker.IsInMap(watched.Key));
            frames++;
            Assert.True(frames < 500, "never redrawn");
        }

        Assert.Equal(framesUntilRedraw, frames);
        Assert.All(present, c => Assert.True(tracker.IsInMap(c.Key)));
        Assert.False(tracker.AnyOutsideMap);
    }

    [Fact]
    public void Casters_leaving_the_map_one_a_frame_redraw_it_every_few_frames_and_no_more_once_they_are_gone()
    {
        var casters = Casters(12);
        var tracker = new ShadowCasterTracker<object>();
        Frame(tracker, casters, mapMoved: true);
        var redrawFrames = new List<int>();
        for (var frame = 1; frame <= 30; frame++)
        {
            // Caster k is struck at frame k + 1 and keeps rolling.
            for (var c = 0; c < Math.Min(frame, casters.Length); c++)
            {
                casters[c].Hash++;
            }

            if (Frame(tracker, casters, eraseAtOnce: false))
            {
                redrawFrames.Add(frame);
            }

            Assert.True(tracker.AnyOutsideMap);
            Assert.False(tracker.IsInMap(casters[Math.Min(frame, casters.Length) - 1].Key));
        }

        Assert.Equal([Stale, 2 * Stale], redrawFrames);

        // Rolling casters switched off leave nothing behind: no redraw, nothing for the moving pass.
        Assert.False(Frame(tracker, []));
        Assert.False(tracker.AnyOutsideMap);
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
                // Caster 1 moves in frames 0 to 9 and caster 5 in frames 0 to 49; caster 0 never
                // moves.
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

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, Stale)]
    public void A_caster_that_is_switched_off_is_erased_and_a_moved_map_redraws_everything(bool eraseAtOnce, int framesUntilRedraw)
    {
        var casters = Casters(4);
        var tracker = new ShadowCasterTracker<object>();
        Frame(tracker, casters, mapMoved: true);
        for (var i = 0; i < 40; i++)
        {
            Assert.False(Frame(tracker, casters));
        }

        var frames = 1;
        while (!Frame(tracker, casters[..3], eraseAtOnce: eraseAtOnce))
        {
            frames++;
            Assert.True(frames < 500, "never redrawn");
        }

        Assert.Equal(framesUntilRedraw, frames);
        for (var i = 0; i < 50; i++)
        {
            Assert.False(Frame(tracker, casters[..3], eraseAtOnce: eraseAtOnce));
        }

        Assert.False(tracker.AnyOutsideMap);

        // Switched on again, it counts as new and joins the map for good.
        var redraws = 0;
        for (var i = 0; i < 100; i++)
        {
            redraws += Frame(tracker, casters, eraseAtOnce: eraseAtOnce) ? 1 : 0;
        }

        Assert.Equal(1, redraws);
        Assert.All(casters, c => Assert.True(tracker.IsInMap(c.Key)));
        Assert.True(Frame(tracker, casters[..3], mapMoved: true));
    }

    private static Caster[] Casters(int count) => Enumerable.Range(0, count).Select(i => new Caster(new object(), i * 31)).ToArray();

    /// <summary>
    /// Plays one frame in the order the tracker needs and carries out the redraw at once, returning
    /// whether there was one.
    /// </summary>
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

    /// <summary>
    /// Keyed by object identity, with a hash that a test raises to make the caster move.
    /// </summary>
    private sealed class Caster(object key, int hash)
    {
        public object Key { get; } = key;

        public int Hash { get; set; } = hash;
    }
}
