/*
 * Set turns a combined matrix into six inward-facing planes, and Intersects weighs a sphere's
 * signed distance to them against its radius, so Set must run first.
 */
using System.Numerics;

namespace Taffyloom.Desktop;

/// <summary>The six planes of a view-projection (row-vector layout, OpenGL clip space), for sphere culling.</summary>
public struct ViewFrustum
{
    private Vector4 _left, _right, _bottom, _top, _near, _far;

    public void Set(in Matrix4x4 m)
    {
        // With row vectors, each clip coordinate is the point's dot product with one column, hence
        // columns here.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // Inside, -w <= x <= w, so w + x and w - x are both positive.
        _left = Normalize(w + x);
        _right = Normalize(w - x);
        _bottom = Normalize(w + y);
        _top = Normalize(w - y);
        _near = Normalize(w + z);
        _far = Normalize(w - z);
    }

    /// <summary>False only when the sphere lies wholly outside one plane.</summary>
    public readonly bool Intersects(Vector3 centre, float radius) =>
        Distance(_left, centre) > -radius && Distance(_right, centre) > -radius &&
        Distance(_bottom, centre) > -radius && Distance(_top, centre) > -radius &&
        Distance(_near, centre) > -radius && Distance(_far, centre) > -radius;

    private static float Distance(Vector4 plane, Vector3 p) => (plane.X * p.X) + (plane.Y * p.Y) + (plane.Z * p.Z) + plane.W;

    /// <summary>
    /// A unit normal puts Distance in world units: at radius 1, -0.5 passes and -1 fails.
    /// </summary>
    private static Vector4 Normalize(Vector4 plane) => plane / new Vector3(plane.X, plane.Y, plane.Z).Length();
}
