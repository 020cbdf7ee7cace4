namespace Taffyloom.Platform.UI;

/// <summary>Receives a call when the pointer that went down over the element is released, wherever it is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
