using System.Numerics;

namespace Taffyloom.Platform.Input;

/// <summary>
/// Pointer button changes seen between two frames, handed to the game one per frame, so a
/// press and release that both happen while a frame waits still reach it as a frame down and a
/// frame up. A fixed ring: recording allocates nothing.
/// </summary>
public sealed class PointerTransitionQueue
{
    public const int Capacity = 32;

    private readonly (bool Down, Vector2 Position)[] _ring = new (bool, Vector2)[Capacity];
    private int _head;
    private int _count;
    private bool _lastObserved;

    public int Count => _count;

    /// <summary>The button as the newest recorded change left it.</summary>
    public bool LastObserved => _lastObserved;

    /// <summary>Records the button as a poll found it; only a change is queued.</summary>
    public void Observe(bool down, Vector2 position)
    {
        if (down == _lastObserved)
        {
            return;
        }

        _lastObserved = down;
        if (_count == Capacity)
        {
            // Full: the newest queued change and this one cancel out, and the changes still alternate.
            _count--;
            return;
        }

        _ring[(_head + _count) % Capacity] = (down, position);
        _count++;
    }

    /// <summary>
    /// What the game sees this frame: the oldest queued change, at the place it happened, or
    /// the live state when nothing is queued.
    /// </summary>
    public (bool Down, Vector2 Position) Next(bool liveDown, Vector2 livePosition)
    {
        if (_count == 0)
        {
            _lastObserved = liveDown;
            return (liveDown, livePosition);
        }

        var next = _ring[_head];
        _head = (_head + 1) % Capacity;
        _count--;
        return next;
    }
}
