namespace Taffyloom.Platform.Input;

/// <summary>The keys the game and its developer tools read.</summary>
public enum Key
{
    None,
    LeftControl,
    RightControl,
    LeftShift,
    D,
    Escape,
    Space,
    Enter,
    F1,
    F2,
    F3,
    F12,
    F11,
    LeftAlt,
    RightAlt,

    /// <summary>Sound on and off.</summary>
    M,

    // Menu focus and the keyboard's pointer.
    Tab,
    Up,
    Down,
    Left,
    Right,
}
