namespace Taffyloom.Platform.UI;

/// <summary>Receives a call when the pointer that went down over the element was released.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
