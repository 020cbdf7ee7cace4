/*
 * Creates the objects of the start-up scene and hands them their settings, leaving the work to the
 * components' own hooks. StartupManager and ApplicationWatcher act in Awake, while SceneLoading
 * begins the load in Start and moves the slider built here. It lets the game scene in once loading
 * is far enough along and its minimum time has passed.
 */
using System.Numerics;
using Game;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Tools;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>
/// Level design of the start-up scene: the process-wide services first (localization, tween
/// pools, frame rate, social SDK), then the loading screen whose slider follows the game scene's load.
/// </summary>
public static class StartupSceneBuilder
{
    public static void Build(Scene scene)
    {
        scene.Create("localization").AddComponent<LocalizationManager>();
        // Needs an object of its own: StartupManager destroys its whole scene object in Awake,
        // along with anything else attached to it.
        scene.Create("startup").AddComponent<StartupManager>();
        scene.Create("application").AddComponent<ApplicationWatcher>();
        scene.Create("social").AddComponent<FbManager>();

        var camera = scene.Create("camera").AddComponent<Camera>();
        camera.BackgroundColor = Palette.Background;

        var canvas = UiKit.Canvas(scene, "loading screen", sortOrder: 0, enabled: true);
        var title = UiKit.Label(canvas, "title", "Taffyloom", UiKit.Middle, new Vector2(0f, 260f), new Vector2(1000f, 240f), 160f, Palette.Title, localized: false);
        title.ShadowColor = Palette.TitleShadow;
        UiKit.Label(canvas, "loading label", "loading", UiKit.Middle, new Vector2(0f, -90f), new Vector2(900f, 100f), 64f, Palette.BannerText);

        var barObject = canvas.AddChild("loading bar");
        barObject.AddComponent<RectTransform>().Place(UiKit.Middle, new Vector2(0f, -200f), new Vector2(800f, 64f));
        var bar = barObject.AddComponent<Slider>();
        bar.Color = Palette.Button;
        bar.BackgroundColor = Palette.Track;

        // SceneLoading has no fallback slider, so the bar must be set. Its other defaults stay:
        // progress below 0.9 times 0.83 shows under 0.75, then the two-second ramp lifts the bar
        // to about 0.83, not 1.
        scene.Create("scene loading").AddComponent<SceneLoading>()
            .Set_progressBar(bar)
            .Set_loadingSceneIndex(GameScenes.GameSceneIndex);
    }
}
