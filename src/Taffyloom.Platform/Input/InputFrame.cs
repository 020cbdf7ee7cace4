using System.Numerics;

namespace Taffyloom.Platform.Input;

/// <summary>
/// What an input source reports for one frame: the primary pointer (position in screen pixels,
/// origin bottom left, y up), whether it is down, the touch count and the keys held or tapped.
/// </summary>
public struct InputFrame
{
    public Vector2 PointerPosition;
    public bool PointerDown;
    public int TouchCount;

    /// <summary>Keys held at sampling time, one bit per <see cref="Key"/>.</summary>
    public ulong KeysHeld;

    /// <summary>Keys that went down since the previous sample, even if already released.</summary>
    public ulong KeysTapped;

    /// <summary>A gamepad is plugged in; the stick and buttons below mean nothing without one.</summary>
    public bool GamepadConnected;

    /// <summary>The left stick, each axis in [-1, 1], y up.</summary>
    public Vector2 LeftStick;

    /// <summary>Gamepad buttons held, one bit per <see cref="GamepadButton"/>.</summary>
    public uint GamepadHeld;

    /// <summary>Gamepad buttons that went down since the previous sample, even if already released.</summary>
    public uint GamepadTapped;

    public static ulong Bit(Key key) => 1UL << (int)key;

    public static uint Bit(GamepadButton button) => 1U << (int)button;

    public readonly bool IsHeld(Key key) => (KeysHeld & Bit(key)) != 0;

    /// <summary>Held, and only while a gamepad is plugged in.</summary>
    public readonly bool IsHeld(GamepadButton button) => GamepadConnected && (GamepadHeld & Bit(button)) != 0;

    /// <summary>The key went down since <paramref name="previous"/>: tapped in between, or held now and not then.</summary>
    public readonly bool WentDown(Key key, in InputFrame previous) =>
        (KeysTapped & Bit(key)) != 0 || (IsHeld(key) && !previous.IsHeld(key));

    public readonly bool WentDown(GamepadButton button, in InputFrame previous) =>
        GamepadConnected && ((GamepadTapped & Bit(button)) != 0 || (IsHeld(button) && (previous.GamepadHeld & Bit(button)) == 0));
}
