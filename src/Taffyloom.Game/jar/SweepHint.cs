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

    public bool IsHinting => _handImage.SceneObject.ActiveSelf;

    protected override void Awake() => DropsSweepStage.EventStageStart += DropsSweepStageOnEventStageStart;

    private void DropsSweepStageOnEventStageStart()
    {
        _animator.Enabled = true;
        _handImage.SceneObject.SetActive(true);
        _dropsHammerInput.DragEvent -= DropsHammerInputOnDragEvent;
        _dropsHammerInput.DragEvent += DropsHammerInputOnDragEvent;
    }

    private void DropsHammerInputOnDragEvent(Vector2 step)
    {
        _animator.Enabled = false;
        _handImage.SceneObject.SetActive(false);
        _dropsHammerInput.DragEvent -= DropsHammerInputOnDragEvent;
    }
}
