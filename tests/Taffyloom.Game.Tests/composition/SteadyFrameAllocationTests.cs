using Pellmore.Taffyloom.Autoplay;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Taffyloom.Platform.Input;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Game.Tests.Composition;

/// <summary>
/// Once a stage has settled, its frames must allocate nothing: the game scene walked through
/// the whole loop with the developer key, each stage measured after its entrance.
/// </summary>
public class SteadyFrameAllocationTests
{
    // Long enough for every stage's entrance (screens, camera moves, the slide's introduction, hints) to end.
    private const int SettleFrames = 480;
    private const int MeasuredFrames = 240;

    // As the frame figures of --stats: the start-up scene, the loading screen and the scene settling in.
    private const int WarmUpFrames = 300;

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
        var played = Play(games, drawsMeshes: true, counts: player => player.GamesCompleted >= 1);

        Assert.True(played.Frames[(int)Stages.DropsBreak] > 0 && played.Frames[(int)Stages.DropsSweep] > 0, played.Report);
        Assert.True(played.AllocatesNothing, played.Report);
    }

    /// <summary>
    /// The first game of a new engine, played as the headless game plays it: what a stage needs the
    /// first time it is played (a caramel bone's collider switched on, a kept Routine's first start,
    /// a wait, an animator enabled, the jar's stage watch, Jitter's search lists and sorter) is made
    /// while the scene loads, so no frame inside a stage allocates after the warm-up frames that the
    /// game's own figures leave out too, the physics steps' included.
    /// </summary>
    [Fact]
    public void Every_stage_of_the_first_game_allocates_nothing_inside_the_stage()
    {
        var frames = 0;
        var played = Play(1, drawsMeshes: false, counts: _ => ++frames > WarmUpFrames);

        Assert.True(played.Frames[(int)Stages.DropsSlide] > 0 && played.Frames[(int)Stages.DropsSweep] > 0, played.Report);
        Assert.True(played.AllocatesNothing, played.Report);
    }

    /// <summary>
    /// Plays whole games from the start-up scene and adds up, per stage, the bytes of the frames
    /// <paramref name="counts"/> picks, leaving out the frames in which the stage changes.
    /// </summary>
    private static PlayedStages Play(int games, bool drawsMeshes, Func<AutoPlayer, bool> counts)
    {
        var h = new HeadlessHarness(drawsMeshes: drawsMeshes);
        GameScenes.Register(h.Engine.Scenes, new GameSceneOptions());
        h.Engine.Scenes.LoadScene(GameScenes.StartupSceneIndex);
        var player = new AutoPlayer(h.Engine, games, _ => { });
        h.Engine.Input.Source = player;
        var physics = h.Engine.Physics;
        var stages = Enum.GetValues<Stages>();
        var played = new PlayedStages(stages.Length);
        for (var frame = 0; frame < 60 * 60 * games && !player.IsFinished; frame++)
        {
            var stage = GameStagesController.Instance?.CurrentStageId;
            var counted = counts(player);
            var physicsBefore = physics.StepAllocatedBytes;
            var before = GC.GetAllocatedBytesForCurrentThread();
            h.Step();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (counted && stage is { } s && s == GameStagesController.Instance?.CurrentStageId)
            {
                played.Bytes[(int)s] += IsCastCacheResize(allocated) ? 0 : allocated;
                played.PhysicsBytes[(int)s] += physics.StepAllocatedBytes - physicsBefore;
                played.Frames[(int)s]++;
            }
        }

        Assert.True(player.Succeeded, player.FailureReason);
        Assert.Equal(games, player.GamesCompleted);
        played.Report = string.Join(", ", stages.Select(s => $"{s}: {played.Bytes[(int)s]} bytes ({played.PhysicsBytes[(int)s]} in physics) in {played.Frames[(int)s]} frames"));
        return played;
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

    private sealed class PlayedStages(int stages)
    {
        public long[] Bytes { get; } = new long[stages];

        public long[] PhysicsBytes { get; } = new long[stages];

        public int[] Frames { get; } = new int[stages];

        public string Report { get; set; } = "";

        public bool AllocatesNothing => Bytes.All(b => b == 0) && PhysicsBytes.All(b => b == 0);
    }
}
