namespace Pellmore.Taffyloom.Common;

/// <summary>
/// Event subscriptions a component holds while it is enabled. Each binding pairs joining an event
/// with leaving it, so whoever builds the scene can hand a component the events it answers
/// without the component knowing whose events they are. Bindings made while attached join at once.
/// </summary>
public sealed class EventBindings
{
    private readonly List<(Action Attach, Action Detach)> _bindings = new();
    private bool _attached;

    public void On(Action<Action> add, Action<Action> remove, Action reaction) =>
        Bind(() => add(reaction), () => remove(reaction));

    public void On<T>(Action<Action<T>> add, Action<Action<T>> remove, Action<T> reaction) =>
        Bind(() => add(reaction), () => remove(reaction));

    public void On<T1, T2>(Action<Action<T1, T2>> add, Action<Action<T1, T2>> remove, Action<T1, T2> reaction) =>
        Bind(() => add(reaction), () => remove(reaction));

    /// <summary>Joins every bound event, in the order bound; call from the owner's enable hook.</summary>
    public void Attach()
    {
        if (_attached)
        {
            return;
        }

        _attached = true;
        foreach (var binding in _bindings)
        {
            binding.Attach();
        }
    }

    /// <summary>Leaves every bound event; call from the owner's disable hook.</summary>
    public void Detach()
    {
        if (!_attached)
        {
            return;
        }

        _attached = false;
        foreach (var binding in _bindings)
        {
            binding.Detach();
        }
    }

    private void Bind(Action attach, Action detach)
    {
        ArgumentNullException.ThrowIfNull(attach);
        _bindings.Add((attach, detach));
        if (_attached)
        {
            attach();
        }
    }
}
