using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Scenes;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// During the stretch stage, shows the matching swipe hint whenever a drag control becomes
/// ready and hides it at the first drag on that control.
/// </summary>
public sealed class StretchHint : Component
{
    [SceneField]
    private SwipeHint _downHint = null!;

    [SceneField]
    private SwipeHint _upHint = null!;

    [SceneField]
    private DownDragAnimation _downDragAnimation = null!;

    [SceneField]
    private UpDragAnimation _upDragAnimation = null!;

    protected override void Awake()
    {
        StretchStage.EventStageStart += StretchStageOnEventStageStart;
        DropsSlideStage.EventStageStart += DropsSlideStageOnEventStageStart;
    }

    private void StretchStageOnEventStageStart()
    {
        _upDragAnimation.DragEnabledEvent += UpDragAnimationOnDragEnabledEvent;
        _downDragAnimation.DragEnabledEvent += DownDragAnimationOnDragEnabledEvent;
    }

    private void DropsSlideStageOnEventStageStart()
    {
        _upDragAnimation.DragEnabledEvent -= UpDragAnimationOnDragEnabledEvent;
        _downDragAnimation.DragEnabledEvent -= DownDragAnimationOnDragEnabledEvent;
    }

    private void DownDragAnimationOnDragEnabledEvent()
    {
        _downHint.ShowHint();
        _downDragAnimation.FirstInputEvent += DownDragAnimationOnFirstInputEvent;
    }

    private void DownDragAnimationOnFirstInputEvent()
    {
        _downDragAnimation.FirstInputEvent -= DownDragAnimationOnFirstInputEvent;
        _downHint.StopHint();
    }

    private void UpDragAnimationOnDragEnabledEvent()
    {
        _upHint.ShowHint();
        _upDragAnimation.FirstInputEvent += UpDragAnimationOnFirstInputEvent;
    }

    private void UpDragAnimationOnFirstInputEvent()
    {
        _upDragAnimation.FirstInputEvent -= UpDragAnimationOnFirstInputEvent;
        _upHint.StopHint();
    }
}
