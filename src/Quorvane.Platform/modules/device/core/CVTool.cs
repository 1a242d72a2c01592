using System.Numerics;
using Corvella.Diagnostics;
using Vane;

namespace K2VModule.Core.Textures;

/// <summary>
/// Texture and colour helpers of the core module. Kept out of <c>K2VModule.Core</c> so that a file importing
/// both that and <c>CVCommon</c> names <see cref="CVCommon.CVTool"/> bare.
/// </summary>
public static class CVTool
{
    /// <summary>A texture of one colour, with mipmaps, applied.</summary>
    public static Texture2D CreateDummyTexture(int width, int height, Color color)
    {
        var t = new Texture2D(width, height, true);
        var all = new Color[width * height];
        Array.Fill(all, color);
        t.SetPixels(all);
        t.Apply();
        return t;
    }

    public static Vector2 GetScreenPixelSize() => new(Application.ScreenSize.Width, Application.ScreenSize.Height);

    /// <summary>
    /// Draws the textures into an xCount × yCount grid on the target, left to right and rows from the top, each scaled
    /// to its cell by nearest pixel; the rest of the target becomes transparent black.
    /// </summary>
    public static void MergeTexture2D(Texture2D? target, IReadOnlyList<Texture2D>? textures, int xCount, int yCount)
    {
        Debugger.Assert(target is not null && textures is not null);
        if (target is null || textures is null || xCount < 1 || yCount < 1)
        {
            return;
        }

        int w = target.Width, h = target.Height;
        int cw = w / xCount, ch = h / yCount;
        var buffer = new Color[w * h];
        var placed = Math.Min(textures.Count, xCount * yCount);
        for (var k = 0; k < placed; k++)
        {
            var src = textures[k];
            if (src is null)
            {
                continue;
            }

            var column = k % xCount;
            var row = k / xCount;
            var cx = cw * column;
            var cy = ch * (yCount - 1 - row);
            for (var i = 0; i < ch; i++)
            {
                for (var j = 0; j < cw; j++)
                {
                    buffer[((cy + i) * w) + cx + j] = src.GetPixel(j * src.Width / cw, i * src.Height / ch);
                }
            }
        }

        target.SetPixels(buffer);
        target.Apply();
    }

    public static void ConvertToNonTransparent(Texture2D? texture)
    {
        Debugger.Assert(texture is not null);
        if (texture is null)
        {
            return;
        }

        var p = texture.GetPixels();
        for (var i = 0; i < p.Length; i++)
        {
            p[i] = p[i] with { A = 1f };
        }

        texture.SetPixels(p);
        texture.Apply();
    }

    /// <summary>0xAARRGGBB to a colour.</summary>
    public static Color UIntToColor(uint color) =>
        Color.FromBytes((byte)(color >> 16), (byte)(color >> 8), (byte)color, (byte)(color >> 24));

    /// <summary>A colour to 0xAARRGGBB.</summary>
    public static uint ColorToUInt(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return ((uint)a << 24) | ((uint)r << 16) | ((uint)g << 8) | b;
    }
}
