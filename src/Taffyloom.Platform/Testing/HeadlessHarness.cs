using System.Numerics;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;

namespace Taffyloom.Platform.Testing;

/// <summary>
/// A headless engine for tests and tools: process statics reset, logs captured, a fixed
/// 1/60 s frame step and scripted pointer and key input. Build a scene on <see cref="Scene"/>,
/// call <see cref="Start"/>, then step frames.
/// </summary>
public sealed class HeadlessHarness
{
    public const float FrameStep = 1f / 60f;

    public HeadlessHarness(string? dataFolder = null, int seed = 1, bool rethrowHookExceptions = true)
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

    public void TapKey(Key key)
    {
        Input.TapKey(key);
        Step();
    }

    public void HoldKey(Key key, bool held) => Input.HoldKey(key, held);

    private Vector2 CurrentPointer => Engine.Input.PointerPosition;
}
