using System.Numerics;

namespace Vane.Raylib;

/// <summary>What the devices report for one frame, before the host converts it: positions in window pixels.</summary>
public sealed class WindowInput
{
    public bool PointerHeld { get; set; }

    public bool MiddleHeld { get; set; }

    /// <summary>Pointer position in window pixels (origin top left, y down).</summary>
    public Vector2 PointerPosition { get; set; }

    public HashSet<Key> KeysHeld { get; } = new();

    /// <summary>Characters typed since the last frame, in order.</summary>
    public string Typed { get; set; } = string.Empty;

    public float Wheel { get; set; }

    public bool RightButtonHeld { get; set; }

    public int TouchCount { get; set; }

    /// <summary>Builds the engine's input for this frame, with the pointer in reference pixels.</summary>
    public InputState ToInputState(Letterbox letterbox)
    {
        var s = new InputState
        {
            PointerHeld = PointerHeld,
            MiddleHeld = MiddleHeld,
            PointerPosition = letterbox.ToReference(PointerPosition),
            Typed = Typed,
            Wheel = Wheel,
            RightButtonHeld = RightButtonHeld,
            TouchCount = TouchCount,
        };
        s.KeysHeld.UnionWith(KeysHeld);
        return s;
    }
}
