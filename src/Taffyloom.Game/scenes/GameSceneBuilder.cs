/*
 * Builds the whole game scene in one pass: services first, then camera, light and room, then the
 * screens with their corners, and last the objects that drive them. Results travel forward through
 * locals: the camera spots go to the screens by ScreenType, and the flow buttons' click members go
 * to the menu and win screens. Nothing is returned; the scene itself holds the result, and the
 * context hears of progress at 0.3, 0.6 and 0.9.
 */
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Tools;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>
/// Level design of the game scene. Creation order matters: the camera before the screens that
/// take it, every component that reacts to the first menu start (the screen manager above all)
/// before the stage controller, which comes last.
/// </summary>
public static class GameSceneBuilder
{
    public static void Build(Scene scene, SceneBuildContext context, GameSceneOptions options)
    {
        // Kept when started from the start-up scene; needed when the game scene is opened directly.
        scene.Create("localization").AddComponent<LocalizationManager>();
        scene.Create("application").AddComponent<ApplicationWatcher>();
        GameScreens.Celebrations(scene);
        // The field is addressed by a string, here and in the other Set calls, so renaming it
        // means changing the string too.
        scene.Create("sound cues").AddComponent<Pellmore.Taffyloom.Common.SoundCues>().Set("_mutedForRun", options.Mute);

        var cameraObject = scene.Create("main camera");
        // BasicScreen looks up the main camera in its Awake, and CameraMove throws
        // InvalidOperationException when there is none.
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Palette.Background;
        camera.FieldOfView = 50f;
        cameraObject.Transform.Position = CounterSet.IntroPosition;
        cameraObject.Transform.LookAt(CounterSet.IntroLookAt);

        var light = Shapes.Spot(scene, "sun", new System.Numerics.Vector3(3f, 9f, -7f), System.Numerics.Vector3.Zero);
        light.AddComponent<DirectionalLight>();

        CounterSet.BuildRoom(scene);
        context.ReportProgress(0.3f);
        CounterSet.BuildProps(scene);
        context.ReportProgress(0.6f);
        // Must hold an entry for each of the seven screen types indexed below.
        var spots = CounterSet.BuildCameraSpots(scene);

        var flow = scene.Create("flow buttons");
        var play = flow.AddComponent<MainMenuPlayButton>();
        var next = flow.AddComponent<WinScreenNextButton>();
        flow.AddComponent<GameCounter>();

        var stretchScreen = GameScreens.Stage(scene, ScreenType.Stretch, spots[ScreenType.Stretch], "stretch_title", "stretch_hint");
        StretchCorner.Build(scene, CounterSet.HookTip, stretchScreen.SceneObject);
        var stickerScreen = GameScreens.Stage(scene, ScreenType.DropsSticker, spots[ScreenType.DropsSticker], "sticker_title", "sticker_hint");
        StickerCorner.Build(scene, CounterSet.JarPlace, stickerScreen.SceneObject);
        var slideScreen = RollingCorner.Build(scene, spots[ScreenType.DropsSlide], spots[ScreenType.DropsBreak]);
        var breaking = BreakingCorner.Build(scene, spots[ScreenType.DropsBreak], camera);
        // Takes the breaker made by the breaking corner, so that corner has to be built first.
        var sweepScreen = SweepCorner.Build(scene, spots[ScreenType.DropsSweep], breaking.Breaker);

        // The list has its own order: the sticker screen is built second but stands after the
        // sweep screen.
        var screens = GameScreens.All(
            GameScreens.Menu(scene, spots[ScreenType.Start], play.PlayClick, play.GDPRClick),
            stretchScreen,
            slideScreen,
            breaking.Screen,
            sweepScreen,
            stickerScreen,
            GameScreens.Win(scene, spots[ScreenType.Win], next.NextClick));
        scene.Create("screen manager").AddComponent<ScreenManager>().Set("_screens", screens);
        GameScreens.DebugToggle(scene);
        // The path is where the card looks up the available languages, one button for each.
        PauseCard.Build(scene, context.StreamingAssetsPath);
        context.ReportProgress(0.9f);

        if (options.Debug)
        {
            // Gets the same button components that the menu and win screens are wired to.
            scene.Create("debug stage skipper").AddComponent<DebugStageSkipper>()
                .Set("_playButton", play).Set("_nextButton", next);
        }

        scene.Create("stages").AddComponent<GameStagesController>();
    }
}
