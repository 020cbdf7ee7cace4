/*
 * Measures a box's scaled extents, checks them, and creates or resizes the matching Jitter shape
 * when the collider's binding asks.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Taffyloom.Platform.Physics;

/// <summary>A box of <see cref="Size"/> (full extents, local units) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set => SetShapeValue(ref _size, value);
    }

    internal override Vector3 MeasureShape(Vector3 lossyScale, out string? sizeError)
    {
        sizeError = _size.X > 0f && _size.Y > 0f && _size.Z > 0f && float.IsFinite(_size.X + _size.Y + _size.Z)
            ? null
            : $"size {_size} must be positive in every axis";
        // Mirroring keeps the extents positive: size (1, 2, 3) at scale (-2, 1, 1) gives (2, 2,
        // 3).
        return _size * Vector3.Abs(lossyScale);
    }

    /// <summary>
    /// Tests the thinnest axis, where the base compares only X with the minimum, since a box can be
    /// flat along any one.
    /// </summary>
    internal override bool IsUsable(Vector3 dimensions) =>
        MathF.Min(dimensions.X, MathF.Min(dimensions.Y, dimensions.Z)) >= MinimumExtent && float.IsFinite(dimensions.X + dimensions.Y + dimensions.Z);

    internal override RigidBodyShape CreateShape(Vector3 dimensions) => new BoxShape(dimensions.ToJitter());

    internal override void ResizeShape(RigidBodyShape shape, Vector3 dimensions) => ((BoxShape)shape).Size = dimensions.ToJitter();
}
