namespace Vane.UI;

/// <summary>Receives a call when its drag ended. Events go to the nearest handler up the tree from the object hit.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
