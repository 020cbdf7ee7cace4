using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.Physics;

/// <summary>
/// Puts its object under physics. A dynamic body moves under gravity and contacts and drives
/// its transform; a kinematic body follows its transform and pushes dynamic bodies aside.
/// Colliders on this object and on its children without a body of their own make its shape.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Action<Transform>? _onTransformChanged;

    /// <summary>Kinematic bodies ignore forces and follow their transform; switching either way stops the body.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            if (Body is { } body)
            {
                body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                body.SetActivationState(true);
                World?.MarkPoseDirty(this);
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is { } body)
            {
                body.AffectedByGravity = value;
                body.SetActivationState(true);
            }
        }
    }

    /// <summary>Mass in kilograms; the shape only spreads it.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                PhysicsWorld.ReportError(this, $"mass {value} is not a positive number; it stays {_mass}.");
                return;
            }

            _mass = value;
            ApplyMass();
        }
    }

    /// <summary>How fast the body loses speed, per second (0: not at all).</summary>
    public float Drag
    {
        get => _drag;
        set => SetDrag(ref _drag, value, "drag");
    }

    /// <summary>How fast the body loses spin, per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => SetDrag(ref _angularDrag, value, "angular drag");
    }

    /// <summary>World-space velocity. Setting it on a kinematic body has no effect: its transform moves it.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity.ToNumerics() ?? _velocity;
        set
        {
            if (TakeMotion(ref _velocity, value, "velocity") is { } body)
            {
                body.Velocity = value.ToJitter();
            }
        }
    }

    /// <summary>World-space angular velocity, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity.ToNumerics() ?? _angularVelocity;
        set
        {
            if (TakeMotion(ref _angularVelocity, value, "angular velocity") is { } body)
            {
                body.AngularVelocity = value.ToJitter();
            }
        }
    }

    /// <summary>True while the simulation has put the body to rest.</summary>
    public bool IsSleeping => Body is { IsActive: false };

    internal RigidBody? Body { get; private set; }

    /// <summary>The simulation's body, kept out of play while this component is disabled, for its next enable.</summary>
    internal RigidBody? KeptBody { get; set; }

    internal PhysicsWorld? World { get; private set; }

    /// <summary>The transform moved under game code: a dynamic body jumps there before the next step.</summary>
    internal bool PoseDirty { get; set; }

    internal Vector3 WrittenPosition { get; set; }

    internal Quaternion WrittenRotation { get; set; }

    /// <summary>An invalid pose was reported and not yet mended, so it is not reported every step.</summary>
    internal bool InvalidPoseReported { get; set; }

    public void WakeUp() => Body?.SetActivationState(true);

    internal void Attach(PhysicsWorld world, RigidBody body)
    {
        World = world;
        Body = body;
        body.Tag = this;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        if (!_isKinematic)
        {
            body.Velocity = _velocity.ToJitter();
            body.AngularVelocity = _angularVelocity.ToJitter();
        }

        ApplyMass();
        ApplyDamping();

        // Subscribed once and kept while disabled (the handler ignores a detached body): subscribing
        // at every enable would allocate.
        if (_onTransformChanged is null)
        {
            _onTransformChanged = OnTransformChanged;
            Transform.Changed += _onTransformChanged;
        }
    }

    internal RigidBody? Detach()
    {
        var body = Body;
        Body = null;
        World = null;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        return body;
    }

    /// <summary>The component is destroyed: its transform's changes are no longer heard.</summary>
    internal void StopListening()
    {
        if (_onTransformChanged is not null)
        {
            Transform.Changed -= _onTransformChanged;
            _onTransformChanged = null;
        }
    }

    /// <summary>Spreads the mass over the current shapes (called whenever they change).</summary>
    internal void ApplyMass()
    {
        if (Body is { } body)
        {
            body.SetMassInertia(_mass);
        }
    }

    protected override void OnEnable() => Engine.Physics.Register(this);

    /// <summary>Drag per second as the fraction Jitter takes off on each fixed step.</summary>
    private static float StepDamping(float perSecond) => 1f - MathF.Exp(-perSecond * Timing.GameTime.FixedStep);

    protected override void OnDisable() => Engine.Physics.Unregister(this);

    protected override void OnDestroy() => Engine.Physics.Release(this);

    /// <summary>Keeps a finite velocity and returns the awake body it should go to now, if any.</summary>
    private RigidBody? TakeMotion(ref Vector3 field, Vector3 value, string name)
    {
        if (!JitterConversions.IsFinite(value))
        {
            PhysicsWorld.ReportError(this, $"{name} {value} is not a finite vector; it is ignored.");
            return null;
        }

        field = value;
        if (Body is not { } body || _isKinematic)
        {
            return null;
        }

        body.SetActivationState(true);
        return body;
    }

    private void SetDrag(ref float field, float value, string name)
    {
        if (!(value >= 0f) || !float.IsFinite(value))
        {
            PhysicsWorld.ReportError(this, $"{name} {value} is not a number of zero or more; it stays {field}.");
            return;
        }

        field = value;
        ApplyDamping();
    }

    private void ApplyDamping()
    {
        if (Body is { } body)
        {
            body.Damping = (StepDamping(_drag), StepDamping(_angularDrag));
        }
    }

    private void OnTransformChanged(Transform transform)
    {
        if (World is { IsWritingBack: false } world)
        {
            world.MarkPoseDirty(this);
        }
    }
}
