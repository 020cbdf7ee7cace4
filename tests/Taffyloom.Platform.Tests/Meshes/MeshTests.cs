/*
 * Checks the data rules of Mesh and the winding of tubes made by TubeMeshBuilder. SetData takes
 * vertices, normals and triangle indices; empty normals make the mesh compute its own. Version and
 * TopologyVersion tell a plain vertex update from one that changes the triangles.
 */
using System.Numerics;
using Taffyloom.Platform.Rendering;

namespace Taffyloom.Platform.Tests.Meshes;

public class MeshTests
{
    // A square in the x–y plane facing −z (towards a camera at −z), wound clockwise as seen from there.
    private static readonly Vector3[] Square = { new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0) };
    /// <summary>
    /// Two triangles share the diagonal from 0 to 2. For the first, (0,1,0) cross (1,1,0) gives
    /// (0,0,-1), the normal expected below.
    /// </summary>
    private static readonly int[] Triangles = { 0, 1, 2, 0, 2, 3 };

    [Fact]
    public void Computed_normals_face_the_front_and_moving_vertices_keeps_the_topology()
    {
        var mesh = Mesh.Generated("square");
        mesh.SetData(Square, ReadOnlySpan<Vector3>.Empty, Triangles);
        Assert.All(mesh.Normals.ToArray(), n => Assert.Equal(-Vector3.UnitZ, n));
        var (version, topology) = (mesh.Version, mesh.TopologyVersion);

        // A per-frame rewrite with the same triangles only bumps the data version.
        var moved = Square.Select(v => v + new Vector3(0f, 0f, 0.5f)).ToArray();
        mesh.SetData(moved, ReadOnlySpan<Vector3>.Empty, Triangles);
        Assert.True(mesh.Version > version);
        Assert.Equal(topology, mesh.TopologyVersion);
        Assert.Equal(0.5f, mesh.Vertices[3].Z);

        // Fewer vertices and triangles change the topology, so this time both the index count and
        // TopologyVersion must follow.
        mesh.SetData(Square.AsSpan(0, 3), ReadOnlySpan<Vector3>.Empty, Triangles.AsSpan(0, 3));
        Assert.True(mesh.TopologyVersion > topology);
        Assert.Equal(3, mesh.IndexCount);
    }

    [Fact]
    public void Bad_data_is_refused_with_the_reason_and_primitives_stay_fixed()
    {
        var mesh = Mesh.Generated("bad");
        // Four vertices allow indices 0 to 3, so 4 is the first one out of range.
        Assert.Contains("outside", Assert.Throws<ArgumentException>(() => mesh.SetData(Square, ReadOnlySpan<Vector3>.Empty, new[] { 0, 1, 4 })).Message);
        Assert.Contains("whole triangles", Assert.Throws<ArgumentException>(() => mesh.SetData(Square, ReadOnlySpan<Vector3>.Empty, new[] { 0, 1 })).Message);
        Assert.Contains("normals", Assert.Throws<ArgumentException>(() => mesh.SetData(Square, new[] { Vector3.UnitY }, Triangles)).Message);
        Assert.Throws<InvalidOperationException>(() => Mesh.Primitive(PrimitiveKind.Box).SetData(Square, ReadOnlySpan<Vector3>.Empty, Triangles));
        // The refused calls must leave the mesh untouched, so it is still empty.
        Assert.Equal(0, mesh.VertexCount);
    }

    [Fact]
    public void Tube_triangles_face_outward_so_the_renderer_culls_the_inside()
    {
        var mesh = Mesh.Generated("tube");
        var centres = new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(0f, 2f, 0f) };
        new TubeMeshBuilder(8).Build(mesh, centres, new[] { 0.3f, 0.3f, 0.3f });
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var (a, b, c) = (v[idx[t]], v[idx[t + 1]], v[idx[t + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            // A triangle without area has no direction to test; its cross product is close to
            // zero.
            if (face.LengthSquared() < 1e-10f)
            {
                continue;
            }

            // Away from the centre line on the sides, away from the middle on the caps.
            var centroid = (a + b + c) / 3f;
            // On a side, dropping Y leaves the direction away from the axis. On a cap, where the
            // centroid is at Y 0 or 2, subtracting the tube's middle gives a vector pointing down
            // or up.
            var outward = centroid.Y is > 0.01f and < 1.99f ? centroid with { Y = 0f } : centroid - new Vector3(0f, 1f, 0f);
            Assert.True(Vector3.Dot(face, outward) > 0f, $"triangle {t / 3} faces inward");
            // Only the first corner's normal is checked, with slack, as a vertex normal may lean
            // away from its face's direction.
            Assert.True(Vector3.Dot(mesh.Normals[idx[t]], outward) > -0.2f, $"normal of triangle {t / 3} points inward");
        }
    }
}
