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
    /// the physics needs, its steps (trigger calls included) allocate nothing in any stage of the
    /// games after it, the break's shattering and the sweep's heap in the jar among them.
    /// </summary>
    [Fact]
    public void The_physics_of_played_games_allocates_nothing_after_the_first_game()
    {
        const int games = 3;
        var h = new HeadlessHarness();
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        h.Engine.Scenes.LoadScene(GameScenes.StartupSceneIndex);
        var player = new AutoPlayer(h.Engine, games, _ => { });
        h.Engine.Input.Source = player;
        var physics = h.Engine.Physics;
        var bytes = new long[Enum.GetValues<Stages>().Length];
        var frames = new int[bytes.Length];
        for (var frame = 0; frame < 60 * 60 * games && !player.IsFinished; frame++)
        {
            var stage = GameStagesController.Instance?.CurrentStageId;
            var before = physics.StepAllocatedBytes;
            h.Step();
            if (player.GamesCompleted >= 1 && stage is { } s && s == GameStagesController.Instance?.CurrentStageId)
            {
                bytes[(int)s] += physics.StepAllocatedBytes - before;
                frames[(int)s]++;
            }
        }

        Assert.True(player.Succeeded, player.FailureReason);
        Assert.Equal(games, player.GamesCompleted);
        var report = string.Join(", ", Enum.GetValues<Stages>().Select(s => $"{s}: {bytes[(int)s]} bytes in {frames[(int)s]} frames"));
        Assert.True(frames[(int)Stages.DropsBreak] > 0 && frames[(int)Stages.DropsSweep] > 0, report);
        Assert.True(bytes.All(b => b == 0), report);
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
