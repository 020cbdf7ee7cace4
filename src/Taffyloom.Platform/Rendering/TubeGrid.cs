namespace Taffyloom.Platform.Rendering;

/// <summary>
/// Triangles of a tube-like grid: rings one under the other, each ring a row of
/// <c>segments + 1</c> vertices (the seam repeated), the angle growing from +x towards +z.
/// </summary>
public static class TubeGrid
{
    public static int IndexCount(int rings, int segments) => (rings - 1) * segments * 6;

    /// <summary>Writes the triangles, wound so that (b − a) × (c − a) points away from the axis.</summary>
    public static void FillIndices(Span<int> indices, int rings, int segments)
    {
        var columns = segments + 1;
        var i = 0;
        for (var ring = 0; ring < rings - 1; ring++)
        {
            for (var column = 0; column < segments; column++)
            {
                var a = (ring * columns) + column;
                var b = a + columns;
                var c = a + 1;
                var d = b + 1;
                indices[i++] = a;
                indices[i++] = c;
                indices[i++] = b;
                indices[i++] = c;
                indices[i++] = d;
                indices[i++] = b;
            }
        }
    }
}
