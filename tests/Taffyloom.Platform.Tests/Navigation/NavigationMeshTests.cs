/*
 * Checks path finding over rectangular WalkableAreas, given by their minimum and maximum corners
 * in x and z. A test adds areas to _mesh and calls CalculatePath, which fills _path and returns
 * whether a way exists. Corners then holds the start, any turning points and the end.
 */
using System.Numerics;
using Taffyloom.Platform.Navigation;

namespace Taffyloom.Platform.Tests.Navigation;

public class NavigationMeshTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the areas of one never
    /// reach another.
    /// </summary>
    private readonly NavigationMesh _mesh = new();
    private readonly NavMeshPath _path = new();

    [Fact]
    public void Inside_one_area_the_path_is_the_straight_line_at_the_areas_height()
    {
        _mesh.Add(new WalkableArea(new Vector2(0, 0), new Vector2(10, 10), Height: 2f));

        Assert.True(_mesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(9, 5, 4), NavMesh.AllAreas, _path));

        // Both ends take the area's height of 2, whatever Y they were given (0 and 5).
        Assert.Equal(new[] { new Vector3(1, 2, 1), new Vector3(9, 2, 4) }, _path.Corners);
        Assert.True(_path.Found);
    }

    [Fact]
    public void The_path_bends_at_the_inner_corner_of_touching_areas()
    {
        _mesh.Add(new WalkableArea(new Vector2(0, 0), new Vector2(10, 2)));
        _mesh.Add(new WalkableArea(new Vector2(8, 2), new Vector2(10, 12)));

        Assert.True(_mesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(9, 0, 11), NavMesh.AllAreas, _path));

        // The areas share the edge z = 2 from x = 8 to 10. The straight line would cross it at x =
        // 1.8, outside the second area, so the path turns at (8, 2).
        Assert.Equal(new[] { new Vector3(1, 0, 1), new Vector3(8, 0, 2), new Vector3(9, 0, 11) }, _path.Corners);
    }

    [Fact]
    public void Overlapping_areas_are_walked_through_the_corner_where_their_borders_cross()
    {
        // A plus sign: the way from the left arm to the top arm turns where the bars cross.
        _mesh.Add(new WalkableArea(new Vector2(0, 4), new Vector2(10, 6)));
        _mesh.Add(new WalkableArea(new Vector2(4, 0), new Vector2(6, 10)));

        Assert.True(_mesh.CalculatePath(new Vector3(0.5f, 0, 4.5f), new Vector3(4.5f, 0, 9.5f), NavMesh.AllAreas, _path));

        Assert.Equal(3, _path.Corners.Count);
        // The bars cross in the square from 4 to 6; its corner between the left and top arms is x
        // = 4, z = 6.
        Assert.Equal(new Vector3(4, 0, 6), _path.Corners[1]);
    }

    [Fact]
    public void Areas_outside_the_mask_are_not_walked()
    {
        _mesh.Add(new WalkableArea(new Vector2(0, 0), new Vector2(10, 2)));
        _mesh.Add(new WalkableArea(new Vector2(10, 0), new Vector2(20, 2), AreaType: 3));
        var from = new Vector3(1, 0, 1);
        var to = new Vector3(19, 0, 1);

        Assert.True(_mesh.CalculatePath(from, to, NavMesh.AllAreas, _path));
        // A mask has one bit per area type. Bit 0 covers the first area alone, so the goal in the
        // type 3 area can't be reached.
        Assert.False(_mesh.CalculatePath(from, to, 1 << 0, _path));
        Assert.True(_mesh.CalculatePath(from, to, (1 << 0) | (1 << 3), _path));
    }

    /// <summary>
    /// The first goal lies in an area cut off by the gap from x = 10 to 25, the second in no area
    /// at all.
    /// </summary>
    [Theory]
    [InlineData(30f, 1f)]
    [InlineData(50f, 50f)]
    public void Without_a_way_the_search_fails_with_no_corners(float x, float z)
    {
        _mesh.Add(new WalkableArea(new Vector2(0, 0), new Vector2(10, 2)));
        _mesh.Add(new WalkableArea(new Vector2(25, 0), new Vector2(35, 2)));
        // A successful search first fills _path, so the failed one has to clear it and not merely
        // leave it alone.
        _mesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(2, 0, 1), NavMesh.AllAreas, _path);

        Assert.False(_mesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(x, 0, z), NavMesh.AllAreas, _path));

        Assert.Empty(_path.Corners);
        Assert.False(_path.Found);
    }

    [Fact]
    public void An_inverted_area_is_refused()
    {
        Assert.Throws<ArgumentException>(() => _mesh.Add(new WalkableArea(new Vector2(5, 0), new Vector2(0, 5))));
    }
}
