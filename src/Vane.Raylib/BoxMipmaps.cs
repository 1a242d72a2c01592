using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vane.Raylib;

/// <summary>
/// Mipmaps made on the CPU by averaging each 2x2 block, as the GPU's own pass does: the look of the GPU's levels
/// without its cost (on a software rasteriser that pass compiles shaders, 100 ms and more the first time).
/// Raylib's own CPU mipmaps resample with a sharper filter, which thins outlines and glyph edges.
/// </summary>
internal static unsafe class BoxMipmaps
{
    /// <summary>Replaces <paramref name="image"/>'s data with every level down to 1x1 (grey-alpha or RGBA8 images).</summary>
    public static void Build(ref Image image)
    {
        var bpp = image.Format switch
        {
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (bpp == 0 || image.Mipmaps != 1 || image.Width <= 0 || image.Height <= 0)
        {
            return;
        }

        long total = 0;
        var levels = 0;
        for (int w = image.Width, h = image.Height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * bpp;
            levels++;
            if (w == 1 && h == 1)
            {
                break;
            }
        }

        var data = (byte*)RL.MemAlloc((uint)total);
        var first = (long)image.Width * image.Height * bpp;
        Buffer.MemoryCopy(image.Data, data, total, first);
        var src = data;
        var (sw, sh) = (image.Width, image.Height);
        var dst = data + first;
        for (var level = 1; level < levels; level++)
        {
            var (dw, dh) = (Math.Max(1, sw / 2), Math.Max(1, sh / 2));
            for (var y = 0; y < dh; y++)
            {
                // An odd or single row or column repeats its last line.
                var y0 = Math.Min(y * 2, sh - 1);
                var y1 = Math.Min((y * 2) + 1, sh - 1);
                for (var x = 0; x < dw; x++)
                {
                    var x0 = Math.Min(x * 2, sw - 1);
                    var x1 = Math.Min((x * 2) + 1, sw - 1);
                    for (var c = 0; c < bpp; c++)
                    {
                        var sum = src[(((y0 * sw) + x0) * bpp) + c] + src[(((y0 * sw) + x1) * bpp) + c] + src[(((y1 * sw) + x0) * bpp) + c] + src[(((y1 * sw) + x1) * bpp) + c];
                        dst[(((y * dw) + x) * bpp) + c] = (byte)((sum + 2) / 4);
                    }
                }
            }

            src = dst;
            dst += (long)dw * dh * bpp;
            (sw, sh) = (dw, dh);
        }

        RL.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = levels;
    }
}
