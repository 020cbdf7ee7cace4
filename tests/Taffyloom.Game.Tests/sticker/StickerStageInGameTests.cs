/*
 * Plays the sticker stage inside the registered game scene instead of on a bare component. Both
 * tests start from GameAtTheStickerStage, which loads the scene, lets it run and then switches the
 * stage controller to the sticker stage. One hands the input to an AutoPlayer and follows it
 * through the win screen to the menu; the other swipes by hand and measures the memory allocated.
 */
using System.Numerics;
using Pellmore.Taffyloom.Autoplay;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Game.Tests.Sticker;

public class StickerStageInGameTests
{
    [Fact]
    public void The_built_in_player_rolls_the_sticker_on_and_clicks_Next_on_the_win_screen()
    {
        var h = GameAtTheStickerStage();
        var reports = new List<string>();
        var player = new AutoPlayer(h.Engine, 1, reports.Add);
        h.Engine.Input.Source = player;

        // The limit of 1800 frames ends a stuck run, and the player's collected reports become the
        // failure message.
        Assert.True(h.StepUntil(() => player.IsFinished, maximumFrames: 60 * 30), string.Join(", ", reports));

        Assert.True(player.Succeeded, player.FailureReason);
        Assert.Equal(new[] { Stages.DropsSticker, Stages.Win, Stages.Menu }, player.StagesReached);
        Assert.Equal(1, player.GamesCompleted);
        Assert.True(h.Logs.Contains("FInished 1"));
        Assert.Empty(h.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_sticker_stage_flies_in_and_rolls_without_allocating()
    {
        var h = GameAtTheStickerStage();
        var opener = h.Engine.Scenes.ActiveScene!.FindComponent<DropsStickerOpener>()!;
        Assert.True(h.StepUntil(() => opener.IsInputActive, 600));

        // Warm-up: one swipe and a release, then the same again measured, with the roll playing on.
        Swipe(h, 0.3f);
        // The first swipe takes one-time allocations, such as those of first use, out of the
        // measured pass.
        h.Step(60);
        // The counter covers this thread only, so the harness must step the game on the test's own
        // thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Swipe(h, 0.3f);
        h.Step(240);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(opener.IsInputActive);
    }

    private static HeadlessHarness GameAtTheStickerStage()
    {
        var h = new HeadlessHarness();
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        h.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        h.Step(200);
        // The controller is reached through its static Instance, so this has to follow the scene
        // load and the steps.
        GameStagesController.Instance!.ChangeStage(Stages.DropsSticker);
        return h;
    }

    /// <summary>A press at 80 % of the height, a slide down by a share of it in 20 frames, and a release.</summary>
    private static void Swipe(HeadlessHarness h, float share)
    {
        var height = h.Engine.Application.ScreenHeight;
        var from = new Vector2(540f, height * 0.8f);
        h.Drag(from, from - new Vector2(0f, height * share), frames: 20);
    }
}
