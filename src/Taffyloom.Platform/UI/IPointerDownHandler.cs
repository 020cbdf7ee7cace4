namespace Taffyloom.Platform.UI;

/// <summary>Receives a call when the pointer went down over the element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
