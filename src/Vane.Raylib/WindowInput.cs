using System.Numerics;

namespace Vane.Raylib;

/// <summary>What the devices report for one frame, before the host converts it: positions in window pixels.</summary>
public sealed class WindowInput
{
    public bool PointerHeld { get; set; }

    /// <summary>Pointer position in window pixels (origin top left, y down).</summary>
    public Vector2 PointerPosition { get; set; }

    public HashSet<Key> KeysHeld { get; } = new();

    /// <summary>Characters typed since the last frame, in order.</summary>
    public string Typed { get; set; } = string.Empty;

    public float Wheel { get; set; }

    public bool RightButtonHeld { get; set; }

    public int TouchCount { get; set; }

    public bool MiddleHeld { get; set; }

    private readonly InputState _state = new();

    /// <summary>
    /// The engine's input for this frame, with the pointer in reference pixels. One instance, filled again each
    /// call: the engine copies what it is fed.
    /// </summary>
    public InputState ToInputState(Letterbox letterbox)
    {
        _state.PointerHeld = PointerHeld;
        _state.PointerPosition = letterbox.ToReference(PointerPosition);
        _state.Typed = Typed;
        _state.Wheel = Wheel;
        _state.RightButtonHeld = RightButtonHeld;
        _state.TouchCount = TouchCount;
        _state.MiddleHeld = MiddleHeld;
        _state.KeysHeld.Clear();
        foreach (var key in KeysHeld)
        {
            _state.KeysHeld.Add(key);
        }

        return _state;
    }
}
