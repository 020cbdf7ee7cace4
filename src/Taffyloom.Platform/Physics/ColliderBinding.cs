using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.Physics;

/// <summary>
/// The simulation side of one registered collider: its Jitter shape, the body that carries it
/// (the attached rigid body's, or a static body of its own) and the values last applied, so
/// that a change of size, centre, trigger flag, layer or host is carried over before the
/// next step or query. A disabled collider keeps its binding, with its shapes and static body
/// out of the simulation, for its next registration, so enabling it again builds nothing new.
/// </summary>
internal sealed class ColliderBinding
{
    private readonly PhysicsWorld _world;
    private readonly Action<Transform> _onTransformChanged;
    private RigidBodyShape? _primitive;
    private TransformedShape? _wrapper;
    private RigidBody? _staticBody;
    private Vector3 _dimensions;
    private Vector3 _offset;
    private Quaternion _offsetRotation = Quaternion.Identity;
    private bool _wrapped;
    private int _matrixVersion;
    private bool _sizeErrorReported;

    public ColliderBinding(PhysicsWorld world, Collider collider)
    {
        _world = world;
        Collider = collider;
        _onTransformChanged = OnTransformChanged;
        collider.Transform.Changed += _onTransformChanged;
    }

    public Collider Collider { get; }

    /// <summary>Unique per registration, so a collider enabled again starts fresh trigger pairs.</summary>
    public int Id { get; private set; }

    /// <summary>The shape in the simulation, or null while the collider has no usable size.</summary>
    public RigidBodyShape? Shape { get; private set; }

    public RigidBody? Host { get; private set; }

    public Rigidbody? HostRigidbody { get; private set; }

    public bool HasShape => Shape is not null;

    public bool IsTrigger { get; private set; }

    public int Layer { get; private set; }

    /// <summary>The layer name the applied <see cref="Layer"/> came from.</summary>
    public string? LayerName { get; private set; }

    public bool IsDirty { get; set; }

    private bool PoseDirty { get; set; } = true;

    public void MarkChanged() => _world.MarkDirty(this);

    /// <summary>The collider registers (again) under a new id; the next sync puts it back where it stands.</summary>
    public void Join(int id)
    {
        Id = id;
        PoseDirty = true;
        _sizeErrorReported = false;
    }

    /// <summary>
    /// Makes the shape ahead of the collider's first enable, at its present size or, while that is
    /// unusable (a bone scaled to nothing until it grows), at a stand-in size the first build resizes.
    /// </summary>
    public void PrepareShape()
    {
        if (_primitive is not null)
        {
            return;
        }

        var dimensions = Collider.MeasureShape(Collider.Transform.LossyScale, out var sizeError);
        if (sizeError is not null || !Collider.IsUsable(dimensions))
        {
            dimensions = Vector3.One;
        }

        _primitive = Collider.CreateShape(dimensions);
        _dimensions = dimensions;
    }

    /// <summary>Brings the simulation in line with the collider as it stands now.</summary>
    public void Reconcile()
    {
        IsDirty = false;
        var collider = Collider;
        var transform = collider.Transform;
        LayerName = collider.SceneObject.Layer;
        if (!PhysicsLayers.TryNameToLayer(LayerName, out var layer))
        {
            PhysicsWorld.ReportError(collider, $"layer '{LayerName}' cannot be added: all {PhysicsLayers.MaximumLayers} layers are in use; the collider takes no part in physics.");
            Leave();
            return;
        }

        var scale = transform.LossyScale;
        var dimensions = collider.MeasureShape(scale, out var sizeError);
        if (sizeError is not null)
        {
            if (!_sizeErrorReported)
            {
                _sizeErrorReported = true;
                PhysicsWorld.ReportError(collider, $"{sizeError}; the collider takes no part in physics until it is fixed.");
            }

            Leave();
            return;
        }

        _sizeErrorReported = false;
        var rigidbody = collider.AttachedRigidbody;
        if (rigidbody?.Body is null)
        {
            rigidbody = null;
        }

        if (!collider.IsUsable(dimensions) || !TryGetOffset(rigidbody, scale, out var offset, out var offsetRotation))
        {
            Leave();
            return;
        }

        var host = rigidbody?.Body ?? EnsureStaticBody();
        var wrapped = offset != Vector3.Zero || offsetRotation != Quaternion.Identity;
        // Trigger, layer and host changes re-add the shape so that its contacts are filtered afresh.
        var rebuild = Shape is null || host != Host || wrapped != _wrapped || collider.IsTrigger != IsTrigger ||
                      layer != Layer || _matrixVersion != PhysicsLayers.MatrixVersion ||
                      (wrapped && (dimensions != _dimensions || offset != _offset || offsetRotation != _offsetRotation));
        if (rebuild)
        {
            Build(host, rigidbody, dimensions, wrapped, offset, offsetRotation, layer);
        }
        else if (dimensions != _dimensions)
        {
            collider.ResizeShape(_primitive!, dimensions);
            _dimensions = dimensions;
            rigidbody?.ApplyMass();
            Shape!.UpdateWorldBoundingBox();
            _world.Tree.Update(Shape);
            PhysicsWorld.WakeAround(host);
        }

        if (rigidbody is null)
        {
            if (_staticBody is not null && PoseDirty)
            {
                MoveStaticBody(transform);
            }
        }
        else
        {
            RemoveStaticBody();
        }
    }

    /// <summary>Takes the shape out of its host (the collider stays registered and may come back); the shape objects are kept for reuse.</summary>
    public void RemoveShape()
    {
        if (Shape is null || Host is null)
        {
            return;
        }

        _world.Owners.Remove(Shape);
        PhysicsWorld.WakeAround(Host);
        Host.RemoveShape(Shape, MassInertiaUpdateMode.Preserve);
        HostRigidbody?.ApplyMass();
        Shape = null;
        Host = null;
        HostRigidbody = null;
    }

    /// <summary>The collider left the world for now: out of the simulation, its shapes and static body kept.</summary>
    public void Leave() => RemoveShape();

    /// <summary>The collider is gone for good: its static body leaves the simulation.</summary>
    public void Dispose()
    {
        Collider.Transform.Changed -= _onTransformChanged;
        RemoveShape();
        RemoveStaticBody();
    }

    private void Build(RigidBody host, Rigidbody? rigidbody, Vector3 dimensions, bool wrapped, Vector3 offset, Quaternion offsetRotation, int layer)
    {
        RemoveShape();
        var primitive = _primitive;
        if (primitive is null)
        {
            primitive = Collider.CreateShape(dimensions);
            _primitive = primitive;
        }
        else if (dimensions != _dimensions)
        {
            Collider.ResizeShape(primitive, dimensions);
        }

        RigidBodyShape shape = primitive;
        if (wrapped)
        {
            var rotation = JMatrix.CreateFromQuaternion(offsetRotation.ToJitter());
            if (_wrapper is null)
            {
                _wrapper = new TransformedShape(primitive, offset.ToJitter(), rotation);
            }
            else
            {
                _wrapper.Translation = offset.ToJitter();
                _wrapper.Transformation = rotation;
            }

            shape = _wrapper;
        }

        _dimensions = dimensions;
        _wrapped = wrapped;
        _offset = offset;
        _offsetRotation = offsetRotation;
        _matrixVersion = PhysicsLayers.MatrixVersion;
        IsTrigger = Collider.IsTrigger;
        Layer = layer;
        Host = host;
        HostRigidbody = rigidbody;
        Shape = shape;
        _world.Owners[shape] = this;
        host.AddShape(shape, MassInertiaUpdateMode.Preserve);
        rigidbody?.ApplyMass();
        PhysicsWorld.WakeAround(host);
    }

    /// <summary>The shape's place in its host body's frame: the centre, and the child's pose under an ancestor's body.</summary>
    private bool TryGetOffset(Rigidbody? rigidbody, Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        var transform = Collider.Transform;
        offset = Collider.Center * scale;
        rotation = Quaternion.Identity;
        if (rigidbody is not null && rigidbody.Transform != transform)
        {
            var inverseBody = Quaternion.Inverse(rigidbody.Transform.Rotation);
            var colliderRotation = transform.Rotation;
            var worldCenter = transform.Position + Vector3.Transform(offset, colliderRotation);
            offset = Vector3.Transform(worldCenter - rigidbody.Transform.Position, inverseBody);
            rotation = Quaternion.Normalize(inverseBody * colliderRotation);
        }

        if (JitterConversions.IsFinite(offset) && JitterConversions.IsFinite(rotation))
        {
            return true;
        }

        PhysicsWorld.ReportError(Collider, "its pose is not finite; the collider takes no part in physics until it is fixed.");
        return false;
    }

    private RigidBody EnsureStaticBody()
    {
        if (_staticBody is null)
        {
            _staticBody = _world.CreateStaticBody();
            PoseDirty = true;
        }

        return _staticBody;
    }

    private void MoveStaticBody(Transform transform)
    {
        PoseDirty = false;
        var position = transform.Position;
        var rotation = transform.Rotation;
        if (!JitterConversions.IsFinite(position) || !JitterConversions.IsFinite(rotation))
        {
            PhysicsWorld.ReportError(Collider, $"position {position} or rotation {rotation} is not finite; the collider stays where it was.");
            return;
        }

        PhysicsWorld.WakeAround(_staticBody!);
        _staticBody!.Position = position.ToJitter();
        _staticBody.Orientation = rotation.ToJitter();
    }

    private void RemoveStaticBody()
    {
        if (_staticBody is not null)
        {
            _world.RemoveBody(_staticBody);
            _staticBody = null;
        }
    }

    private void OnTransformChanged(Transform transform)
    {
        if (!_world.IsWritingBack)
        {
            PoseDirty = true;
            _world.MarkDirty(this);
        }
    }
}
