using System.Collections;
using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Rendering;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Timing;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// A hand tracing a horizontal figure-eight, on the hammer when it has one to follow, from each
/// break-stage start until the first drag, or the first press that brings the hammer over.
/// </summary>
public sealed class HammerInputHint : Component
{
    [SceneField]
    private Image _handImage = null!;

    [SceneField]
    private float _timeScale = 1f;

    [SceneField]
    private float _circleRadius = 100f;

    [SceneField]
    private DropsHammerInput _dropsHammerInput = null!;

    /// <summary>With a camera, the figure's centre follows this object on screen (the hammer's strike mark).</summary>
    [SceneField]
    private Camera? _camera = null;

    [SceneField]
    private Transform? _followed = null;

    private Routine? _animationRoutine;

    // The first drag after a stage start ends the hint; the handler stays subscribed, as subscribing in play would allocate.
    private bool _waitingForDrag;

    public bool IsHinting => _animationRoutine is { IsDone: false };

    protected override void Awake()
    {
        DropsBreakStage.EventStageStart += DropsBreakStageOnEventStageStart;
        _dropsHammerInput.DragEvent += DropsHammerInputOnDragEvent;
        _dropsHammerInput.PlanePressEvent += DropsHammerInputOnPlanePressEvent;
    }

    private void DropsBreakStageOnEventStageStart()
    {
        _handImage.SceneObject.SetActive(true);
        StopRoutine(_animationRoutine);
        _animationRoutine = StartRoutine(Animate());

        _waitingForDrag = true;
    }

    private void DropsHammerInputOnDragEvent(Vector2 step) => StopHinting();

    private void DropsHammerInputOnPlanePressEvent(Vector3 point) => StopHinting();

    private void StopHinting()
    {
        if (!_waitingForDrag)
        {
            return;
        }

        _waitingForDrag = false;
        StopRoutine(_animationRoutine);
        _handImage.SceneObject.SetActive(false);
    }

    private IEnumerator Animate()
    {
        var hand = _handImage.SceneObject.GetComponent<RectTransform>()!;
        var centre = hand.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        while (true)
        {
            if (centre is not null && _camera is not null && _followed is not null)
            {
                FollowOnScreen(centre, _followed.Position);
            }

            var angle = _timeScale * Time.Time;
            var cos = MathF.Cos(angle);
            hand.AnchoredPosition = new Vector2(_circleRadius * cos, _circleRadius * cos * MathF.Sin(angle));
            yield return null;
        }
    }

    /// <summary>Puts the centre (anchored to the middle of the canvas) over a world point.</summary>
    private void FollowOnScreen(RectTransform centre, Vector3 world)
    {
        centre.AnchoredPosition = CanvasPoint.FromMiddle(Engine.Application, _camera!.WorldToScreenPoint(world));
    }
}
