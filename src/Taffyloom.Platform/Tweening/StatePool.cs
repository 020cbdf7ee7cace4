using Taffyloom.Platform.Services;

namespace Taffyloom.Platform.Tweening;

/// <summary>
/// Ready-made tween or sequence states, so that steady-state tweening allocates nothing. Growing
/// past the configured size still works, with one warning, so the size can be raised.
/// </summary>
internal sealed class StatePool<T>
    where T : PlaybackState, new()
{
    private readonly Stack<T> _free = new();
    private readonly Log _log;
    private readonly string _kind;
    private int _configured;
    private bool _warned;

    internal StatePool(Log log, string kind)
    {
        _log = log;
        _kind = kind;
    }

    /// <summary>Every state this pool owns, free or in use.</summary>
    internal int Size { get; private set; }

    internal Stack<T> Free => _free;

    internal void Reserve(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        _configured = capacity;
        _free.EnsureCapacity(capacity);
        while (Size < capacity)
        {
            _free.Push(new T());
            Size++;
        }
    }

    internal T Take()
    {
        if (_free.TryPop(out var state))
        {
            return state;
        }

        Size++;
        if (!_warned)
        {
            _warned = true;
            _log.Warning($"More than {_configured} {_kind} are running at once; the pool grows. Raise it with SetCapacity.");
        }

        return new T();
    }

    internal void Return(T state) => _free.Push(state);
}
