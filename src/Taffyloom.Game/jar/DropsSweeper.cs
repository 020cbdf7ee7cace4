using System.Collections;
using System.Numerics;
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
    private Routine? _autoMove;
    private Routine? _returnPass;

    /// <summary>The drag input it follows (for tools such as the built-in player).</summary>
    public DropsHammerInput DragInput => _dropsHammerInput;

    /// <summary>The sweeper takes drags now (entered, not yet moving on its own).</summary>
    public bool IsDragging { get; private set; }

    public bool IsMovingAutomatically => _autoMove is { IsDone: false };

    /// <summary>Passes begun in this sweep stage: one, unless a pass fell short of the jar's goal.</summary>
    public int Passes { get; private set; }

    public void OnTriggerEnter(Collider other) => Shove(other);

    public void OnTriggerStay(Collider other) => Shove(other);

    public void OnTriggerExit(Collider other) => Shove(other);

    protected override void Awake()
    {
        _startSweeperPosition = _sweeperBase.LocalPosition;
        _subscribeToDrags = SubscribeToDrags;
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
        StopRoutine(_returnPass);
        Passes = 1;
        Transform.TweenPosition(Transform.Position + _startMovement, _startMovementTime).OnComplete(_subscribeToDrags);
        _sweeperBase.SceneObject.SetActive(true);
    }

    private void MenuStageOnEventStageStart()
    {
        // The way back for another pass ends here; the automatic movement runs out by itself.
        StopRoutine(_returnPass);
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
            _autoMove = StartRoutine(AutoMove());
            IsDragging = false;
            return;
        }

        Transform.LocalPosition = new Vector3(Math.Clamp(local.X + step.Y, _minimalX, _maximalX), local.Y, local.Z);
    }

    private IEnumerator AutoMove()
    {
        if (!(_automaticMovementTime > 0f))
        {
            yield break;
        }

        var elapsed = 0f;
        while (elapsed < _automaticMovementTime)
        {
            elapsed += Time.DeltaTime;
            var d = _automaticXDistance * Time.DeltaTime / _automaticMovementTime;
            Transform.LocalPosition += new Vector3(d, 0f, 0f);
            _sweeperBase.LocalPosition -= new Vector3(d, 0f, 0f);
            yield return null;
        }

        if (_dropsInJarTrigger is not null)
        {
            _returnPass = StartRoutine(ReturnIfShort());
        }
    }

    private IEnumerator ReturnIfShort()
    {
        // One pass can leave candies behind (bounced back, or wedged short of the chute's end):
        // with the jar still short of its goal the sweeper comes back for another pass.
        var jar = _dropsInJarTrigger;
        yield return CachedWait.ForSeconds(_settleTime);
        if (jar is null || !jar.IsCounting)
        {
            yield break;
        }

        // Up off the candies, back to the start, down again; all in this one Routine, so a stop ends it.
        var from = Transform.LocalPosition;
        var baseFrom = _sweeperBase.LocalPosition;
        var lifted = from + new Vector3(0f, _returnLift, 0f);
        var back = new Vector3(_maximalX, lifted.Y, lifted.Z);
        var down = new Vector3(_maximalX, from.Y, from.Z);
        var leg = MathF.Max(_returnTime, 0f) / 3f;
        for (var elapsed = 0f; elapsed < 3f * leg;)
        {
            elapsed += Time.DeltaTime;
            var part = Math.Clamp(elapsed / leg, 0f, 3f);
            var t = Smooth(part - MathF.Min(MathF.Floor(part), 2f));
            (Transform.LocalPosition, _sweeperBase.LocalPosition) = part < 1f ? (Vector3.Lerp(from, lifted, t), baseFrom)
                : part < 2f ? (Vector3.Lerp(lifted, back, t), Vector3.Lerp(baseFrom, _startSweeperPosition, t))
                : (Vector3.Lerp(back, down, t), _startSweeperPosition);
            yield return null;
        }

        Transform.LocalPosition = down;
        _sweeperBase.LocalPosition = _startSweeperPosition;
        if (jar.IsCounting)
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
