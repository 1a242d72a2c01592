namespace Vane.UI;

/// <summary>Receives a call when the pointer moved during its drag. Events go to the nearest handler up the tree from the object hit.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
