namespace Vane.UI;

/// <summary>Receives a call when the pointer left it. Events go to the nearest handler up the tree from the object hit.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
