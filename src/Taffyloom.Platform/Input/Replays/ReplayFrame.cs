namespace Taffyloom.Platform.Input.Replays;

/// <summary>One frame as the engine ran it: its time step, the screen it laid out for, the window's state and the input it sampled.</summary>
public struct ReplayFrame
{
    /// <summary>The frame's seconds after the engine's clamp.</summary>
    public float DeltaTime;
    public int ScreenWidth;
    public int ScreenHeight;
    public float Dpi;

    /// <summary>The window was minimised (the game told it paused) when the frame ran.</summary>
    public bool Minimised;

    public bool Focused;
    public InputFrame Input;
}
