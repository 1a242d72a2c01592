using System.Numerics;

namespace Vane;

/// <summary>
/// The input of the current frame, built by the host from one <see cref="InputState"/> a frame.
/// The mouse's left button is pointer 0. Escape released this frame is the back key.
/// </summary>
public static class Input
{
    private static InputState _now = new();
    private static InputState _before = new();

    public static bool PointerHeld => _now.PointerHeld;

    public static bool PointerPressed => _now.PointerHeld && !_before.PointerHeld;

    public static bool PointerReleased => !_now.PointerHeld && _before.PointerHeld;

    public static bool RightPressed => _now.RightButtonHeld && !_before.RightButtonHeld;

    public static bool MiddleHeld => _now.MiddleHeld;

    public static bool MiddlePressed => _now.MiddleHeld && !_before.MiddleHeld;

    /// <summary>Some key or mouse button is down this frame.</summary>
    public static bool AnyHeld => _now.PointerHeld || _now.RightButtonHeld || _now.MiddleHeld || _now.KeysHeld.Count > 0;

    /// <summary>Pointer position in reference pixels (origin top left, y down).</summary>
    public static Vector2 PointerPosition => _now.PointerPosition;

    /// <summary>
    /// True once any frame since the reset had a pointer: moved off the origin, a button held, a wheel turn or a touch.
    /// Until then nothing can be under it.
    /// </summary>
    public static bool PointerSeen { get; private set; }

    public static Vector2 PointerDelta => _now.PointerPosition - _before.PointerPosition;

    public static float Wheel => _now.Wheel;

    /// <summary>The right mouse button is down.</summary>
    public static bool RightButtonHeld => _now.RightButtonHeld;

    /// <summary>Fingers on a touch screen this frame.</summary>
    public static int TouchCount => _now.TouchCount;

    public static string Typed => _now.Typed;

    /// <summary>The back key: Escape released this frame.</summary>
    public static bool BackPressed => KeyReleased(Key.Escape);

    public static bool KeyHeld(Key key) => _now.KeysHeld.Contains(key);

    public static bool KeyPressed(Key key) => _now.KeysHeld.Contains(key) && !_before.KeysHeld.Contains(key);

    public static bool KeyReleased(Key key) => !_now.KeysHeld.Contains(key) && _before.KeysHeld.Contains(key);

    /// <summary>Called by the host before each frame.</summary>
    public static void Feed(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);

        // The two states swap and the older one is overwritten: a frame's input makes no garbage.
        (_before, _now) = (_now, _before);
        _now.CopyFrom(state);
        PointerSeen |= state.PointerHeld || state.RightButtonHeld || state.MiddleHeld || state.Wheel != 0 || state.TouchCount > 0 || state.PointerPosition != Vector2.Zero;
    }

    internal static void Reset()
    {
        _now = new InputState();
        _before = new InputState();
        PointerSeen = false;
    }
}
