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
}
