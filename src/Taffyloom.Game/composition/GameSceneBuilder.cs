using Pellmore.Taffyloom.Common;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Tools;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using UIScreen = Pellmore.Taffyloom.UI.Screen;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>
/// Level design of the game scene, one corner of the counter per row of the stage table. Creation
/// order matters: the camera before the screens that take it, every component that reacts to the
/// first menu start (the screen manager above all) before the stage controller, which comes last.
/// </summary>
public static class GameSceneBuilder
{
    public static void Build(Scene scene, SceneBuildContext context, GameSceneOptions options)
    {
        // Kept when started from the start-up scene; needed when the game scene is opened directly.
        scene.Create("localization").AddComponent<LocalizationManager>();
        scene.Create("application").AddComponent<ApplicationWatcher>();
        var celebrations = GameScreens.Celebrations(scene);
        var sounds = scene.Create("sound cues").AddComponent<SoundCues>().Set_mutedForRun(options.Mute);
        BindStageStarts(sounds, celebrations);

        var cameraObject = scene.Create("main camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Palette.Background;
        camera.FieldOfView = 50f;
        cameraObject.AddComponent<CameraFraming>();
        cameraObject.Transform.Position = CounterSet.IntroPosition;
        cameraObject.Transform.LookAt(CounterSet.IntroLookAt);

        var light = Shapes.Spot(scene, "sun", new System.Numerics.Vector3(3f, 9f, -7f), System.Numerics.Vector3.Zero);
        light.AddComponent<DirectionalLight>();

        CounterSet.BuildRoom(scene);
        context.ReportProgress(0.3f);
        StretchPlacement.BuildHook(scene);
        context.ReportProgress(0.6f);
        var spots = CameraSpots.Build(scene);

        var flow = scene.Create("flow buttons");
        var play = flow.AddComponent<MainMenuPlayButton>();
        var next = flow.AddComponent<WinScreenNextButton>();
        flow.AddComponent<GameCounter>();

        var corners = new CornerContext(scene, spots, sounds, celebrations) { Camera = camera };
        var parts = new Dictionary<Stages, CornerParts>();
        foreach (var row in StageTable.CornersInBuildOrder)
        {
            parts[row.Stage] = row.Corner!(corners);
        }

        // The batch colours what the corners built; the shelves and the win's rays stand behind them.
        var shelves = JarShelves.Build(scene, CandyBatchSetup.Build(scene));
        WinCorner.Build(scene, CounterSet.JarPlace);

        // After every prop: drawn last of the opaque shapes, the room's floor and wall are depth-tested away behind them.
        RoomSet.Build(scene);

        // The menu and the win screen carry the flow buttons; they come after every corner.
        var menu = GameScreens.Menu(scene, spots[ScreenType.Start], play.PlayClick, play.GDPRClick);
        var win = GameScreens.Win(scene, spots[ScreenType.Win], next.NextClick);
        JarShelves.AddOverflowTag(shelves, menu.SceneObject);
        var screens = StageTable.Rows
            .Select(row => parts.TryGetValue(row.Stage, out var corner) ? corner.Screen : row.Screen == ScreenType.Win ? win : (UIScreen)menu)
            .ToArray();
        scene.Create("screen manager").AddComponent<ScreenManager>().Set_screens(screens);
        GameScreens.DebugToggle(scene);
        var pauseMenu = PauseCard.Build(scene, context.StreamingAssetsPath);
        ComfortUi.BuildSoundNote(scene, pauseMenu);
        ComfortUi.BuildCursor(scene);
        context.ReportProgress(0.9f);

        if (options.Debug)
        {
            scene.Create("debug stage skipper").AddComponent<DebugStageSkipper>()
                .Set_playButton(play).Set_nextButton(next);
        }

        scene.Create("stages").AddComponent<GameStagesController>();
    }

    /// <summary>Each stage start's sound and celebration, as the stage table names them.</summary>
    private static void BindStageStarts(SoundCues sounds, Celebrations celebrations)
    {
        foreach (var row in StageTable.Rows)
        {
            if (row.StartCue is { } cue)
            {
                sounds.Cue(row.SubscribeStart, row.UnsubscribeStart, cue.Name);
            }

            if (row.Celebration is StageCelebration.Sparkle or StageCelebration.SparkleAndConfetti)
            {
                celebrations.SparkleOn(row.SubscribeStart, row.UnsubscribeStart);
            }

            if (row.Celebration is StageCelebration.SparkleAndConfetti)
            {
                celebrations.ConfettiOn(row.SubscribeStart, row.UnsubscribeStart);
            }
        }
    }
}
