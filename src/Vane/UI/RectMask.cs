namespace Vane.UI;

/// <summary>
/// Clips the drawing of everything below to this object's rectangle, and keeps the pointer from hitting
/// the parts clipped away. The graphic on the mask's own object is drawn only when <see cref="ShowMaskGraphic"/> is set.
/// </summary>
public sealed class RectMask : Behaviour
{
    public bool ShowMaskGraphic { get; set; } = true;
}
