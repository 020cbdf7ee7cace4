namespace Taffyloom.Platform.UI;

/// <summary>A clickable element whose click calls the operation bound to it in the scene.</summary>
public sealed class Button : Graphic, IPointerClickHandler
{
    private Action? _onClick;

    public bool Interactable { get; set; } = true;

    /// <summary>Binds the operation a click calls (scene data); binding again adds another.</summary>
    public Button Bind(Action onClick)
    {
        _onClick += onClick;
        return this;
    }

    /// <summary>Clicks the button as a pointer would.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            _onClick?.Invoke();
        }
    }

    public void OnPointerClick(PointerEventData eventData) => Click();
}
