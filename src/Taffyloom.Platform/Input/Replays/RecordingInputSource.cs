namespace Taffyloom.Platform.Input.Replays;

/// <summary>
/// Passes another source's input on (or none, when there is no source) and keeps every frame as
/// the engine sampled it, with the frame's step and screen.
/// </summary>
public sealed class RecordingInputSource(Engine engine, IInputSource? inner, InputRecording recording) : IInputSource
{
    public InputRecording Recording => recording;

    public IInputSource? Inner => inner;

    public void Sample(ref InputFrame frame)
    {
        inner?.Sample(ref frame);
        var app = engine.Application;
        recording.Add(new ReplayFrame
        {
            DeltaTime = engine.Time.UnscaledDeltaTime,
            ScreenWidth = app.ScreenWidth,
            ScreenHeight = app.ScreenHeight,
            Dpi = app.Dpi,
            Minimised = app.IsMinimised,
            Focused = app.HasFocus,
            Input = frame,
        });
    }
}
