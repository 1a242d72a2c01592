namespace Vane.UI;

/// <summary>Receives a call when a drag starting on it passed the threshold. Events go to the nearest handler up the tree from the object hit.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
