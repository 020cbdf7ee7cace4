/*
 * Checks that EventBindings subscribes its handlers on Attach, removes them on Detach and
 * tolerates repeated calls to either.
 */
using Pellmore.Taffyloom.Common;

namespace Taffyloom.Game.Tests.Common;

public class EventBindingsTests
{
    private event Action<int>? Counted;

    [Fact]
    public void Bound_events_are_heard_only_while_attached_once_each_and_a_late_binding_joins_at_once()
    {
        var heard = new List<string>();
        var bindings = new EventBindings();
        bindings.On<int>(h => Counted += h, h => Counted -= h, n => heard.Add($"first {n}"));

        Counted?.Invoke(1);
        bindings.Attach();
        bindings.Attach();
        Counted?.Invoke(2);
        // Added while attached, so it must hear the next event without another Attach.
        bindings.On<int>(h => Counted += h, h => Counted -= h, n => heard.Add($"late {n}"));
        Counted?.Invoke(3);
        bindings.Detach();
        bindings.Detach();
        Counted?.Invoke(4);

        Assert.Equal(["first 2", "first 3", "late 3"], heard);
        // An event is null only when no handler is left, so Detach removed the late binding too.
        Assert.Null(Counted);
    }
}
