using System.Numerics;

namespace Taffyloom.Platform.Rendering;

/// <summary>The capsule primitive's geometry: two hemispheres of diameter 1 joined by a cylinder, 2 high along y.</summary>
public static class CapsuleGeometry
{
    public static Mesh Create(int segments = 20, int halfRings = 8)
    {
        const float radius = 0.5f;
        const float halfCylinder = 0.5f;
        var ringCount = (2 * halfRings) + 2;
        var columns = segments + 1;
        var vertices = new Vector3[ringCount * columns];
        var normals = new Vector3[vertices.Length];
        var v = 0;
        for (var ring = 0; ring < ringCount; ring++)
        {
            // The equator ring appears twice, once on each hemisphere, so the middle is a straight cylinder.
            var upper = ring <= halfRings;
            var step = upper ? ring : ring - 1;
            var theta = MathF.PI * step / (2 * halfRings);
            var offset = upper ? halfCylinder : -halfCylinder;
            for (var column = 0; column < columns; column++)
            {
                var phi = 2f * MathF.PI * column / segments;
                var normal = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                normals[v] = normal;
                vertices[v] = (normal * radius) + new Vector3(0f, offset, 0f);
                v++;
            }
        }

        var indices = new int[TubeGrid.IndexCount(ringCount, segments)];
        TubeGrid.FillIndices(indices, ringCount, segments);
        var mesh = Mesh.Generated("Capsule");
        mesh.SetData(vertices, normals, indices);
        return mesh;
    }
}
