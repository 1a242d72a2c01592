using Vane;

namespace K2VModule.Core;

/// <summary>
/// A texture held as pixels in memory (32-bit RGBA, rows from the bottom). <see cref="Apply"/> marks the pixels as
/// handed to the graphics device; the renderer draws from the sprite atlases, so nothing more happens there.
/// </summary>
public sealed class Texture2D
{
    private Color[] pixels;

    public Texture2D(int width, int height, bool mipChain = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        MipChain = mipChain;
        pixels = new Color[width * height];
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool MipChain { get; private set; }

    /// <summary>How many times the pixels were applied.</summary>
    public int ApplyCount { get; private set; }

    public Color GetPixel(int x, int y) => pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color color) => pixels[Index(x, y)] = color;

    /// <summary>A copy of every pixel, row by row from the bottom.</summary>
    public Color[] GetPixels() => (Color[])pixels.Clone();

    /// <summary>A copy of a block, row by row from its bottom.</summary>
    public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        var block = new Color[blockWidth * blockHeight];
        for (var j = 0; j < blockHeight; j++)
        {
            for (var i = 0; i < blockWidth; i++)
            {
                block[(j * blockWidth) + i] = GetPixel(x + i, y + j);
            }
        }

        return block;
    }

    public void SetPixels(Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length != pixels.Length)
        {
            throw new ArgumentException("pixel count does not match the texture", nameof(colors));
        }

        colors.CopyTo(pixels, 0);
    }

    /// <summary>Gives the texture a new size (its pixels become transparent black).</summary>
    public void Reinitialize(int width, int height, bool mipChain)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        MipChain = mipChain;
        pixels = new Color[width * height];
    }

    public void Apply() => ApplyCount++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), "pixel outside the texture");
        }

        return (y * Width) + x;
    }
}
