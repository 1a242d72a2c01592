using System.Numerics;

namespace Vane;

/// <summary>
/// A named picture: its size in pixels, 9-slice borders, pivot and pixels per world unit. Where the
/// pixels come from (an atlas page and the region on it) is filled in by the backend that rasterises
/// the sprite's recipe; headless, sprites carry sizes only.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, float width, float height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public float Width { get; }

    public float Height { get; }

    public Vector2 Size => new(Width, Height);

    /// <summary>Slice borders in pixels: left, bottom, right, top (all 0: not sliced).</summary>
    public Vector4 Border { get; init; }

    /// <summary>Pivot as a fraction of the size (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public float PixelsPerUnit { get; init; } = 100f;

    /// <summary>Atlas page index, or -1 while the sprite has no pixels.</summary>
    public int Page { get; set; } = -1;

    /// <summary>Region on the atlas page, in pixels.</summary>
    public Rect Region { get; set; }

    public bool HasBorder => Border != Vector4.Zero;

    public override string ToString() => $"{Name} {Width}x{Height}";
}
