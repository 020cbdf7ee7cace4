/*
 * Checks path lengths over a small navigation mesh that the constructor lays out afresh for each
 * test: an L-shaped floor and a separate island. One group of checks asks for the distance between
 * two points, the other sums the corners of an agent's path or of a bare path object.
 */
using System.Numerics;
using Pellmore.Taffyloom.Extensions;
using Taffyloom.Platform.Navigation;
using Taffyloom.Platform.Testing;

namespace Taffyloom.Game.Tests.Toolkit;

public class NavMeshAgentExtensionsTests
{
    private readonly HeadlessHarness _harness = new();

    public NavMeshAgentExtensionsTests()
    {
        // An L of two floors: along x from 0 to 10, then up z from 8 to 18 at the far end.
        NavMesh.Active.Add(new WalkableArea(new Vector2(0, 0), new Vector2(10, 2)));
        NavMesh.Active.Add(new WalkableArea(new Vector2(8, 2), new Vector2(10, 12)));
        // This square touches neither floor, so (21, 1) is walkable ground that cannot be reached,
        // while (50, 50) lies on no area.
        NavMesh.Active.Add(new WalkableArea(new Vector2(20, 0), new Vector2(22, 2)));
    }

    [Fact]
    public void Distance_is_the_walked_length_around_the_corner()
    {
        // From (1, 1) to the inner corner (8, 2), then on to (9, 11).
        var expected = Vector2.Distance(new(1, 1), new(8, 2)) + Vector2.Distance(new(8, 2), new(9, 11));

        // The legs are √50 ≈ 7.071 and √82 ≈ 9.055, about 16.126 in all.
        Assert.Equal(expected, NavMeshAgentExtensions.CalculateDistance(new Vector3(1, 0, 1), new Vector3(9, 0, 11)), 4);
    }

    [Theory]
    [InlineData(21f, 1f)]
    [InlineData(50f, 50f)]
    public void Distance_without_a_way_is_zero(float x, float z)
    {
        Assert.Equal(0f, NavMeshAgentExtensions.CalculateDistance(new Vector3(1, 0, 1), new Vector3(x, 0, z)));
    }

    [Fact]
    public void Lengths_sum_the_straight_steps_between_corners()
    {
        var agent = _harness.Create("walker").AddComponent<NavMeshAgent>();
        agent.Transform.Position = new Vector3(1, 0, 1);
        // With no destination set yet, the length is zero, not an error.
        Assert.Equal(0f, agent.CalculatePathLength());

        agent.SetDestination(new Vector3(9, 0, 1));

        Assert.Equal(8f, agent.CalculatePathLength(), 4);
        Assert.Equal(8f, agent.Path.CalculateLength(), 4);
        Assert.Equal(0f, new NavMeshPath().CalculateLength());
    }
}
