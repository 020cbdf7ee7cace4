/*
 * Checks the handler list of StaticEvent: who is called, in which order, and what removal,
 * destruction, reset and exceptions do to it. Handlers append to a journal, so one comparison
 * shows both the calls and their order. Most events here are created without the do-nothing
 * starting handler, which keeps HandlerCount equal to the handlers a test added. Listener makes
 * subscribers that are real components and can be destroyed or disabled.
 */
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Platform.Tests.Scenes;

public class StaticEventTests
{
    /// <summary>
    /// Made with the default argument, so it begins with one do-nothing handler and its count
    /// starts at 1. It outlives a single test, and ResetAll brings it back to that state.
    /// </summary>
    private static readonly StaticEvent Shared = new();

    [Fact]
    public void A_destroyed_subscriber_is_skipped_and_dropped_while_live_and_disabled_ones_still_hear()
    {
        var h = new HeadlessHarness().Start();
        var journal = new List<string>();
        var gone = Listener(h, "gone", journal);
        var off = Listener(h, "off", journal);
        var kept = Listener(h, "kept", journal);
        var changed = new StaticEvent(startsWithDoNothing: false);
        changed.Add(gone.Hear);
        changed.Add(off.Hear);
        changed.Add(kept.Hear);

        // Nobody unsubscribes the destroyed listener; the raise itself finds it and takes the
        // count from 3 to 2. Disabling is different, and that handler stays and is called.
        Component.Destroy(gone.SceneObject);
        off.Enabled = false;
        changed.Raise();

        Assert.Equal(new[] { "off", "kept" }, journal);
        Assert.Equal(2, changed.HandlerCount);
    }

    [Fact]
    public void A_raise_calls_the_handlers_present_when_it_began_in_order_and_remove_takes_the_last_equal_one()
    {
        var journal = new List<string>();
        var changed = new StaticEvent(startsWithDoNothing: false);
        Action late = () => journal.Add("late");
        Action second = () => journal.Add("second");
        // The first handler edits the list in the middle of a raise. This raise still calls
        // second, although it has just been removed, and does not call late; the changes count
        // from the next raise on.
        changed.Add(() =>
        {
            journal.Add("first");
            changed.Add(late);
            changed.Remove(second);
        });
        changed.Add(second);

        changed.Raise();
        Assert.Equal(new[] { "first", "second" }, journal);

        journal.Clear();
        // The list goes from first, late to first, late, late and back, as Remove takes one entry.
        // Null and a lambda that was never added change nothing, so the count stays 2.
        changed.Add(late);
        changed.Remove(late);
        changed.Remove(null);
        changed.Add(null);
        changed.Remove(() => { });
        Assert.Equal(2, changed.HandlerCount);
        changed.Raise();
        Assert.Equal(new[] { "first", "late" }, journal);

        // A multicast leaves as the run it joined as; the very first handler can leave too.
        var alone = new StaticEvent(startsWithDoNothing: false);
        // Traced: late; then late, late, second; removing the pair as a run leaves late; adding
        // second gives late, second; removing late leaves second.
        alone.Add(late);
        alone.Add(late + second);
        alone.Remove(late + second);
        alone.Add(second);
        alone.Remove(late);
        journal.Clear();
        alone.Raise();
        Assert.Equal(new[] { "second" }, journal);
    }

    [Fact]
    public void Multicast_subscriptions_join_one_by_one_and_the_reset_leaves_only_the_starting_handler()
    {
        var count = 0;
        Action one = () => count++;
        // The combined delegate holds two calls and is stored as two handlers, so the count is 1 +
        // 2 = 3. The starting handler does not touch the counter, which therefore ends at 2.
        Shared.Add(one + one);
        Assert.Equal(3, Shared.HandlerCount);
        Shared.Raise();
        Assert.Equal(2, count);

        ProcessStatics.ResetAll();
        Assert.Equal(1, Shared.HandlerCount);
        Shared.Raise();
        Assert.Equal(2, count);
    }

    [Fact]
    public void A_throwing_handler_is_logged_by_its_name_and_the_raise_goes_on_but_a_fatal_one_passes_through()
    {
        var h = new HeadlessHarness(rethrowHookExceptions: false).Start();
        var journal = new List<string>();
        var thrower = Listener(h, "thrower", journal);
        thrower.Fault = new InvalidOperationException("no jar");
        var changed = new StaticEvent(startsWithDoNothing: false);
        changed.Add(thrower.Hear);
        changed.Add(static () => throw new FormatException("bad"));
        changed.Add(() => journal.Add("last"));

        changed.Raise();

        Assert.Equal(new[] { "thrower", "last" }, journal);
        var errors = h.Logs.Messages(LogLevel.Error).ToArray();
        Assert.Equal(2, errors.Length);
        // A component's handler is named by type, method and instance, a lambda by the method that
        // contains it. nameof keeps the second text right when the test is renamed.
        Assert.StartsWith($"Handler EventListener.Hear of {thrower} threw InvalidOperationException: no jar", errors[0]);
        Assert.StartsWith(
            $"Handler {nameof(StaticEventTests)}.{nameof(A_throwing_handler_is_logged_by_its_name_and_the_raise_goes_on_but_a_fatal_one_passes_through)} (lambda) threw FormatException: bad",
            errors[1]);
        Assert.Contains("StaticEvent.Raise()", errors[1]);

        // Running out of stack counts as fatal, so Raise lets it through to the caller and does
        // not log it.
        changed.Add(static () => throw new InsufficientExecutionStackException());
        Assert.Throws<InsufficientExecutionStackException>(changed.Raise);
    }

    private static EventListener Listener(HeadlessHarness h, string tag, List<string> journal)
    {
        var listener = h.Create(tag).AddComponent<EventListener>();
        listener.Tag = tag;
        listener.Journal = journal;
        return listener;
    }

    private sealed class EventListener : Component
    {
        public string Tag { get; set; } = "";

        public List<string> Journal { get; set; } = new();

        public Exception? Fault { get; set; }

        public void Hear()
        {
            // The entry is written before the throw, so the journal shows that a faulty handler
            // was reached.
            Journal.Add(Tag);
            if (Fault is not null)
            {
                throw Fault;
            }
        }
    }
}
