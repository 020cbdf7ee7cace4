namespace Taffyloom.Platform.UI;

/// <summary>Receives a call when the release that ends a drag begun on the element.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
