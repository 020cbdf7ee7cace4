using System.Numerics;
using Jitter2.Collision.Shapes;
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.Physics;

/// <summary>
/// A collision shape on a scene object. It joins the physics world while enabled on an active
/// object, moves with the <see cref="Rigidbody"/> on its object or nearest ancestor, or stands
/// still as a static collider when there is none. Its size follows the transform's scale.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Shapes thinner than this (a collider scaled to nothing) leave the simulation quietly.</summary>
    internal const float MinimumExtent = 1e-4f;

    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>A trigger reports overlaps to the handlers of both objects but pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => SetShapeValue(ref _isTrigger, value);
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetShapeValue(ref _center, value);
    }

    /// <summary>The enabled rigid body on this object or its nearest ancestor that has one.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var body = t.SceneObject.GetComponent<Rigidbody>();
                if (body is { IsActiveAndEnabled: true })
                {
                    return body;
                }
            }

            return null;
        }
    }

    /// <summary>True while the collider takes part in the simulation (enabled, with a usable size).</summary>
    public bool IsInSimulation => Binding?.HasShape == true;

    /// <summary>The world's handle on this collider while it is registered.</summary>
    internal ColliderBinding? Binding { get; set; }

    /// <summary>The binding kept, out of the simulation, while the collider is disabled.</summary>
    internal ColliderBinding? KeptBinding { get; set; }

    /// <summary>
    /// The shape's dimensions at the given scale (box: full extents; sphere: radius in x;
    /// capsule: radius in x, cylinder length in y). <paramref name="sizeError"/> says what is
    /// wrong when the collider's own size is unusable; a zero scale just gives zero dimensions.
    /// </summary>
    internal abstract Vector3 MeasureShape(Vector3 lossyScale, out string? sizeError);

    /// <summary>Whether dimensions from <see cref="MeasureShape"/> make a shape the simulation can use.</summary>
    internal virtual bool IsUsable(Vector3 dimensions) =>
        dimensions.X >= MinimumExtent && float.IsFinite(dimensions.X + dimensions.Y + dimensions.Z);

    internal abstract RigidBodyShape CreateShape(Vector3 dimensions);

    /// <summary>Changes a shape made by <see cref="CreateShape"/> to new dimensions in place.</summary>
    internal abstract void ResizeShape(RigidBodyShape shape, Vector3 dimensions);

    protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    /// <summary>Sets a field that shapes the collider, and has the shape follow.</summary>
    protected void SetShapeValue<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The size fields changed: the world rebuilds or resizes the shape before its next use.</summary>
    protected void MarkShapeChanged() => Binding?.MarkChanged();

    protected override void OnEnable() => Engine.Physics.Register(this);

    protected override void OnDisable() => Engine.Physics.Unregister(this);

    protected override void OnDestroy() => Engine.Physics.Release(this);
}
