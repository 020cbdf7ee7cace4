/*
 * Records the input of the built-in player, writes it to a file and plays the file back in a fresh
 * game, which must reach the same stages in the same frames. NewRun and RunWhile make the first
 * run, and Replay makes the second without any player. Both poll a StageLog after every frame, so
 * stage starts are noted by one rule and the lists can be compared directly. The outcome depends
 * on equal seeds, equal stored values set before the scene loads, and equal frame steps.
 */
using Pellmore.Taffyloom.Autoplay;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Input.Replays;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Game.Tests.Autoplay;

public class AutoplayReplayTests
{
    /// <summary>
    /// Used for the recorded run only; Replay takes its seed from the recording, which shows that
    /// the file carries it.
    /// </summary>
    private const int Seed = 11;

    [Fact]
    public void A_provoked_stall_leaves_a_replay_that_stalls_in_the_same_stage_at_the_same_frame()
    {
        // The player's hand leaves the pointer once the slide starts: the game waits there for ever.
        var (h, stages) = NewRun();
        var player = new AutoPlayer(h.Engine, 1, _ => { });
        // The recorder wraps StallIn rather than the player, so the recording holds the input
        // after it was blocked, which is what the game received.
        var replay = TestReplay.Around(h, new StallIn(player, Stages.DropsSlide), "provoked-stall");
        // The 12,000 frames must cover the stages before the slide as well as the 90 s of stall
        // after it.
        RunWhile(h, stages, () => !player.IsFinished, maximumFrames: 60 * 200);
        Assert.Contains("no progress for 90 s in the DropsSlide stage", player.FailureReason);
        // Taken at the frame in which the player gave up, where the recording ends too.
        var stalledAt = h.Engine.Time.FrameCount;
        var path = replay.Write();
        try
        {
            var replayed = Replay(path);

            Assert.Equal(stages.Seen, replayed.Seen);
            Assert.Equal(Stages.DropsSlide, replayed.Seen[^1].Stage);
            Assert.Equal(stalledAt, replayed.Frames);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_recorded_whole_game_replays_to_the_same_stage_frames_and_the_same_count()
    {
        var folder = Directory.CreateTempSubdirectory("taffyloom-replay-").FullName;
        try
        {
            var (h, stages) = NewRun();
            var player = new AutoPlayer(h.Engine, 1, _ => { });
            // Wrapping also connects the player to the game, as NewRun attaches no input. Only the
            // recording is used here, since the test writes the file itself.
            var recording = TestReplay.Around(h, player, "whole-game").Recording;
            RunWhile(h, stages, () => !player.IsFinished, maximumFrames: 60 * 200);
            Assert.True(player.Succeeded, player.FailureReason);
            var path = Path.Combine(folder, "game.json");
            InputRecordingFile.Write(path, recording);

            var replayed = Replay(path);

            Assert.Equal(stages.Seen, replayed.Seen);
            // The run ends after the game has gone from the win back to the menu.
            Assert.Equal(Stages.Menu, replayed.Seen[^1].Stage);
            Assert.Equal(h.Engine.Time.FrameCount, replayed.Frames);
            // The replay starts from the recorded stored values and counts one game on top, so a
            // count of 1 means they date from before the game.
            Assert.Equal(1, replayed.Count);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (HeadlessHarness Harness, StageLog Stages) NewRun()
    {
        var h = new HeadlessHarness(seed: Seed);
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        h.Engine.Scenes.LoadScene(GameScenes.StartupSceneIndex);
        // The log is created before the first frame, so it misses no stage start.
        return (h, new StageLog(h));
    }

    // The file read back into a fresh game with the recorded seed and stored values, its frames played with their own steps.
    private static (List<(Stages Stage, long Frame)> Seen, long Frames, int Count) Replay(string path)
    {
        var recording = InputRecordingFile.TryRead(path, out var problem);
        // An unreadable file gives null, and the test then fails with the reader's own
        // explanation.
        Assert.True(recording is not null, problem);
        var h = new HeadlessHarness(seed: recording.Seed);
        // Stored values go in before the scenes are loaded, so that the start-up scene already
        // finds them.
        foreach (var (key, value) in recording.Preferences)
        {
            h.Engine.Preferences.SetInt(key, value);
        }

        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        h.Engine.Scenes.LoadScene(GameScenes.StartupSceneIndex);
        var source = new ReplayInputSource(recording);
        h.Engine.Input.Source = source;
        var stages = new StageLog(h);
        // Must run before each frame: it supplies that frame's recorded step, and returns false
        // once the recording is used up.
        while (source.TryBeginFrame(h.Engine, out var step))
        {
            h.Engine.Frame(step);
            stages.Poll();
        }

        return (stages.Seen, h.Engine.Time.FrameCount, h.Engine.Preferences.GetInt(GameCounter.PlayedGameCountKey));
    }

    private static void RunWhile(HeadlessHarness h, StageLog stages, Func<bool> condition, int maximumFrames)
    {
        for (var i = 0; i < maximumFrames && condition(); i++)
        {
            h.Engine.Frame(HeadlessHarness.FrameStep);
            stages.Poll();
        }

        // Fails if the frames ran out first; a condition that ended on the very last frame still
        // passes.
        Assert.False(condition(), $"still running after {maximumFrames} frames");
    }

    /// <summary>Each stage with the frame it started in.</summary>
    private sealed class StageLog
    {
        private readonly StageWatch _watch = new();

        /// <summary>
        /// The frame number is read while Poll raises the event, so it is the count just after the
        /// frame that was stepped.
        /// </summary>
        public StageLog(HeadlessHarness h) => _watch.StageStarted += stage => Seen.Add((stage, h.Engine.Time.FrameCount));

        public List<(Stages Stage, long Frame)> Seen { get; } = new();

        public void Poll() => _watch.Poll();
    }

    /// <summary>The player still watches the game, but from <paramref name="stage"/> on none of its input reaches it.</summary>
    private sealed class StallIn(AutoPlayer player, Stages stage) : IInputSource
    {
        /// <summary>
        /// Stays set once the stage is reached, so the input remains blocked whatever stage
        /// follows.
        /// </summary>
        private bool _stalled;

        public void Sample(ref InputFrame frame)
        {
            var held = frame;
            // The player is sampled even while blocked; otherwise its stall clock would stop and
            // it would never report the failure.
            player.Sample(ref frame);
            // The count is checked first because the last element of an empty list would throw.
            // Testing after the sampling blocks the input of the very frame in which the player
            // notes the stage.
            _stalled |= player.StagesReached.Count > 0 && player.StagesReached[^1] == stage;
            if (_stalled)
            {
                // Puts back the frame as it came in and then lifts pointer and touches, so that no
                // earlier press stays held.
                frame = held;
                frame.PointerDown = false;
                frame.TouchCount = 0;
            }
        }
    }
}
