using System.Numerics;
using Taffyloom.Platform.Rendering;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// Flat shapes laid on the side of an upright cylinder, as a label sits on a jar: u runs along
/// the surface (arc length from the front, which faces −z), v up. Each decal becomes one mesh of
/// one colour, so a printed label is a few decals on slightly growing radii.
/// </summary>
public sealed class CylinderDecal
{
    private readonly float _radius;
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<int> _indices = new();
    private readonly List<Vector2> _flat = new();

    public CylinderDecal(float radius)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(radius);
        _radius = radius;
    }

    public int TriangleCount => _indices.Count / 3;

    public float Radius => _radius;

    /// <summary>Each vertex's place on the flat label (u along the surface, v up), in vertex order.</summary>
    public IReadOnlyList<Vector2> FlatPoints => _flat;

    public IReadOnlyList<int> Indices => _indices;

    /// <summary>A rectangle, cut into columns so it follows the curve.</summary>
    public CylinderDecal Rect(Vector2 centre, Vector2 size, int columns = 16)
    {
        var half = size / 2f;
        for (var i = 0; i < columns; i++)
        {
            var left = centre.X - half.X + (size.X * i / columns);
            var right = centre.X - half.X + (size.X * (i + 1) / columns);
            Quad(new Vector2(left, centre.Y - half.Y), new Vector2(right, centre.Y - half.Y), new Vector2(right, centre.Y + half.Y), new Vector2(left, centre.Y + half.Y));
        }

        return this;
    }

    public CylinderDecal Disc(Vector2 centre, float radius, int segments = 20)
    {
        for (var i = 0; i < segments; i++)
        {
            Triangle(centre, centre + Around(radius, i, segments), centre + Around(radius, i + 1, segments));
        }

        return this;
    }

    /// <summary>A straight band of the given width from one point to another.</summary>
    public CylinderDecal Stroke(Vector2 from, Vector2 to, float width)
    {
        var along = to - from;
        if (along.LengthSquared() < 1e-12f)
        {
            return this;
        }

        var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * (width / 2f);
        return Quad(from - side, to - side, to + side, from + side);
    }

    public CylinderDecal Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        Triangle(a, b, c);
        return Triangle(a, c, d);
    }

    /// <summary>One triangle, wound so that it faces outwards whichever way its corners run.</summary>
    public CylinderDecal Triangle(Vector2 a, Vector2 b, Vector2 c)
    {
        var start = _vertices.Count;
        Add(a);
        Add(b);
        Add(c);
        var face = Vector3.Cross(_vertices[start + 1] - _vertices[start], _vertices[start + 2] - _vertices[start]);
        var outward = _normals[start] + _normals[start + 1] + _normals[start + 2];
        var flip = Vector3.Dot(face, outward) < 0f;
        _indices.Add(start);
        _indices.Add(flip ? start + 2 : start + 1);
        _indices.Add(flip ? start + 1 : start + 2);
        return this;
    }

    public Mesh ToMesh(string name)
    {
        var mesh = Mesh.Generated(name);
        mesh.SetData(_vertices.ToArray(), _normals.ToArray(), _indices.ToArray());
        return mesh;
    }

    private static Vector2 Around(float radius, int step, int steps)
    {
        var angle = MathF.Tau * step / steps;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }

    private void Add(Vector2 at)
    {
        _flat.Add(at);
        var angle = at.X / _radius;
        var normal = new Vector3(MathF.Sin(angle), 0f, -MathF.Cos(angle));
        _vertices.Add(new Vector3(normal.X * _radius, at.Y, normal.Z * _radius));
        _normals.Add(normal);
    }
}
