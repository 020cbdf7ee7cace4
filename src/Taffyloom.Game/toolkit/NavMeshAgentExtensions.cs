using System.Numerics;
using Taffyloom.Platform.Navigation;

namespace Pellmore.Taffyloom.Extensions;

/// <summary>Lengths of navigation paths, as the sum of straight steps between their corners.</summary>
public static class NavMeshAgentExtensions
{
    public static float CalculatePathLength(this NavMeshAgent agent) => agent.Path.CalculateLength();

    public static float CalculateLength(this NavMeshPath path)
    {
        var corners = path.Corners;
        var length = 0f;
        for (var i = 1; i < corners.Count; i++)
        {
            length += Vector3.Distance(corners[i - 1], corners[i]);
        }

        return length;
    }

    /// <summary>The walking distance over every area type; 0 when there is no way.</summary>
    public static float CalculateDistance(Vector3 from, Vector3 to)
    {
        var path = new NavMeshPath();
        NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        return path.CalculateLength();
    }
}
