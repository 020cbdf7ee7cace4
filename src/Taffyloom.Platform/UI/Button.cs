using Taffyloom.Platform.Scenes;

namespace Taffyloom.Platform.UI;

/// <summary>A clickable element whose click calls the operation bound to it in the scene.</summary>
public sealed class Button : Graphic, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    private Action? _onClick;

    public bool Interactable { get; set; } = true;

    /// <summary>True while a press that began on the button is held (the renderer shows it pressed).</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Binds the operation a click calls (scene data); binding again adds another.</summary>
    public Button Bind(Action onClick)
    {
        _onClick += onClick;
        return this;
    }

    /// <summary>True when a click calls an operation of <paramref name="target"/> (tools find buttons by what they do).</summary>
    public bool IsBoundTo(object target)
    {
        if (_onClick is null)
        {
            return false;
        }

        foreach (var call in _onClick.GetInvocationList())
        {
            if (ReferenceEquals(call.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The first button of the scene on screen (enabled, on a switched-on canvas) that is bound to <paramref name="target"/>.</summary>
    public static Button? FindShownBoundTo(Scene scene, object target) =>
        scene.FindComponent<Button, object>(target, static (button, target) =>
            button.IsActiveAndEnabled && button.Canvas is { IsActiveAndEnabled: true } && button.Rect is not null && button.IsBoundTo(target));

    /// <summary>Clicks the button as a pointer would.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            _onClick?.Invoke();
        }
    }

    public void OnPointerClick(PointerEventData eventData) => Click();

    public void OnPointerDown(PointerEventData eventData) => IsPressed = Interactable;

    public void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    protected override void OnDisable() => IsPressed = false;
}
