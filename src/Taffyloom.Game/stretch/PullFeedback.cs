using System.Numerics;
using Pellmore.Taffyloom.Logic;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// Shows how far the down pull has come on a small gauge while the down control is ready; a
/// complete pull leaves it full, with a word saying so, until the push up is done. Lets the rope
/// wobble when a pull is let go before it is complete. Sits on the drag area, so the end of every
/// drag there reaches it.
/// </summary>
public sealed class PullFeedback : Component, IEndDragHandler
{
    [SceneField]
    private DownDragAnimation _downDragAnimation = null!;

    [SceneField]
    private UpDragAnimation _upDragAnimation = null!;

    [SceneField]
    private CaramelRope _rope = null!;

    /// <summary>Shown over the gauge while it is full.</summary>
    [SceneField]
    private SceneObject _fullLabel = null!;

    [SceneField]
    private SceneObject _gauge = null!;

    [SceneField]
    private Image _fill = null!;

    /// <summary>The fill's colour as the pull completes; it starts from the colour the fill has in the scene.</summary>
    [SceneField]
    private Vector4 _fullColor = default;

    private Vector4 _emptyColor;

    public float Shown => _fill.FillAmount;

    public bool ReadsFull => _fullLabel.ActiveSelf;

    public void OnEndDrag(PointerEventData eventData)
    {
        var progress = _fill.FillAmount;
        if (_downDragAnimation.IsActiveAndEnabled && progress > 0f && progress < 1f)
        {
            _rope.Wobble();
        }
    }

    protected override void Awake()
    {
        _emptyColor = _fill.Color;
        _gauge.SetActive(false);
        _fullLabel.SetActive(false);
        _upDragAnimation.MovementCompletedEvent += UpDragAnimationOnMovementCompletedEvent;
        _downDragAnimation.DragEnabledEvent += DownDragAnimationOnDragEnabledEvent;
        _downDragAnimation.DownMovementEvent += DownDragAnimationOnDownMovementEvent;
        _downDragAnimation.MovementCompletedEvent += DownDragAnimationOnMovementCompletedEvent;
        MenuStage.EventStageStart += MenuStageOnEventStageStart;
    }

    private void DownDragAnimationOnDragEnabledEvent()
    {
        _gauge.SetActive(true);
        _fullLabel.SetActive(false);
        Show(_downDragAnimation.RequiredAmount > 0f ? _downDragAnimation.CurrentAmount / _downDragAnimation.RequiredAmount : 0f);
    }

    private void DownDragAnimationOnDownMovementEvent(float progress) => Show(progress);

    private void DownDragAnimationOnMovementCompletedEvent()
    {
        Show(1f);
        _fullLabel.SetActive(true);
    }

    private void UpDragAnimationOnMovementCompletedEvent()
    {
        Show(0f);
        _gauge.SetActive(false);
        _fullLabel.SetActive(false);
    }

    private void MenuStageOnEventStageStart()
    {
        _gauge.SetActive(false);
        _fullLabel.SetActive(false);
    }

    private void Show(float progress)
    {
        _fill.FillAmount = progress;
        _fill.Color = Vector4.Lerp(_emptyColor, _fullColor, _fill.FillAmount * _fill.FillAmount);
    }
}
