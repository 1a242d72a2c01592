using System.Numerics;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>Enlarges a pressed object while the press lasts; dragging off shrinks it back, dragging on again enlarges it.</summary>
public sealed class ButtonScaleUpDown : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public Transform? target;
    public float scaleFactor = 1.1f;
    public Vector3 originScale;
    public bool isClick;
    public bool isActive = true;

    protected override void Awake()
    {
        isClick = false;
        target ??= Transform;
        originScale = target.LocalScale;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (isActive)
        {
            isClick = true;
            Pressed();
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (isActive)
        {
            isClick = false;
            Rest();
        }
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (isClick)
        {
            Pressed();
        }
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (isClick)
        {
            Rest();
        }
    }

    /// <summary>A mouse press on the object's collider; not held back by <see cref="isActive"/>.</summary>
    public void OnMouseDown() => Pressed();

    /// <summary>A mouse release on the object's collider.</summary>
    public void OnMouseUp() => Rest();

    private void Pressed()
    {
        if (target is not null)
        {
            target.LocalScale = originScale * scaleFactor;
        }
    }

    private void Rest()
    {
        if (target is not null)
        {
            target.LocalScale = originScale;
        }
    }
}
