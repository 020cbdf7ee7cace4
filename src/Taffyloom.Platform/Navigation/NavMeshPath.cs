using System.Numerics;

namespace Taffyloom.Platform.Navigation;

/// <summary>The result of a path search: its corner points in order, from start to goal.</summary>
public sealed class NavMeshPath
{
    private readonly List<Vector3> _corners = new();

    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>True when the last search found a way to its goal.</summary>
    public bool Found { get; private set; }

    public void Clear()
    {
        _corners.Clear();
        Found = false;
    }

    internal void SetFound(bool found) => Found = found;

    internal void AddCorner(Vector3 corner) => _corners.Add(corner);
}
