using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// Measures how far the pointer has pulled down (screen pixels, y up) across drags and reports
/// progress as a fraction of the required distance, and completion once it is exceeded.
/// </summary>
public sealed class DownDragAnimation : Component, IBeginDragHandler, IDragHandler
{
    [SceneField]
    private float _requiredAmount = 0f;

    private float _currentAmount;
    private float _startPosition;

    // Set while enabled with no drag begun since: a drag already under way is measured from where
    // its next movement finds the pointer, not from the lowest point of an earlier drag.
    private bool _awaitingReference;

    /// <summary>Progress of the pull: accumulated travel over the required travel.</summary>
    public event Action<float>? DownMovementEvent;

    public event Action? MovementCompletedEvent;

    public event Action? DragEnabledEvent;

    public event Action? FirstInputEvent;

    public float CurrentAmount => _currentAmount;

    /// <summary>The distance in screen pixels that completes the movement (scene data; the scene may rescale it with the window).</summary>
    public float RequiredAmount
    {
        get => _requiredAmount;
        set => _requiredAmount = value;
    }

    public void ResetDragger() => _currentAmount = 0f;

    /// <summary>Measures the drag under way from <paramref name="y"/>, where its pull began before this control was ready.</summary>
    public void MeasureFrom(float y)
    {
        if (IsActiveAndEnabled)
        {
            BeginMeasurement(y);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        BeginMeasurement(eventData.Position.Y);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var y = eventData.Position.Y;
        if (_awaitingReference)
        {
            BeginMeasurement(y);
            return;
        }

        if (y >= _startPosition)
        {
            return;
        }

        _currentAmount += _startPosition - y;
        _startPosition = y;
        if (_currentAmount > _requiredAmount)
        {
            MovementCompletedEvent?.Invoke();
            return;
        }

        DownMovementEvent?.Invoke(_currentAmount / _requiredAmount);
    }

    protected override void OnEnable()
    {
        _awaitingReference = true;
        DragEnabledEvent?.Invoke();
    }

    private void BeginMeasurement(float y)
    {
        _awaitingReference = false;
        _startPosition = y;
        FirstInputEvent?.Invoke();
    }
}
