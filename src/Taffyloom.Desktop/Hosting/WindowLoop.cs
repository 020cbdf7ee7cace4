using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform;
using Taffyloom.Platform.Input;

namespace Taffyloom.Desktop;

/// <summary>
/// The desktop window: a resizable portrait window, the mouse as the primary touch, the
/// application hooks (minimise pauses, focus changes, closing quits) and the frame loop.
/// </summary>
public static class WindowLoop
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Taffyloom";

    /// <summary>Exit code when no window can be opened.</summary>
    public const int NoDisplayExitCode = 3;

    // Small enough for a 200 × 200 window, which must still lay the UI out.
    internal const int MinimumSize = 160;

    public static int Run(Engine engine, int firstScene, GameRunOptions options, FrameStats stats, StartupTimeline timeline, StageWatch stages, ScreenshotDirector? screenshots, IInputSource? inputOverride, WindowReplays? replays = null)
    {
        if (DisplayProbe.FindProblem() is { } problem)
        {
            engine.Log.Error($"The window cannot open: {problem}. Run the game under a display, or with --headless to play without a window.");
            return NoDisplayExitCode;
        }

        using var session = new WindowSession(engine, options, stats, timeline, stages, screenshots) { Replays = replays ?? WindowReplays.None };
        if (!session.Open(firstScene))
        {
            engine.Log.Error("The window could not be opened (is a display available? --headless runs without one)");
            return NoDisplayExitCode;
        }

        session.ReadInput(inputOverride);
        session.RunFrames();
        session.Close();
        return 0;
    }
}
