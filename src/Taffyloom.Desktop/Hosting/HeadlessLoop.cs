/*
 * Steps the engine without a window or any waiting, so 60 frames advance the game by one second
 * however long they take.
 */
using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform;

namespace Taffyloom.Desktop;

/// <summary>No window: fixed 1/60 s frames as fast as the machine runs them.</summary>
public static class HeadlessLoop
{
    public const float FrameStep = 1f / 60f;

    public static int Run(Engine engine, GameRunOptions options, FrameStats stats, StartupTimeline timeline, StageWatch stages)
    {
        var frame = 0;
        // With Frames at 3, frames 0, 1 and 2 run; a quit request ends the loop sooner, after the
        // current frame completes.
        while (!engine.Application.IsQuitRequested && (options.Frames == 0 || frame < options.Frames))
        {
            stats.BeginFrame();
            engine.Frame(FrameStep);
            stats.EndWork();
            stats.EndFrame();
            stages.Poll();
            timeline.FirstFrame();
            frame++;
        }

        engine.NotifyQuit();
        engine.Log.Info($"Headless run ended after {frame} frames");
        return 0;
    }
}
