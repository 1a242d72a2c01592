using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vane.Raylib;

/// <summary>Reads the mouse and keyboard through Raylib. The window must be open.</summary>
public sealed class RaylibInputSource : IWindowInputSource
{
    // The engine's key codes are GLFW's, as Raylib's are, so they convert by value.
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private readonly StringBuilder _typed = new();

    public void Read(WindowInput into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.PointerHeld = RL.IsMouseButtonDown(MouseButton.Left);
        into.RightButtonHeld = RL.IsMouseButtonDown(MouseButton.Right);
        into.TouchCount = RL.GetTouchPointCount();
        into.MiddleHeld = RL.IsMouseButtonDown(MouseButton.Middle);

        // Mouse positions are in screen coordinates; drawing is in render pixels (they differ on high-DPI screens).
        var pos = RL.GetMousePosition();
        var sw = Math.Max(1, RL.GetScreenWidth());
        var sh = Math.Max(1, RL.GetScreenHeight());
        pos.X *= (float)RL.GetRenderWidth() / sw;
        pos.Y *= (float)RL.GetRenderHeight() / sh;
        into.PointerPosition = pos;

        into.KeysHeld.Clear();
        foreach (var k in AllKeys)
        {
            if (RL.IsKeyDown((KeyboardKey)(int)k))
            {
                into.KeysHeld.Add(k);
            }
        }

        _typed.Clear();
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
            {
                _typed.Append(char.ConvertFromUtf32(c));
            }
        }

        into.Typed = _typed.ToString();
        into.Wheel = RL.GetMouseWheelMove();
    }
}
