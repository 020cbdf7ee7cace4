using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.Physics;

/// <summary>
/// The physics of one engine, stepped on the fixed step, single-threaded and deterministic.
/// A step: transforms moved by game code reach their bodies, kinematic bodies move to their
/// transforms, the simulation runs, dynamic bodies write their poses back, and trigger calls go out.
/// </summary>
public sealed class PhysicsWorld
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private const float RestTolerance = 1e-6f;

    private readonly Engine _engine;
    private World? _world;
    private readonly TriggerTracker _triggers;
    private readonly List<ColliderBinding> _colliders = new(512);
    private readonly List<ColliderBinding> _dirtyColliders = new(512);
    private readonly List<Rigidbody> _bodies = new(512);
    private readonly List<Rigidbody> _dirtyBodies = new(512);
    private readonly List<Collider> _subtreeColliders = new(16);
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private Vector3 _gravity = DefaultGravity;
    private int _nextColliderId = 1;
    private bool _bodyOrderDirty;
    private int _rayLayerMask;
    private bool _rayHitsTriggers;

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        Owners = new Dictionary<IDynamicTreeProxy, ColliderBinding>(512, ReferenceEqualityComparer.Instance);
        _triggers = new TriggerTracker(engine, this);
        _rayFilter = AcceptsRayTarget;
    }

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (!JitterConversions.IsFinite(value))
            {
                _engine.Log.Error($"Physics: gravity {value} is not a finite vector; it stays {_gravity}.");
                return;
            }

            _gravity = value;
            if (_world is not null)
            {
                _world.Gravity = value.ToJitter();
            }
        }
    }

    /// <summary>Bodies of enabled rigid bodies in the simulation.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Bytes allocated inside physics steps so far, on the stepping thread: a steady game adds none.</summary>
    public long StepAllocatedBytes { get; private set; }

    /// <summary>Bodies in the simulation, kept ones of disabled components and static colliders' included.</summary>
    internal int SimulatedBodyCount => _world?.RigidBodies.Count ?? 0;

    internal Dictionary<IDynamicTreeProxy, ColliderBinding> Owners { get; }

    internal DynamicTree Tree => World.DynamicTree;

    /// <summary>True once the simulation exists: it is built when the first body or collider needs it.</summary>
    public bool IsCreated => _world is not null;

    /// <summary>Created on first use: building it (and its first use) costs tens of milliseconds a scene without physics never needs.</summary>
    private World World => _world ??= CreateWorld();

    /// <summary>Set while dynamic bodies write their poses, so those writes do not teleport them.</summary>
    internal bool IsWritingBack { get; private set; }

    /// <summary>
    /// The nearest collider on a layer of <paramref name="layerMask"/> along the ray, within
    /// <paramref name="maxDistance"/> (infinity for no limit). Triggers are passed through unless asked for.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        var direction = ray.Direction;
        if (!JitterConversions.IsFinite(ray.Origin) || !JitterConversions.IsFinite(direction) ||
            direction.LengthSquared() < 1e-12f || float.IsNaN(maxDistance))
        {
            _engine.Log.Error($"Physics: raycast along {ray} up to {maxDistance} is not a usable ray; it hits nothing.");
            return false;
        }

        if (maxDistance <= 0f || _colliders.Count == 0)
        {
            return false;
        }

        SyncTransforms();
        direction = Vector3.Normalize(direction);
        _rayLayerMask = layerMask;
        _rayHitsTriggers = hitTriggers;
        if (!World.DynamicTree.RayCast(ray.Origin.ToJitter(), direction.ToJitter(), maxDistance, _rayFilter, null,
                out var proxy, out var normal, out var lambda) || proxy is null || !Owners.TryGetValue(proxy, out var owner))
        {
            return false;
        }

        hit = new RaycastHit(ray.Origin + (direction * lambda), normal.ToNumerics(), lambda, owner.Collider);
        return true;
    }

    /// <summary>Logs a bad input against the component that received it.</summary>
    internal static void ReportError(Component component, string message)
    {
        var engine = component.SceneObject?.Scene?.Engine ?? Engine.Current;
        engine?.Log.Error($"Physics: {component}: {message}");
    }

    internal void Step(float step)
    {
        // An empty world still costs a full solver pass; the step after the last body leaves runs
        // once more so the triggers it was inside report their exits.
        if (_colliders.Count == 0 && _bodies.Count == 0 && !_triggers.HasOverlaps)
        {
            return;
        }

        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        SyncTransforms();
        DriveKinematicBodies(step);
        World.Step(step, multiThread: false);
        WriteBackDynamicBodies();
        _triggers.Update(_colliders);
        StepAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
    }

    internal void Register(Collider collider)
    {
        if (collider.Binding is not null)
        {
            return;
        }

        var binding = collider.KeptBinding ?? new ColliderBinding(this, collider);
        collider.KeptBinding = null;
        binding.Join(_nextColliderId++);
        collider.Binding = binding;
        _colliders.Add(binding);
        MarkDirty(binding);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.Binding is not { } binding)
        {
            return;
        }

        binding.Leave();
        _colliders.Remove(binding);
        if (binding.IsDirty)
        {
            binding.IsDirty = false;
            _dirtyColliders.Remove(binding);
        }

        collider.Binding = null;
        collider.KeptBinding = binding;
    }

    internal void Register(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not null)
        {
            return;
        }

        // A body enabled again takes back the simulation body it had, with the room its contact sets grew.
        var body = rigidbody.KeptBody ?? CreateBody();
        rigidbody.KeptBody = null;
        var position = rigidbody.Transform.Position;
        var rotation = rigidbody.Transform.Rotation;
        if (!JitterConversions.IsFinite(position) || !JitterConversions.IsFinite(rotation))
        {
            ReportError(rigidbody, $"position {position} or rotation {rotation} is not finite; the body starts at the origin.");
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
        }

        body.Position = position.ToJitter();
        body.Orientation = rotation.ToJitter();
        rigidbody.WrittenPosition = position;
        rigidbody.WrittenRotation = rotation;
        rigidbody.Attach(this, body);
        _bodies.Add(rigidbody);
        _bodyOrderDirty = true;
        MarkSubtreeCollidersDirty(rigidbody);
    }

    internal void Unregister(Rigidbody rigidbody)
    {
        if (rigidbody.Body is null)
        {
            return;
        }

        // Its colliders move to another body, or stand as static ones, at the next sync.
        for (var i = 0; i < _colliders.Count; i++)
        {
            var binding = _colliders[i];
            if (binding.HostRigidbody == rigidbody)
            {
                binding.RemoveShape();
                MarkDirty(binding);
            }
        }

        _bodies.Remove(rigidbody);
        _dirtyBodies.Remove(rigidbody);
        rigidbody.PoseDirty = false;
        var body = rigidbody.Detach()!;
        WakeAround(body);
        body.MotionType = MotionType.Static;
        rigidbody.KeptBody = body;
        MarkSubtreeCollidersDirty(rigidbody);
    }

    /// <summary>
    /// A scene has opened: every collider in it that is not in the simulation yet (disabled, or on
    /// an object still switched off) gets its binding and shape now, kept for its first enable, so
    /// that switching it on in play builds nothing. Its static body still waits for that enable.
    /// </summary>
    internal void PrepareColliders(Scene scene)
    {
        _subtreeColliders.Clear();
        foreach (var root in scene.Roots)
        {
            root.GetComponentsInChildren(_subtreeColliders, includeInactive: true);
        }

        foreach (var collider in _subtreeColliders)
        {
            if (collider.Binding is null && collider.KeptBinding is null && !collider.IsDestroyed)
            {
                var binding = new ColliderBinding(this, collider);
                binding.PrepareShape();
                collider.KeptBinding = binding;
            }
        }

        _subtreeColliders.Clear();
    }

    /// <summary>The collider is destroyed: what it kept for a later enable leaves the simulation.</summary>
    internal void Release(Collider collider)
    {
        if (collider.Binding is not null)
        {
            Unregister(collider);
        }

        collider.KeptBinding?.Dispose();
        collider.KeptBinding = null;
    }

    /// <summary>The rigid body is destroyed: its kept simulation body leaves for good.</summary>
    internal void Release(Rigidbody rigidbody)
    {
        if (rigidbody.Body is not null)
        {
            Unregister(rigidbody);
        }

        rigidbody.StopListening();
        if (rigidbody.KeptBody is { } body)
        {
            rigidbody.KeptBody = null;
            World.Remove(body);
        }
    }

    internal void MarkDirty(ColliderBinding binding)
    {
        if (!binding.IsDirty && binding.Collider.Binding == binding)
        {
            binding.IsDirty = true;
            _dirtyColliders.Add(binding);
        }
    }

    internal void MarkPoseDirty(Rigidbody rigidbody)
    {
        if (!rigidbody.PoseDirty)
        {
            rigidbody.PoseDirty = true;
            _dirtyBodies.Add(rigidbody);
        }
    }

    internal RigidBody CreateStaticBody()
    {
        var body = World.CreateRigidBody();
        JitterReserve.Body(body, JitterReserve.ContactsPerStaticBody);
        body.MotionType = MotionType.Static;
        return body;
    }

    internal void RemoveBody(RigidBody body)
    {
        WakeAround(body);
        World.Remove(body);
    }

    /// <summary>Wakes a body and what rests on it: a sleeping body would not notice its support change.</summary>
    internal static void WakeAround(RigidBody body)
    {
        if (body.MotionType != MotionType.Static)
        {
            body.SetActivationState(true);
        }

        foreach (var contact in body.Contacts)
        {
            var other = contact.Body1 == body ? contact.Body2 : contact.Body1;
            if (other.MotionType != MotionType.Static)
            {
                other.SetActivationState(true);
            }
        }
    }

    /// <summary>
    /// At the end of a frame: colliders enabled in it get their shapes and static bodies now, so
    /// objects switched on with a new stage are built in the frame that switched them, not in the
    /// first frame of play. Other changes wait for the next step, as they always do.
    /// </summary>
    internal void SyncPending()
    {
        if (_world is null || _dirtyColliders.Count == 0)
        {
            return;
        }

        var waiting = 0;
        for (var i = 0; i < _dirtyColliders.Count; i++)
        {
            var binding = _dirtyColliders[i];
            if (binding.HasShape || binding.Collider.IsDestroyed)
            {
                _dirtyColliders[waiting++] = binding;
            }
            else
            {
                binding.Reconcile();
            }
        }

        _dirtyColliders.RemoveRange(waiting, _dirtyColliders.Count - waiting);
    }

    /// <summary>Carries changes made by game code since the last step into the simulation.</summary>
    internal void SyncTransforms()
    {
        // A destroyed object counts as absent at once, though its disable hooks wait for the end of the frame.
        for (var i = _bodies.Count - 1; i >= 0; i--)
        {
            if (_bodies[i].IsDestroyed)
            {
                Unregister(_bodies[i]);
            }
        }

        for (var i = _colliders.Count - 1; i >= 0; i--)
        {
            var binding = _colliders[i];
            if (binding.Collider.IsDestroyed)
            {
                Unregister(binding.Collider);
            }
            else if (!ReferenceEquals(binding.LayerName, binding.Collider.SceneObject.Layer))
            {
                MarkDirty(binding);
            }
        }

        for (var i = 0; i < _dirtyBodies.Count; i++)
        {
            TeleportDynamicBody(_dirtyBodies[i]);
        }

        _dirtyBodies.Clear();
        for (var i = 0; i < _dirtyColliders.Count; i++)
        {
            _dirtyColliders[i].Reconcile();
        }

        _dirtyColliders.Clear();
    }

    private RigidBody CreateBody()
    {
        var body = World.CreateRigidBody();
        JitterReserve.Body(body);
        return body;
    }

    private World CreateWorld()
    {
        // The regular solver's contact order varies from run to run even on one thread.
        var world = new World { Gravity = _gravity.ToJitter(), SolveMode = SolveMode.Deterministic };
        JitterReserve.World(world);
        world.BroadPhaseFilter = new LayerCollisionFilter(Owners);
        return world;
    }

    private bool AcceptsRayTarget(IDynamicTreeProxy proxy) =>
        Owners.TryGetValue(proxy, out var binding) && (_rayHitsTriggers || !binding.IsTrigger) &&
        (_rayLayerMask & (1 << binding.Layer)) != 0;

    private void MarkSubtreeCollidersDirty(Rigidbody rigidbody)
    {
        _subtreeColliders.Clear();
        rigidbody.SceneObject.GetComponentsInChildren(_subtreeColliders, includeInactive: true);
        foreach (var collider in _subtreeColliders)
        {
            if (collider.Binding is { } binding)
            {
                MarkDirty(binding);
            }
        }
    }

    private void TeleportDynamicBody(Rigidbody rigidbody)
    {
        rigidbody.PoseDirty = false;
        if (rigidbody.Body is not { } body || rigidbody.IsKinematic)
        {
            return;
        }

        var position = rigidbody.Transform.Position;
        var rotation = rigidbody.Transform.Rotation;
        if (!JitterConversions.IsFinite(position) || !JitterConversions.IsFinite(rotation))
        {
            ReportError(rigidbody, $"position {position} or rotation {rotation} is not finite; the body stays where it was.");
            WritePose(rigidbody, rigidbody.WrittenPosition, rigidbody.WrittenRotation);
            return;
        }

        body.Position = position.ToJitter();
        body.Orientation = rotation.ToJitter();
        rigidbody.WrittenPosition = position;
        rigidbody.WrittenRotation = rotation;
    }

    /// <summary>Gives each kinematic body the velocity that carries it to its transform's pose within the step.</summary>
    private void DriveKinematicBodies(float step)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rigidbody = _bodies[i];
            if (!rigidbody.IsKinematic || rigidbody.Body is not { } body)
            {
                continue;
            }

            var target = rigidbody.Transform.Position;
            var targetRotation = rigidbody.Transform.Rotation;
            if (!JitterConversions.IsFinite(target) || !JitterConversions.IsFinite(targetRotation))
            {
                if (!rigidbody.InvalidPoseReported)
                {
                    rigidbody.InvalidPoseReported = true;
                    ReportError(rigidbody, $"position {target} or rotation {targetRotation} is not finite; the body holds its place.");
                }

                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                continue;
            }

            rigidbody.InvalidPoseReported = false;
            var offset = target - body.Position.ToNumerics();
            var turn = targetRotation * Quaternion.Conjugate(body.Orientation.ToNumerics());
            var axis = turn.W < 0f ? -new Vector3(turn.X, turn.Y, turn.Z) : new Vector3(turn.X, turn.Y, turn.Z);
            var sine = axis.Length();
            var angularVelocity = sine < RestTolerance
                ? Vector3.Zero
                : axis / sine * (2f * MathF.Atan2(sine, MathF.Abs(turn.W)) / step);
            var velocity = offset.LengthSquared() < RestTolerance * RestTolerance ? Vector3.Zero : offset / step;
            if (velocity == Vector3.Zero && angularVelocity == Vector3.Zero && body.Velocity == JVector.Zero && body.AngularVelocity == JVector.Zero)
            {
                continue;
            }

            body.Velocity = velocity.ToJitter();
            body.AngularVelocity = angularVelocity.ToJitter();
            if (!body.IsActive)
            {
                body.SetActivationState(true);
            }
        }
    }

    private void WriteBackDynamicBodies()
    {
        if (_bodyOrderDirty)
        {
            SortBodiesParentsFirst();
        }

        for (var i = 0; i < _bodies.Count; i++)
        {
            var rigidbody = _bodies[i];
            if (rigidbody.IsKinematic || rigidbody.IsDestroyed || rigidbody.Body is not { } body)
            {
                continue;
            }

            var position = body.Position.ToNumerics();
            var rotation = body.Orientation.ToNumerics();
            if (position == rigidbody.WrittenPosition && rotation == rigidbody.WrittenRotation)
            {
                continue;
            }

            if (!JitterConversions.IsFinite(position) || !JitterConversions.IsFinite(rotation) ||
                !JitterConversions.IsFinite(body.Velocity.ToNumerics()) || !JitterConversions.IsFinite(body.AngularVelocity.ToNumerics()))
            {
                ReportError(rigidbody, "the simulation gave the body an invalid pose; it is put back where it was and stopped.");
                body.Position = rigidbody.WrittenPosition.ToJitter();
                body.Orientation = rigidbody.WrittenRotation.ToJitter();
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                continue;
            }

            WritePose(rigidbody, position, rotation);
        }
    }

    private void WritePose(Rigidbody rigidbody, Vector3 position, Quaternion rotation)
    {
        IsWritingBack = true;
        try
        {
            rigidbody.Transform.Position = position;
            rigidbody.Transform.Rotation = rotation;
        }
        finally
        {
            IsWritingBack = false;
        }

        rigidbody.WrittenPosition = position;
        rigidbody.WrittenRotation = rotation;
    }

    /// <summary>Parents write before children, so a child's world pose is not moved again by its parent's.</summary>
    private void SortBodiesParentsFirst()
    {
        _bodyOrderDirty = false;
        for (var i = 1; i < _bodies.Count; i++)
        {
            var item = _bodies[i];
            var depth = Depth(item.Transform);
            var j = i - 1;
            while (j >= 0 && Depth(_bodies[j].Transform) > depth)
            {
                _bodies[j + 1] = _bodies[j];
                j--;
            }

            _bodies[j + 1] = item;
        }
    }

    private static int Depth(Transform transform)
    {
        var depth = 0;
        for (var t = transform.Parent; t is not null; t = t.Parent)
        {
            depth++;
        }

        return depth;
    }
}
