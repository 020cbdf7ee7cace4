using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Taffyloom.Platform.Physics;

/// <summary>
/// A capsule along the local y axis: <see cref="Height"/> from end to end, caps included.
/// A height below twice the radius makes it a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set => SetShapeValue(ref _radius, value);
    }

    public float Height
    {
        get => _height;
        set => SetShapeValue(ref _height, value);
    }

    internal override Vector3 MeasureShape(Vector3 lossyScale, out string? sizeError)
    {
        sizeError = _radius > 0f && _height > 0f && float.IsFinite(_radius + _height)
            ? null
            : $"radius {_radius} and height {_height} must be positive";
        var radius = _radius * MaxAbs(lossyScale.X, lossyScale.Z);
        var height = _height * MathF.Abs(lossyScale.Y);
        return new Vector3(radius, MathF.Max(0f, height - (2f * radius)), 0f);
    }

    internal override RigidBodyShape CreateShape(Vector3 dimensions) => new CapsuleShape(dimensions.X, dimensions.Y);

    internal override void ResizeShape(RigidBodyShape shape, Vector3 dimensions)
    {
        var capsule = (CapsuleShape)shape;
        capsule.Radius = dimensions.X;
        capsule.Length = dimensions.Y;
    }
}
