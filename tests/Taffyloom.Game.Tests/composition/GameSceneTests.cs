/*
 * Runs the composed game from loading to the end of its stage loop and checks that stage, visible
 * screen and camera agree. The first test goes through the startup scene and clicks Play as a user
 * would, while the others load the game scene directly and skip through stages with F2, which they
 * enable with the debug option. Time passes only through the Frames helper, so each wait must be
 * long enough for the camera and introductions to finish before positions are compared. The last
 * test skips in the middle of an introduction on purpose, to show that nothing of it runs on.
 */
using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.UI;

namespace Taffyloom.Game.Tests.Composition;

public class GameSceneTests
{
    [Fact]
    public void Start_up_loads_the_game_scene_which_opens_on_the_translated_menu_and_Play_is_clickable()
    {
        var h = new HeadlessHarness();
        // Set before loading, so the menu is built with this language already chosen.
        h.Engine.Application.SystemLanguage = SystemLanguage.German;
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        h.Engine.Scenes.LoadScene(GameScenes.StartupSceneIndex);
        // Loading begins at the startup scene, and these 180 frames let it hand over to the game
        // scene without further help.
        Frames(h, 3 * 60);

        Assert.Equal(GameScenes.GameSceneName, h.Engine.Scenes.ActiveScene!.Name);
        Assert.Equal(Stages.Menu, GameStagesController.Instance!.CurrentStageId);
        Assert.Equal(ScreenType.Start, ScreenManager.Instance!.CurrentScreen!.ScreenType);
        // Texts of hidden screens are alive too, so only those on an active, enabled canvas count
        // as shown.
        var texts = h.Engine.LiveComponents.OfType<Text>().Where(t => t.Canvas!.IsActiveAndEnabled).Select(t => t.Value).ToList();
        Assert.Contains("Spielen", texts);
        Assert.Contains("Die Bonbontheke", texts);

        var play = h.Engine.Scenes.ActiveScene!.FindComponent<MainMenuPlayButton>()!;
        h.ClickOn(Button.FindShownBoundTo(h.Engine.Scenes.ActiveScene!, play)!);
        Assert.Equal(Stages.Stretch, GameStagesController.Instance.CurrentStageId);
        Assert.True(h.Logs.Contains("Started 1"));
        Assert.Empty(h.Logs.Messages(LogLevel.Error));
        Assert.Empty(h.Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void F2_with_debug_walks_the_whole_loop_each_screen_alone_and_the_camera_at_its_spot()
    {
        var h = new HeadlessHarness();
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions { Debug = true });
        h.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        Frames(h, 150);
        var camera = h.Engine.MainCamera!.Transform;
        // The stage and screen expected after each key press, in order. The walk begins at the
        // menu, so the seventh press closes the loop there.
        var expected = new[]
        {
            (Stages.Stretch, ScreenType.Stretch), (Stages.DropsSlide, ScreenType.DropsSlide), (Stages.DropsBreak, ScreenType.DropsBreak),
            (Stages.DropsSweep, ScreenType.DropsSweep), (Stages.DropsSticker, ScreenType.DropsSticker), (Stages.Win, ScreenType.Win),
            (Stages.Menu, ScreenType.Start),
        };

        foreach (var (stage, screen) in expected)
        {
            h.Input.TapKey(Key.F2);

            // The slide screen's introduction runs on by itself, whatever the stage; let it end before skipping on.
            Frames(h, stage == Stages.DropsSlide ? 420 : 150);
            Assert.Equal(stage, GameStagesController.Instance!.CurrentStageId);
            // A hidden screen stays alive with its canvas disabled, so the canvas decides what is
            // visible; Single then fails both when two screens overlap and when none is shown.
            var visible = h.Engine.LiveComponents.OfType<Pellmore.Taffyloom.UI.Screen>().Where(s => s.GetComponent<Canvas>()!.Enabled).ToList();
            Assert.Equal(screen, Assert.Single(visible).ScreenType);
            // The slide screen's introduction ends at its second spot, over the machine.
            var spotName = screen == ScreenType.DropsSlide ? "camera spot DropsSlide crank" : "camera spot " + screen;
            var spot = h.Engine.Scenes.ActiveScene!.Find(spotName)!.Transform;
            MathAssert.Near(spot.Position, camera.Position, 1e-3f, $"{stage} camera");
        }

        // Skipping counts as playing: one loop that passes the win stage leaves the count at 1.
        Assert.Equal(1, GameCounter.Current!.PlayedGameCount);
        Assert.Empty(h.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_skip_during_the_slides_introduction_ends_it_and_the_camera_stays_at_the_next_stages_spot()
    {
        var h = new HeadlessHarness();
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions { Debug = true });
        h.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        Frames(h, 150);
        // The first press leads to the stretch stage, the second to the slide stage, whose
        // introduction starts the moving parts.
        h.Input.TapKey(Key.F2);
        Frames(h, 150);
        h.Input.TapKey(Key.F2);

        // Into the introduction, while the caramel slides onto the table.
        var slide = h.Engine.LiveComponents.OfType<DropsSlideScreen>().Single();
        var lump = slide.Get_animatedObject();
        Assert.True(h.StepUntil(() => lump.SceneObject.ActiveSelf, 60 * 10), "the caramel never came");
        Frames(h, 5);
        // Two positions one frame apart prove that the lump is really in motion; without this the
        // skip could fall into a pause and the test would show nothing.
        var sliding = lump.Transform.Position;
        Frames(h, 1);
        Assert.NotEqual(sliding, lump.Transform.Position);
        Assert.Equal(Stages.DropsSlide, GameStagesController.Instance!.CurrentStageId);
        h.Input.TapKey(Key.F2);

        // Past the whole introduction's length: none of its moves or waits carries on into the break.
        Frames(h, 480);
        // The introduction must not advance or reset the stage after the skip, so one press has
        // moved the game exactly one stage on.
        Assert.Equal(Stages.DropsBreak, GameStagesController.Instance.CurrentStageId);
        var spot = h.Engine.Scenes.ActiveScene!.Find("camera spot DropsBreak")!.Transform;
        MathAssert.Near(spot.Position, h.Engine.MainCamera!.Transform.Position, 1e-3f, "break camera");
        Assert.False(slide.IsIntroducing);
        Assert.False(slide.GetComponent<Canvas>()!.Enabled);

        // The caramel lump that was sliding onto the table is put away, stopped where it stood.
        Assert.False(lump.SceneObject.ActiveSelf);
        Assert.Equal(0f, lump.GetFloat(AnimatorParameters.Speed));
        var at = lump.Transform.Position;
        // An inactive object would stand still anyway, so it is switched on again to reveal any
        // movement left over; after 30 frames the position must be exactly equal.
        lump.SceneObject.SetActive(true);
        Frames(h, 30);
        Assert.Equal(at, lump.Transform.Position);
    }

    /// <summary>
    /// Advances the engine by a fixed time step per frame, so the waits do not depend on the speed
    /// of the machine.
    /// </summary>
    private static void Frames(HeadlessHarness h, int count)
    {
        for (var i = 0; i < count; i++)
        {
            h.Engine.Frame(HeadlessHarness.FrameStep);
        }
    }
}
