using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Animation;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>The hand that shows how to pull the sweeper, from each sweep-stage start until the first drag.</summary>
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

    public bool IsHinting => _handImage.SceneObject.ActiveSelf;

    protected override void Awake()
    {
        DropsSweepStage.EventStageStart += DropsSweepStageOnEventStageStart;
        _dropsHammerInput.DragEvent += DropsHammerInputOnDragEvent;
    }

    private void DropsSweepStageOnEventStageStart()
    {
        _animator.Enabled = true;
        _handImage.SceneObject.SetActive(true);
        _waitingForDrag = true;
    }

    private void DropsHammerInputOnDragEvent(Vector2 step)
    {
        if (!_waitingForDrag)
        {
            return;
        }

        _waitingForDrag = false;
        _animator.Enabled = false;
        _handImage.SceneObject.SetActive(false);
    }
}
