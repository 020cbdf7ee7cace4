using Taffyloom.Platform.Services;

namespace Taffyloom.Platform.Scenes;

/// <summary>
/// The handler list behind a process-wide event. A raise calls the handlers present when it
/// began, in subscription order; a handler whose target is a destroyed component or object is
/// skipped and dropped, so components subscribe with a plain <c>+=</c> and their subscriptions
/// end with them. Expose it through an event's <c>add</c>/<c>remove</c> accessors. It puts itself
/// back to its starting handlers through <see cref="ProcessStatics"/>, so keep it in a static field:
/// each one stays registered for the life of the process. In the game a handler that throws is
/// logged with its name and the raise goes on with the next one, so one faulty subscriber cannot
/// silence the others (the screen manager among them).
/// </summary>
public sealed class StaticEvent
{
    private static readonly Action DoNothing = static () => { };

    private readonly bool _startsWithDoNothing;
    private Action[] _handlers = [];

    /// <param name="startsWithDoNothing">Begin (and reset) with one handler that does nothing.</param>
    public StaticEvent(bool startsWithDoNothing = true)
    {
        _startsWithDoNothing = startsWithDoNothing;
        Reset();
        ProcessStatics.Register(Reset);
    }

    /// <summary>Subscribed handlers, the starting one included; destroyed subscribers leave at the next raise.</summary>
    public int HandlerCount => _handlers.Length;

    public void Add(Action? handler)
    {
        if (handler is null)
        {
            return;
        }

        var added = handler.GetInvocationList();
        var next = new Action[_handlers.Length + added.Length];
        _handlers.CopyTo(next, 0);
        for (var i = 0; i < added.Length; i++)
        {
            next[_handlers.Length + i] = (Action)added[i];
        }

        _handlers = next;
    }

    /// <summary>Removes the last subscription equal to <paramref name="handler"/>, as <c>-=</c> on a delegate does.</summary>
    public void Remove(Action? handler)
    {
        if (handler is null)
        {
            return;
        }

        var removed = handler.GetInvocationList();
        for (var start = _handlers.Length - removed.Length; start >= 0; start--)
        {
            if (MatchesAt(start, removed))
            {
                _handlers = Without(_handlers, start, removed.Length);
                return;
            }
        }
    }

    public void Raise()
    {
        // The array is replaced, never changed, so handlers that subscribe or leave during the raise do not disturb it.
        var handlers = _handlers;
        for (var i = 0; i < handlers.Length; i++)
        {
            var handler = handlers[i];
            if (handler.Target is EngineObject { IsDestroyed: true })
            {
                Drop(handler);
                continue;
            }

            try
            {
                handler();
            }
            catch (Exception e) when (!FatalExceptions.IsFatal(e) && Engine.Current is { RethrowHookExceptions: false } engine)
            {
                engine.Log.Error($"Handler {HandlerName(handler)} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    /// <summary>The handler's type and method, a lambda by the method it was written in, and the component it belongs to.</summary>
    internal static string HandlerName(Delegate handler)
    {
        var method = handler.Method;
        var type = method.DeclaringType;
        while (type is { DeclaringType: not null } && type.Name.StartsWith('<'))
        {
            type = type.DeclaringType;
        }

        var name = method.Name;
        if (name.StartsWith('<') && name.IndexOf('>') is var end and > 1)
        {
            name = $"{name[1..end]} (lambda)";
        }

        var owner = handler.Target is Component component ? $" of {component}" : string.Empty;
        return $"{type?.Name}.{name}{owner}";
    }

    private void Reset() => _handlers = _startsWithDoNothing ? [DoNothing] : [];

    private bool MatchesAt(int start, Delegate[] removed)
    {
        for (var i = 0; i < removed.Length; i++)
        {
            if (!_handlers[start + i].Equals(removed[i]))
            {
                return false;
            }
        }

        return true;
    }

    private void Drop(Action handler)
    {
        var index = Array.IndexOf(_handlers, handler);
        if (index >= 0)
        {
            _handlers = Without(_handlers, index, 1);
        }
    }

    private static Action[] Without(Action[] handlers, int start, int count)
    {
        var next = new Action[handlers.Length - count];
        Array.Copy(handlers, 0, next, 0, start);
        Array.Copy(handlers, start + count, next, start, handlers.Length - start - count);
        return next;
    }
}
