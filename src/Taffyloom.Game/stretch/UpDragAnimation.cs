using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Pellmore.Taffyloom.UI;

/// <summary>
/// Reports when the pointer has risen by the required distance above the lowest point of the
/// current measurement. A measurement lasts until <see cref="ResetDragger"/>.
/// </summary>
public sealed class UpDragAnimation : Component, IBeginDragHandler, IDragHandler
{
    [SceneField]
    private float _requiredAmount = 0f;

    [SceneField]
    private bool _allowSeamlessDragging = false;

    private float _startPosition;
    private bool _isDragging;

    public event Action? MovementCompletedEvent;

    public event Action? DragEnabledEvent;

    public event Action? FirstInputEvent;

    public bool IsDragging => _isDragging;

    /// <summary>The distance in screen pixels that completes the movement (scene data; the scene may rescale it with the window).</summary>
    public float RequiredAmount
    {
        get => _requiredAmount;
        set => _requiredAmount = value;
    }

    public void ResetDragger() => _isDragging = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (IsActiveAndEnabled)
        {
            BeginMeasurement(eventData.Position.Y);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var y = eventData.Position.Y;
        if (!_isDragging)
        {
            if (!_allowSeamlessDragging)
            {
                return;
            }

            BeginMeasurement(y);
        }

        if (y > _startPosition + _requiredAmount)
        {
            MovementCompletedEvent?.Invoke();
        }
        else if (y < _startPosition)
        {
            _startPosition = y;
        }
    }

    protected override void OnEnable() => DragEnabledEvent?.Invoke();

    private void BeginMeasurement(float y)
    {
        _isDragging = true;
        _startPosition = y;
        FirstInputEvent?.Invoke();
    }
}
