using System.Numerics;

namespace Taffyloom.Platform.Navigation;

/// <summary>
/// Walkable rectangles and a shortest-path search over their union. The search walks a
/// visibility graph: the start, the goal and the corners of the areas and of their overlaps,
/// joined where the straight line between two of them stays on walkable ground.
/// </summary>
public sealed class NavigationMesh
{
    private readonly List<WalkableArea> _areas = new();

    public IReadOnlyList<WalkableArea> Areas => _areas;

    public void Add(WalkableArea area)
    {
        if (area.Min.X > area.Max.X || area.Min.Y > area.Max.Y)
        {
            throw new ArgumentException($"A walkable area needs Min ≤ Max; got {area.Min} to {area.Max}.", nameof(area));
        }

        _areas.Add(area);
    }

    public void Clear() => _areas.Clear();

    /// <summary>
    /// Fills <paramref name="path"/> with the corners of the shortest walkable way from
    /// <paramref name="from"/> to <paramref name="to"/>, over the areas whose type is in
    /// <paramref name="areaMask"/>. Without a way the path is left empty and false is returned.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        var allowed = _areas.FindAll(a => a.IsIn(areaMask));
        var start = new Vector2(from.X, from.Z);
        var goal = new Vector2(to.X, to.Z);
        if (!TryHeightAt(allowed, start, out _) || !TryHeightAt(allowed, goal, out _))
        {
            return false;
        }

        var nodes = new List<Vector2> { start, goal };
        AddCandidateCorners(allowed, nodes);
        var previous = ShortestWay(allowed, nodes);
        if (previous[1] < 0)
        {
            return false;
        }

        var way = new List<int>();
        for (var node = 1; node != 0; node = previous[node])
        {
            way.Add(node);
        }

        way.Add(0);
        for (var i = way.Count - 1; i >= 0; i--)
        {
            var point = nodes[way[i]];
            TryHeightAt(allowed, point, out var height);
            path.AddCorner(new Vector3(point.X, height, point.Y));
        }

        path.SetFound(true);
        return true;
    }

    private static bool TryHeightAt(List<WalkableArea> areas, Vector2 point, out float height)
    {
        foreach (var area in areas)
        {
            if (area.Contains(point))
            {
                height = area.Height;
                return true;
            }
        }

        height = 0f;
        return false;
    }

    // Shortest ways bend only at corners of the walkable outline: area corners, or corners of
    // two overlapping areas' common rectangle where their borders cross.
    private static void AddCandidateCorners(List<WalkableArea> areas, List<Vector2> nodes)
    {
        for (var i = 0; i < areas.Count; i++)
        {
            AddCorners(areas[i].Min, areas[i].Max, nodes);
            for (var j = i + 1; j < areas.Count; j++)
            {
                var min = Vector2.Max(areas[i].Min, areas[j].Min);
                var max = Vector2.Min(areas[i].Max, areas[j].Max);
                if (min.X <= max.X && min.Y <= max.Y)
                {
                    AddCorners(min, max, nodes);
                }
            }
        }
    }

    private static void AddCorners(Vector2 min, Vector2 max, List<Vector2> nodes)
    {
        nodes.Add(min);
        nodes.Add(new Vector2(min.X, max.Y));
        nodes.Add(max);
        nodes.Add(new Vector2(max.X, min.Y));
    }

    /// <summary>Dijkstra from node 0; the predecessor of each node on its shortest way, −1 if unreached.</summary>
    private static int[] ShortestWay(List<WalkableArea> areas, List<Vector2> nodes)
    {
        var distance = new float[nodes.Count];
        var previous = new int[nodes.Count];
        var done = new bool[nodes.Count];
        Array.Fill(distance, float.PositiveInfinity);
        Array.Fill(previous, -1);
        distance[0] = 0f;
        var intervals = new List<(float From, float To)>();
        for (var round = 0; round < nodes.Count; round++)
        {
            var current = -1;
            for (var i = 0; i < nodes.Count; i++)
            {
                if (!done[i] && float.IsFinite(distance[i]) && (current < 0 || distance[i] < distance[current]))
                {
                    current = i;
                }
            }

            if (current < 0 || current == 1)
            {
                break;
            }

            done[current] = true;
            for (var next = 0; next < nodes.Count; next++)
            {
                if (done[next])
                {
                    continue;
                }

                var through = distance[current] + Vector2.Distance(nodes[current], nodes[next]);
                if (through < distance[next] && IsWalkable(areas, nodes[current], nodes[next], intervals))
                {
                    distance[next] = through;
                    previous[next] = current;
                }
            }
        }

        return previous;
    }

    /// <summary>Whether the straight line from a to b lies wholly on the union of the areas.</summary>
    private static bool IsWalkable(List<WalkableArea> areas, Vector2 a, Vector2 b, List<(float From, float To)> intervals)
    {
        intervals.Clear();
        foreach (var area in areas)
        {
            if (TryClip(area, a, b, out var from, out var to))
            {
                intervals.Add((from, to));
            }
        }

        intervals.Sort(static (x, y) => x.From.CompareTo(y.From));
        var covered = 0f;
        foreach (var (from, to) in intervals)
        {
            if (from > covered + WalkableArea.Tolerance)
            {
                return false;
            }

            covered = MathF.Max(covered, to);
        }

        return covered >= 1f - WalkableArea.Tolerance;
    }

    /// <summary>The part of the segment a→b (as parameters in [0, 1]) inside the area, if any.</summary>
    private static bool TryClip(WalkableArea area, Vector2 a, Vector2 b, out float from, out float to)
    {
        from = 0f;
        to = 1f;
        var delta = b - a;
        return ClipAxis(a.X, delta.X, area.Min.X, area.Max.X, ref from, ref to) &&
               ClipAxis(a.Y, delta.Y, area.Min.Y, area.Max.Y, ref from, ref to);
    }

    private static bool ClipAxis(float start, float delta, float min, float max, ref float from, ref float to)
    {
        min -= WalkableArea.Tolerance;
        max += WalkableArea.Tolerance;
        if (MathF.Abs(delta) < 1e-9f)
        {
            return start >= min && start <= max;
        }

        var t0 = (min - start) / delta;
        var t1 = (max - start) / delta;
        if (t0 > t1)
        {
            (t0, t1) = (t1, t0);
        }

        from = MathF.Max(from, t0);
        to = MathF.Min(to, t1);
        return from <= to;
    }
}
