using System.Numerics;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Scenes;

/// <summary>
/// Many axis-aligned boxes of one colour merged into one generated mesh, so a dado's
/// battens or a window's frame and bars cost one draw call rather than one per piece.
/// </summary>
public sealed class BoxBatch
{
    private static readonly (Vector3 Normal, Vector3 U, Vector3 V)[] Faces =
    {
        (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
    };

    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _vertices.Count;

    /// <summary>A whole box: six faces.</summary>
    public BoxBatch Box(Vector3 centre, Vector3 size) => Box(centre, size, BoxFaces.All);

    /// <summary>
    /// A box of which only the faces the player can see are kept: the front (−z), the top and the
    /// two ends. For pieces laid against a wall or standing on the floor.
    /// </summary>
    public BoxBatch FrontBox(Vector3 centre, Vector3 size) => Box(centre, size, BoxFaces.Front | BoxFaces.Top | BoxFaces.Left | BoxFaces.Right);

    /// <summary>
    /// Only the given faces of a box: a face hidden behind or inside another piece still costs its
    /// whole area on a software rasteriser, even where the depth test throws it away.
    /// </summary>
    public BoxBatch Box(Vector3 centre, Vector3 size, BoxFaces faces)
    {
        var half = size / 2f;
        for (var i = 0; i < Faces.Length; i++)
        {
            if (((int)faces & (1 << i)) != 0)
            {
                AddFace(centre, half, Faces[i]);
            }
        }

        return this;
    }

    /// <summary>A child object drawing the batch: one colour, receiving shadows but casting none.</summary>
    public MeshRenderer Build(SceneObject parent, string name, Vector4 color, SurfaceMaterial material)
    {
        var mesh = Mesh.Generated(name);
        mesh.SetData(_vertices.ToArray(), _normals.ToArray(), _indices.ToArray());
        var renderer = parent.AddChild(name).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        renderer.Material = material;
        renderer.CastsShadows = false;
        return renderer;
    }

    // Corners a, b, c, d wound so that (b − a) × (c − a) points out of the face.
    private void AddFace(Vector3 centre, Vector3 half, (Vector3 Normal, Vector3 U, Vector3 V) face)
    {
        var c = centre + (face.Normal * half);
        var u = face.U * half;
        var v = face.V * half;
        var first = _vertices.Count;
        _vertices.Add(c - u - v);
        _vertices.Add(c + u - v);
        _vertices.Add(c + u + v);
        _vertices.Add(c - u + v);
        for (var i = 0; i < 4; i++)
        {
            _normals.Add(face.Normal);
        }

        _indices.AddRange(new[] { first, first + 1, first + 2, first, first + 2, first + 3 });
    }
}
