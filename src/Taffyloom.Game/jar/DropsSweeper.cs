using System.Collections;
using System.Numerics;
using Pellmore.Taffyloom.Common;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Timing;
using Taffyloom.Platform.Tweening;
using Wispgate;

namespace Pellmore.Taffyloom.Logic;

/// <summary>
/// The sweeper: enters at the sweep-stage start, is pulled toward <c>_minimalX</c> by downward
/// drags, then finishes with an automatic movement; every candy in its trigger is shoved forward.
/// </summary>
public sealed class DropsSweeper : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    [SceneField]
    private float _minimalX = default;

    [SceneField]
    private float _maximalX = default;

    [SceneField]
    private Vector3 _startMovement = default;

    [SceneField]
    private float _startMovementTime = default;

    [SceneField]
    private DropsHammerInput _dropsHammerInput = null!;

    [SceneField]
    private Transform _sweeperFront = null!;

    [SceneField]
    private float _automaticMovementTime = default;

    [SceneField]
    private Transform _sweeperBase = null!;

    [SceneField]
    private float _automaticXDistance = default;

    /// <summary>The jar the candies go to; when set, a pass that leaves it short brings the sweeper back for another.</summary>
    [SceneField]
    private DropsInJarTrigger? _dropsInJarTrigger = null;

    /// <summary>How long the last candies of a pass may take to fall before the pass counts as short.</summary>
    [SceneField]
    private float _settleTime = 0.8f;

    /// <summary>How high the sweeper lifts over the candies on its way back.</summary>
    [SceneField]
    private float _returnLift = 0.3f;

    [SceneField]
    private float _returnTime = 0.9f;

    private Vector3 _startSweeperPosition;
    private Action _subscribeToDrags = null!;
    // The automatic movement and the way back for another pass are stepped by one Routine, started
    // with the first pass and kept: Routines started for every pass would allocate in play. Each
    // steps once a frame, the first step at its start, as a Routine of its own would.
    private KeptRoutine _motionLoop = null!;
    private bool _autoMoving;
    private float _autoElapsed;
    private long _autoStepFrame = -1;
    private ReturnPhase _return;
    private long _returnStepFrame = -1;
    private DropsInJarTrigger? _returnJar;
    private FrameDeadline _settleWait;
    private Vector3 _returnFrom;
    private Vector3 _returnBaseFrom;
    private Vector3 _returnLifted;
    private Vector3 _returnBack;
    private Vector3 _returnDown;
    private float _returnLeg;
    private float _returnElapsed;

    private enum ReturnPhase
    {
        None,
        Settling,
        Moving,
    }

    /// <summary>The drag input it follows (for tools such as the built-in player).</summary>
    public DropsHammerInput DragInput => _dropsHammerInput;

    /// <summary>The sweeper takes drags now (entered, not yet moving on its own).</summary>
    public bool IsDragging { get; private set; }

    public bool IsMovingAutomatically => _autoMoving && _motionLoop.IsRunning;

    /// <summary>Passes begun in this sweep stage: one, unless a pass fell short of the jar's goal.</summary>
    public int Passes { get; private set; }

    public void OnTriggerEnter(Collider other) => Shove(other);

    public void OnTriggerStay(Collider other) => Shove(other);

    public void OnTriggerExit(Collider other) => Shove(other);

    protected override void Awake()
    {
        _startSweeperPosition = _sweeperBase.LocalPosition;
        _subscribeToDrags = SubscribeToDrags;
        _motionLoop = new KeptRoutine(this, MotionLoop);
        if (!(_automaticMovementTime > 0f))
        {
            // A zero time would divide by zero; the automatic movement then ends at once.
            Engine.Log.Error($"{this}: _automaticMovementTime is {_automaticMovementTime} but must be positive; the automatic movement is skipped");
        }

        MenuStage.EventStageStart += MenuStageOnEventStageStart;
        DropsSweepStage.EventStageStart += DropsSweepStageOnEventStageStart;

        // Heard for good and gated by IsDragging: subscribing anew in play would allocate.
        _dropsHammerInput.DragEvent += DropsHammerInputOnDragEvent;
    }

    private void DropsSweepStageOnEventStageStart()
    {
        _return = ReturnPhase.None;
        Passes = 1;
        Transform.TweenPosition(Transform.Position + _startMovement, _startMovementTime).OnComplete(_subscribeToDrags);
        _sweeperBase.SceneObject.SetActive(true);
    }

    private void MenuStageOnEventStageStart()
    {
        // The way back for another pass ends here; the automatic movement runs out by itself.
        _return = ReturnPhase.None;
        Passes = 0;
        var local = Transform.LocalPosition;
        Transform.TweenLocalPosition(new Vector3(_maximalX, local.Y, local.Z) - _startMovement, _startMovementTime);
        _sweeperBase.SceneObject.SetActive(false);
        _sweeperBase.LocalPosition = _startSweeperPosition;
    }

    private void SubscribeToDrags() => IsDragging = true;

    private void DropsHammerInputOnDragEvent(Vector2 step)
    {
        if (!IsDragging || step.Y >= 0f)
        {
            return;
        }

        var local = Transform.LocalPosition;
        if (local.X + step.Y < _minimalX)
        {
            StartAutoMove();
            IsDragging = false;
            return;
        }

        Transform.LocalPosition = new Vector3(Math.Clamp(local.X + step.Y, _minimalX, _maximalX), local.Y, local.Z);
    }

    private void StartAutoMove()
    {
        if (!(_automaticMovementTime > 0f))
        {
            return;
        }

        if (!_motionLoop.IsRunning)
        {
            // A loop ended with the object's deactivation took its movements with it.
            _return = ReturnPhase.None;
            _motionLoop.EnsureRunning();
        }

        _autoMoving = true;
        _autoElapsed = 0f;
        AutoMoveStep();
    }

    private IEnumerator MotionLoop()
    {
        while (true)
        {
            yield return null;
            if (_autoMoving && _autoStepFrame != Time.FrameCount)
            {
                AutoMoveStep();
            }

            if (_return != ReturnPhase.None && _returnStepFrame != Time.FrameCount)
            {
                ReturnStep();
            }
        }
    }

    private void AutoMoveStep()
    {
        _autoStepFrame = Time.FrameCount;
        if (_autoElapsed < _automaticMovementTime)
        {
            _autoElapsed += Time.DeltaTime;
            var d = _automaticXDistance * Time.DeltaTime / _automaticMovementTime;
            Transform.LocalPosition += new Vector3(d, 0f, 0f);
            _sweeperBase.LocalPosition -= new Vector3(d, 0f, 0f);
            return;
        }

        _autoMoving = false;
        if (_dropsInJarTrigger is not null)
        {
            // One pass can leave candies behind (bounced back, or wedged short of the chute's end):
            // with the jar still short of its goal the sweeper comes back for another pass.
            _returnJar = _dropsInJarTrigger;
            _settleWait.Start(Time, _settleTime);
            _returnStepFrame = Time.FrameCount;
            _return = ReturnPhase.Settling;
        }
    }

    private void ReturnStep()
    {
        _returnStepFrame = Time.FrameCount;
        if (_return == ReturnPhase.Settling)
        {
            if (!_settleWait.IsDue(Time))
            {
                return;
            }

            if (_returnJar is null || !_returnJar.IsCounting)
            {
                _return = ReturnPhase.None;
                return;
            }

            // Up off the candies, back to the start, down again.
            _returnFrom = Transform.LocalPosition;
            _returnBaseFrom = _sweeperBase.LocalPosition;
            _returnLifted = _returnFrom + new Vector3(0f, _returnLift, 0f);
            _returnBack = new Vector3(_maximalX, _returnLifted.Y, _returnLifted.Z);
            _returnDown = new Vector3(_maximalX, _returnFrom.Y, _returnFrom.Z);
            _returnLeg = MathF.Max(_returnTime, 0f) / 3f;
            _returnElapsed = 0f;
            _return = ReturnPhase.Moving;
        }

        if (_returnElapsed < 3f * _returnLeg)
        {
            _returnElapsed += Time.DeltaTime;
            var part = Math.Clamp(_returnElapsed / _returnLeg, 0f, 3f);
            var t = Smooth(part - MathF.Min(MathF.Floor(part), 2f));
            (Transform.LocalPosition, _sweeperBase.LocalPosition) = part < 1f ? (Vector3.Lerp(_returnFrom, _returnLifted, t), _returnBaseFrom)
                : part < 2f ? (Vector3.Lerp(_returnLifted, _returnBack, t), Vector3.Lerp(_returnBaseFrom, _startSweeperPosition, t))
                : (Vector3.Lerp(_returnBack, _returnDown, t), _startSweeperPosition);
            return;
        }

        _return = ReturnPhase.None;
        Transform.LocalPosition = _returnDown;
        _sweeperBase.LocalPosition = _startSweeperPosition;
        if (_returnJar!.IsCounting)
        {
            Passes++;
            SubscribeToDrags();
        }
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));

    private void Shove(Collider other)
    {
        if (other.SceneObject.Layer != SceneObject.Layer)
        {
            return;
        }

        other.Transform.Position += _sweeperFront.Position - Transform.Position;
    }
}
