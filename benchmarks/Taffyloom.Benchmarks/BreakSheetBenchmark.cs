using BenchmarkDotNet.Attributes;
using Pellmore.Taffyloom.Logic;
using Pellmore.Taffyloom.Scenes;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.Timing;

namespace Taffyloom.Benchmarks;

/// <summary>
/// One physics step of the game scene in the break stage, every body of the drop sheet (12 drops
/// and their 72 shards) dynamic and awake: the moment a sheet bursts, its heaviest physics.
/// Each call wakes the sheet's bodies, then runs one headless frame of exactly one fixed step.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BreakSheetBenchmark
{
    private HeadlessHarness _harness = null!;
    private Rigidbody[] _sheet = Array.Empty<Rigidbody>();

    [GlobalSetup]
    public void Setup()
    {
        _harness = new HeadlessHarness();
        GameScenes.Register(_harness.Engine.Scenes, new GameSceneOptions());
        _harness.Engine.Scenes.LoadScene(GameScenes.GameSceneIndex);
        _harness.StepUntil(() => GameStagesController.Instance is not null);
        GameStagesController.Instance!.ChangeStage(Stages.DropsBreak);
        _harness.StepSeconds(1f);

        var breaker = _harness.Engine.Scenes.ActiveScene!.FindComponent<DropsBreaker>()!;
        var bodies = new List<Rigidbody>();
        foreach (var cell in breaker.DropCells)
        {
            bodies.Add(cell.CandyRigidbody);
            bodies.AddRange(cell.ConnectorShatters);
        }

        // Loose, but kept at full size and under physics: no shrink tween takes them away.
        foreach (var body in bodies)
        {
            body.IsKinematic = false;
        }

        _sheet = bodies.ToArray();
        _harness.StepSeconds(0.5f);
        Console.WriteLine($"// Sheet bodies: {_sheet.Length}, asleep after settling: {_sheet.Count(b => b.IsSleeping)}");
    }

    [Benchmark]
    public void StepWithSheetAwake()
    {
        foreach (var body in _sheet)
        {
            body.WakeUp();
        }

        _harness.Engine.Frame(GameTime.FixedStep);
    }
}
