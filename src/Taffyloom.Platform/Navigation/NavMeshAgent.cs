using System.Numerics;
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.Navigation;

/// <summary>
/// Holds the path from its object to a destination over the active walkable ground. It plans
/// only: whoever owns the agent decides how to move along <see cref="Path"/>.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>The area types this agent may walk on.</summary>
    public int AreaMask { get; set; } = NavMesh.AllAreas;

    /// <summary>The current path; empty until a destination is set.</summary>
    public NavMeshPath Path { get; } = new();

    public bool HasPath => Path.Found;

    public Vector3 Destination { get; private set; }

    /// <summary>Plans a path from the object's position; false, with an empty path, if there is none.</summary>
    public bool SetDestination(Vector3 destination)
    {
        Destination = destination;
        return NavMesh.CalculatePath(Transform.Position, destination, AreaMask, Path);
    }

    public void ResetPath() => Path.Clear();
}
