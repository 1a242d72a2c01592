namespace Vane.UI;

/// <summary>Receives a call when the pointer came over it. Events go to the nearest handler up the tree from the object hit.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
