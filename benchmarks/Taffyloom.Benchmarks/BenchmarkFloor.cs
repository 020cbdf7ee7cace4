using System.Numerics;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Benchmarks;

/// <summary>The static floor the physics benchmarks pile their bodies on.</summary>
internal static class BenchmarkFloor
{
    public static void Add(HeadlessHarness harness)
    {
        var floor = harness.Create("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
    }
}
