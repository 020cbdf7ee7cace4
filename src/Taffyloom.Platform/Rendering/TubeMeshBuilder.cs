using System.Numerics;

namespace Taffyloom.Platform.Rendering;

/// <summary>
/// Builds a smooth tube around a centre line (rings of vertices with rotation-minimising frames,
/// rounded end caps) into a generated <see cref="Mesh"/>. The buffers are kept between builds, so
/// rebuilding a tube of the same ring and side count every frame allocates nothing.
/// </summary>
public sealed class TubeMeshBuilder
{
    private const int CapRings = 3;

    private readonly int _sides;
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private int[] _indices = Array.Empty<int>();
    private int _builtRings = -1;

    public TubeMeshBuilder(int sides = 16)
    {
        if (sides < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(sides), sides, "A tube needs at least 3 sides.");
        }

        _sides = sides;
    }

    /// <summary>
    /// Writes the tube through <paramref name="centres"/> (at least two points) with a radius per
    /// point into <paramref name="mesh"/>. Coincident points are skipped by carrying the last frame.
    /// </summary>
    public void Build(Mesh mesh, ReadOnlySpan<Vector3> centres, ReadOnlySpan<float> radii)
    {
        if (centres.Length < 2 || radii.Length != centres.Length)
        {
            throw new ArgumentException($"A tube needs two or more centres and one radius each ({centres.Length} centres, {radii.Length} radii).");
        }

        // Nothing will draw it: the tube is for the eye only.
        if (Engine.Current is { DrawsMeshes: false })
        {
            return;
        }

        var rings = centres.Length + (2 * CapRings);
        EnsureBuffers(rings);
        var ring = 0;

        // The first frame: any normal perpendicular to the first direction.
        var tangent = SafeDirection(centres[1] - centres[0], Vector3.UnitY);
        var normal = Perpendicular(tangent);

        WriteCap(ref ring, centres[0], -tangent, normal, radii[0], reverse: true);
        for (var i = 0; i < centres.Length; i++)
        {
            var next = i + 1 < centres.Length ? centres[i + 1] - centres[i] : centres[i] - centres[i - 1];
            var previous = i > 0 ? centres[i] - centres[i - 1] : next;
            var newTangent = SafeDirection(previous + next, tangent);

            // Carry the normal along the curve (parallel transport) so rings do not twist.
            normal = Vector3.Normalize(normal - (Vector3.Dot(normal, newTangent) * newTangent));
            tangent = newTangent;
            WriteRing(ring++, centres[i], tangent, normal, MathF.Max(0f, radii[i]), Vector3.Zero);
        }

        WriteCap(ref ring, centres[^1], tangent, normal, radii[^1], reverse: false);

        var vertexCount = rings * (_sides + 1);
        mesh.SetData(_vertices.AsSpan(0, vertexCount), _normals.AsSpan(0, vertexCount), _indices.AsSpan(0, (rings - 1) * _sides * 6));
    }

    private static Vector3 SafeDirection(Vector3 v, Vector3 fallback)
    {
        var length = v.Length();
        return length > 1e-6f ? v / length : fallback;
    }

    private static Vector3 Perpendicular(Vector3 v)
    {
        var axis = MathF.Abs(v.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
        return Vector3.Normalize(Vector3.Cross(v, axis));
    }

    /// <summary>A rounded cap: rings shrinking over a quarter circle beyond the end point.</summary>
    private void WriteCap(ref int ring, Vector3 centre, Vector3 outward, Vector3 normal, float radius, bool reverse)
    {
        radius = MathF.Max(0f, radius);
        for (var k = 0; k < CapRings; k++)
        {
            // reverse: from the tip towards the body; otherwise from the body to the tip.
            var step = reverse ? CapRings - k : k + 1;
            var angle = step / (float)CapRings * (MathF.PI / 2f);
            var ringRadius = radius * MathF.Cos(angle);
            var offset = outward * (radius * MathF.Sin(angle));
            var tangent = reverse ? -outward : outward;
            WriteRing(ring++, centre + offset, tangent, normal, ringRadius, outward * MathF.Sin(angle));
        }
    }

    private void WriteRing(int ring, Vector3 centre, Vector3 tangent, Vector3 normal, float radius, Vector3 normalBias)
    {
        var binormal = Vector3.Cross(tangent, normal);
        var start = ring * (_sides + 1);
        for (var s = 0; s <= _sides; s++)
        {
            var angle = s / (float)_sides * MathF.Tau;
            var around = (normal * MathF.Cos(angle)) + (binormal * MathF.Sin(angle));
            _vertices[start + s] = centre + (around * radius);
            var bent = around * MathF.Sqrt(MathF.Max(0f, 1f - normalBias.LengthSquared())) + normalBias;
            _normals[start + s] = SafeDirection(bent, around);
        }
    }

    private void EnsureBuffers(int rings)
    {
        if (rings == _builtRings)
        {
            return;
        }

        _builtRings = rings;
        var perRing = _sides + 1;
        _vertices = new Vector3[rings * perRing];
        _normals = new Vector3[rings * perRing];
        _indices = new int[(rings - 1) * _sides * 6];
        var write = 0;
        for (var r = 0; r < rings - 1; r++)
        {
            for (var s = 0; s < _sides; s++)
            {
                var a = (r * perRing) + s;
                var b = a + perRing;
                // Wound so that (b − a) × (c − a) points outwards, the mesh convention the renderer culls by.
                _indices[write++] = a;
                _indices[write++] = a + 1;
                _indices[write++] = b;
                _indices[write++] = a + 1;
                _indices[write++] = b + 1;
                _indices[write++] = b;
            }
        }
    }
}
