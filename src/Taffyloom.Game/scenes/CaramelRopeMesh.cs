using System.Numerics;
using Taffyloom.Platform.Rendering;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>
/// A rope of caramel as a generated mesh: a tube around y that hangs from y = 0 down to
/// −<paramref name="length"/>, thinning in the middle and swelling into a drop at the bottom.
/// </summary>
public static class CaramelRopeMesh
{
    public static Mesh Build(float length = 1f, float radius = 0.13f, int rings = 14, int segments = 16)
    {
        var columns = segments + 1;
        var vertices = new Vector3[(rings + 1) * columns];
        var indices = new int[TubeGrid.IndexCount(rings + 1, segments)];
        for (var ring = 0; ring <= rings; ring++)
        {
            var t = ring / (float)rings;

            // Closed at both ends; thin waist, round drop near the bottom.
            var profile = MathF.Sqrt(MathF.Max(0f, MathF.Sin(MathF.PI * MathF.Pow(t, 0.7f))));
            var r = radius * profile * (0.7f + (0.5f * t * t));
            for (var column = 0; column < columns; column++)
            {
                var phi = 2f * MathF.PI * column / segments;
                vertices[(ring * columns) + column] = new Vector3(r * MathF.Cos(phi), -length * t, r * MathF.Sin(phi));
            }
        }

        TubeGrid.FillIndices(indices, rings + 1, segments);
        var mesh = Mesh.Generated("caramel rope");
        mesh.SetData(vertices, ReadOnlySpan<Vector3>.Empty, indices);
        return mesh;
    }
}
