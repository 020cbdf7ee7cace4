using System.Numerics;
using Taffyloom.Platform.Services;

namespace Taffyloom.Platform.Navigation;

/// <summary>The walkable ground of the running game, shared by every agent and path query.</summary>
public static class NavMesh
{
    /// <summary>The mask that allows every area type.</summary>
    public const int AllAreas = -1;

    static NavMesh()
    {
        ProcessStatics.Register(() => Active.Clear());
    }

    public static NavigationMesh Active { get; } = new();

    /// <inheritdoc cref="NavigationMesh.CalculatePath"/>
    public static bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path) =>
        Active.CalculatePath(from, to, areaMask, path);
}
