/*
 * Logs pointer callbacks as short strings in the order they arrive, so a test can compare a whole
 * gesture with one list.
 */
using System.Numerics;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.UI;

namespace Taffyloom.Platform.Tests.UI;

/// <summary>Writes down the pointer events it receives; positions as y from the middle of the 1920 px screen.</summary>
internal sealed class RecordingPad : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events { get; } = new();

    public void OnPointerDown(PointerEventData eventData) => Events.Add(eventData.IsDragging ? "down while dragging" : "down");

    /// <summary>Where the last release was let go.</summary>
    public Vector2 UpAt { get; private set; }

    public void OnPointerUp(PointerEventData eventData)
    {
        UpAt = eventData.Position;
        Events.Add("up");
    }

    public void OnPointerClick(PointerEventData eventData) => Events.Add("click");

    /// <summary>
    /// The suffix shows up only if the flag is not set yet, so a plain "begin -12" also proves that
    /// IsDragging was already true.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData) =>
        Events.Add($"begin {eventData.Position.Y - 960f:0}{(eventData.IsDragging ? "" : " not dragging")}");

    /// <summary>
    /// The bracket holds the y delta, or the x delta when y is 0: a move by (540, 12) logs 12.
    /// </summary>
    public void OnDrag(PointerEventData eventData) =>
        Events.Add($"drag {eventData.Position.Y - 960f:0} ({(eventData.Delta.Y != 0 ? eventData.Delta.Y : eventData.Delta.X):0})");

    public void OnEndDrag(PointerEventData eventData) => Events.Add("end");
}
