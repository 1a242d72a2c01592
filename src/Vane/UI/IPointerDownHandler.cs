namespace Vane.UI;

/// <summary>Receives a call when the pointer went down on it. Events go to the nearest handler up the tree from the object hit.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
