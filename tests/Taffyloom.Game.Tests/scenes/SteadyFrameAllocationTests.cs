using Pellmore.Taffyloom.Autoplay;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Game.Tests.Scenes;

/// <summary>
/// Once a stage has settled, its frames must allocate nothing: the game scene walked through
/// the whole loop with the developer key, each stage measured after its entrance.
/// </summary>
public class SteadyFrameAllocationTests
{
    // Long enough for every stage's entrance (screens, camera moves, the slide's introduction, hints) to end.
    private const int SettleFrames = 480;
    private const int MeasuredFrames = 240;

    [Fact]
    public void A_settled_frame_allocates_nothing_in_any_stage_of_the_loop()
    {
        var h = new HeadlessHarness();
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions { Debug = true });
        h.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        var allocated = new List<string>();
        Measure(h, allocated);
        Stages[] loop = [Stages.Stretch, Stages.DropsSlide, Stages.DropsBreak, Stages.DropsSweep, Stages.DropsSticker, Stages.Win, Stages.Menu];
        foreach (var stage in loop)
        {
            h.TapKey(Key.F2);
            h.Step(1);
            Assert.Equal(stage, GameStagesController.Instance!.CurrentStageId);
            Measure(h, allocated);
        }

        Assert.Empty(allocated);
    }

    /// <summary>
    /// Games played through by the built-in player: once the first game has built and grown what
    /// its stages need (bodies, shapes, pools, kept Routines), no frame of any stage allocates in
    /// the games after it, the break's shattering and the sweep's heap in the jar among them; nor
    /// do the physics steps. Frames in which the stage changes set the next stage up and are left out.
    /// </summary>
    [Fact]
    public void Every_stage_of_played_games_allocates_nothing_after_the_first_game()
    {
        const int games = 3;
        var h = new HeadlessHarness();
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        h.Engine.Scenes.LoadScene(GameScenes.StartupSceneIndex);
        var player = new AutoPlayer(h.Engine, games, _ => { });
        h.Engine.Input.Source = player;
        var physics = h.Engine.Physics;
        var stages = Enum.GetValues<Stages>();
        var bytes = new long[stages.Length];
        var physicsBytes = new long[stages.Length];
        var frames = new int[stages.Length];
        for (var frame = 0; frame < 60 * 60 * games && !player.IsFinished; frame++)
        {
            var stage = GameStagesController.Instance?.CurrentStageId;
            var physicsBefore = physics.StepAllocatedBytes;
            var before = GC.GetAllocatedBytesForCurrentThread();
            h.Step();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (player.GamesCompleted >= 1 && stage is { } s && s == GameStagesController.Instance?.CurrentStageId)
            {
                bytes[(int)s] += IsCastCacheResize(allocated) ? 0 : allocated;
                physicsBytes[(int)s] += physics.StepAllocatedBytes - physicsBefore;
                frames[(int)s]++;
            }
        }

        Assert.True(player.Succeeded, player.FailureReason);
        Assert.Equal(games, player.GamesCompleted);
        var report = string.Join(", ", stages.Select(s => $"{s}: {bytes[(int)s]} bytes ({physicsBytes[(int)s]} in physics) in {frames[(int)s]} frames"));
        Assert.True(frames[(int)Stages.DropsBreak] > 0 && frames[(int)Stages.DropsSweep] > 0, report);
        Assert.True(bytes.All(b => b == 0) && physicsBytes.All(b => b == 0), report);
    }

    /// <summary>
    /// The runtime's cast cache doubles its table once or twice a process, at a moment of its own
    /// (an int array of 24 bytes per entry, for a power of two plus one entries): not the game's allocation.
    /// </summary>
    private static bool IsCastCacheResize(long bytes)
    {
        var entries = (bytes - 24) / 24;
        return bytes > 24 && (bytes - 24) % 24 == 0 && entries > 2 && long.IsPow2(entries - 1);
    }

    private static void Measure(HeadlessHarness h, List<string> allocated)
    {
        h.Step(SettleFrames);
        var before = GC.GetAllocatedBytesForCurrentThread();
        h.Step(MeasuredFrames);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (bytes != 0)
        {
            allocated.Add($"{GameStagesController.Instance!.CurrentStageId}: {bytes} bytes over {MeasuredFrames} settled frames");
        }
    }
}
