using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vane.Raylib;

/// <summary>
/// The fonts the renderer draws with, one per face name. Faces load on first use from fontconfig at a
/// large base size; a face that cannot be found draws with the fallback (the bold sans, or Raylib's
/// built-in font when there is no TTF at all). Needs an open window.
/// </summary>
public sealed class RaylibFonts : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; texts scale down from it.</summary>
    public const int BaseSize = 72;

    // Raylib's own padding around each glyph in a font's atlas.
    private const int GlyphPadding = 4;

    // Which fontconfig pattern stands for each face name styles use.
    private static readonly Dictionary<string, string> Patterns = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Bold"] = "sans:bold",
        ["Regular"] = "sans",
    };

    private static int[]? _codepoints;

    // Euro, trade mark, infinity, stars, heart, check and cross.
    private static readonly int[] Symbols = [0x20AC, 0x2122, 0x221E, 0x2605, 0x2606, 0x2665, 0x2713, 0x2715];

    private readonly Dictionary<string, LoadedFont> _faces = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<Font> _owned = new();
    private readonly List<OutlineAtlas> _outlines = new();
    private readonly Dictionary<string, Task<PreparedFace?>> _prepared;
    private const string FallbackFace = "Bold";

    private LoadedFont? _fallback;
    private bool _disposed;

    public RaylibFonts()
        : this(null)
    {
    }

    /// <summary>Takes the faces made by <see cref="PrepareFaces"/> (each loaded on first use when missing).</summary>
    internal RaylibFonts(Dictionary<string, Task<PreparedFace?>>? prepared) =>
        _prepared = prepared ?? new(StringComparer.OrdinalIgnoreCase);

    /// <summary>True once the fonts are unloaded (the window closed).</summary>
    public bool IsDisposed => _disposed;

    /// <summary>
    /// The font used for any face that is not found: the bold face, uploaded when a text first needs it, so the
    /// upload falls in the first frame's step beside the painting of its art rather than before it.
    /// </summary>
    public LoadedFont Fallback => _fallback ??= MakeFallback();

    /// <summary>The font for <paramref name="style"/>'s face (the fallback for a null style or an unknown face).</summary>
    public LoadedFont For(FontStyle? style)
    {
        if (style is null || string.IsNullOrEmpty(style.Face) || string.Equals(style.Face, FallbackFace, StringComparison.OrdinalIgnoreCase))
        {
            return Fallback;
        }

        if (_faces.TryGetValue(style.Face, out var f))
        {
            return f;
        }

        LoadedFont? loaded = null;
        if (Patterns.ContainsKey(style.Face) && Take(style.Face) is { } face)
        {
            loaded = Finish(face);
        }

        if (loaded is null)
        {
            Log.Warning($"Font face not found: {style.Face}; using the fallback");
        }

        f = loaded ?? Fallback;
        _faces[style.Face] = f;
        return f;
    }

    private LoadedFont MakeFallback()
    {
        var bold = Take(FallbackFace) is { } face ? Finish(face) : null;
        if (bold is null)
        {
            Log.Warning("No TTF font found through fontconfig; texts use the built-in font");
            bold = new LoadedFont(RL.GetFontDefault(), true);
        }

        _faces[FallbackFace] = bold;
        return bold;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var font in _owned)
        {
            RL.UnloadFont(font);
        }

        foreach (var outline in _outlines)
        {
            outline.Dispose();
        }

        // Faces made but never used: freed once their worker is done.
        foreach (var pending in _prepared.Values)
        {
            _ = pending.ContinueWith(static t => t.GetAwaiter().GetResult()?.Free(), TaskScheduler.Default);
        }

        _owned.Clear();
        _outlines.Clear();
        _faces.Clear();
        _prepared.Clear();
    }

    /// <summary>
    /// Starts finding and rasterising every face the styles name, each on a worker: no window is needed until their
    /// upload, so they are made while the window opens instead of in the frame that first draws with them.
    /// </summary>
    internal static Dictionary<string, Task<PreparedFace?>> PrepareFaces()
    {
        var faces = new Dictionary<string, Task<PreparedFace?>>(StringComparer.OrdinalIgnoreCase);
        foreach (var (face, pattern) in Patterns)
        {
            faces[face] = Task.Run(() => Prepare(FontLocator.Find(pattern)));
        }

        return faces;
    }

    // The face made ahead for a name, waited for if its worker is still on it; else made now.
    private PreparedFace? Take(string face)
    {
        if (_prepared.Remove(face, out var task))
        {
            return task.GetAwaiter().GetResult();
        }

        return Patterns.TryGetValue(face, out var pattern) ? Prepare(FontLocator.Find(pattern)) : null;
    }

    // Loads as Raylib's own loader does (glyphs at the base size, packed with its padding, mipmaps made on the CPU as
    // the GPU makes them: its own pass compiles shaders on a software rasteriser, several times slower at start), and packs the
    // same glyphs a second time with room for outlines. Needs no window.
    private static unsafe PreparedFace? Prepare(string? path)
    {
        if (path is null)
        {
            return null;
        }

        var cps = _codepoints ??= GlyphSet();
        var size = 0;
        var data = RL.LoadFileData(path, ref size);
        if (data == null)
        {
            return null;
        }

        try
        {
            GlyphInfo* glyphs;
            fixed (int* c = cps)
            {
                glyphs = RL.LoadFontData(data, size, BaseSize, c, cps.Length, FontType.Default);
            }

            if (glyphs == null)
            {
                return null;
            }

            Rectangle* recs;
            var atlas = RL.GenImageFontAtlas(glyphs, &recs, cps.Length, BaseSize, GlyphPadding, 0);

            // Texts are drawn well below the base size in small windows: mipmaps keep them from shimmering.
            BoxMipmaps.Build(ref atlas);
            Rectangle* paddedRecs;
            var padded = RL.GenImageFontAtlas(glyphs, &paddedRecs, AsciiGlyphs, BaseSize, OutlineAtlas.Padding, 0);
            return new PreparedFace(glyphs, recs, atlas, paddedRecs, padded, cps.Length);
        }
        finally
        {
            RL.UnloadFileData(data);
        }
    }

    // Uploads a prepared face; needs the window.
    private unsafe LoadedFont Finish(PreparedFace p)
    {
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = p.GlyphCount,
            GlyphPadding = GlyphPadding,
            Glyphs = p.Glyphs,
            Recs = p.Recs,
            Texture = RL.LoadTextureFromImage(p.Atlas),
        };
        var outline = new OutlineAtlas(font, AsciiGlyphs, p.Padded, p.PaddedRecs);
        RL.UnloadImage(p.Atlas);
        RL.UnloadImage(p.Padded);
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        _owned.Add(font);
        _outlines.Add(outline);
        return new LoadedFont(font, false, outline);
    }

    // The glyph set opens with ASCII, the glyphs packed for outlines.
    private const int AsciiGlyphs = 0x7E - 0x20 + 1;

    private static int[] GlyphSet()
    {
        var list = new List<int>();
        void Range(int from, int to)
        {
            for (var c = from; c <= to; c++)
            {
                list.Add(c);
            }
        }

        Range(0x20, 0x7E);      // ASCII
        Range(0xA0, 0x17F);     // Latin-1 and Latin Extended-A
        Range(0x400, 0x45F);    // Cyrillic
        Range(0x2010, 0x2027);  // dashes, quotes, bullet, ellipsis
        Range(0x2190, 0x2193);  // arrows
        list.AddRange(Symbols);
        return list.ToArray();
    }

    /// <summary>A face's glyphs and atlas images, made without a window, waiting for their upload.</summary>
    internal sealed unsafe class PreparedFace(GlyphInfo* glyphs, Rectangle* recs, Image atlas, Rectangle* paddedRecs, Image padded, int glyphCount)
    {
        public GlyphInfo* Glyphs { get; } = glyphs;

        public Rectangle* Recs { get; } = recs;

        public Image Atlas { get; } = atlas;

        public Rectangle* PaddedRecs { get; } = paddedRecs;

        public Image Padded { get; } = padded;

        public int GlyphCount { get; } = glyphCount;

        /// <summary>Frees a face that was never uploaded.</summary>
        public void Free()
        {
            RL.UnloadImage(Atlas);
            RL.UnloadImage(Padded);
            RL.UnloadFontData(Glyphs, GlyphCount);
            RL.MemFree(Recs);
            RL.MemFree(PaddedRecs);
        }
    }
}
