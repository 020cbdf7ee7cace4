/*
 * Drives the engine without a window until a quit request, the frame limit or the replay's end,
 * timing each frame, then sends the quit notice.
 */
using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform;
using Taffyloom.Platform.Input.Replays;

namespace Taffyloom.Desktop;

/// <summary>No window: fixed 1/60 s frames as fast as the machine runs them, or a replay's own frames.</summary>
public static class HeadlessLoop
{
    public const float FrameStep = 1f / 60f;

    public static int Run(Engine engine, GameRunOptions options, FrameStats stats, StartupTimeline timeline, StageWatch stages, ReplayInputSource? replay = null)
    {
        var frame = 0;
        // With Frames at 2, frames 0 and 1 run and the test fails at 2.
        while (!engine.Application.IsQuitRequested && (options.Frames == 0 || frame < options.Frames))
        {
            var step = FrameStep;
            // The replay's step replaces the fixed one; false ends the run before this frame is
            // timed or counted.
            if (replay is not null && !replay.TryBeginFrame(engine, out step))
            {
                break;
            }

            stats.BeginFrame();
            engine.Frame(step);
            stats.EndWork();
            stats.EndFrame();
            stages.Poll();
            timeline.FirstFrame();
            frame++;
        }

        // All three ways out of the loop arrive here, but an exception from a frame skips it.
        engine.NotifyQuit();
        engine.Log.Info($"Headless run ended after {frame} frames");
        return 0;
    }
}
