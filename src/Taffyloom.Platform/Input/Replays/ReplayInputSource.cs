namespace Taffyloom.Platform.Input.Replays;

/// <summary>
/// Plays a recording's frames back: <see cref="TryBeginFrame"/> sets the frame's screen, tells the
/// game of the window's changes as the recorded run did, and gives its step; the engine's sample then takes its input.
/// </summary>
public sealed class ReplayInputSource(InputRecording recording) : IInputSource
{
    private int _next;

    /// <summary>Frames played so far.</summary>
    public int FramesPlayed => _next;

    public bool IsAtEnd => _next >= recording.Frames.Count;

    /// <summary>False once every frame has played; otherwise the next frame's step, its screen and window state put on <paramref name="engine"/>.</summary>
    public bool TryBeginFrame(Engine engine, out float deltaTime)
    {
        if (IsAtEnd)
        {
            deltaTime = 0f;
            return false;
        }

        var frame = recording.Frames[_next];
        var app = engine.Application;
        if (frame.Minimised != app.IsMinimised)
        {
            engine.NotifyPause(frame.Minimised);
        }

        if (frame.Focused != app.HasFocus)
        {
            engine.NotifyFocus(frame.Focused);
        }

        app.ScreenWidth = frame.ScreenWidth;
        app.ScreenHeight = frame.ScreenHeight;
        app.Dpi = frame.Dpi;
        deltaTime = frame.DeltaTime;
        return true;
    }

    public void Sample(ref InputFrame frame)
    {
        if (IsAtEnd)
        {
            // Past the end the pointer stays where it was, let go.
            frame.PointerDown = false;
            frame.TouchCount = 0;
            return;
        }

        frame = recording.Frames[_next++].Input;
    }
}
