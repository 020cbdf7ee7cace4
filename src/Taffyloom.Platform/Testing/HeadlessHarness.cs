using System.Numerics;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.UI;

namespace Taffyloom.Platform.Testing;

/// <summary>
/// A headless engine for tests and tools: process statics reset, logs captured, a fixed
/// 1/60 s frame step and scripted pointer and key input. Build a scene on <see cref="Scene"/>,
/// call <see cref="Start"/>, then step frames.
/// </summary>
public sealed class HeadlessHarness
{
    public const float FrameStep = 1f / 60f;

    public HeadlessHarness(string? dataFolder = null, int seed = 1, bool rethrowHookExceptions = true, bool drawsMeshes = true)
    {
        ProcessStatics.ResetAll();
        Log = new Log();
        Logs = new MemoryLogSink();
        Log.AddSink(Logs);
        var preferences = dataFolder is null ? Preferences.InMemory(Log) : Preferences.InFolder(dataFolder, Log);
        Engine = new Engine(new EngineOptions
        {
            Log = Log,
            Preferences = preferences,
            Seed = seed,
            RethrowHookExceptions = rethrowHookExceptions,
            DrawsMeshes = drawsMeshes,
            Application = new ApplicationServices { ScreenWidth = 1080, ScreenHeight = 1920 },
        });
        Engine.Scenes.PrepareInline = true;
        Engine.Input.Source = Input;
        Scene = new Scene("fixture");
    }

    public Engine Engine { get; }

    public Log Log { get; }

    public MemoryLogSink Logs { get; }

    public ScriptedInputSource Input { get; } = new();

    private readonly PointerGesture _gesture = new();

    /// <summary>The fixture scene; objects added before <see cref="Start"/> are created in order when it starts.</summary>
    public Scene Scene { get; }

    public bool IsStarted { get; private set; }

    /// <summary>Adds a root object to the fixture scene.</summary>
    public SceneObject Create(string name, string layer = Layers.Default) => Scene.Create(name, layer);

    /// <summary>
    /// Opens the fixture scene (unless a scene was loaded through the engine already): creation
    /// and enable hooks run now, in scene order.
    /// </summary>
    public HeadlessHarness Start()
    {
        if (!IsStarted)
        {
            IsStarted = true;

            // A test that loaded a scene of the build list itself keeps it.
            if (Engine.Scenes.ActiveScene is null)
            {
                Engine.Scenes.Open(Scene);
            }
        }

        return this;
    }

    public void Step(int frames = 1)
    {
        Start();
        for (var i = 0; i < frames; i++)
        {
            Engine.Frame(FrameStep);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling((seconds / FrameStep) - 1e-4f));

    /// <summary>Steps until the condition holds; false if it did not within the frame budget.</summary>
    public bool StepUntil(Func<bool> condition, int maximumFrames = 10_000)
    {
        for (var i = 0; i < maximumFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public void PointerDown(Vector2 at)
    {
        Input.SetPointer(at, down: true);
        Step();
    }

    public void PointerMove(Vector2 to)
    {
        Input.SetPointer(to, down: true);
        Step();
    }

    public void PointerUp()
    {
        Input.SetPointer(CurrentPointer, down: false);
        Step();
    }

    /// <summary>Press, move in even steps over <paramref name="frames"/> frames, and (optionally) release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, bool release = true)
    {
        PointerDown(from);
        for (var i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames));
        }

        if (release)
        {
            PointerUp();
        }
    }

    public void Click(Vector2 at)
    {
        PointerDown(at);
        PointerUp();
    }

    /// <summary>Replays a gesture one frame per queued pointer state, through the real pointer path; the gesture ends empty.</summary>
    public void Play(PointerGesture gesture)
    {
        Start();
        while (gesture.TryNext(out var position, out var down))
        {
            Input.SetPointer(position, down);
            Step();
        }
    }

    /// <summary>A point of an element's on-screen rectangle, in fractions of its size from the bottom left.</summary>
    public static Vector2 PointOf(Component element, float x = 0.5f, float y = 0.5f) => RectTransform.AreaOf(element).PointAt(x, y);

    /// <summary>Presses on an element (at a point of it, fractions from the bottom left) and keeps the pointer down.</summary>
    public void PressOn(Component element, float x = 0.5f, float y = 0.5f) => Play(FreshGesture().Press(PointOf(element, x, y)));

    public void ClickOn(Component element, float x = 0.5f, float y = 0.5f) => Play(FreshGesture().Tap(PointOf(element, x, y), holdFrames: 0, restFrames: 0));

    /// <summary>
    /// Presses on an element at <paramref name="from"/> and drags in a line to <paramref name="to"/> (both fractions of
    /// its rectangle, which may lie outside 0..1), at most <paramref name="stepPixels"/> a frame, then releases unless told not to.
    /// </summary>
    public void DragOn(Component element, Vector2 from, Vector2 to, float stepPixels = 14f, bool release = true)
    {
        var area = RectTransform.AreaOf(element);
        FreshGesture().Press(area.PointAt(from.X, from.Y)).LineTo(area.PointAt(to.X, to.Y), stepPixels);
        Play(release ? _gesture.Release() : _gesture);
    }

    /// <summary>Moves the pointer by <paramref name="offset"/> pixels from where it stands, held as it is, then releases unless told not to.</summary>
    public void DragBy(Vector2 offset, float stepPixels = 14f, bool release = true)
    {
        _gesture.From(CurrentPointer, Engine.Input.PointerHeld).LineBy(offset, stepPixels);
        Play(release ? _gesture.Release() : _gesture);
    }

    /// <summary>
    /// Presses on an element at <paramref name="start"/> and circles <paramref name="turns"/> turns around
    /// <paramref name="centre"/> (fractions of its rectangle; positive turns counter-clockwise), then releases unless told not to.
    /// </summary>
    public void CircleOn(Component element, Vector2 centre, Vector2 start, float turns, int framesPerTurn = 48, bool release = true)
    {
        var area = RectTransform.AreaOf(element);
        FreshGesture().Press(area.PointAt(start.X, start.Y)).Circle(area.PointAt(centre.X, centre.Y), turns, framesPerTurn);
        Play(release ? _gesture.Release() : _gesture);
    }

    /// <summary>Lets the pointer go where it stands.</summary>
    public void Release() => PointerUp();

    public void TapKey(Key key)
    {
        Input.TapKey(key);
        Step();
    }

    public void HoldKey(Key key, bool held) => Input.HoldKey(key, held);

    private Vector2 CurrentPointer => Engine.Input.PointerPosition;

    /// <summary>The gesture, with a pointer still held let go first, so that what follows is a press of its own.</summary>
    private PointerGesture FreshGesture() =>
        Engine.Input.PointerHeld ? _gesture.From(CurrentPointer, down: true).Release() : _gesture;
}
