using System.Numerics;

namespace Vane.Raylib;

/// <summary>
/// Input set by code instead of the devices (tests, benchmarks): the host reads whatever was last set.
/// Typed text and the wheel apply to one frame only.
/// </summary>
public sealed class ScriptedInputSource : IWindowInputSource
{
    private readonly HashSet<Key> _keys = new();
    private string _typed = string.Empty;
    private float _wheel;

    public bool PointerHeld { get; set; }

    public bool RightButtonHeld { get; set; }

    public int TouchCount { get; set; }

    public bool MiddleHeld { get; set; }

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Moves the pointer and sets the button.</summary>
    public void Pointer(Vector2 windowPosition, bool held)
    {
        PointerPosition = windowPosition;
        PointerHeld = held;
    }

    public void Hold(Key key) => _keys.Add(key);

    public void Release(Key key) => _keys.Remove(key);

    /// <summary>Text typed during the next frame.</summary>
    public void Type(string text) => _typed += text;

    /// <summary>A wheel movement during the next frame.</summary>
    public void Scroll(float amount) => _wheel += amount;

    public void Read(WindowInput into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.PointerHeld = PointerHeld;
        into.RightButtonHeld = RightButtonHeld;
        into.TouchCount = TouchCount;
        into.MiddleHeld = MiddleHeld;
        into.PointerPosition = PointerPosition;
        into.KeysHeld.Clear();
        foreach (var key in _keys)
        {
            into.KeysHeld.Add(key);
        }

        into.Typed = _typed;
        into.Wheel = _wheel;
        _typed = string.Empty;
        _wheel = 0;
    }
}
