/*
 * Handle and rollers turn by one shared angle, reached in two ways: AddFactor multiplies a small
 * turn onto the current rotations, while SetFactor and ResetMachine work from the rotations
 * captured in Awake. Each path turns the parts first and moves the hand last. If Awake finds too
 * few roller axes, it sets a refusal flag that blocks all turning from then on.
 */
using System.Numerics;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// The drop-rolling machine: its crank handle and rollers turn by the amounts the circular input
/// reports, and the hand model keeps to the handle's grip. Every menu start puts it back as built.
/// </summary>
public sealed class DropsRollingMachine : Factorable
{
    [SceneField]
    private Transform _handle = null!;

    [SceneField]
    private Vector3 _handleRotationAxis = Vector3.UnitX;

    [SceneField]
    private Transform[] _rollers = Array.Empty<Transform>();

    /// <summary>
    /// Matched to _rollers by index; spare entries are ignored. The length of an axis counts too:
    /// (0, 0, -1) turns a roller backwards and (0, 0, 2) turns it twice as far.
    /// </summary>
    [SceneField]
    private Vector3[] _rollerRotationAxes = Array.Empty<Vector3>();

    [SceneField]
    private Transform _handBase = null!;

    [SceneField]
    private Transform _handRotationAnchor = null!;

    [SceneField]
    private float _amountOfCircles = 1f;

    [SceneField]
    private DropsCircularInput _dropsCircularInput = null!;

    [SceneField]
    private bool _useStopAfter = false;

    [SceneField]
    private float _stopAfterFactor = 1f;

    private float _factor;
    private Quaternion _startHandleRotation;
    private Quaternion[] _startRollersRotations = Array.Empty<Quaternion>();
    private Vector3 _handOffset;
    private bool _stopped;
    private bool _refused;

    public float Factor => _factor;

    public bool IsStopped => _stopped;

    /// <summary>
    /// Places the pose outright from the start rotations, so repeated calls don't accumulate. It
    /// neither checks nor changes the stopped state.
    /// </summary>
    public override void SetFactor(float factor)
    {
        if (_refused)
        {
            return;
        }

        _factor = Math.Clamp(factor, 0f, 1f);
        RotateMachineSet();
    }

    public override void AddFactor(float factor)
    {
        if (_stopped || _refused)
        {
            return;
        }

        // The parts turn by the raw amount and only the stored factor is clamped: from 0.95,
        // adding 0.1 stores 1 but still turns them by the full 0.1.
        RotateMachineParts(factor);
        _factor = Math.Clamp(_factor + factor, 0f, 1f);
        // Checked after the turn, so the movement that crosses the threshold is applied in full
        // and only later ones are dropped.
        if (_useStopAfter && _factor > _stopAfterFactor)
        {
            _stopped = true;
        }
    }

    public void ResetMachine()
    {
        _factor = 0f;
        // A refused machine has no captured rotations to restore, so only its factor and stopped
        // state are cleared.
        if (!_refused)
        {
            _handle.Rotation = _startHandleRotation;
            for (var i = 0; i < _rollers.Length; i++)
            {
                _rollers[i].Rotation = _startRollersRotations[i];
            }

            FollowHand();
        }

        _stopped = false;
    }

    protected override void Awake()
    {
        if (_rollerRotationAxes.Length < _rollers.Length)
        {
            // Without an axis per roller the machine would fail mid-game; it stays still instead.
            _refused = true;
            Engine.Log.Error($"{this}: _rollerRotationAxes has {_rollerRotationAxes.Length} entries for {_rollers.Length} _rollers; the machine does not turn.");
        }
        else
        {
            _startHandleRotation = _handle.Rotation;
            _startRollersRotations = new Quaternion[_rollers.Length];
            for (var i = 0; i < _rollers.Length; i++)
            {
                _startRollersRotations[i] = _rollers[i].Rotation;
            }

            _handOffset = _handBase.Position - _handRotationAnchor.Position;
        }

        _dropsCircularInput.CircleInputEvent += DropsCircularInputOnCircleInputEvent;
        MenuStage.EventStageStart += MenuStageOnEventStageStart;
    }

    /// <summary>The turn of a part about its own axis (Euler weights) by an angle in degrees.</summary>
    private static Quaternion Turn(Vector3 axis, float degrees) => EulerAngles.ToQuaternion(axis * degrees);

    private void DropsCircularInputOnCircleInputEvent(float amount) => AddFactor(amount);

    private void MenuStageOnEventStageStart() => ResetMachine();

    private void RotateMachineParts(float delta)
    {
        // With 2 circles, a delta of 0.25 gives 2 * 360 * 0.25 = 180 degrees.
        var angle = _amountOfCircles * 360f * delta;
        _handle.LocalRotation *= Turn(_handleRotationAxis, angle);
        for (var i = 0; i < _rollers.Length; i++)
        {
            _rollers[i].Rotation *= Turn(_rollerRotationAxes[i], angle);
        }

        FollowHand();
    }

    private void RotateMachineSet()
    {
        var angle = _amountOfCircles * 360f * _factor;
        _handle.Rotation = _startHandleRotation * Turn(_handleRotationAxis, angle);
        for (var i = 0; i < _rollers.Length; i++)
        {
            _rollers[i].Rotation = _startRollersRotations[i] * Turn(_rollerRotationAxes[i], angle);
        }

        FollowHand();
    }

    /// <summary>
    /// Reads the anchor where it stands now, so it must run after the parts have turned. The offset
    /// is added unrotated: the hand is moved, not turned.
    /// </summary>
    private void FollowHand() => _handBase.Position = _handRotationAnchor.Position + _handOffset;
}
