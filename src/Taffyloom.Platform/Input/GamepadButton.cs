namespace Taffyloom.Platform.Input;

/// <summary>The gamepad buttons the game reads, by their place on the pad (A is the bottom face button).</summary>
public enum GamepadButton
{
    A,
    B,
    Start,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
