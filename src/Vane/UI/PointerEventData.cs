using System.Numerics;

namespace Vane.UI;

/// <summary>The state of one pointer as the event system sends it. Positions are reference pixels (y down).</summary>
public sealed class PointerEventData
{
    /// <summary>The mouse (and a single touch) is 0.</summary>
    public int PointerId { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>Movement since the last event of this pointer.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>The wheel's turn in a scroll event.</summary>
    public float ScrollDelta { get; set; }

    /// <summary>The object that took the press (the nearest down handler, or else click handler, up the tree from the hit).</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object under the pointer when it went down.</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The object that takes the drag (the nearest drag handler up the tree from the press).</summary>
    public SceneObject? PointerDrag { get; set; }

    /// <summary>The topmost object under the pointer now.</summary>
    public SceneObject? PointerCurrentRaycast { get; set; }

    /// <summary>True between begin-drag and end-drag.</summary>
    public bool Dragging { get; set; }

    /// <summary>Cleared by a handler when the press becomes a press it should start dragging at once (a slider).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>A click is still possible (no drag began).</summary>
    public bool EligibleForClick { get; set; }
}
