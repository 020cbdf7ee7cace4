using System.Numerics;

namespace Taffyloom.Platform.Input;

/// <summary>
/// The input of the current frame, sampled once at the start of the frame's input phase.
/// Polling components read it in their per-frame hook.
/// </summary>
public sealed class InputState
{
    private InputFrame _current;
    private InputFrame _previous;

    public IInputSource? Source { get; set; }

    public Vector2 PointerPosition => _current.PointerPosition;

    /// <summary>Pointer movement since the previous frame.</summary>
    public Vector2 PointerDelta => _current.PointerPosition - _previous.PointerPosition;

    public bool PointerHeld => _current.PointerDown;

    public bool PointerPressed => _current.PointerDown && !_previous.PointerDown;

    public bool PointerReleased => !_current.PointerDown && _previous.PointerDown;

    public int TouchCount => _current.TouchCount;

    public bool GetKey(Key key) => (_current.KeysHeld & InputFrame.Bit(key)) != 0;

    public bool GetKeyDown(Key key) =>
        (_current.KeysTapped & InputFrame.Bit(key)) != 0 ||
        ((_current.KeysHeld & InputFrame.Bit(key)) != 0 && (_previous.KeysHeld & InputFrame.Bit(key)) == 0);

    public void Sample()
    {
        _previous = _current;
        var next = _current;
        next.KeysTapped = 0;
        Source?.Sample(ref next);
        _current = next;
    }
}
