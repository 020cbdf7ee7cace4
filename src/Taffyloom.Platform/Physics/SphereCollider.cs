/*
 * Measures a sphere as a vector whose X alone carries the scaled radius, which creating and
 * resizing the Jitter shape both read back.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Taffyloom.Platform.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>, scaled by the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => SetShapeValue(ref _radius, value);
    }

    internal override Vector3 MeasureShape(Vector3 lossyScale, out string? sizeError)
    {
        // Tests the radius before scaling; NaN fails the comparison too.
        sizeError = _radius > 0f && float.IsFinite(_radius) ? null : $"radius {_radius} must be positive";
        // Radius 0.5 at scale (1, -3, 2) gives 1.5: a mirrored axis counts by its size.
        return new Vector3(_radius * MathF.Max(MaxAbs(lossyScale.X, lossyScale.Y), MathF.Abs(lossyScale.Z)), 0f, 0f);
    }

    internal override RigidBodyShape CreateShape(Vector3 dimensions) => new SphereShape(dimensions.X);

    internal override void ResizeShape(RigidBodyShape shape, Vector3 dimensions) => ((SphereShape)shape).Radius = dimensions.X;
}
