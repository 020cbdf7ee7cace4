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

    /// <summary>
    /// The farthest the sweeper goes along its X in one physics step while it follows the drags;
    /// the rest of a longer drag step is carried over to the next physics steps. Below the shove's
    /// length, so the blade never overtakes a candy it meets, however quick the drag. Zero: every
    /// drag step moves the sweeper at once.
    /// </summary>
    [SceneField]
    private float _travelPerPhysicsStep = 0f;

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
    // The X the drags have brought the sweeper to, while it is still on its way there.
    private bool _following;
    private float _followX;
    // A drag that would pass _minimalX hands over to the automatic movement once the sweeper has caught up.
    private bool _handOverPending;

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

    /// <summary>Still on its way to where the drags so far have brought it (the rest of a quick drag, carried over).</summary>
    public bool IsCatchingUp => _following;

    /// <summary>Where the sweeper stands, in world space, when the drags have brought it to its end stop.</summary>
    public Vector3 DragEndPosition
    {
        get
        {
            var local = Transform.LocalPosition;
            var end = new Vector3(_minimalX, local.Y, local.Z);
            return Transform.Parent is { } parent ? parent.TransformPoint(end) : end;
        }
    }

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

        // Heard for good and gated by IsDragging: subscribing anew in play would allocate. Over
        // the tray the steps come on its plane, in world space; without a camera, as 2D steps.
        _dropsHammerInput.DragEvent += DropsHammerInputOnDragEvent;
        _dropsHammerInput.PlaneDragEvent += DropsHammerInputOnPlaneDragEvent;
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
        // The way back for another pass ends here, and so does the automatic movement: running on,
        // it would carry the base off the blade that this start has just put it back on. The
        // height is the one the way back lifted the sweeper from, so the next game's sweeper
        // comes down onto the tray.
        var local = Transform.LocalPosition;
        if (_return == ReturnPhase.Moving)
        {
            local = new Vector3(local.X, _returnFrom.Y, local.Z);
        }

        _return = ReturnPhase.None;
        _autoMoving = false;
        _following = false;
        _handOverPending = false;
        Passes = 0;
        Transform.TweenLocalPosition(new Vector3(_maximalX, local.Y, local.Z) - _startMovement, _startMovementTime);
        _sweeperBase.SceneObject.SetActive(false);
        _sweeperBase.LocalPosition = _startSweeperPosition;
    }

    private void SubscribeToDrags() => IsDragging = true;

    private void DropsHammerInputOnPlaneDragEvent(Vector3 step)
    {
        // The rig slides along its parent's x: the step's share of that axis moves it.
        var along = Transform.Parent is { } rig ? rig.InverseTransformVector(step).X : step.X;
        FollowDrag(along);
    }

    private void DropsHammerInputOnDragEvent(Vector2 step)
    {
        if (!_dropsHammerInput.FollowsPlane)
        {
            FollowDrag(step.Y);
        }
    }

    private void FollowDrag(float along)
    {
        if (!IsDragging || along >= 0f)
        {
            return;
        }

        // With a travel limit the step adds to where the drags so far have brought the sweeper.
        var local = Transform.LocalPosition;
        var x = _following ? _followX : local.X;
        if (x + along < _minimalX)
        {
            IsDragging = false;
            if (_following)
            {
                _handOverPending = true;
                return;
            }

            StartAutoMove();
            return;
        }

        var to = Math.Clamp(x + along, _minimalX, _maximalX);
        if (_travelPerPhysicsStep > 0f)
        {
            _followX = to;
            _following = true;
            return;
        }

        Transform.LocalPosition = new Vector3(to, local.Y, local.Z);
    }

    protected override void FixedUpdate()
    {
        if (!_following)
        {
            return;
        }

        var local = Transform.LocalPosition;
        var left = _followX - local.X;
        var travel = Math.Clamp(left, -_travelPerPhysicsStep, _travelPerPhysicsStep);
        Transform.LocalPosition = new Vector3(local.X + travel, local.Y, local.Z);
        if (travel != left)
        {
            return;
        }

        _following = false;
        if (_handOverPending)
        {
            _handOverPending = false;
            StartAutoMove();
        }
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
