using System.Diagnostics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Tools;
using Raylib_cs;
using Taffyloom.Platform;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Input.Replays;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Services;

namespace Taffyloom.Desktop;

/// <summary>One run of the window, in its steps: open it, hook up the input, run the frames, close it.</summary>
internal sealed class WindowSession : IDisposable
{
    private readonly Engine _engine;
    private readonly GameRunOptions _options;
    private readonly FrameStats _stats;
    private readonly StartupTimeline _timeline;
    private readonly StageWatch _stages;
    private readonly ScreenshotDirector? _screenshots;
    private readonly AutoQuality? _autoQuality;
    private readonly FirstFrameRenderer _firstFrame = new();
    private readonly string _assets;
    private WindowPlacementKeeper _placement;
    private FontLibrary _fonts = null!;
    private SceneRenderer? _renderer;
    private RaylibInputSource? _mouse;
    private WindowEvents _events = null!;
    private int _frame;

    public WindowSession(Engine engine, GameRunOptions options, FrameStats stats, StartupTimeline timeline, StageWatch stages, ScreenshotDirector? screenshots)
    {
        _engine = engine;
        _options = options;
        _stats = stats;
        _timeline = timeline;
        _stages = stages;
        _screenshots = screenshots;
        _autoQuality = options.Quality is null ? new AutoQuality() : null;
        _assets = Path.GetDirectoryName(engine.Application.StreamingAssetsPath) ?? AppContext.BaseDirectory;
        _placement = new WindowPlacementKeeper(engine, WindowLoop.MinimumSize, WindowLoop.DefaultWidth, WindowLoop.DefaultHeight);
    }

    public WindowReplays Replays { get; init; } = WindowReplays.None;

    private ReplayInputSource? Replay => Replays.Replay;

    private Log Log => _engine.Log;

    /// <summary>Opens the window while the first scene is built; false when it could not be opened.</summary>
    public bool Open(int firstScene)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Single-sampled: the renderer multisamples the high quality in a framebuffer of its own.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);

        // Opening the window is mostly waiting on the X server and the GL driver: the first scene
        // is built and the font rasterised meanwhile. Nothing else touches the engine until the
        // scene is in; neither touches GL.
        var fontsMade = Task.Run(() => new FontLibrary(_assets));
        var sceneLoaded = Task.Run(() => _engine.Scenes.LoadScene(firstScene));
        Raylib.InitWindow(_placement.StartWidth, _placement.StartHeight, WindowLoop.Title);
        sceneLoaded.GetAwaiter().GetResult();
        _fonts = fontsMade.GetAwaiter().GetResult();
        if (!Raylib.IsWindowReady())
        {
            _fonts.Dispose();
            _fonts = null!;
            return false;
        }

        Raylib.SetWindowMinSize(WindowLoop.MinimumSize, WindowLoop.MinimumSize);
        Log.Info($"OpenGL: {OpenGlInfo.Describe()}");
        PlaceWindow();
        Raylib.SetExitKey(KeyboardKey.Null);
        Log.Info(_options.Quality is { } fixedQuality ? $"Rendering quality {fixedQuality}" : "Rendering quality High until the first frames show what this machine can do");
        return true;
    }

    /// <summary>The mouse and keys, or the built-in player in their place, and the window's events.</summary>
    public void ReadInput(IInputSource? inputOverride)
    {
        _mouse = inputOverride is null ? new RaylibInputSource(Log) : null;
        var source = inputOverride ?? _mouse;
        _engine.Input.Source = Replays.Recording?.Wrap(_engine, source) ?? source;
        if (_mouse is not null)
        {
            Log.Info(_mouse.ReadsRawEvents ? "Mouse button read from the X server's raw input events"
                : _mouse.WatchesPointer ? "Mouse button read from the X server every millisecond"
                : "Mouse button read from window events (the X server could not be watched)");
        }

        _events = WindowEvents.ForWindow(_mouse);
    }

    /// <summary>Frames until a quit, a close request or the frame limit.</summary>
    public void RunFrames()
    {
        var app = _engine.Application;

        // Frames are paced here, not by the library, so the wait can keep reading input.
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer(_events);
        SyncScreen(app);
        var shots = _screenshots is null ? null : new StageScreenshots(_engine, _screenshots, _stages);
        var watch = new WindowStateWatch(_engine);
        var previousStart = Stopwatch.GetTimestamp();
        _engine.Scenes.PrepareInline = Replays.Repeatable;
        while (!_events.CloseRequested && !app.IsQuitRequested && (_options.Frames == 0 || _frame < _options.Frames))
        {
            SyncScreen(app);
            var replayStep = 0f;
            if (Replay is not null && !Replay.TryBeginFrame(_engine, out replayStep))
            {
                break;
            }

            watch.Poll();
            _placement.Poll();
            _stats.BeginFrame();
            var start = _stats.FrameStart;
            var delta = (float)Stopwatch.GetElapsedTime(previousStart, start).TotalSeconds;
            previousStart = start;
            DrawFrame(Replay is null ? delta : replayStep, shots);
            pacer.WaitForNextFrame(start, app.TargetFrameRate);
            EndFrame();
        }
    }

    /// <summary>The last picture, the quit hooks and the window's resources, GPU ones before the GL context.</summary>
    public void Close()
    {
        if (_screenshots is not null && _renderer is not null)
        {
            // One more picture of the last state, drawn without advancing the game.
            Raylib.BeginDrawing();
            _renderer.Render(_engine);
            _screenshots.Request("exit");
            _screenshots.CaptureDue(_engine);
            Raylib.EndDrawing();
        }

        _engine.NotifyQuit();
        Log.Info($"Window closed after {_frame} frames; the last drew {_renderer?.DrawCalls ?? 0} meshes ({_renderer?.SceneDraws ?? 0} in view, the rest into the shadow map); the still casters' shadows were drawn {_renderer?.StaticShadowRedraws ?? 0} times");
        Dispose();
    }

    public void Dispose()
    {
        _mouse?.Dispose();
        _mouse = null;
        _renderer?.Dispose();
        _renderer = null;
        if (_fonts is not null)
        {
            _fonts.Dispose();
            _fonts = null!;
            Raylib.CloseWindow();
        }
    }

    private void PlaceWindow()
    {
        var dense = DenseScreenWindow.Placement(_engine, WindowLoop.MinimumSize, WindowLoop.DefaultWidth, WindowLoop.DefaultHeight);
        _placement = dense ?? _placement;
        _placement.Restore();
        if (dense is not null)
        {
            DenseScreenWindow.Centre();
        }
    }

    private void DrawFrame(float delta, StageScreenshots? shots)
    {
        Raylib.BeginDrawing();
        _engine.Frame(_frame == 0 && Replay is null ? 0f : delta, (IFrameRenderer?)_renderer ?? _firstFrame);
        _stages.Poll();
        (_engine.Audio.Backend as DeferredAudioBackend)?.Update(_engine.Audio);
        shots?.BeforeFrameShown();

        // The work ends before the swap: what follows is the GPU driver and the frame-rate wait.
        _stats.EndWork();
        Raylib.EndDrawing();
        _events.AfterPoll();
        if (_renderer is null)
        {
            // The window shows the loading screen's background now; the renderer and the
            // font's texture are made for the next frame, and the icon's sizes read and
            // converted, while the player looks.
            _timeline.FirstFrame();
            _fonts.Upload(Log);
            _renderer = new SceneRenderer(Log, _fonts, _options.Quality ?? RenderQuality.High, LocalizedText.PendingTranslation);
            WindowIcon.Set(_assets, Log);
        }
    }

    private void EndFrame()
    {
        var renderer = _renderer!;
        _stats.CountDraws(renderer.SceneDraws, renderer.DrawCalls - renderer.SceneDraws, renderer.StaticShadowsRedrawn);
        _stats.EndFrame();
        if (_autoQuality is not null && renderer.SceneDraws > 0 && _autoQuality.AddFrame(_stats.LastWholeMs))
        {
            renderer.SetQuality(_autoQuality.Quality);
            Log.Info($"Rendering quality {_autoQuality.Quality} (median whole frame {_autoQuality.MedianWholeMs:0.0} ms)");
        }

        _frame++;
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
