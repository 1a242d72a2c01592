namespace Vane.UI;

/// <summary>Receives a call when the pointer went down on it, a drag may follow. Events go to the nearest handler up the tree from the object hit.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
