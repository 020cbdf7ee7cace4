using System.Numerics;

namespace Taffyloom.Platform.Input;

/// <summary>
/// A planned pointer gesture, one pointer state per frame: press, moves along a line or a circle,
/// holds and a release. Tests and the built-in player replay it through the real pointer path.
/// The queue is reused, so planning and replaying gestures allocates nothing once it has grown.
/// </summary>
public sealed class PointerGesture
{
    private readonly Queue<(Vector2 Position, bool Down)> _frames = new(256);
    private Vector2 _last;
    private bool _down;

    public int Count => _frames.Count;

    public bool IsEmpty => _frames.Count == 0;

    /// <summary>Where the gesture stands after the last queued frame.</summary>
    public Vector2 End => _last;

    public void Clear() => _frames.Clear();

    /// <summary>Goes on from a pointer state (where it stands, held or not) without queuing a frame.</summary>
    public PointerGesture From(Vector2 at, bool down)
    {
        _last = at;
        _down = down;
        return this;
    }

    /// <summary>The pointer goes down at <paramref name="at"/> (one frame).</summary>
    public PointerGesture Press(Vector2 at)
    {
        _down = true;
        return Add(at);
    }

    /// <summary>The pointer comes up where it stands, then rests for <paramref name="restFrames"/> frames.</summary>
    public PointerGesture Release(int restFrames = 0)
    {
        _down = false;
        Add(_last);
        return Hold(restFrames);
    }

    /// <summary>Keeps the pointer where it stands (down or up) for the given frames.</summary>
    public PointerGesture Hold(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Add(_last);
        }

        return this;
    }

    /// <summary>The pointer rests up at a point (hover) for the given frames.</summary>
    public PointerGesture HoverAt(Vector2 at, int frames = 1)
    {
        _down = false;
        _last = at;
        return Hold(Math.Max(1, frames));
    }

    /// <summary>Moves in a straight line to <paramref name="to"/>, at most <paramref name="stepPixels"/> a frame.</summary>
    public PointerGesture LineTo(Vector2 to, float stepPixels = 14f)
    {
        var from = _last;
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / MathF.Max(0.5f, stepPixels)));
        for (var i = 1; i <= steps; i++)
        {
            Add(Vector2.Lerp(from, to, i / (float)steps));
        }

        return this;
    }

    /// <summary>Moves by <paramref name="offset"/> from where it stands.</summary>
    public PointerGesture LineBy(Vector2 offset, float stepPixels = 14f) => LineTo(_last + offset, stepPixels);

    /// <summary>
    /// Circles around <paramref name="centre"/> starting from where the pointer stands, by
    /// <paramref name="turns"/> full turns (positive: counter-clockwise with y up), in the given frames per turn.
    /// </summary>
    public PointerGesture Circle(Vector2 centre, float turns, int framesPerTurn = 48)
    {
        var offset = _last - centre;
        var radius = offset.Length();
        var start = MathF.Atan2(offset.Y, offset.X);
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(turns) * framesPerTurn));
        for (var i = 1; i <= steps; i++)
        {
            var angle = start + (MathF.Tau * turns * i / steps);
            Add(centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius));
        }

        return this;
    }

    /// <summary>A press and a release at one point, held for a few frames, then a short rest.</summary>
    public PointerGesture Tap(Vector2 at, int holdFrames = 2, int restFrames = 2)
    {
        Press(at);
        Hold(holdFrames);
        return Release(restFrames);
    }

    public bool TryNext(out Vector2 position, out bool down)
    {
        if (_frames.TryDequeue(out var frame))
        {
            (position, down) = frame;
            return true;
        }

        position = _last;
        down = false;
        return false;
    }

    private PointerGesture Add(Vector2 at)
    {
        _last = at;
        _frames.Enqueue((at, _down));
        return this;
    }
}
