using System.Numerics;
using Raylib_cs;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Services;
using PadButton = Taffyloom.Platform.Input.GamepadButton;
using RaylibPadButton = Raylib_cs.GamepadButton;

namespace Taffyloom.Desktop;

/// <summary>
/// The first gamepad raylib sees: its left stick and the buttons the game reads. A pad plugged
/// in or pulled out while playing is picked up or let go at the next poll, and logged.
/// </summary>
public sealed class GamepadReader
{
    public const int Slots = 4;

    private static readonly (PadButton Button, RaylibPadButton Raylib)[] ButtonMap =
    {
        (PadButton.A, RaylibPadButton.RightFaceDown),
        (PadButton.B, RaylibPadButton.RightFaceRight),
        (PadButton.Start, RaylibPadButton.MiddleRight),
        (PadButton.DPadUp, RaylibPadButton.LeftFaceUp),
        (PadButton.DPadDown, RaylibPadButton.LeftFaceDown),
        (PadButton.DPadLeft, RaylibPadButton.LeftFaceLeft),
        (PadButton.DPadRight, RaylibPadButton.LeftFaceRight),
    };

    private readonly Log _log;
    private int _pad = -1;
    private uint _held;
    private uint _tapped;

    public GamepadReader(Log log)
    {
        _log = log;
    }

    /// <summary>Keeps what the last poll brought: a pad coming or going, and every button press, however short.</summary>
    public void Record()
    {
        if (_pad >= 0 && !Raylib.IsGamepadAvailable(_pad))
        {
            _log.Info("Gamepad disconnected");
            _pad = -1;
            _held = 0;
            _tapped = 0;
        }

        if (_pad < 0)
        {
            for (var slot = 0; slot < Slots; slot++)
            {
                if (Raylib.IsGamepadAvailable(slot))
                {
                    _pad = slot;
                    _log.Info($"Gamepad connected: {NameOf(slot)}");
                    break;
                }
            }
        }

        if (_pad < 0)
        {
            return;
        }

        uint held = 0;
        foreach (var (button, raylib) in ButtonMap)
        {
            if (Raylib.IsGamepadButtonDown(_pad, raylib))
            {
                held |= InputFrame.Bit(button);
            }
        }

        _tapped |= held & ~_held;
        _held = held;
    }

    private static unsafe string NameOf(int slot)
    {
        var name = Raylib.GetGamepadName(slot);
        return name is null ? "unnamed" : System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)name) ?? "unnamed";
    }

    public void Fill(ref InputFrame frame)
    {
        frame.GamepadConnected = _pad >= 0;
        if (_pad < 0)
        {
            frame.LeftStick = Vector2.Zero;
            frame.GamepadHeld = 0;
            frame.GamepadTapped = 0;
            return;
        }

        // Raylib's y grows downward; the game's grows upward.
        frame.LeftStick = new Vector2(
            Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftX),
            -Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftY));
        frame.GamepadHeld = _held;
        frame.GamepadTapped = _tapped;
        _tapped = 0;
    }
}
