using Vane;
using Vane.Raylib;

namespace Quorvane.Desktop.Tests;

/// <summary>Opens the test window: fixed frame delta, no frame-rate wait, scripted input.</summary>
internal static class TestWindow
{
    public static (DesktopHost Host, ScriptedInputSource Input) Open(int width = 540, int height = 960)
    {
        // The play scene's start-up picks the level data set; window tests draw the shipped one.
        Corvella.Root.SetPostfix("MASTER");
        var host = new DesktopHost(new DesktopHostOptions { Width = width, Height = height, FrameDelta = 1.0 / 60 });
        Time.TargetFrameRate = 0;
        var input = new ScriptedInputSource();
        host.InputSource = input;
        return (host, input);
    }

    /// <summary>A flat or textured quad over a reference-pixel rectangle.</summary>
    public static DrawCommand Quad(Rect r, Color color, Sprite? sprite = null, Rect uv = default, Rect? clip = null) => new()
    {
        Kind = DrawKind.Quad,
        Sprite = sprite,
        Uv = uv,
        P0 = new(r.X, r.Y),
        P1 = new(r.XMax, r.Y),
        P2 = new(r.XMax, r.YMax),
        P3 = new(r.X, r.YMax),
        Color = color,
        Clip = clip,
    };

    /// <summary>A text run whose line box is <paramref name="r"/>.</summary>
    public static DrawCommand Text(string text, Rect r, float size, Color color, FontStyle? font = null) => new()
    {
        Kind = DrawKind.Text,
        Text = text,
        FontSize = size,
        Font = font ?? FontStyle.Default,
        P0 = new(r.X, r.Y),
        P1 = new(r.XMax, r.Y),
        P2 = new(r.XMax, r.YMax),
        P3 = new(r.X, r.YMax),
        Color = color,
    };
}
