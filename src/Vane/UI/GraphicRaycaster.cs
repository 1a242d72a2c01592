namespace Vane.UI;

/// <summary>Switches pointer hits on a canvas: disabled, the canvas's graphics take no hits (a canvas without one takes them).</summary>
public sealed class GraphicRaycaster : Behaviour
{
}
