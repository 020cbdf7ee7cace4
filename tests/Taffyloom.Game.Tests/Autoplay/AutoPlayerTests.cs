/*
 * Runs AutoPlayer against the registered game scenes in a headless harness and checks how a run
 * ends. Setting the player as the engine's input source closes the loop: stepping the harness lets
 * the player feed input to the game it watches. The stall test leaves that link out and samples
 * the player by hand. A run is over once IsFinished is true, and Succeeded and FailureReason then
 * tell the outcome.
 */
using Pellmore.Taffyloom.Autoplay;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Taffyloom.Platform.Services;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Game.Tests.Autoplay;

public class AutoPlayerTests
{
    [Fact]
    public void The_player_clicks_Play_pulls_the_caramel_through_every_cycle_and_reaches_the_slide_stage()
    {
        var h = new HeadlessHarness();
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        h.Engine.Scenes.LoadScene(GameScenes.StartupSceneIndex);
        var reports = new List<string>();
        var player = new AutoPlayer(h.Engine, 1, reports.Add);
        h.Engine.Input.Source = player;

        // The limit of 3600 frames turns a run that never finishes into a failed assertion, whose
        // message lists the stages reported so far.
        Assert.True(h.StepUntil(() => player.IsFinished, maximumFrames: 60 * 60), string.Join(", ", reports));

        Assert.True(player.Succeeded, player.FailureReason);
        Assert.Equal(new[] { Stages.Menu, Stages.Stretch, Stages.DropsSlide }, player.StagesReached);
        Assert.Equal(new[] { "stage Menu", "stage Stretch", "stage DropsSlide" }, reports);
        Assert.True(h.Logs.Contains("Started 1"));
        Assert.Equal(StretchCorner.Cycles, h.Engine.Scenes.ActiveScene!.FindComponent<AnimatedCaramelDeformer>()!.CurrentCycle);
        Assert.True(h.Engine.Application.IsQuitRequested);
        Assert.Empty(h.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_game_that_stops_making_progress_ends_the_run_as_a_failure()
    {
        var h = new HeadlessHarness();
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        h.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        var player = new AutoPlayer(h.Engine, 1, _ => { });

        // Nobody feeds the player's input to the game: the menu never moves on.
        h.StepUntil(() => GameStagesController.Instance is not null);
        var frame = new Taffyloom.Platform.Input.InputFrame();
        // The loop lasts one second longer than the stall limit at 60 steps a second, so the limit
        // is passed before the count runs out.
        for (var i = 0; i < (int)((AutoPlayer.StallSeconds + 1f) * 60f) && !player.IsFinished; i++)
        {
            // The input goes into a local frame that is never handed to the engine, so the player
            // acts and sees no effect.
            player.Sample(ref frame);
            h.Step();
        }

        Assert.True(player.IsFinished);
        Assert.False(player.Succeeded);
        Assert.Contains("no progress", player.FailureReason);
    }

    [Fact]
    public void With_the_debug_keys_the_player_finishes_whole_games_and_each_is_on_disk_before_the_quit()
    {
        var folder = Directory.CreateTempSubdirectory("taffyloom-autoplay-").FullName;
        try
        {
            var h = new HeadlessHarness(folder);
            GameScenes.Register(h.Engine.Scenes, new GameSceneOptions { Debug = true });
            h.Engine.Scenes.LoadScene(GameScenes.StartupSceneIndex);
            var player = new AutoPlayer(h.Engine, 2, _ => { }) { CompleteUnplayedStagesWithDebugKey = true };
            h.Engine.Input.Source = player;

            Assert.True(h.StepUntil(() => player.IsFinished, maximumFrames: 60 * 120));

            Assert.True(player.Succeeded, player.FailureReason);
            Assert.Equal(2, player.GamesCompleted);
            Assert.Equal(2, player.StagesReached.Count(s => s == Stages.Win));
            // A new Preferences object reads the folder again, so the 2 must come from the file
            // and not from the running game's memory.
            Assert.Equal(2, Preferences.InFolder(folder, new Log()).GetInt(GameCounter.PlayedGameCountKey));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
