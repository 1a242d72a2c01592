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

    /// <summary>Takes <paramref name="other"/>'s values, keeping this instance and its key set.</summary>
    public void CopyFrom(InputState other)
    {
        ArgumentNullException.ThrowIfNull(other);
        PointerHeld = other.PointerHeld;
        PointerPosition = other.PointerPosition;
        Typed = other.Typed;
        Wheel = other.Wheel;
        RightButtonHeld = other.RightButtonHeld;
        TouchCount = other.TouchCount;
        MiddleHeld = other.MiddleHeld;
        KeysHeld.Clear();

        // The set's own enumerator: a union through the interface would box one every frame.
        foreach (var key in other.KeysHeld)
        {
            KeysHeld.Add(key);
        }
    }

    public InputState Clone()
    {
        var c = new InputState { PointerHeld = PointerHeld, PointerPosition = PointerPosition, Typed = Typed, Wheel = Wheel, RightButtonHeld = RightButtonHeld, MiddleHeld = MiddleHeld, TouchCount = TouchCount };
        c.KeysHeld.UnionWith(KeysHeld);
        return c;
    }
}
