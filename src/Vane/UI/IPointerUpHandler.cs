namespace Vane.UI;

/// <summary>Receives a call when the pointer that went down on it came up (anywhere). Events go to the nearest handler up the tree from the object hit.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
