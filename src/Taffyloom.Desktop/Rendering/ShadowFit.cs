using System.Numerics;

namespace Taffyloom.Desktop;

/// <summary>
/// Where the key light's shadow map lies: a rectangle across the light, fitted to what the
/// camera sees rather than to the whole room, so its texels are spent where they show. The
/// rectangle only grows (with room to spare) while the camera travels, and is fitted tightly
/// once the camera has come to rest, so each camera spot costs a redraw or two, not one a frame.
/// </summary>
public sealed class ShadowFit
{
    /// <summary>Frames the camera must hold its pose before the rectangle is tightened.</summary>
    public const int CameraRestFrames = 8;

    private const float TravelMargin = 0.15f;
    private const float RestMargin = 0.04f;
    private const float LooseArea = 1.25f;
    private const float SmallestSide = 1f;

    private Vector3 _direction;
    private Vector3 _cameraPosition;
    private Quaternion _cameraRotation;
    private int _restFrames;
    private bool _fitted;

    /// <summary>World to the light's view: x and y across the light, −z along it.</summary>
    public Matrix4x4 View { get; private set; }

    /// <summary>The map's rectangle in the light's view, lower corner.</summary>
    public Vector2 Min { get; private set; }

    /// <summary>The map's rectangle in the light's view, upper corner.</summary>
    public Vector2 Max { get; private set; }

    /// <summary>
    /// Fits to the camera's view between <paramref name="near"/> and <paramref name="far"/>; true when
    /// the rectangle (or the light) changed and the map must be drawn again.
    /// </summary>
    public bool Update(Vector3 lightDirection, Vector3 cameraPosition, Quaternion cameraRotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        var changed = false;
        if (!_fitted || lightDirection != _direction)
        {
            _direction = lightDirection;
            View = Matrix4x4.CreateLookAt(-lightDirection, Vector3.Zero, UpAlongWorldX(lightDirection)) * ShearAlongWorldZ(lightDirection);
            _fitted = false;
            changed = true;
        }

        _restFrames = cameraPosition == _cameraPosition && cameraRotation == _cameraRotation ? _restFrames + 1 : 0;
        _cameraPosition = cameraPosition;
        _cameraRotation = cameraRotation;

        var (needMin, needMax) = ViewFootprint(cameraPosition, cameraRotation, verticalFovDegrees, aspect, near, far);
        if (!_fitted || !Contains(Min, Max, needMin, needMax))
        {
            (Min, Max) = Expand(needMin, needMax, _restFrames >= CameraRestFrames ? RestMargin : TravelMargin);
            _fitted = true;
            return true;
        }

        if (_restFrames == CameraRestFrames)
        {
            var (tightMin, tightMax) = Expand(needMin, needMax, RestMargin);
            if (Area(Min, Max) > LooseArea * Area(tightMin, tightMax))
            {
                (Min, Max) = (tightMin, tightMax);
                return true;
            }
        }

        return changed;
    }

    /// <summary>Whether a sphere lies across the map's rectangle (at any depth along the light).</summary>
    public bool Reaches(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre, View);
        return p.X + radius >= Min.X && p.X - radius <= Max.X && p.Y + radius >= Min.Y && p.Y - radius <= Max.Y;
    }

    /// <summary>
    /// The light's up axis that lines its x axis up with the world's: the counter, trays and
    /// shelves run along x, and an edge along a row of texels has no stairs at all.
    /// </summary>
    private static Vector3 UpAlongWorldX(Vector3 direction)
    {
        var back = -Vector3.Normalize(direction);
        var right = Vector3.UnitX - (back * Vector3.Dot(Vector3.UnitX, back));
        if (right.LengthSquared() < 1e-4f)
        {
            return Vector3.UnitY;
        }

        return Vector3.Cross(back, Vector3.Normalize(right));
    }

    /// <summary>
    /// A shear across the light that turns the world's z axis onto the map's columns as well, so
    /// edges along z meet no stairs either (the map is still an affine image of the light's view).
    /// </summary>
    private static Matrix4x4 ShearAlongWorldZ(Vector3 direction)
    {
        var view = Matrix4x4.CreateLookAt(-direction, Vector3.Zero, UpAlongWorldX(direction));
        var z = Vector3.TransformNormal(Vector3.UnitZ, view);
        if (MathF.Abs(z.Y) < 0.05f)
        {
            return Matrix4x4.Identity;
        }

        var shear = Matrix4x4.Identity;
        shear.M21 = -z.X / z.Y;
        return shear;
    }

    private static bool Contains(Vector2 min, Vector2 max, Vector2 innerMin, Vector2 innerMax) =>
        innerMin.X >= min.X && innerMin.Y >= min.Y && innerMax.X <= max.X && innerMax.Y <= max.Y;

    private static float Area(Vector2 min, Vector2 max) => (max.X - min.X) * (max.Y - min.Y);

    private static (Vector2, Vector2) Expand(Vector2 min, Vector2 max, float margin)
    {
        var centre = (min + max) * 0.5f;
        var half = Vector2.Max((max - min) * 0.5f * (1f + (2f * margin)), new Vector2(SmallestSide * 0.5f));
        return (centre - half, centre + half);
    }

    private (Vector2 Min, Vector2 Max) ViewFootprint(Vector3 position, Quaternion rotation, float fovDegrees, float aspect, float near, float far)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var tan = MathF.Tan(fovDegrees * MathF.PI / 360f);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var depth = (i & 4) == 0 ? near : far;
            var x = ((i & 1) == 0 ? -1f : 1f) * depth * tan * aspect;
            var y = ((i & 2) == 0 ? -1f : 1f) * depth * tan;
            var corner = position + (forward * depth) + (right * x) + (up * y);
            var p = Vector3.Transform(corner, View);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        return (min, max);
    }
}
