using System.Numerics;

namespace Vane.Art;

/// <summary>
/// Paints a recipe into RGBA8 pixels (rows top to bottom, straight alpha) on the CPU. Each pixel's
/// coverage comes from the signed distance at its centre, which anti-aliases every edge over one pixel.
/// </summary>
public static class ArtRasteriser
{
    /// <summary>The recipe's pixels; throws <see cref="ArgumentException"/> for a recipe that cannot be drawn.</summary>
    public static byte[] Rasterise(ArtRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        Check(recipe);
        var rgba = new byte[recipe.Width * recipe.Height * 4];
        RasteriseInto(recipe, rgba, recipe.Width, recipe.Height, 0, 0);
        return rgba;
    }

    /// <summary>
    /// Paints the recipe into a larger RGBA8 image (an atlas page of <paramref name="targetWidth"/> x
    /// <paramref name="targetHeight"/>) with its top-left pixel at (<paramref name="x"/>, <paramref name="y"/>),
    /// overwriting that area. Safe to call from several threads on areas that do not overlap.
    /// </summary>
    public static void RasteriseInto(ArtRecipe recipe, byte[] target, int targetWidth, int targetHeight, int x, int y)
    {
        Vector4[]? scratch = null;
        RasteriseInto(recipe, target, targetWidth, targetHeight, x, y, ref scratch);
    }

    /// <summary>As the public overload, reusing <paramref name="scratch"/> (grown as needed) between sprites of one worker.</summary>
    internal static void RasteriseInto(ArtRecipe recipe, byte[] target, int targetWidth, int targetHeight, int x, int y, ref Vector4[]? scratch)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        ArgumentNullException.ThrowIfNull(target);
        Check(recipe);
        int w = recipe.Width, h = recipe.Height;
        if (x < 0 || y < 0 || x + w > targetWidth || y + h > targetHeight || target.Length < targetWidth * targetHeight * 4)
        {
            throw new ArgumentException("the recipe does not fit the target image at that place", nameof(target));
        }

        // Premultiplied accumulation keeps "over" compositing exact across layers.
        var need = w * h;
        if (scratch is null || scratch.Length < need)
        {
            scratch = new Vector4[need];
        }

        var acc = scratch;
        Array.Clear(acc, 0, need);
        foreach (var layer in recipe.Layers)
        {
            PaintLayer(layer, acc, w, h);
        }

        for (var row = 0; row < h; row++)
        {
            var o = ((y + row) * targetWidth + x) * 4;
            for (var col = 0; col < w; col++, o += 4)
            {
                var c = acc[(row * w) + col];
                if (c.W <= 0)
                {
                    target[o] = target[o + 1] = target[o + 2] = target[o + 3] = 0;
                    continue;
                }

                var a = MathF.Min(c.W, 1f);
                target[o] = ToByte(c.X / a);
                target[o + 1] = ToByte(c.Y / a);
                target[o + 2] = ToByte(c.Z / a);
                target[o + 3] = ToByte(a);
            }
        }
    }

    private static void Check(ArtRecipe recipe)
    {
        var problem = recipe.Problem();
        if (problem is not null)
        {
            throw new ArgumentException("cannot draw the recipe: " + problem, nameof(recipe));
        }
    }

    private static void PaintLayer(ArtLayer layer, Vector4[] acc, int w, int h)
    {
        if (layer.Opacity <= 0 || (layer.Fill is null && (layer.StrokeFill is null || layer.StrokeWidth <= 0)))
        {
            return;
        }

        var shape = layer.Shape;
        var reach = shape.Extent + 1.5f;

        // Only the pixels the shape can touch: its bounding circle around the offset.
        var cx = (w / 2f) + layer.Offset.X;
        var cy = (h / 2f) - layer.Offset.Y;
        var x0 = Math.Max(0, (int)MathF.Floor(cx - reach));
        var x1 = Math.Min(w - 1, (int)MathF.Ceiling(cx + reach));
        var y0 = Math.Max(0, (int)MathF.Floor(cy - reach));
        var y1 = Math.Min(h - 1, (int)MathF.Ceiling(cy + reach));
        var rad = -layer.Rotation * MathF.PI / 180f;
        var frame = new Frame(cx, cy, MathF.Cos(rad), MathF.Sin(rad));
        var stroke = layer.StrokeFill is not null ? layer.StrokeWidth : 0f;

        // Distances are true (1-Lipschitz), so one sample at a tile's centre tells whether the whole tile is
        // clear outside or deep inside; only tiles along the outline need a distance per pixel.
        const int tile = 8;
        var halfDiagonal = tile * 0.7072f;
        for (var ty = y0; ty <= y1; ty += tile)
        {
            for (var tx = x0; tx <= x1; tx += tile)
            {
                var ex = Math.Min(tx + tile - 1, x1);
                var ey = Math.Min(ty + tile - 1, y1);
                var dc = shape.Distance(frame.ToLayer((tx + ex + 1) / 2f, (ty + ey + 1) / 2f));
                if (dc > halfDiagonal + 0.5f)
                {
                    continue;
                }

                var solid = dc < -(halfDiagonal + 0.5f + stroke);
                for (var py = ty; py <= ey; py++)
                {
                    for (var px = tx; px <= ex; px++)
                    {
                        var p = frame.ToLayer(px + 0.5f, py + 0.5f);
                        ref var dst = ref acc[(py * w) + px];
                        if (solid)
                        {
                            if (layer.Fill is not null)
                            {
                                Over(ref dst, layer.Fill.At(p), layer.Opacity);
                            }

                            continue;
                        }

                        PaintPixel(layer, shape.Distance(p), p, stroke, ref dst);
                    }
                }
            }
        }
    }

    private static void PaintPixel(ArtLayer layer, float d, Vector2 p, float stroke, ref Vector4 dst)
    {
        var cover = Coverage(d);
        if (cover <= 0)
        {
            return;
        }

        if (layer.Fill is not null)
        {
            Over(ref dst, layer.Fill.At(p), cover * layer.Opacity);
        }

        if (stroke > 0)
        {
            // The band between the edge and the edge moved stroke pixels inwards.
            var band = cover - Coverage(d + stroke);
            if (band > 0)
            {
                Over(ref dst, layer.StrokeFill!.At(p), band * layer.Opacity);
            }
        }
    }

    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static void Over(ref Vector4 dst, Color c, float cover)
    {
        var a = c.A * cover;
        if (a <= 0)
        {
            return;
        }

        dst = new Vector4(c.R * a, c.G * a, c.B * a, a) + (dst * (1f - a));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    /// <summary>From pixel coordinates (y down) to a layer's space: y up, its offset and turn undone.</summary>
    private readonly record struct Frame(float Cx, float Cy, float Cos, float Sin)
    {
        public Vector2 ToLayer(float x, float y)
        {
            var dx = x - Cx;
            var dy = Cy - y;
            return new Vector2((dx * Cos) - (dy * Sin), (dx * Sin) + (dy * Cos));
        }
    }
}
