/*
 * Covers the mesh container and the tube builder that fills it. SetData takes vertices, optional
 * normals and triangle indices, checks them, and raises one version for new data and another for
 * changed topology, so that a reader can tell a moved mesh from a rebuilt one. The tests also hold
 * the winding rule on which normals and culling depend: the cross product of a triangle's first
 * two edges points out of its front.
 */
using System.Numerics;
using Taffyloom.Platform.Rendering;

namespace Taffyloom.Platform.Tests.Rendering;

public class MeshTests
{
    // A square in the x–y plane facing −z (towards a camera at −z), wound clockwise as seen from there.
    private static readonly Vector3[] Square = { new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0) };
    /// <summary>
    /// Both triangles share the diagonal from 0 to 2. For the first, (0, 1, 0) × (1, 1, 0) = (0, 0,
    /// −1), which is the front side.
    /// </summary>
    private static readonly int[] Triangles = { 0, 1, 2, 0, 2, 3 };

    [Fact]
    public void Computed_normals_face_the_front_and_moving_vertices_keeps_the_topology()
    {
        var mesh = Mesh.Generated("square");
        // Empty normals ask the mesh to compute them from the winding.
        mesh.SetData(Square, ReadOnlySpan<Vector3>.Empty, Triangles);
        Assert.All(mesh.Normals.ToArray(), n => Assert.Equal(-Vector3.UnitZ, n));
        var (version, topology) = (mesh.Version, mesh.TopologyVersion);

        // A per-frame rewrite with the same triangles only bumps the data version.
        var moved = Square.Select(v => v + new Vector3(0f, 0f, 0.5f)).ToArray();
        mesh.SetData(moved, ReadOnlySpan<Vector3>.Empty, Triangles);
        Assert.True(mesh.Version > version);
        Assert.Equal(topology, mesh.TopologyVersion);
        Assert.Equal(0.5f, mesh.Vertices[3].Z);

        // Dropping to one triangle changes the indices, so this time the topology version has to
        // rise as well.
        mesh.SetData(Square.AsSpan(0, 3), ReadOnlySpan<Vector3>.Empty, Triangles.AsSpan(0, 3));
        Assert.True(mesh.TopologyVersion > topology);
        Assert.Equal(3, mesh.IndexCount);
    }

    [Fact]
    public void Bad_data_is_refused_with_the_reason_and_primitives_stay_fixed()
    {
        var mesh = Mesh.Generated("bad");
        // Four vertices allow the indices 0 to 3, so 4 is the first one out of range.
        Assert.Contains("outside", Assert.Throws<ArgumentException>(() => mesh.SetData(Square, ReadOnlySpan<Vector3>.Empty, new[] { 0, 1, 4 })).Message);
        Assert.Contains("whole triangles", Assert.Throws<ArgumentException>(() => mesh.SetData(Square, ReadOnlySpan<Vector3>.Empty, new[] { 0, 1 })).Message);
        // One normal for four vertices: normals come either one per vertex or not at all.
        Assert.Contains("normals", Assert.Throws<ArgumentException>(() => mesh.SetData(Square, new[] { Vector3.UnitY }, Triangles)).Message);
        // A primitive refuses even valid data, here the same square that a generated mesh accepts.
        Assert.Throws<InvalidOperationException>(() => Mesh.Primitive(PrimitiveKind.Box).SetData(Square, ReadOnlySpan<Vector3>.Empty, Triangles));
        // The three refused calls must have stored nothing, so checking comes before writing.
        Assert.Equal(0, mesh.VertexCount);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, -1f, 0.3f)]
    public void Tube_faces_are_wound_to_face_outwards_as_their_normals_do(float x, float y, float z)
    {
        // The renderer culls by winding: an inside-out tube shows its far inner wall, lit from behind.
        var mesh = Mesh.Generated("tube");
        var direction = Vector3.Normalize(new Vector3(x, y, z));
        // The middle ring is wider than the ends (0.12 against 0.1), so the walls slope and the
        // normals are not simply square to the axis.
        new TubeMeshBuilder(10).Build(mesh, new[] { Vector3.Zero, direction * 0.5f, direction }, new[] { 0.1f, 0.12f, 0.1f });

        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        for (var i = 0; i < indices.Length; i += 3)
        {
            var (a, b, c) = (indices[i], indices[i + 1], indices[i + 2]);
            // The same edge order as for the square, so this vector points to the side the winding
            // makes the front.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            // A triangle with almost no area has no reliable direction, so edges whose cross
            // product is 1e-6 long or shorter are passed over.
            if (face.LengthSquared() > 1e-12f)
            {
                // The sum of the corner normals stands for the outward side; a positive dot
                // product means that winding and lighting agree.
                Assert.True(Vector3.Dot(face, normals[a] + normals[b] + normals[c]) > 0f, $"triangle {i / 3} faces inwards");
            }
        }
    }
}
