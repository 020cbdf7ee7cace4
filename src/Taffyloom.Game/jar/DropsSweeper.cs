using System.Collections;
using System.Numerics;
using Pellmore.Taffyloom.UI;
using Taffyloom.Platform.Physics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Timing;
using Taffyloom.Platform.Tweening;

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

    private Vector3 _startSweeperPosition;
    private Action _subscribeToDrags = null!;
    private Routine? _autoMove;

    /// <summary>The drag input it follows (for tools such as the built-in player).</summary>
    public DropsHammerInput DragInput => _dropsHammerInput;

    /// <summary>The sweeper takes drags now (entered, not yet moving on its own).</summary>
    public bool IsDragging { get; private set; }

    public bool IsMovingAutomatically => _autoMove is { IsDone: false };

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
    }

    private void DropsSweepStageOnEventStageStart()
    {
        Transform.TweenPosition(Transform.Position + _startMovement, _startMovementTime).OnComplete(_subscribeToDrags);
        _sweeperBase.SceneObject.SetActive(true);
    }

    private void MenuStageOnEventStageStart()
    {
        var local = Transform.LocalPosition;
        Transform.TweenLocalPosition(new Vector3(_maximalX, local.Y, local.Z) - _startMovement, _startMovementTime);
        _sweeperBase.SceneObject.SetActive(false);
        _sweeperBase.LocalPosition = _startSweeperPosition;
    }

    private void SubscribeToDrags()
    {
        // Once only, should an entrance ever complete twice.
        _dropsHammerInput.DragEvent -= DropsHammerInputOnDragEvent;
        _dropsHammerInput.DragEvent += DropsHammerInputOnDragEvent;
        IsDragging = true;
    }

    private void DropsHammerInputOnDragEvent(Vector2 step)
    {
        if (step.Y >= 0f)
        {
            return;
        }

        var local = Transform.LocalPosition;
        if (local.X + step.Y < _minimalX)
        {
            _autoMove = StartRoutine(AutoMove());
            _dropsHammerInput.DragEvent -= DropsHammerInputOnDragEvent;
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
    }

    private void Shove(Collider other)
    {
        if (other.SceneObject.Layer != SceneObject.Layer)
        {
            return;
        }

        other.Transform.Position += _sweeperFront.Position - Transform.Position;
    }
}
