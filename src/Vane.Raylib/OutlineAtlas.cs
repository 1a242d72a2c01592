using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vane.Raylib;

/// <summary>
/// A font's glyphs packed with room around them for an outline, and the outline masks made from them: each mask is
/// the union of the glyphs moved out by a radius in eight directions, the same ring the renderer draws in eight
/// passes, made once at the atlas's size. An outlined text then costs one pass for its outline instead of eight, most
/// of the software rasteriser's frame on a board of brick counts. A mask is made on a worker; until it is uploaded the
/// renderer draws the eight passes. The glyphs and the mask share one texture, so a text's two passes stay in one batch.
/// Only the font's first glyphs (its ASCII) are packed for outlines, which keeps each mask a few megabytes; a text with
/// any other glyph is outlined in passes.
/// </summary>
internal sealed unsafe class OutlineAtlas : IDisposable
{
    /// <summary>Room around each glyph, in atlas pixels; a wider outline is drawn in passes.</summary>
    public const int Padding = 16;

    // Radii are kept to a quarter of an atlas pixel, and few per font: sizes of one style round to one mask.
    private const float RadiusSteps = 2f;
    private const int MaxMasks = 8;

    private readonly Font _fill;
    private readonly byte[] _alpha;
    private readonly int _width;
    private readonly int _height;
    private readonly Dictionary<int, Mask> _masks = new();
    private Rectangle* _recs;

    // The same boxes in the texture's lower half, where the masks' rings are.
    private Rectangle* _ringRecs;

    /// <summary>
    /// Takes the padded atlas image of the font's first <paramref name="glyphCount"/> glyphs and their boxes (freed
    /// with this).
    /// </summary>
    public OutlineAtlas(Font fill, int glyphCount, Image padded, Rectangle* recs)
    {
        _fill = fill;
        GlyphCount = glyphCount;
        _recs = recs;
        _width = padded.Width;
        _height = padded.Height;
        _alpha = new byte[_width * _height];
        var data = (byte*)padded.Data;

        // The font atlas is grey and alpha: the coverage is every second byte.
        for (var i = 0; i < _alpha.Length; i++)
        {
            _alpha[i] = data[(i * 2) + 1];
        }
    }

    /// <summary>The glyphs packed for outlines: the indices below this in the font's glyph table.</summary>
    public int GlyphCount { get; }

    /// <summary>
    /// The fonts that draw the outline of <paramref name="radius"/> atlas pixels in one pass and the glyphs over it from
    /// the same texture, once its mask is made; false meanwhile (the mask is then under way) and for a radius the
    /// padding cannot hold.
    /// </summary>
    public bool TryGet(float radius, out Font outline, out Font glyphs)
    {
        outline = default;
        glyphs = default;
        if (_recs == null || !(radius > 0) || radius > Padding - 1)
        {
            return false;
        }

        var key = (int)MathF.Round(radius * RadiusSteps);
        if (!_masks.TryGetValue(key, out var mask))
        {
            if (_masks.Count >= MaxMasks)
            {
                return false;
            }

            // Only what this block declares is captured: a capture of the key would make the closure on every call.
            var alpha = _alpha;
            var (w, h) = (_width, _height);
            var r = key / RadiusSteps;
            var made = new Mask();
            _ = Task.Run(() => made.Made = Dilate(alpha, w, h, r));
            _masks[key] = mask = made;
        }

        if (mask.Texture is null)
        {
            // A mask that failed to be made is never ready: its radius keeps the passes.
            if (mask.Made is not { } bytes)
            {
                return false;
            }

            mask.Texture = Upload(bytes);
            mask.Made = null;
        }

        glyphs = new Font
        {
            BaseSize = _fill.BaseSize,
            GlyphCount = GlyphCount,
            GlyphPadding = Padding,
            Glyphs = _fill.Glyphs,
            Recs = _recs,
            Texture = mask.Texture.Value,
        };
        outline = glyphs with { Recs = RingRecs() };
        return true;
    }

    /// <summary>
    /// The coverage of eight copies of the atlas moved out by <paramref name="radius"/>, laid over each other as the
    /// passes lay them (each covers what the others leave), as grey-and-alpha bytes.
    /// </summary>
    internal static byte[] Dilate(byte[] alpha, int width, int height, float radius)
    {
        var offsets = new (float X, float Y)[8];
        for (var k = 0; k < 8; k++)
        {
            var angle = k * MathF.PI / 4f;
            offsets[k] = (MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }

        var result = new byte[width * height * 2];
        Parallel.For(0, height, y =>
        {
            for (var x = 0; x < width; x++)
            {
                var i = ((y * width) + x) * 2;
                result[i] = 255;
                var uncovered = 1f;
                foreach (var (dx, dy) in offsets)
                {
                    uncovered *= 1f - (Sample(alpha, width, height, x - dx, y - dy) / 255f);
                }

                result[i + 1] = (byte)MathF.Round((1f - uncovered) * 255f);
            }
        });
        return result;
    }

    // Bilinear, as the texture is sampled at its own size; outside the atlas is empty.
    private static float Sample(byte[] alpha, int width, int height, float x, float y)
    {
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        var tx = x - fx;
        var ty = y - fy;
        var ix = (int)fx;
        var iy = (int)fy;
        float At(int px, int py) => px < 0 || py < 0 || px >= width || py >= height ? 0f : alpha[(py * width) + px];
        var top = (At(ix, iy) * (1 - tx)) + (At(ix + 1, iy) * tx);
        var bottom = (At(ix, iy + 1) * (1 - tx)) + (At(ix + 1, iy + 1) * tx);
        return (top * (1 - ty)) + (bottom * ty);
    }

    private Rectangle* RingRecs()
    {
        if (_ringRecs == null)
        {
            _ringRecs = (Rectangle*)RL.MemAlloc((uint)(sizeof(Rectangle) * GlyphCount));
            for (var i = 0; i < GlyphCount; i++)
            {
                _ringRecs[i] = _recs[i] with { Y = _recs[i].Y + _height };
            }
        }

        return _ringRecs;
    }

    // The glyphs above, the ring below.
    private Texture2D Upload(byte[] ring)
    {
        var half = _width * _height * 2;
        var data = RL.MemAlloc((uint)(half * 2));
        var glyphs = new Span<byte>(data, half);
        for (var i = 0; i < _alpha.Length; i++)
        {
            glyphs[i * 2] = 255;
            glyphs[(i * 2) + 1] = _alpha[i];
        }

        ring.AsSpan().CopyTo(new Span<byte>((byte*)data + half, half));
        var image = new Image { Data = data, Width = _width, Height = _height * 2, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };

        // Mipmaps made on the CPU, as the font's: the GPU's pass compiles shaders on a software rasteriser, a frame of
        // 100 ms and more the first time a mask is used.
        BoxMipmaps.Build(ref image);
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var mask in _masks.Values)
        {
            if (mask.Texture is { } t)
            {
                RL.UnloadTexture(t);
            }
        }

        _masks.Clear();
        if (_recs != null)
        {
            RL.MemFree(_recs);
            _recs = null;
        }

        if (_ringRecs != null)
        {
            RL.MemFree(_ringRecs);
            _ringRecs = null;
        }
    }

    private sealed class Mask
    {
        // Set by the worker that makes it; the main thread uploads it and lets it go.
        private volatile byte[]? _made;

        public byte[]? Made
        {
            get => _made;
            set => _made = value;
        }

        public Texture2D? Texture { get; set; }
    }
}
