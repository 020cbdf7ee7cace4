namespace Taffyloom.Platform.UI;

/// <summary>Receives a call when a release over the element the press began on.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
