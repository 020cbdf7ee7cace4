/*
 * Builds a small screen setup without the full game scene, so that tests can follow how the
 * manager hides and shows screens. The constructor makes the screens and hands them to the
 * manager; Start then adds the stage controller and sets the harness going. The screens write to
 * one shared log, which therefore keeps the order of events across them.
 */
using System.Collections;
using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;
using Screen = Pellmore.Taffyloom.UI.Screen;

namespace Taffyloom.Game.Tests.Screens;

/// <summary>
/// A camera, one recording screen per type given, the screen manager and then the stage
/// controller, so the manager hears the first menu start.
/// </summary>
public sealed class ScreenFixture
{
    /// <summary>
    /// A type given twice makes two screens and a type left out makes none, which lets tests build
    /// faulty sets on purpose.
    /// </summary>
    public ScreenFixture(params ScreenType[] types)
    {
        Harness = new HeadlessHarness();
        Camera = Harness.Create("camera").AddComponent<Camera>();
        foreach (var type in types)
        {
            Screens.Add(AddScreen(type));
        }

        Manager = Harness.Create("screens").AddComponent<ScreenManager>();
        Manager.Set_screens(Screens.Cast<Screen>().ToArray());
    }

    public HeadlessHarness Harness { get; }

    public Camera Camera { get; }

    public List<RecordingScreen> Screens { get; } = new();

    public ScreenManager Manager { get; }

    public List<string> Log { get; } = new();

    public GameStagesController Controller => GameStagesController.Instance!;

    public static ScreenType[] AllTypes => Enum.GetValues<ScreenType>();

    /// <summary>
    /// Returns the first match when a type was added twice, and throws when there is none.
    /// </summary>
    public RecordingScreen this[ScreenType type] => Screens.First(s => s.ScreenType == type);

    public ScreenFixture Start()
    {
        Harness.Create("controller").AddComponent<GameStagesController>();
        Harness.Start();
        return this;
    }

    public RecordingScreen AddScreen(ScreenType type)
    {
        var screenObject = Harness.Create(type + " screen", Layers.UI);
        // The canvas starts switched off, so a canvas found on later was switched on by the code
        // under test.
        screenObject.AddComponent<Canvas>().Enabled = false;
        var label = screenObject.AddChild("label");
        label.AddComponent<RectTransform>();
        var text = label.AddComponent<Text>();
        var screen = screenObject.AddComponent<RecordingScreen>();
        screen.Type = type;
        screen.Log = Log;
        screen.Set_uiElements(new List<Graphic> { text });
        return screen;
    }

    public bool IsOn(ScreenType type) => this[type].GetComponent<Canvas>()!.Enabled;

    public static Vector3 Far => new(10f, 0f, 0f);
}

/// <summary>Records its hides and shows with the canvas states at that moment; may hold its hide for a while.</summary>
public sealed class RecordingScreen : Screen
{
    public ScreenType Type { get; set; }

    public List<string> Log { get; set; } = new();

    public float HideSeconds { get; set; }

    public override ScreenType ScreenType => Type;

    public IReadOnlyList<Graphic> Elements => _uiElements;

    /// <summary>
    /// This is no iterator itself, so the entry is written at the call, before the base routine
    /// runs.
    /// </summary>
    public override IEnumerator Show()
    {
        Log.Add($"show {Type} [{CanvasStates()}]");
        return base.Show();
    }

    /// <summary>
    /// As an iterator it runs nothing until it is first advanced, so the entry marks the start of
    /// the hide and not the call. With HideSeconds at zero it ends without yielding; otherwise
    /// "hidden" is logged only if the wait is allowed to finish.
    /// </summary>
    public override IEnumerator Hide()
    {
        Log.Add($"hide {Type} [{CanvasStates()}]");
        if (HideSeconds > 0f)
        {
            yield return new Taffyloom.Platform.Timing.WaitForSeconds(HideSeconds);
            Log.Add($"hidden {Type}");
        }
    }

    /// <summary>
    /// Lists the types whose canvas is on, for example "Start,DropsSlide" while two overlap.
    /// </summary>
    private string CanvasStates()
    {
        var on = Engine.LiveComponents.OfType<RecordingScreen>().Where(s => s.GetComponent<Canvas>()!.Enabled).Select(s => s.Type.ToString());
        return string.Join(",", on);
    }
}
