using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// The hand that shows how to pull the sweeper, from each sweep-stage start until the player's
/// first drag. A drag carried over from the break (a press held since before the stage began, that
/// the sweep's drag area took up) does not end it: the player has not seen the hand yet.
/// </summary>
public sealed class SweepHint : Component
{
    [SceneField]
    private Animator _animator = null!;

    [SceneField]
    private Image _handImage = null!;

    [SceneField]
    private DropsHammerInput _dropsHammerInput = null!;

    // The first drag after a stage start hides the hint; the handler stays subscribed, as subscribing in play would allocate.
    private bool _waitingForDrag;

    // False while the press that was held at the stage start goes on.
    private bool _pressedInStage;

    public bool IsHinting => _handImage.SceneObject.ActiveSelf;

    protected override void Awake()
    {
        DropsSweepStage.EventStageStart += DropsSweepStageOnEventStageStart;
        _dropsHammerInput.DragEvent += DropsHammerInputOnDragEvent;
        _dropsHammerInput.PlaneDragEvent += _ => EndHint();
    }

    protected override void Update()
    {
        if (!_pressedInStage && !Engine.Input.PointerHeld)
        {
            _pressedInStage = true;
        }
    }

    private void DropsSweepStageOnEventStageStart()
    {
        _animator.Enabled = true;
        _handImage.SceneObject.SetActive(true);
        _waitingForDrag = true;
        _pressedInStage = !Engine.Input.PointerHeld;
    }

    private void DropsHammerInputOnDragEvent(Vector2 step) => EndHint();

    private void EndHint()
    {
        if (!_waitingForDrag || !_pressedInStage)
        {
            return;
        }

        _waitingForDrag = false;
        _animator.Enabled = false;
        _handImage.SceneObject.SetActive(false);
    }
}
