/*
 * Paints an ArtRecipe into a bitmap and copies the result into a caller's RGBA page. Rasterise
 * allocates a page of the recipe's own size and hands over to RasteriseInto, which checks the
 * recipe and its place, then passes the layers in order to PaintLayer. That method builds the
 * outline with PathOf, moves the canvas to the layer's centre and paints effects, fill and stroke
 * in a fixed order. Recipes measure from the centre with y up while Skia's y runs down, so y
 * values and rotations are negated on the way in. Bitmap, canvas, paths and paints belong to one
 * call; the typeface cache is the state calls share.
 */
using System.Collections.Concurrent;
using System.Numerics;
using SkiaSharp;
using Vane.Art;

namespace Vane.Raylib;

/// <summary>
/// Paints art recipes with Skia: anti-aliased paths, gradients, blurred shadows, glows and highlights, and
/// text. Each recipe paints on its own canvas, so recipes paint in parallel; the typefaces are shared.
/// </summary>
public sealed class SkiaArtRasteriser : IArtRasteriser
{
    /// <summary>
    /// Concurrent because parallel paints may look up the same face. Cached typefaces outlive each
    /// call, so TextPath disposes its font but not the typeface.
    /// </summary>
    private readonly ConcurrentDictionary<string, SKTypeface> _faces = new(StringComparer.OrdinalIgnoreCase);

    public static SkiaArtRasteriser Shared { get; } = new();

    /// <summary>
    /// Paints a small throwaway recipe on a worker: the first paint loads Skia, matches the typefaces and compiles the
    /// painting code, tens of ms that otherwise fall in the first frame. Started once the window is open, it runs
    /// beside the fonts and the game's start.
    /// </summary>
    public Task Warm() => Task.Run(() =>
    {
        // Between them the layers reach the box, circle and text outlines, both gradients, the
        // flat fill, stroke, all three effects and both typeface styles.
        var recipe = new ArtRecipe(32, 32)
            .Add(new ArtLayer(new BoxShape(24, 24, 6), ArtFill.Vertical(Color.White, Color.Black, 24))
            {
                StrokeWidth = 2f,
                StrokeFill = new SolidFill(Color.White),
                Shadow = new ArtEffect(Color.Black, 2f, new Vector2(0, -1)),
                Highlight = new ArtEffect(Color.White, 2f, new Vector2(0, -1)),
                Glow = new ArtEffect(Color.White, 2f, Vector2.Zero),
            })
            .Add(new CircleShape(8), new RadialGradientFill(Color.White, Color.Black, 8, Vector2.Zero))
            .Add(new TextShape("1", 12f), new SolidFill(Color.White))
            .Add(new TextShape("1", 12f, "Regular"), new SolidFill(Color.White));
        Rasterise(recipe);
    });

    /// <summary>The recipe's pixels on their own (RGBA8, straight alpha, rows top to bottom).</summary>
    public byte[] Rasterise(ArtRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        // A negative side gives an empty array instead of failing at the allocation, so the checks
        // in RasteriseInto are reached. A 32 by 32 recipe needs 4096 bytes.
        var rgba = new byte[Math.Max(0, recipe.Width) * Math.Max(0, recipe.Height) * 4];
        RasteriseInto(recipe, rgba, recipe.Width, 0, 0);
        return rgba;
    }

    /// <summary>
    /// Overwrites the w by h rectangle at (x, y), transparent pixels included, rather than blending
    /// with what the page held. The page width is in pixels, not bytes.
    /// </summary>
    public unsafe void RasteriseInto(ArtRecipe recipe, byte[] page, int pageWidth, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        ArgumentNullException.ThrowIfNull(page);
        var problem = recipe.Problem();
        if (problem is not null)
        {
            throw new ArgumentException("cannot draw the recipe: " + problem, nameof(recipe));
        }

        int w = recipe.Width, h = recipe.Height;
        // All rows down to the recipe's last must exist at full page width: 32 by 32 at (32, 0) on
        // a page 64 wide needs 32 * 64 * 4 = 8192 bytes.
        if (x < 0 || y < 0 || x + w > pageWidth || ((long)(y + h) * pageWidth * 4) > page.Length)
        {
            throw new ArgumentException("the recipe does not fit the page at that place", nameof(page));
        }

        // Skia paints premultiplied; the read-back below turns it into the page's straight alpha.
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            foreach (var layer in recipe.Layers)
            {
                PaintLayer(canvas, layer, w, h);
            }
        }

        using var pixels = bitmap.PeekPixels();
        // Pins the array so the collector cannot move it while Skia writes. On a page 64 wide,
        // (32, 1) starts at byte (64 + 32) * 4 = 384.
        fixed (byte* target = &page[((y * pageWidth) + x) * 4])
        {
            // The row stride is the page's, not the recipe's, so each row lands directly below the
            // last and neighbouring pixels stay untouched.
            if (!pixels.ReadPixels(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul), (IntPtr)target, pageWidth * 4))
            {
                throw new InvalidOperationException("the painted pixels could not be copied to the page");
            }
        }
    }

    private void PaintLayer(SKCanvas canvas, ArtLayer layer, int w, int h)
    {
        // Both parts are needed; Skia would draw a stroke of width 0 as a hairline.
        var stroked = layer.StrokeFill is not null && layer.StrokeWidth > 0;
        if (layer.Opacity <= 0 || (layer.Fill is null && !stroked && layer.Shadow is null && layer.Glow is null))
        {
            return;
        }

        using var path = PathOf(layer.Shape);
        canvas.Save();
        // Translating before rotating turns the shape about its own centre, not the sprite's. On a
        // 32 by 32 recipe, offset (4, 6) puts the origin at (20, 10).
        canvas.Translate((w / 2f) + layer.Offset.X, (h / 2f) - layer.Offset.Y);
        canvas.RotateDegrees(-layer.Rotation);

        // Effects fall the same way whatever the layer's turn: their offsets are turned back into the layer.
        var unturn = SKMatrix.CreateRotationDegrees(layer.Rotation);
        if (layer.Shadow is { } shadow)
        {
            Blurred(canvas, path, shadow, SKBlurStyle.Normal, layer.Opacity, unturn);
        }

        if (layer.Glow is { } glow)
        {
            Blurred(canvas, path, glow, SKBlurStyle.Outer, layer.Opacity, unturn);
        }

        if (layer.Fill is { } fill)
        {
            using var paint = PaintOf(fill, layer.Opacity);
            canvas.DrawPath(path, paint);
        }

        if (layer.Highlight is { } highlight)
        {
            Inner(canvas, path, highlight, layer.Opacity, unturn);
        }

        if (stroked)
        {
            // A stroke twice as wide, clipped to the shape: the band along the inside of the edge.
            canvas.Save();
            canvas.ClipPath(path, SKClipOperation.Intersect, antialias: true);
            using var paint = PaintOf(layer.StrokeFill!, layer.Opacity);
            paint.Style = SKPaintStyle.Stroke;
            // Skia centres a stroke on the outline, so width 2 is drawn as 4 and the clip keeps
            // the inner 2.
            paint.StrokeWidth = 2f * layer.StrokeWidth;
            paint.StrokeJoin = SKStrokeJoin.Round;
            canvas.DrawPath(path, paint);
            canvas.Restore();
        }

        canvas.Restore();
    }

    private static void Blurred(SKCanvas canvas, SKPath path, ArtEffect effect, SKBlurStyle style, float opacity, SKMatrix unturn)
    {
        // Without blur there is no mask to confine the glow to the outside, and the whole
        // silhouette would be painted. A shadow without blur does go on, as a hard-edged copy.
        if (effect.Blur <= 0 && style == SKBlurStyle.Outer)
        {
            return;
        }

        using var moved = Moved(path, effect.Offset, unturn);
        using var paint = new SKPaint { IsAntialias = true, Color = ToSk(effect.Color, opacity), MaskFilter = BlurOf(style, effect.Blur) };
        canvas.DrawPath(moved, paint);
    }

    private static void Inner(SKCanvas canvas, SKPath path, ArtEffect effect, float opacity, SKMatrix unturn)
    {
        // Everything around the moved shape, softened and seen only through the shape itself.
        using var moved = Moved(path, effect.Offset, unturn);
        var bounds = path.Bounds;
        // Keeps the frame's own softened outer edge away from the shape, and the moved shape
        // within the frame. Blur 2 with offset (0, -1) gives 4 + 1 + 2 = 7 pixels.
        var margin = (2f * effect.Blur) + effect.Offset.Length() + 2f;
        bounds.Inflate(margin, margin);
        using var frame = new SKPath();
        frame.AddRect(bounds);
        using var band = frame.Op(moved, SKPathOp.Difference);
        if (band is null)
        {
            return;
        }

        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, antialias: true);
        using var paint = new SKPaint { IsAntialias = true, Color = ToSk(effect.Color, opacity), MaskFilter = BlurOf(SKBlurStyle.Normal, effect.Blur) };
        canvas.DrawPath(band, paint);
        canvas.Restore();
    }

    private static SKPath Moved(SKPath path, Vector2 offset, SKMatrix unturn)
    {
        // With a layer turned 90 degrees, offset (0, -3) becomes (0, 3) on the canvas and (-3, 0)
        // here; the canvas rotation brings it back to 3 pixels straight down.
        var shift = unturn.MapVector(offset.X, -offset.Y);
        // Works on a copy, as the caller still paints with the unmoved path.
        var moved = new SKPath(path);
        moved.Transform(SKMatrix.CreateTranslation(shift.X, shift.Y));
        return moved;
    }

    // Two deviations of the blur fade 95 % of the way: the effect fades out over its blur in pixels.
    private static SKMaskFilter? BlurOf(SKBlurStyle style, float blur) => blur > 0 ? SKMaskFilter.CreateBlur(style, blur / 2f) : null;

    /// <summary>
    /// Returns an outline centred on the origin with y down, which the caller must dispose.
    /// Branches that return another path or throw dispose the one created here first.
    /// </summary>
    private SKPath PathOf(ArtShape shape)
    {
        var path = new SKPath();
        switch (shape)
        {
            case BoxShape b:
                var rect = new SKRect(-b.Width / 2f, -b.Height / 2f, b.Width / 2f, b.Height / 2f);
                path.AddRoundRect(rect, b.Radius, b.Radius);
                break;
            case CircleShape c:
                path.AddCircle(0, 0, c.Radius);
                break;
            case RingShape r:
                path.AddCircle(0, 0, r.OuterRadius);
                path.AddCircle(0, 0, r.InnerRadius);
                // Both circles run the same way round, so the default winding rule would fill the
                // hole.
                path.FillType = SKPathFillType.EvenOdd;
                break;
            case PolygonShape p:
                path.AddPoly(p.Points.Select(static v => new SKPoint(v.X, -v.Y)).ToArray(), close: true);
                path.FillType = SKPathFillType.EvenOdd;
                break;
            case CutoutShape cut:
                // The hole is placed relative to the outer shape's centre, and either may itself
                // be a cutout. A failed path operation yields an empty path, which paints nothing.
                using (var outer = PathOf(cut.Shape))
                using (var hole = PathOf(cut.Hole))
                {
                    path.Dispose();
                    return outer.Op(hole, SKPathOp.Difference) ?? new SKPath();
                }

            case TextShape t:
                path.Dispose();
                return TextPath(t);
            default:
                path.Dispose();
                throw new ArgumentException($"no way to paint a {shape.GetType().Name}", nameof(shape));
        }

        return path;
    }

    private SKPath TextPath(TextShape text)
    {
        using var font = new SKFont(Typeface(text.Face), text.Size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        var advance = font.MeasureText(text.Text);
        var metrics = font.Metrics;
        // Skia's ascent is negative, hence the sign: a font without a cap height and with ascent
        // -10 gets 7.
        var capHeight = metrics.CapHeight > 0 ? metrics.CapHeight : -metrics.Ascent * 0.7f;
        // The point is the start of the baseline. Advance 20 and cap height 8 give (-10, 4), so
        // capitals span -4 to 4 around the centre.
        return font.GetTextPath(text.Text, new SKPoint(-advance / 2f, capHeight / 2f));
    }

    private SKTypeface Typeface(string face) => _faces.GetOrAdd(face, static f =>
    {
        // Any name other than "Regular" selects bold; the family is sans-serif either way.
        var style = string.Equals(f, "Regular", StringComparison.OrdinalIgnoreCase) ? SKFontStyle.Normal : SKFontStyle.Bold;
        return SKFontManager.Default.MatchFamily("sans-serif", style) ?? SKTypeface.Default;
    });

    private static SKPaint PaintOf(ArtFill fill, float opacity)
    {
        var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        switch (fill)
        {
            case SolidFill s:
                paint.Color = ToSk(s.Color, opacity);
                break;
            case LinearGradientFill g:
                // Skia multiplies a shader by the paint's alpha, so opacity goes here and the
                // gradient colours are converted with 1. Applying it in both would turn 0.5 into
                // 0.25.
                paint.Color = ToSk(Color.White, opacity);
                paint.Shader = SKShader.CreateLinearGradient(Point(g.Start), Point(g.End), new[] { ToSk(g.StartColor, 1f), ToSk(g.EndColor, 1f) }, SKShaderTileMode.Clamp);
                break;
            case RadialGradientFill r:
                paint.Color = ToSk(Color.White, opacity);
                paint.Shader = SKShader.CreateRadialGradient(Point(r.Center), r.Radius, new[] { ToSk(r.InnerColor, 1f), ToSk(r.OuterColor, 1f) }, SKShaderTileMode.Clamp);
                break;
            default:
                paint.Dispose();
                throw new ArgumentException($"no way to paint a {fill.GetType().Name}", nameof(fill));
        }

        return paint;
    }

    private static SKPoint Point(Vector2 v) => new(v.X, -v.Y);

    private static SKColor ToSk(Color c, float opacity)
    {
        // Clamping precedes the cast so that out-of-range channels saturate: 1.2 gives 306, then
        // 255. Opacity scales alpha alone, so alpha 0.8 at opacity 0.5 becomes 102.
        static byte B(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
        return new SKColor(B(c.R), B(c.G), B(c.B), B(c.A * opacity));
    }
}
