using System.Numerics;

namespace Vane.Raylib;

/// <summary>
/// Where the 9:16 reference view sits inside a window: the largest whole view that fits, centred,
/// with bars on the two spare sides. Converts between window pixels and reference pixels.
/// </summary>
public readonly record struct Letterbox
{
    /// <summary>Width of the reference view in reference pixels.</summary>
    public const float ReferenceWidth = 1080f;

    /// <summary>Height of the reference view in reference pixels.</summary>
    public const float ReferenceHeight = 1920f;

    public Letterbox(int windowWidth, int windowHeight)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        Scale = MathF.Min(WindowWidth / ReferenceWidth, WindowHeight / ReferenceHeight);

        // Whole-pixel offsets keep the view's edges and one-pixel lines crisp.
        Offset = new Vector2(
            MathF.Floor((WindowWidth - (ReferenceWidth * Scale)) / 2f),
            MathF.Floor((WindowHeight - (ReferenceHeight * Scale)) / 2f));
    }

    public int WindowWidth { get; }

    public int WindowHeight { get; }

    /// <summary>Window pixels per reference pixel.</summary>
    public float Scale { get; }

    /// <summary>Top-left corner of the view in window pixels.</summary>
    public Vector2 Offset { get; }

    /// <summary>The view's size in window pixels, rounded.</summary>
    public (int Width, int Height) ViewSize =>
        (Px(ReferenceWidth * Scale), Px(ReferenceHeight * Scale));

    /// <summary>A window pixel position in reference pixels (outside the view it lies beyond 0..1080 / 0..1920).</summary>
    public Vector2 ToReference(Vector2 window) => (window - Offset) / Scale;

    /// <summary>A reference pixel position in window pixels.</summary>
    public Vector2 ToWindow(Vector2 reference) => (reference * Scale) + Offset;

    /// <summary>
    /// A reference rectangle as whole window pixels (x, y, width, height; y down), cut to the view so
    /// nothing spills into the bars.
    /// </summary>
    public (int X, int Y, int Width, int Height) ToWindowPixels(Rect reference)
    {
        var r = reference.Intersect(new Rect(0, 0, ReferenceWidth, ReferenceHeight));
        var min = ToWindow(r.Min);
        var max = ToWindow(r.Max);
        var x0 = Px(min.X);
        var y0 = Px(min.Y);
        var x1 = Px(max.X);
        var y1 = Px(max.Y);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // Halves round up, the same way everywhere, so clip edges and the view's edges agree.
    private static int Px(float v) => (int)MathF.Floor(v + 0.5f);
}
