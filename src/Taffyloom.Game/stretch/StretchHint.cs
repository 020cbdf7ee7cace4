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

    // Subscribed once and gated, since subscribing at every pull would allocate a delegate each time.
    private bool _inStretch;
    private bool _downWaitsForInput;
    private bool _upWaitsForInput;

    protected override void Awake()
    {
        StretchStage.EventStageStart += StretchStageOnEventStageStart;
        DropsSlideStage.EventStageStart += DropsSlideStageOnEventStageStart;
        _upDragAnimation.DragEnabledEvent += UpDragAnimationOnDragEnabledEvent;
        _downDragAnimation.DragEnabledEvent += DownDragAnimationOnDragEnabledEvent;
        _downDragAnimation.FirstInputEvent += DownDragAnimationOnFirstInputEvent;
        _upDragAnimation.FirstInputEvent += UpDragAnimationOnFirstInputEvent;
    }

    private void StretchStageOnEventStageStart() => _inStretch = true;

    private void DropsSlideStageOnEventStageStart() => _inStretch = false;

    private void DownDragAnimationOnDragEnabledEvent()
    {
        if (!_inStretch)
        {
            return;
        }

        _downHint.ShowHint();
        _downWaitsForInput = true;
    }

    private void DownDragAnimationOnFirstInputEvent()
    {
        if (!_downWaitsForInput)
        {
            return;
        }

        _downWaitsForInput = false;
        _downHint.StopHint();
    }

    private void UpDragAnimationOnDragEnabledEvent()
    {
        if (!_inStretch)
        {
            return;
        }

        _upHint.ShowHint();
        _upWaitsForInput = true;
    }

    private void UpDragAnimationOnFirstInputEvent()
    {
        if (!_upWaitsForInput)
        {
            return;
        }

        _upWaitsForInput = false;
        _upHint.StopHint();
    }
}
