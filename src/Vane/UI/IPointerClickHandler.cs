namespace Vane.UI;

/// <summary>Receives a call when the pointer went down and up on it without dragging. Events go to the nearest handler up the tree from the object hit.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
