/*
 * Turns platform meshes into raylib meshes that can be drawn. The constructor puts the shared
 * primitives on the GPU, so it needs a live GL context. TryGet returns those directly; for a
 * generated mesh it compares the versions noted at the last upload with the source's, then
 * uploads, rewrites or reuses. The cache owns the buffers and frees them on a topology change or
 * in Dispose, so callers only borrow a returned Mesh.
 */
using System.Numerics;
using Raylib_cs;
using Taffyloom.Platform.Services;
using PlatformMesh = Taffyloom.Platform.Rendering.Mesh;
using PrimitiveKind = Taffyloom.Platform.Rendering.PrimitiveKind;

namespace Taffyloom.Desktop;

/// <summary>
/// GPU copies of the meshes: one shared upload per primitive kind, and one per generated mesh,
/// whose vertex and normal buffers are rewritten in place while its triangles stay the same.
/// </summary>
public sealed class MeshCache : IDisposable
{
    private readonly Mesh[] _primitives = new Mesh[6];
    /// <summary>
    /// Keyed by object identity, so two meshes with equal contents still get separate uploads and
    /// versions.
    /// </summary>
    private readonly Dictionary<PlatformMesh, GeneratedUpload> _generated = new(ReferenceEqualityComparer.Instance);
    private readonly Log _log;

    public MeshCache(Log log)
    {
        _log = log;
        _primitives[(int)PrimitiveKind.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        // Low polygon counts: under software GL the vertex work of each draw is what a frame pays for.
        _primitives[(int)PrimitiveKind.Sphere] = Raylib.GenMeshSphere(0.5f, 10, 14);
        _primitives[(int)PrimitiveKind.Cylinder] = Raylib.GenMeshCylinder(0.5f, 1f, 18);
        _primitives[(int)PrimitiveKind.Capsule] = Upload(Taffyloom.Platform.Rendering.CapsuleGeometry.Create());
        _primitives[(int)PrimitiveKind.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    }

    /// <summary>Raylib's cylinder stands on y = 0; ours is centred.</summary>
    public static Matrix4x4 LocalOffset(PrimitiveKind kind) =>
        kind == PrimitiveKind.Cylinder ? Matrix4x4.CreateTranslation(0f, -0.5f, 0f) : Matrix4x4.Identity;

    /// <summary>The GPU mesh to draw, uploading a generated one when its data changed; false if it cannot be drawn.</summary>
    public bool TryGet(PlatformMesh source, out Mesh mesh)
    {
        if (source.Kind != PrimitiveKind.Generated)
        {
            mesh = _primitives[(int)source.Kind];
            return true;
        }

        mesh = default;
        if (source.VertexCount == 0 || source.IndexCount == 0)
        {
            return false;
        }

        // Indices are uploaded as 16-bit values, 0 to 65535, so 65536 vertices is the most they
        // can address.
        if (source.VertexCount > ushort.MaxValue + 1)
        {
            // The skipped entry also marks the error as logged; without it the message would
            // repeat on every draw.
            if (!_generated.ContainsKey(source))
            {
                _log.Error($"Mesh '{source.Name}' has {source.VertexCount} vertices; the renderer draws at most {ushort.MaxValue + 1}");
                _generated[source] = new GeneratedUpload { Skipped = true };
            }

            return false;
        }

        if (!_generated.TryGetValue(source, out var upload))
        {
            upload = new GeneratedUpload { Mesh = Upload(source), Version = source.Version, Topology = source.TopologyVersion };
            _generated[source] = upload;
        }
        else if (upload.Skipped)
        {
            return false;
        }
        else if (upload.Topology != source.TopologyVersion)
        {
            // A changed topology may change the buffer sizes, so the old mesh is freed and a new
            // one made. This is checked before Version because a full upload carries the new
            // vertices too.
            Raylib.UnloadMesh(upload.Mesh);
            upload.Mesh = Upload(source);
            upload.Topology = source.TopologyVersion;
            upload.Version = source.Version;
        }
        else if (upload.Version != source.Version)
        {
            Rewrite(upload.Mesh, source);
            upload.Version = source.Version;
        }

        mesh = upload.Mesh;
        return true;
    }

    public void Dispose()
    {
        foreach (var mesh in _primitives)
        {
            Raylib.UnloadMesh(mesh);
        }

        foreach (var upload in _generated.Values)
        {
            if (!upload.Skipped)
            {
                Raylib.UnloadMesh(upload.Mesh);
            }
        }

        _generated.Clear();
    }

    private static unsafe Mesh Upload(PlatformMesh source)
    {
        var mesh = new Mesh(source.VertexCount, source.IndexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        CopyVertices(mesh, source);
        // Holds whole triangles only: 36 indices make 12 triangles and 36 slots. The source's
        // index count must be a multiple of three, or the loop runs past the span.
        var indices = new Span<ushort>(mesh.Indices, mesh.TriangleCount * 3);
        var sourceIndices = source.Indices;
        for (var i = 0; i < sourceIndices.Length; i++)
        {
            indices[i] = (ushort)sourceIndices[i];
        }

        // True asks for dynamic buffers, as Rewrite may update them often.
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    /// <summary>
    /// Relies on the vertex count being the same as at upload, since neither the CPU arrays nor the
    /// GPU buffers are resized here.
    /// </summary>
    private static unsafe void Rewrite(Mesh mesh, PlatformMesh source)
    {
        CopyVertices(mesh, source);
        var bytes = source.VertexCount * 3 * sizeof(float);
        // Buffer 0 holds positions and 2 normals in raylib's mesh layout. Both take three floats a
        // vertex, so 100 vertices are 1200 bytes each.
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, bytes, 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, bytes, 0);
    }

    /// <summary>
    /// Fills the native arrays behind the mesh's pointers, so passing the struct by value is
    /// enough; they must be allocated first.
    /// </summary>
    private static unsafe void CopyVertices(Mesh mesh, PlatformMesh source)
    {
        source.Vertices.CopyTo(new Span<Vector3>(mesh.Vertices, mesh.VertexCount));
        source.Normals.CopyTo(new Span<Vector3>(mesh.Normals, mesh.VertexCount));
    }

    private sealed class GeneratedUpload
    {
        public Mesh Mesh;
        public int Version;
        public int Topology;
        /// <summary>
        /// Set for a mesh over the vertex limit; Mesh is then left at its default, with nothing to
        /// draw or unload.
        /// </summary>
        public bool Skipped;
    }
}
