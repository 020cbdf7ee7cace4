using System.Numerics;

namespace Taffyloom.Platform.Rendering;

/// <summary>
/// Geometry for a <see cref="MeshRenderer"/>: one of the built-in primitives, or vertex, normal
/// and triangle index data that code generates and may rewrite every frame (the buffers are
/// reused, so a rewrite of the same size allocates nothing). <see cref="Version"/> grows with
/// every change so the renderer knows to upload again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private int[] _indices = Array.Empty<int>();

    private Mesh(PrimitiveKind kind, string name)
    {
        Kind = kind;
        Name = name;
    }

    public PrimitiveKind Kind { get; }

    public string Name { get; }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>Grows with every change of the data.</summary>
    public int Version { get; private set; }

    /// <summary>Grows when the vertex count or the triangles change (not when vertices only move).</summary>
    public int TopologyVersion { get; private set; }

    public ReadOnlySpan<Vector3> Vertices => _vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, VertexCount);

    /// <summary>
    /// Triangles, three indices each, clockwise seen from the front: the world is left-handed
    /// (x right, y up, z forward), so for corners a, b, c the outward normal is (b − a) × (c − a).
    /// </summary>
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    public static Mesh Primitive(PrimitiveKind kind)
    {
        if (kind == PrimitiveKind.Generated)
        {
            throw new ArgumentException("A generated mesh is made with Mesh.Generated.", nameof(kind));
        }

        return new Mesh(kind, kind.ToString());
    }

    public static Mesh Generated(string name) => new(PrimitiveKind.Generated, name);

    /// <summary>Replaces the geometry. Normals may be empty: they are then computed from the triangles.</summary>
    public void SetData(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<int> indices)
    {
        if (Kind != PrimitiveKind.Generated)
        {
            throw new InvalidOperationException($"The {Name} primitive has fixed geometry.");
        }

        if (!normals.IsEmpty && normals.Length != vertices.Length)
        {
            throw new ArgumentException($"{normals.Length} normals for {vertices.Length} vertices.", nameof(normals));
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"{indices.Length} indices do not make whole triangles.", nameof(indices));
        }

        foreach (var index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Index {index} is outside the {vertices.Length} vertices.", nameof(indices));
            }
        }

        if (vertices.Length != VertexCount || !indices.SequenceEqual(Indices))
        {
            TopologyVersion++;
        }

        EnsureCapacity(ref _vertices, vertices.Length);
        EnsureCapacity(ref _normals, vertices.Length);
        EnsureCapacity(ref _indices, indices.Length);
        vertices.CopyTo(_vertices);
        indices.CopyTo(_indices);
        VertexCount = vertices.Length;
        IndexCount = indices.Length;
        if (normals.IsEmpty)
        {
            RecalculateNormals();
        }
        else
        {
            normals.CopyTo(_normals);
        }

        Version++;
    }

    /// <summary>Smooth normals: each vertex gets the normalised sum of its triangles' face normals.</summary>
    public void RecalculateNormals()
    {
        var normals = _normals.AsSpan(0, VertexCount);
        normals.Clear();
        for (var i = 0; i + 2 < IndexCount; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            var length = normals[i].Length();
            normals[i] = length > 1e-12f ? normals[i] / length : Vector3.UnitY;
        }

        Version++;
    }

    private static void EnsureCapacity<T>(ref T[] buffer, int count)
    {
        if (buffer.Length < count)
        {
            Array.Resize(ref buffer, Math.Max(count, buffer.Length * 2));
        }
    }
}
