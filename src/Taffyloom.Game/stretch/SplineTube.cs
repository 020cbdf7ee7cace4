using System.Numerics;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Tools;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// Draws a spline as a round tube of the spline's current thickness, slightly waisted in the
/// middle like a pulled rope, with closed ends. It sits on an object at the world origin (the
/// spline is evaluated in world space) next to a <see cref="MeshRenderer"/>, and rebuilds the
/// mesh only when the spline's shape or thickness changed; the buffers are reused.
/// </summary>
public sealed class SplineTube : Component
{
    [SceneField]
    private BezierSpline _spline = null!;

    [SceneField]
    private int _lengthSegments = 64;

    [SceneField]
    private int _sides = 16;

    // How much thinner the middle of the rope is than its ends.
    [SceneField]
    private float _waist = 0.25f;

    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _indices = Array.Empty<int>();
    private Vector3[] _shownPoints = Array.Empty<Vector3>();
    private float _shownThickness = float.NaN;
    private Mesh _mesh = null!;

    protected override void Awake()
    {
        _lengthSegments = Math.Max(1, _lengthSegments);
        _sides = Math.Max(3, _sides);
        _vertices = new Vector3[((_lengthSegments + 1) * _sides) + 2];
        _indices = new int[_lengthSegments * _sides * 6 + (_sides * 6)];
        FillIndices();
        _mesh = Mesh.Generated("spline tube");
        GetComponent<MeshRenderer>()!.Mesh = _mesh;
        Rebuild();
    }

    // There is no late hook: a shape blended by a Routine shows from the next frame on.
    protected override void Update()
    {
        if (HasChanged())
        {
            Rebuild();
        }
    }

    private bool HasChanged()
    {
        if (_shownPoints.Length != _spline.ControlPointCount || _shownThickness != _spline.CurrentThickness)
        {
            return true;
        }

        for (var i = 0; i < _shownPoints.Length; i++)
        {
            if (_shownPoints[i] != _spline.GetControlPoint(i))
            {
                return true;
            }
        }

        return false;
    }

    private void Rebuild()
    {
        if (_shownPoints.Length != _spline.ControlPointCount)
        {
            _shownPoints = new Vector3[_spline.ControlPointCount];
        }

        for (var i = 0; i < _shownPoints.Length; i++)
        {
            _shownPoints[i] = _spline.GetControlPoint(i);
        }

        _shownThickness = _spline.CurrentThickness;
        FillRings();
        _mesh.SetData(_vertices, ReadOnlySpan<Vector3>.Empty, _indices);
    }

    /// <summary>Rings along the curve on frames carried without twist from one ring to the next.</summary>
    private void FillRings()
    {
        var tangent = Vector3.UnitY;
        var normal = Vector3.UnitZ;
        for (var ring = 0; ring <= _lengthSegments; ring++)
        {
            var t = ring / (float)_lengthSegments;
            var direction = _spline.GetDirection(t);
            if (direction != Vector3.Zero)
            {
                tangent = direction;
            }

            normal = Perpendicular(normal - (Vector3.Dot(normal, tangent) * tangent), tangent);
            var binormal = Vector3.Cross(tangent, normal);
            var centre = _spline.GetPoint(t);
            var radius = _shownThickness * (1f - (_waist * MathF.Sin(MathF.PI * t)));
            for (var side = 0; side < _sides; side++)
            {
                var angle = 2f * MathF.PI * side / _sides;
                _vertices[(ring * _sides) + side] = centre + (radius * ((MathF.Cos(angle) * normal) + (MathF.Sin(angle) * binormal)));
            }
        }

        _vertices[^2] = _spline.GetPoint(0f);
        _vertices[^1] = _spline.GetPoint(1f);
    }

    private static Vector3 Perpendicular(Vector3 candidate, Vector3 tangent)
    {
        if (candidate.LengthSquared() > 1e-8f)
        {
            return Vector3.Normalize(candidate);
        }

        var axis = MathF.Abs(tangent.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Normalize(Vector3.Cross(tangent, axis));
    }

    // Counter-clockwise seen from outside: the side quads, then a fan over each end.
    private void FillIndices()
    {
        var next = 0;
        for (var ring = 0; ring < _lengthSegments; ring++)
        {
            for (var side = 0; side < _sides; side++)
            {
                var a = (ring * _sides) + side;
                var c = (ring * _sides) + ((side + 1) % _sides);
                var b = a + _sides;
                var d = c + _sides;
                (_indices[next], _indices[next + 1], _indices[next + 2]) = (a, c, b);
                (_indices[next + 3], _indices[next + 4], _indices[next + 5]) = (c, d, b);
                next += 6;
            }
        }

        var start = _vertices.Length - 2;
        var end = _vertices.Length - 1;
        var lastRing = _lengthSegments * _sides;
        for (var side = 0; side < _sides; side++)
        {
            var following = (side + 1) % _sides;
            (_indices[next], _indices[next + 1], _indices[next + 2]) = (start, following, side);
            (_indices[next + 3], _indices[next + 4], _indices[next + 5]) = (end, lastRing + side, lastRing + following);
            next += 6;
        }
    }
}
