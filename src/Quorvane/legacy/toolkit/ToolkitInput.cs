using System.Numerics;
using Vane;

namespace Corvella.Legacy.Toolkit;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position);

/// <summary>
/// Touches as the legacy modules read them. A desktop has no touch screen, so the mouse is touch 0: held or
/// just released it is one touch, otherwise there are none.
/// </summary>
public static class ToolkitInput
{
    /// <summary>Raised once a frame before the toolkit's widgets read input.</summary>
    public static event Action? OnInputUpdate;

    public static bool MultiTouchEnabled { get; set; } = true;

    public static void RaiseInputUpdate() => OnInputUpdate?.Invoke();

    public static IReadOnlyList<Touch> Touches
    {
        get
        {
            var position = Input.PointerPosition;
            if (Input.PointerPressed)
            {
                return [new Touch(0, TouchPhase.Began, position)];
            }
            if (Input.PointerReleased)
            {
                return [new Touch(0, TouchPhase.Ended, position)];
            }
            if (Input.PointerHeld)
            {
                return [new Touch(0, Input.PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, position)];
            }
            return [];
        }
    }
}
