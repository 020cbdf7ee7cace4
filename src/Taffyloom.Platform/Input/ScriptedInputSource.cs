using System.Numerics;

namespace Taffyloom.Platform.Input;

/// <summary>
/// Input driven by code: the pointer and keys stay as last set until changed. Queued frames
/// (from <see cref="Enqueue"/>) play one per sample before falling back to the held state.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly Queue<InputFrame> _queued = new();
    private InputFrame _held;

    public int QueuedFrames => _queued.Count;

    public void Sample(ref InputFrame frame)
    {
        if (_queued.Count > 0)
        {
            _held = _queued.Dequeue();
        }

        frame = _held;
        _held.KeysTapped = 0;
        _held.GamepadTapped = 0;
    }

    public void SetPointer(Vector2 position, bool down)
    {
        _held.PointerPosition = position;
        _held.PointerDown = down;
        _held.TouchCount = down ? Math.Max(1, _held.TouchCount) : 0;
    }

    public void SetTouchCount(int count) => _held.TouchCount = count;

    public void HoldKey(Key key, bool held)
    {
        if (held)
        {
            _held.KeysHeld |= InputFrame.Bit(key);
            _held.KeysTapped |= InputFrame.Bit(key);
        }
        else
        {
            _held.KeysHeld &= ~InputFrame.Bit(key);
        }
    }

    /// <summary>A key that goes down and up between two samples.</summary>
    public void TapKey(Key key) => _held.KeysTapped |= InputFrame.Bit(key);

    /// <summary>Plugs a gamepad in (its stick at rest, no button held) or pulls it out.</summary>
    public void SetGamepad(bool connected)
    {
        _held.GamepadConnected = connected;
        _held.LeftStick = default;
        _held.GamepadHeld = 0;
        _held.GamepadTapped = 0;
    }

    /// <summary>The left stick's deflection, each axis in [-1, 1], y up.</summary>
    public void SetStick(Vector2 deflection) => _held.LeftStick = deflection;

    public void HoldButton(GamepadButton button, bool held)
    {
        if (held)
        {
            _held.GamepadHeld |= InputFrame.Bit(button);
            _held.GamepadTapped |= InputFrame.Bit(button);
        }
        else
        {
            _held.GamepadHeld &= ~InputFrame.Bit(button);
        }
    }

    /// <summary>A button that goes down and up between two samples.</summary>
    public void TapButton(GamepadButton button) => _held.GamepadTapped |= InputFrame.Bit(button);

    public void Enqueue(InputFrame frame) => _queued.Enqueue(frame);

    /// <summary>Queues a press at <paramref name="from"/>, a move to <paramref name="to"/> over the given frames, and a release.</summary>
    public void EnqueueDrag(Vector2 from, Vector2 to, int moveFrames, bool release = true)
    {
        _queued.Enqueue(new InputFrame { PointerPosition = from, PointerDown = true, TouchCount = 1, KeysHeld = _held.KeysHeld });
        for (var i = 1; i <= moveFrames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)Math.Max(1, moveFrames));
            _queued.Enqueue(new InputFrame { PointerPosition = p, PointerDown = true, TouchCount = 1, KeysHeld = _held.KeysHeld });
        }

        if (release)
        {
            _queued.Enqueue(new InputFrame { PointerPosition = to, PointerDown = false, KeysHeld = _held.KeysHeld });
        }
    }

    /// <summary>Queues a press and release at one point.</summary>
    public void EnqueueClick(Vector2 at)
    {
        _queued.Enqueue(new InputFrame { PointerPosition = at, PointerDown = true, TouchCount = 1, KeysHeld = _held.KeysHeld });
        _queued.Enqueue(new InputFrame { PointerPosition = at, PointerDown = false, KeysHeld = _held.KeysHeld });
    }
}
