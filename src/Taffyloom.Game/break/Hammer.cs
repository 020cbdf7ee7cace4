using System.Collections;
using System.Numerics;
using Pellmore.Taffyloom.Common;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Timing;
using Taffyloom.Platform.Tweening;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// The hammer of the break stage: follows the drag steps inside its rectangle, swings on its own
/// and reports every strike. Tween mode loops three rotation tweens of <c>_hammerTransform</c>;
/// curve mode turns this transform by a curve over a fixed period and strikes at its lowest point.
/// On an input that follows the pointer over a plane, the next strike is brought under the point
/// the pointer takes hold of and then moves with the pointer's steps over that plane.
/// </summary>
public sealed class Hammer : Component
{
    /// <summary>Sampling step of the search for the curve's lowest point.</summary>
    public const float MinimumInCurveStep = 0.01f;

    private const float SideMoveTime = 1f;

    [SceneField]
    private Transform _hammerTransform = null!;

    [SceneField]
    private float _hitRadius = default;

    [SceneField]
    private Vector3 _hammerOffset = default;

    [SceneField]
    private float _rotationAngle = default;

    [SceneField]
    private Vector3 _rotationAxis = default;

    [SceneField]
    private float _rotationUpTime = default;

    [SceneField]
    private float _rotationDownTime = default;

    [SceneField]
    private float _rotationReturnTime = default;

    [SceneField]
    private bool _useAnimationCurve = default;

    [SceneField]
    private AnimationCurve _rotationCurve = new();

    [SceneField]
    private Vector3 _maxAngle = default;

    [SceneField]
    private float _rotationTime = default;

    [SceneField]
    private DropsHammerInput _dropsHammerInput = null!;

    [SceneField]
    private Vector2 _topLeftCorner = default;

    [SceneField]
    private Vector2 _bottomRightCorner = default;

    [SceneField]
    private Vector3 _sideMoveOffset = default;

    [SceneField]
    private SceneObject _hammerObject = null!;

    private Vector3 _restEulerAngles;
    private Vector3 _swingStart;
    private Sequence _hitSequence;
    // The swing runs in one Routine started with the first swing and kept: a Routine started for
    // every swing would allocate in play. While _swinging is off it only waits.
    private KeptRoutine _swingLoop = null!;
    private bool _swinging;
    private Vector3 _swingLow;
    private Vector3 _swingHigh;
    private bool _swingHit;
    private float _swingElapsed;
    private long _swingStepFrame = -1;
    private float _strikeTime;
    private bool _canSwing = true;
    private Action? _strike;
    private Action? _startSwinging;

    // Where the pointer wants the hammer (its parent's space), before the rectangle holds it back:
    // a pointer that leaves the rectangle and comes back finds the strike under it again.
    private Vector3 _aim;

    /// <summary>One strike: the world point and the radius within which it breaks things.</summary>
    public event Action<Vector3, float>? HammerHitEvent;

    public float StrikeTime => _strikeTime;

    /// <summary>The drag input whose steps move the hammer.</summary>
    public DropsHammerInput DragInput => _dropsHammerInput;

    /// <summary>True while the swing runs (curve mode: the Routine; tween mode: the sequence).</summary>
    public bool IsSwinging => _useAnimationCurve ? SwingRunning : _hitSequence.IsPlaying;

    /// <summary>Where a strike lands now: this transform's position plus the offset carried by its rotation and scale.</summary>
    public Vector3 StrikePosition => Transform.Position + Transform.TransformVector(_hammerOffset);

    /// <summary>
    /// Where the next strike will land if the hammer stays where it is: in curve mode the strike
    /// point at the swing's lowest pose, in tween mode the strike point as it stands.
    /// </summary>
    public Vector3 NextStrikePosition
    {
        get
        {
            if (!_useAnimationCurve)
            {
                return StrikePosition;
            }

            var start = SwingRunning ? _swingStart : Transform.EulerAnglesWorld;
            var low = Math.Clamp(_rotationCurve.Evaluate(_strikeTime), 0f, 1f);
            var pose = EulerAngles.ToQuaternion(Vector3.Lerp(start - _maxAngle, start + _maxAngle, low));
            return Transform.Position + Vector3.Transform(_hammerOffset * Transform.LossyScale, pose);
        }
    }

    /// <summary>True from the break-stage start until the sweep-stage or menu-stage start.</summary>
    public bool IsAtWork { get; private set; }

    /// <summary>Where the last strike landed from the hammer's position (world space); zero before the first.</summary>
    public Vector3 LastStrikeOffset { get; private set; }

    protected override void Awake()
    {
        DropsBreakStage.EventStageStart += DropsBreakStageOnEventStageStart;
        MenuStage.EventStageStart += MenuStageOnEventStageStart;
        DropsSweepStage.EventStageStart += DropsSweepStageOnEventStageStart;
        DropsStickerStage.EventStageStart += DropsStickerStageOnEventStageStart;

        CheckCorners();
        _strike = RaiseStrike;
        _startSwinging = StartSwinging;
        _swingLoop = new KeptRoutine(this, SwingLoop);
        var rest = Transform.EulerAnglesWorld;
        _restEulerAngles = rest;
        if (_useAnimationCurve)
        {
            // A period of zero or less would start new periods forever within one frame.
            if (!(_rotationTime > 0f))
            {
                _canSwing = false;
                Engine.Log.Error($"{this}: _rotationTime is {_rotationTime} but must be positive; the hammer does not swing");
            }

            FindMinimumInCurve();
        }
        else
        {
            var swing = _rotationAxis * _rotationAngle;
            _hitSequence = Engine.Tweens.CreateSequence()
                .Append(_hammerTransform.TweenRotation(rest + swing, _rotationUpTime))
                .Append(_hammerTransform.TweenRotation(rest - swing, _rotationDownTime).OnComplete(_strike))
                .Append(_hammerTransform.TweenRotation(rest, _rotationReturnTime))
                .SetLoops(-1);
        }

        _dropsHammerInput.DragEvent += DropsHammerInputOnDragEvent;
        _dropsHammerInput.PlanePressEvent += DropsHammerInputOnPlanePressEvent;
        _dropsHammerInput.PlaneDragEvent += DropsHammerInputOnPlaneDragEvent;
    }

    private void FindMinimumInCurve()
    {
        var best = float.MaxValue;
        for (var t = 0f; t < 1f; t += MinimumInCurveStep)
        {
            var value = _rotationCurve.Evaluate(t);
            if (value < best)
            {
                best = value;
                _strikeTime = t;
            }
        }
    }

    /// <summary>A swing goes on (its Routine ends with the object's deactivation, as any Routine does).</summary>
    private bool SwingRunning => _swinging && _swingLoop.IsRunning;

    private void BeginSwing()
    {
        var start = Transform.EulerAnglesWorld;
        _swingStart = start;
        _swingLow = start - _maxAngle;
        _swingHigh = start + _maxAngle;
        _swingHit = false;
        _swingElapsed = 0f;
        _swinging = true;

        // The first step at once, then one a frame.
        SwingStep();
        _swingLoop.EnsureRunning();
    }

    private IEnumerator SwingLoop()
    {
        while (true)
        {
            yield return null;
            if (_swinging && _swingStepFrame != Time.FrameCount)
            {
                SwingStep();
            }
        }
    }

    private void SwingStep()
    {
        _swingStepFrame = Time.FrameCount;
        while (_swingElapsed >= _rotationTime)
        {
            _swingHit = false;
            _swingElapsed = 0f;
        }

        _swingElapsed += Time.DeltaTime;
        var phase = _swingElapsed / _rotationTime;
        var v = Math.Clamp(_rotationCurve.Evaluate(phase), 0f, 1f);
        Transform.EulerAnglesWorld = Vector3.Lerp(_swingLow, _swingHigh, v);
        if (!_swingHit && phase > _strikeTime)
        {
            _swingHit = true;
            RaiseStrike();
        }
    }

    private void RaiseStrike()
    {
        var position = StrikePosition;
        LastStrikeOffset = position - Transform.Position;
        HammerHitEvent?.Invoke(position, _hitRadius);
    }

    private void DropsHammerInputOnDragEvent(Vector2 step)
    {
        // Over a plane the hammer follows the plane's own steps instead.
        if (_dropsHammerInput.FollowsPlane)
        {
            return;
        }

        var position = Transform.LocalPosition;
        MoveWithin(new Vector3(position.X + step.Y, position.Y, position.Z - step.X));
    }

    private void DropsHammerInputOnPlanePressEvent(Vector3 point)
    {
        var move = point - NextStrikePosition;
        move.Y = 0f;
        _aim = Transform.LocalPosition + ToParentSpace(move);
        MoveWithin(_aim);
    }

    private void DropsHammerInputOnPlaneDragEvent(Vector3 step)
    {
        _aim += ToParentSpace(step);
        MoveWithin(_aim);
    }

    private Vector3 ToParentSpace(Vector3 worldVector) => Transform.Parent?.InverseTransformVector(worldVector) ?? worldVector;

    /// <summary>Moves to a local position held inside the rectangle; the height stays as it is.</summary>
    private void MoveWithin(Vector3 wanted)
    {
        var x = ClampMinimumFirst(wanted.X, _bottomRightCorner.X, _topLeftCorner.X);
        var z = ClampMinimumFirst(wanted.Z, _bottomRightCorner.Y, _topLeftCorner.Y);
        Transform.LocalPosition = new Vector3(x, Transform.LocalPosition.Y, z);
    }

    private static float ClampMinimumFirst(float value, float minimum, float maximum) =>
        value < minimum ? minimum : value > maximum ? maximum : value;

    private void DropsBreakStageOnEventStageStart()
    {
        IsAtWork = true;
        _hammerObject.SetActive(true);
        Transform.TweenLocalPosition(Transform.LocalPosition + _sideMoveOffset, SideMoveTime).OnComplete(_startSwinging);
    }

    private void StartSwinging()
    {
        if (!_useAnimationCurve)
        {
            _hitSequence.Play();
            return;
        }

        _swinging = false;
        if (_canSwing)
        {
            BeginSwing();
        }
    }

    private void DropsSweepStageOnEventStageStart()
    {
        IsAtWork = false;
        if (_useAnimationCurve)
        {
            if (_swinging)
            {
                _swinging = false;
                Transform.LocalRotation = Quaternion.Identity;
            }
        }
        else
        {
            _hitSequence.Pause();
            Transform.LocalRotation = Quaternion.Identity;
        }

        Transform.TweenLocalPosition(Transform.LocalPosition - _sideMoveOffset, SideMoveTime);
    }

    private void MenuStageOnEventStageStart()
    {
        IsAtWork = false;
        if (_useAnimationCurve)
        {
            if (!_swinging)
            {
                return;
            }

            _swinging = false;
        }
        else
        {
            _hitSequence.Pause();
        }

        // Back to the pose it was built in: a hammer under a turned parent is not upright at zero.
        Transform.EulerAnglesWorld = _restEulerAngles;
    }

    private void DropsStickerStageOnEventStageStart() => _hammerObject.SetActive(false);

    /// <summary>A rectangle given the wrong way round is used the right way round, with an error.</summary>
    private void CheckCorners()
    {
        if (_bottomRightCorner.X > _topLeftCorner.X)
        {
            Engine.Log.Error($"{this}: _bottomRightCorner.x {_bottomRightCorner.X} exceeds _topLeftCorner.x {_topLeftCorner.X}; the two are swapped");
            (_bottomRightCorner.X, _topLeftCorner.X) = (_topLeftCorner.X, _bottomRightCorner.X);
        }

        if (_bottomRightCorner.Y > _topLeftCorner.Y)
        {
            Engine.Log.Error($"{this}: _bottomRightCorner.y {_bottomRightCorner.Y} exceeds _topLeftCorner.y {_topLeftCorner.Y}; the two are swapped");
            (_bottomRightCorner.Y, _topLeftCorner.Y) = (_topLeftCorner.Y, _bottomRightCorner.Y);
        }
    }
}
