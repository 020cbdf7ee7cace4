namespace Taffyloom.Platform.UI;

/// <summary>Receives a call when each pointer movement of a drag that began on the element.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
