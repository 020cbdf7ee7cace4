/*
 * Runs the built-in player in headless game scenes and checks how a run ends: as a success after
 * the asked number of games, or as a failure when the game makes no progress or the scene has no
 * stages. The player is normally the engine's input source, so the game's own frames sample it and
 * carry its input. StartOneGame gives the two whole-game tests that wiring, while the other tests
 * build their own harness to change one part of it. In each case scenes are registered before one
 * is loaded, and the player is created before the frames are stepped.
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
    public void The_player_plays_every_stage_of_a_whole_game_and_quits_once_it_is_counted()
    {
        var (h, player, reports) = StartOneGame();
        // Takes over from the plain player that StartOneGame attached, so that a failing run can
        // be described by its recorded input.
        var replay = TestReplay.Around(h, player, "whole-game");

        // 60 * 180 is 10,800 frames, three minutes of play at 60 frames a second.
        var finished = h.StepUntil(() => player.IsFinished, maximumFrames: 60 * 180);
        // The note is made only when the assertion is about to fail; a passing run hands over
        // null.
        Assert.True(finished, finished ? null : replay.Note(string.Join(", ", reports)));

        Assert.True(player.Succeeded, player.Succeeded ? null : replay.Note(player.FailureReason ?? "no verdict"));
        Assert.Equal(1, player.GamesCompleted);
        // Only the first seven stages are compared, because the game can go on to a further stage
        // after the win before the player finishes.
        Assert.Equal(
            new[] { Stages.Menu, Stages.Stretch, Stages.DropsSlide, Stages.DropsBreak, Stages.DropsSweep, Stages.DropsSticker, Stages.Win },
            player.StagesReached.Take(7));
        Assert.Equal(1, GameCounter.Current!.PlayedGameCount);
        Assert.True(h.Logs.Contains("Started 1"));
        Assert.True(h.Engine.Application.IsQuitRequested);
        Assert.Empty(h.Logs.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.2f)]
    public void A_whole_game_finishes_on_a_machine_drawing_few_frames_a_second(float frameSeconds)
    {
        var (h, player, reports) = StartOneGame();

        // The bound is 300 s of frame time whatever the step: about 3000 frames at 0.1 s and 1500
        // at 0.2 s.
        for (var i = 0; i < (int)(300f / frameSeconds) && !player.IsFinished; i++)
        {
            h.Engine.Frame(frameSeconds);
        }

        // Without a verdict there is no failure reason, so a run that merely used up its frames
        // shows the player's reports instead.
        Assert.True(player.Succeeded, player.FailureReason ?? string.Join(", ", reports));
        Assert.Equal(1, player.GamesCompleted);
    }

    // The real start-up scene with the built-in player feeding the game's input, set to play one game.
    private static (HeadlessHarness Harness, AutoPlayer Player, List<string> Reports) StartOneGame()
    {
        var h = new HeadlessHarness();
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        h.Engine.Scenes.LoadScene(GameScenes.StartupSceneIndex);
        var reports = new List<string>();
        var player = new AutoPlayer(h.Engine, 1, reports.Add);
        h.Engine.Input.Source = player;
        return (h, player, reports);
    }

    [Fact]
    public void A_game_that_stops_making_progress_ends_the_run_as_a_failure()
    {
        var h = new HeadlessHarness();
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        // Loads the game scene directly, not through the start-up scene.
        h.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        var player = new AutoPlayer(h.Engine, 1, _ => { });

        // Nobody feeds the player's input to the game: the menu never moves on.
        h.StepUntil(() => GameStagesController.Instance is not null);
        // The player writes into this frame and nobody passes it on, so it believes it is playing
        // while the menu gets no input.
        var frame = new Taffyloom.Platform.Input.InputFrame();
        // One second more than the stall limit, in frames: a limit of 90 s gives 91 * 60 = 5460.
        for (var i = 0; i < (int)((AutoPlayer.StallSeconds + 1f) * 60f) && !player.IsFinished; i++)
        {
            player.Sample(ref frame);
            h.Step();
        }

        Assert.True(player.IsFinished);
        Assert.False(player.Succeeded);
        Assert.Contains("no progress", player.FailureReason);
    }

    [Fact]
    public void A_scene_without_stages_ends_the_run_as_a_failure_on_its_first_frame()
    {
        var h = new HeadlessHarness();
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        h.Engine.Scenes.PrepareInline = true;
        h.Engine.Scenes.LoadScene(h.Engine.Scenes.IndexOf("spline-lab"));
        var player = new AutoPlayer(h.Engine, 1, _ => { });
        h.Engine.Input.Source = player;

        // A single frame has to be enough for the player to see the scene and give its verdict.
        h.Step();

        Assert.True(player.IsFinished);
        Assert.False(player.Succeeded);
        Assert.Equal("the spline-lab scene has no stages to play", player.FailureReason);
        // A failed run asks for the quit as well, so an unattended run does not hang.
        Assert.True(h.Engine.Application.IsQuitRequested);
    }

    [Fact]
    public void The_player_itself_allocates_nothing_per_frame_while_it_plays_the_stretch_stage()
    {
        var h = new HeadlessHarness();
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        h.Engine.Scenes.PrepareInline = true;
        h.Engine.Scenes.LoadScene(GameScenes.StartupSceneIndex);
        var player = new AutoPlayer(h.Engine, 1, _ => { });
        // The meter stands between engine and player, so what the game allocates in the same frame
        // is not counted.
        var meter = new AllocationMeter(player);
        h.Engine.Input.Source = meter;
        Assert.True(h.StepUntil(() => player.StagesReached.Contains(Stages.Stretch), maximumFrames: 60 * 60));
        // Two seconds of play in the stage come before the count, so that one-time allocations at
        // its start stay out of it.
        h.Step(120);

        meter.Bytes = 0;
        h.Step(240);

        // The stage reached last is still the stretch, so the 240 measured frames all belong to
        // it.
        Assert.Equal(Stages.Stretch, player.StagesReached[^1]);
        Assert.Equal(0, meter.Bytes);
    }

    [Fact]
    public void With_the_debug_keys_the_player_finishes_whole_games_and_each_is_on_disk_before_the_quit()
    {
        var folder = Directory.CreateTempSubdirectory("taffyloom-autoplay-").FullName;
        try
        {
            var h = new HeadlessHarness(folder);
            // The debug option goes with CompleteUnplayedStagesWithDebugKey below: the player's
            // debug key needs a game that listens to it.
            GameScenes.Register(h.Engine.Scenes, new GameSceneOptions { Debug = true });
            h.Engine.Scenes.LoadScene(GameScenes.StartupSceneIndex);
            var player = new AutoPlayer(h.Engine, 2, _ => { }) { CompleteUnplayedStagesWithDebugKey = true };
            h.Engine.Input.Source = player;

            Assert.True(h.StepUntil(() => player.IsFinished, maximumFrames: 60 * 120));

            Assert.True(player.Succeeded, player.FailureReason);
            Assert.Equal(2, player.GamesCompleted);
            Assert.Equal(2, player.StagesReached.Count(s => s == Stages.Win));
            // Opens the stored preferences anew from the folder, so the count of 2 comes from disk
            // and not from the running game's memory.
            Assert.Equal(2, Preferences.InFolder(folder, new Log()).GetInt(GameCounter.PlayedGameCountKey));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Counts what the player's sampling allocates, apart from the game it drives.</summary>
    private sealed class AllocationMeter(AutoPlayer player) : Taffyloom.Platform.Input.IInputSource
    {
        public long Bytes { get; set; }

        public void Sample(ref Taffyloom.Platform.Input.InputFrame frame)
        {
            // The counter is per thread, so the difference covers just what this call allocates on
            // the calling thread.
            var before = GC.GetAllocatedBytesForCurrentThread();
            player.Sample(ref frame);
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }
}
