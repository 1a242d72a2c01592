namespace Vane.UI;

/// <summary>Receives a call when the wheel turned over it. Events go to the nearest handler up the tree from the object hit.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
