/*
 * Serves as a test probe: each handler passes a short event name to Add, which stores it with a
 * copy of the event data. Because it handles presses, clicks, drags and hovering alike, it also
 * decides where an event stops when placed on a parent.
 */
using Vane.UI;

namespace Vane.Tests.UI;

/// <summary>Records every pointer event it receives, with the data's positions.</summary>
internal sealed class EventRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Grows in step with Data, so the index of a name here finds its data there.
    /// </summary>
    public List<string> Events { get; } = new();

    public List<PointerEventData> Data { get; } = new();

    public void OnPointerDown(PointerEventData eventData) => Add("down", eventData);

    public void OnPointerUp(PointerEventData eventData) => Add("up", eventData);

    public void OnPointerClick(PointerEventData eventData) => Add("click", eventData);

    public void OnBeginDrag(PointerEventData eventData) => Add("begin", eventData);

    public void OnDrag(PointerEventData eventData) => Add("drag", eventData);

    public void OnEndDrag(PointerEventData eventData) => Add("end", eventData);

    public void OnPointerEnter(PointerEventData eventData) => Add("enter", eventData);

    public void OnPointerExit(PointerEventData eventData) => Add("exit", eventData);

    private void Add(string what, PointerEventData d)
    {
        Events.Add(what);
        // Copied field by field, so a later change to the passed object cannot alter the record. A
        // field left out here would read as its default in the tests.
        Data.Add(new PointerEventData
        {
            PointerId = d.PointerId,
            Position = d.Position,
            PressPosition = d.PressPosition,
            Delta = d.Delta,
            PointerPress = d.PointerPress,
            Dragging = d.Dragging,
        });
    }
}
