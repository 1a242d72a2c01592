using System.Numerics;

namespace Vane;

/// <summary>What the host read from the devices for one frame. Positions are in reference pixels (1080x1920, y down).</summary>
public sealed class InputState
{
    public bool PointerHeld { get; set; }

    /// <summary>The mouse's middle button (the wheel pressed).</summary>
    public bool MiddleHeld { get; set; }

    public Vector2 PointerPosition { get; set; }

    /// <summary>Keys held down this frame.</summary>
    public HashSet<Key> KeysHeld { get; } = new();

    /// <summary>Characters typed this frame, in order.</summary>
    public string Typed { get; set; } = string.Empty;

    public float Wheel { get; set; }

    /// <summary>The right mouse button is down.</summary>
    public bool RightButtonHeld { get; set; }

    /// <summary>Fingers on a touch screen (0 without one).</summary>
    public int TouchCount { get; set; }

    public InputState Clone()
    {
        var c = new InputState { PointerHeld = PointerHeld, PointerPosition = PointerPosition, Typed = Typed, Wheel = Wheel, RightButtonHeld = RightButtonHeld, MiddleHeld = MiddleHeld, TouchCount = TouchCount };
        c.KeysHeld.UnionWith(KeysHeld);
        return c;
    }
}
