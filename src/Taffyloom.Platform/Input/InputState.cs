using System.Numerics;

namespace Taffyloom.Platform.Input;

/// <summary>
/// The input of the current frame, sampled once at the start of the frame's input phase.
/// Polling components read it in their per-frame hook. The keyboard's and the gamepad's pointer
/// (<see cref="VirtualPointer"/>) is laid over the source's pointer here, so every pointer
/// reader sees one pointer whatever moves it.
/// </summary>
public sealed class InputState
{
    private InputFrame _current;
    private InputFrame _previous;

    public IInputSource? Source { get; set; }

    /// <summary>The pointer the arrow keys and Space, or the left stick and A, move and press.</summary>
    public VirtualPointer VirtualPointer { get; } = new();

    public Vector2 PointerPosition => _current.PointerPosition;

    /// <summary>Pointer movement since the previous frame.</summary>
    public Vector2 PointerDelta => _current.PointerPosition - _previous.PointerPosition;

    public bool PointerHeld => _current.PointerDown;

    public bool PointerPressed => _current.PointerDown && !_previous.PointerDown;

    public bool PointerReleased => !_current.PointerDown && _previous.PointerDown;

    public int TouchCount => _current.TouchCount;

    public bool GamepadConnected => _current.GamepadConnected;

    /// <summary>The left stick, each axis in [-1, 1], y up; zero without a gamepad.</summary>
    public Vector2 LeftStick => _current.GamepadConnected ? _current.LeftStick : Vector2.Zero;

    public bool GetKey(Key key) => _current.IsHeld(key);

    public bool GetKeyDown(Key key) => _current.WentDown(key, _previous);

    public bool GetButton(GamepadButton button) => _current.IsHeld(button);

    public bool GetButtonDown(GamepadButton button) => _current.WentDown(button, _previous);

    public void Sample() => Sample(0f, 0, 0);

    /// <summary>Samples the source and moves the keyboard's pointer by a frame of <paramref name="deltaTime"/> seconds on a screen of the given size.</summary>
    public void Sample(float deltaTime, int screenWidth, int screenHeight)
    {
        _previous = _current;
        var next = _current;
        next.KeysTapped = 0;
        next.GamepadTapped = 0;
        Source?.Sample(ref next);
        VirtualPointer.Apply(ref next, _previous, deltaTime, new Vector2(screenWidth, screenHeight));
        _current = next;
    }
}
