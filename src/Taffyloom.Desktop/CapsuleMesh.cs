/*
 * Builds an upright capsule centred on the origin and uploads it through raylib. One pass writes
 * rings of vertices from the top pole to the bottom one, and a second joins neighbouring rings
 * with triangles, relying on the row order of the first.
 */
using Raylib_cs;

namespace Taffyloom.Desktop;

/// <summary>Raylib has no capsule mesh: two hemispheres of diameter 1 joined by a cylinder, 2 high along y.</summary>
public static class CapsuleMesh
{
    public static unsafe Mesh Generate(int segments = 20, int halfRings = 8)
    {
        const float radius = 0.5f;
        const float halfCylinder = 0.5f;
        var ringCount = (2 * halfRings) + 2;
        // The extra column repeats the first at phi = 2 pi, so the index loop closes the seam
        // without wrapping.
        var columns = segments + 1;
        // Indices are ushort, so the vertex count must not pass 65536; the defaults give 18 * 21 =
        // 378 vertices and 17 * 20 * 2 = 680 triangles.
        var mesh = new Mesh(ringCount * columns, (ringCount - 1) * segments * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertices = new Span<float>(mesh.Vertices, mesh.VertexCount * 3);
        var normals = new Span<float>(mesh.Normals, mesh.VertexCount * 3);
        var indices = new Span<ushort>(mesh.Indices, mesh.TriangleCount * 3);

        var v = 0;
        for (var ring = 0; ring < ringCount; ring++)
        {
            // The equator ring appears twice, once on each hemisphere, so the middle is a straight cylinder.
            var upper = ring <= halfRings;
            // With 8 half rings, rings 8 and 9 both get step 8 (theta = pi / 2), at y 0.5 and
            // -0.5; ring 17 gets step 16, the bottom pole.
            var step = upper ? ring : ring - 1;
            var theta = MathF.PI * step / (2 * halfRings);
            var offset = upper ? halfCylinder : -halfCylinder;
            for (var column = 0; column < columns; column++)
            {
                var phi = 2f * MathF.PI * column / segments;
                float nx = MathF.Sin(theta) * MathF.Cos(phi), ny = MathF.Cos(theta), nz = MathF.Sin(theta) * MathF.Sin(phi);
                normals[v * 3] = nx;
                normals[(v * 3) + 1] = ny;
                normals[(v * 3) + 2] = nz;
                vertices[v * 3] = nx * radius;
                vertices[(v * 3) + 1] = (ny * radius) + offset;
                vertices[(v * 3) + 2] = nz * radius;
                v++;
            }
        }

        var i = 0;
        for (var ring = 0; ring < ringCount - 1; ring++)
        {
            for (var column = 0; column < segments; column++)
            {
                var a = (ushort)((ring * columns) + column);
                var b = (ushort)(a + columns);
                var c = (ushort)(a + 1);
                var d = (ushort)(b + 1);
                // Both triangles run counter-clockwise seen from outside, which back-face culling
                // keeps.
                indices[i++] = a;
                indices[i++] = c;
                indices[i++] = b;
                indices[i++] = c;
                indices[i++] = d;
                indices[i++] = b;
            }
        }

        // The upload needs a live graphics context, so the window must be open first.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
