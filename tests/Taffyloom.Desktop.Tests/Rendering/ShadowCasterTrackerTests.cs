using Taffyloom.Desktop;

namespace Taffyloom.Desktop.Tests.Rendering;

public class ShadowCasterTrackerTests
{
    private const int Light = 42;

    /// <summary>One frame over the casters' hashes in drawing order; which of them move.</summary>
    private static bool[] Frame(ShadowCasterTracker tracker, params int[] hashes) => FrameLit(tracker, Light, hashes);

    private static bool[] FrameLit(ShadowCasterTracker tracker, int light, params int[] hashes)
    {
        tracker.Begin(light);
        var moving = hashes.Select(tracker.Observe).ToArray();
        tracker.End();
        return moving;
    }

    [Fact]
    public void New_casters_are_still_at_once_and_a_changed_one_moves_until_it_has_held_still_long_enough()
    {
        var tracker = new ShadowCasterTracker();
        Assert.Equal([false, false], Frame(tracker, 1, 2));
        Assert.False(tracker.AnyMoving);

        Assert.Equal([false, true], Frame(tracker, 1, 3));
        Assert.True(tracker.AnyMoving);
        Assert.True(tracker.IsMoving(1));
        for (var frame = 1; frame < ShadowCasterTracker.SettleFrames; frame++)
        {
            Assert.Equal([false, true], Frame(tracker, 1, 3));
        }

        Assert.Equal([false, false], Frame(tracker, 1, 3));
        Assert.False(tracker.AnyMoving);
    }

    [Fact]
    public void The_static_signature_follows_the_still_casters_and_the_light_but_not_the_moving_ones()
    {
        var tracker = new ShadowCasterTracker();
        Frame(tracker, 1, 2);
        var settled = tracker.StaticSignature;
        Frame(tracker, 1, 2);
        Assert.Equal(settled, tracker.StaticSignature);

        Frame(tracker, 1, 5);
        var withMover = tracker.StaticSignature;
        Assert.NotEqual(settled, withMover);
        Frame(tracker, 1, 6);
        Assert.Equal(withMover, tracker.StaticSignature);

        FrameLit(tracker, Light + 1, 1, 6);
        Assert.NotEqual(withMover, tracker.StaticSignature);

        Frame(tracker, 1);
        Assert.NotEqual(withMover, tracker.StaticSignature);
    }

    [Fact]
    public void More_casters_than_the_first_arrays_hold_are_tracked_each_in_its_place()
    {
        var tracker = new ShadowCasterTracker();
        var hashes = Enumerable.Range(0, 600).ToArray();
        Frame(tracker, hashes);
        hashes[555] = -1;
        var moving = Frame(tracker, hashes);
        Assert.Equal([555], moving.Select((m, i) => (m, i)).Where(p => p.m).Select(p => p.i));
    }
}
