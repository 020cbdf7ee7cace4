using System.Numerics;
using Taffyloom.Platform;
using Taffyloom.Platform.Input;

namespace Pellmore.Taffyloom.Autoplay;

/// <summary>
/// Plays with a gamepad alone: it takes the pointer frames another player (the built-in one)
/// wants, and makes them with the left stick and A through the engine's stick pointer, as a
/// person with a gamepad would: push the stick until the pointer is there, then press or let go
/// of A. On menus and cards, where the stick moves a focus, a wanted press is an A press on the
/// focused button. The mouse never moves and its button never goes down.
/// </summary>
public sealed class StickPlayer : IInputSource
{
    // Close enough to count as there: a stick cannot aim finer than a fraction of a pixel a frame.
    private const float ArrivedPixels = 0.75f;

    private readonly Engine _engine;
    private readonly IInputSource _hands;
    private InputFrame _wanted;
    private bool _hasWanted;
    private bool _aDown;

    public StickPlayer(Engine engine, IInputSource hands)
    {
        _engine = engine;
        _hands = hands;
    }

    /// <summary>Frames in which the mouse button went down: always 0, the mouse is not used.</summary>
    public int MousePresses { get; private set; }

    /// <summary>Frames in which the stick was pushed past its dead zone.</summary>
    public int StickFrames { get; private set; }

    public void Sample(ref InputFrame frame)
    {
        var pointer = _engine.Input.VirtualPointer;
        frame.PointerPosition = Vector2.Zero;
        frame.PointerDown = false;
        frame.TouchCount = 0;
        frame.KeysHeld = 0;
        frame.GamepadConnected = true;
        frame.LeftStick = Vector2.Zero;
        frame.GamepadTapped = 0;

        var wasDown = _wanted.PointerDown;
        if (!_hasWanted || !pointer.Enabled)
        {
            var keysTapped = frame.KeysTapped;
            _hands.Sample(ref _wanted);
            _hasWanted = true;
            frame.KeysTapped = keysTapped | _wanted.KeysTapped;
        }

        if (!pointer.Enabled)
        {
            // A menu's focus: a press the hands make is A on the focused button.
            _hasWanted = false;
            _aDown = _wanted.PointerDown && !wasDown;
        }
        else
        {
            AimAt(ref frame, pointer);
        }

        frame.GamepadHeld = _aDown ? InputFrame.Bit(GamepadButton.A) : 0;
        MousePresses += frame.PointerDown ? 1 : 0;
    }

    private void AimAt(ref InputFrame frame, VirtualPointer pointer)
    {
        var app = _engine.Application;
        var step = VirtualPointer.StickSpeed * app.ScreenHeight * _engine.Time.UnscaledDeltaTime;
        var from = pointer.InUse ? pointer.Position : Vector2.Zero;
        var error = _wanted.PointerPosition - from;
        var distance = error.Length();
        if (distance > ArrivedPixels && step > 0f)
        {
            // The stick's strength past the dead zone is the share of a full push's move this frame.
            var strength = MathF.Min(1f, distance / step);
            var deflection = VirtualPointer.StickDeadZone + (strength * (1f - VirtualPointer.StickDeadZone));
            frame.LeftStick = error / distance * deflection;
            StickFrames++;
            if (strength < 1f)
            {
                Arrive();
            }

            return;
        }

        if (!pointer.InUse && !_wanted.PointerDown)
        {
            // Nothing wanted yet and the pointer not taken: leave the pad at rest.
            _hasWanted = false;
            return;
        }

        Arrive();
    }

    // The pointer is where the hands want it this frame: A follows their button, and the next frame is theirs to give.
    private void Arrive()
    {
        _aDown = _wanted.PointerDown;
        _hasWanted = false;
    }
}
