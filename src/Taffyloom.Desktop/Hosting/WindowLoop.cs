using System.Diagnostics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Tools;
using Raylib_cs;
using Taffyloom.Platform;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Services;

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
    private const int MinimumSize = 160;

    public static int Run(Engine engine, int firstScene, GameRunOptions options, FrameStats stats, StartupTimeline timeline, StageWatch stages, ScreenshotDirector? screenshots, IInputSource? inputOverride)
    {
        var log = engine.Log;
        var app = engine.Application;
        if (DisplayProbe.FindProblem() is { } problem)
        {
            log.Error($"The window cannot open: {problem}. Run the game under a display, or with --headless to play without a window.");
            return NoDisplayExitCode;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Single-sampled: the renderer multisamples the high quality in a framebuffer of its own.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var placement = new WindowPlacementKeeper(engine, MinimumSize, DefaultWidth, DefaultHeight);

        // Opening the window is mostly waiting on the X server and the GL driver: the first scene
        // is built and the font rasterised meanwhile. Nothing else touches the engine until the
        // scene is in; neither touches GL.
        var assets = Path.GetDirectoryName(app.StreamingAssetsPath) ?? AppContext.BaseDirectory;
        var fontsMade = Task.Run(() => new FontLibrary(assets));
        var sceneLoaded = Task.Run(() => engine.Scenes.LoadScene(firstScene));
        Raylib.InitWindow(placement.StartWidth, placement.StartHeight, Title);
        sceneLoaded.GetAwaiter().GetResult();
        var fonts = fontsMade.GetAwaiter().GetResult();
        if (!Raylib.IsWindowReady())
        {
            fonts.Dispose();
            log.Error("The window could not be opened (is a display available? --headless runs without one)");
            return NoDisplayExitCode;
        }

        Raylib.SetWindowMinSize(MinimumSize, MinimumSize);
        log.Info($"OpenGL: {OpenGlInfo.Describe()}");
        var dense = DenseScreenWindow.Placement(engine, MinimumSize, DefaultWidth, DefaultHeight);
        placement = dense ?? placement;
        placement.Restore();
        if (dense is not null)
        {
            DenseScreenWindow.Centre();
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        var quality = options.Quality ?? RenderQuality.High;
        SceneRenderer? renderer = null;
        var autoQuality = options.Quality is null ? new AutoQuality() : null;
        log.Info(options.Quality is { } fixedQuality ? $"Rendering quality {fixedQuality}" : "Rendering quality High until the first frames show what this machine can do");
        // The built-in player, when asked for, takes the mouse's place on the same input path.
        var mouse = inputOverride is null ? new RaylibInputSource(log) : null;
        engine.Input.Source = inputOverride ?? mouse;
        if (mouse is not null)
        {
            log.Info(mouse.ReadsRawEvents ? "Mouse button read from the X server's raw input events"
                : mouse.WatchesPointer ? "Mouse button read from the X server every millisecond"
                : "Mouse button read from window events (the X server could not be watched)");
        }

        // Frames are paced here, not by the library, so the wait can keep reading input.
        Raylib.SetTargetFPS(0);
        var events = WindowEvents.ForWindow(mouse);
        var pacer = new FramePacer(events);
        SyncScreen(app);

        var shots = screenshots is null ? null : new StageScreenshots(engine, screenshots, stages);
        var firstFrame = new FirstFrameRenderer();
        var watch = new WindowStateWatch(engine);
        var frame = 0;
        var previousStart = Stopwatch.GetTimestamp();
        while (!events.CloseRequested && !app.IsQuitRequested && (options.Frames == 0 || frame < options.Frames))
        {
            SyncScreen(app);
            watch.Poll();
            placement.Poll();
            stats.BeginFrame();
            var start = stats.FrameStart;
            var delta = (float)Stopwatch.GetElapsedTime(previousStart, start).TotalSeconds;
            previousStart = start;
            Raylib.BeginDrawing();
            engine.Frame(frame == 0 ? 0f : delta, (IFrameRenderer?)renderer ?? firstFrame);
            stages.Poll();
            (engine.Audio.Backend as DeferredAudioBackend)?.Update(engine.Audio);
            shots?.BeforeFrameShown();

            // The work ends before the swap: what follows is the GPU driver and the frame-rate wait.
            stats.EndWork();
            Raylib.EndDrawing();
            events.AfterPoll();
            if (renderer is null)
            {
                // The window shows the loading screen's background now; the renderer and the
                // font's texture are made for the next frame, and the icon's sizes read and
                // converted, while the player looks.
                timeline.FirstFrame();
                fonts.Upload(log);
                renderer = new SceneRenderer(log, fonts, quality, LocalizedText.PendingTranslation);
                WindowIcon.Set(assets, log);
            }

            pacer.WaitForNextFrame(start, app.TargetFrameRate);
            stats.CountDraws(renderer.SceneDraws, renderer.DrawCalls - renderer.SceneDraws, renderer.StaticShadowsRedrawn);
            stats.EndFrame();
            if (autoQuality is not null && renderer.SceneDraws > 0 && autoQuality.AddFrame(stats.LastWholeMs))
            {
                renderer.SetQuality(autoQuality.Quality);
                log.Info($"Rendering quality {autoQuality.Quality} (median whole frame {autoQuality.MedianWholeMs:0.0} ms)");
            }

            frame++;
        }

        if (shots is not null && renderer is not null)
        {
            // One more picture of the last state, drawn without advancing the game.
            Raylib.BeginDrawing();
            renderer.Render(engine);
            screenshots!.Request("exit");
            screenshots.CaptureDue(engine);
            Raylib.EndDrawing();
        }

        engine.NotifyQuit();
        log.Info($"Window closed after {frame} frames; the last drew {renderer?.DrawCalls ?? 0} meshes ({renderer?.SceneDraws ?? 0} in view, the rest into the shadow map); the still casters' shadows were drawn {renderer?.StaticShadowRedraws ?? 0} times");

        // GPU resources go before the GL context does.
        mouse?.Dispose();
        renderer?.Dispose();
        fonts.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private static void SyncScreen(ApplicationServices app)
    {
        // The framebuffer's pixels: on a dense screen that is the full density, not the window's logical size.
        app.ScreenWidth = Math.Max(1, Raylib.GetRenderWidth());
        app.ScreenHeight = Math.Max(1, Raylib.GetRenderHeight());

        // A denser screen needs a longer pointer movement before a press becomes a drag.
        app.Dpi = 96f * MathF.Max(1f, Raylib.GetWindowScaleDPI().X);
    }
}
