using System.Numerics;

namespace Vane.UI;

/// <summary>A clickable widget. <see cref="Clicked"/> reports the button's object; a press may shrink it by <see cref="PressScale"/>.</summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool _pressed;
    private Vector3 _restScale;

    /// <summary>Raised on a click with the pressed object (this button's).</summary>
    public event Action<SceneObject>? Clicked;

    /// <summary>Scale while held down (1: unchanged).</summary>
    public float PressScale { get; set; } = 1f;

    /// <summary>True while the pointer holds it down.</summary>
    public bool IsPressed => _pressed;

    /// <summary>Clicks it from code, as the pointer would (nothing when not interactable).</summary>
    public void Click()
    {
        if (IsInteractable)
        {
            Clicked?.Invoke(Owner);
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable || _pressed)
        {
            return;
        }

        _pressed = true;
        _restScale = Transform.LocalScale;
        if (PressScale != 1f)
        {
            Transform.LocalScale = _restScale * PressScale;
        }
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void OnPointerClick(PointerEventData eventData) => Click();

    protected internal override void OnDisable() => Release();

    private void Release()
    {
        if (!_pressed)
        {
            return;
        }

        _pressed = false;
        if (PressScale != 1f)
        {
            Transform.LocalScale = _restScale;
        }
    }
}
