using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Vane.Raylib;

/// <summary>
/// Plays a <see cref="DrawList"/> into the window: the reference view is drawn straight into the window
/// through a scale-and-offset transform (no intermediate render texture, which would cost a full-screen
/// copy under software GL), clipped to the view so nothing spills into the letterbox bars. Quads batch
/// per texture through rlgl; atlas pages are uploaded once.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    private readonly RaylibFonts _fonts;
    private readonly List<Texture2D> _pages = new();
    private readonly HashSet<string> _warnedSprites = new(StringComparer.Ordinal);
    private readonly List<AtlasPage> _uploaded = new();

    // The texture of the quads under way (0: none): quads on one texture go out between one begin and end.
    private uint _runTexture;

    // Glyph quads between one begin and end: the vertex buffer is checked for room once per run.
    private const int GlyphsPerRun = 256;
    private bool _inRun;

    public RaylibRenderer(RaylibFonts fonts) => _fonts = fonts;

    /// <summary>Colour of the bars around the view.</summary>
    public Color BarColor { get; set; } = Color.Black;

    /// <summary>Atlas pages uploaded as textures.</summary>
    public int PageCount => _pages.Count;

    /// <summary>Uploads <paramref name="pages"/> as textures, unless exactly these pages are uploaded already.</summary>
    public void UploadPages(IReadOnlyList<AtlasPage> pages)
    {
        ArgumentNullException.ThrowIfNull(pages);
        if (HasUploaded(pages))
        {
            return;
        }

        UnloadPages();
        foreach (var page in pages)
        {
            _pages.Add(Upload(page));
            _uploaded.Add(page);
        }
    }

    /// <summary>Clears the window, fills the view with the list's background and plays its commands in order.</summary>
    public void Play(DrawList list, Letterbox box)
    {
        ArgumentNullException.ThrowIfNull(list);
        var view = box.ToWindowPixels(new Rect(0, 0, Letterbox.ReferenceWidth, Letterbox.ReferenceHeight));
        var background = list.Background.ToBytes();
        if (background.A == 255 && (background == BarColor.ToBytes() || Covers(view, box)))
        {
            // An opaque background that leaves no bar of another colour is a clear: the software rasteriser
            // fills cleared tiles for almost nothing, but pays for every pixel of a full-view rectangle.
            RL.ClearBackground(ToRl(list.Background));
        }
        else
        {
            RL.ClearBackground(ToRl(BarColor));
            RL.DrawRectangle(view.X, view.Y, view.Width, view.Height, ToRl(list.Background));
        }

        // Mirrored sprites (negative scale) wind the other way; culling would drop them.
        Rlgl.DisableBackfaceCulling();
        Rlgl.PushMatrix();
        Rlgl.Translatef(box.Offset.X, box.Offset.Y, 0);
        Rlgl.Scalef(box.Scale, box.Scale, 1);
        Rect? clip = null;
        RL.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        try
        {
            var commands = list.Commands;
            for (var i = 0; i < commands.Count; i++)
            {
                var c = commands[i];
                if (c.Clip != clip)
                {
                    EndRun();
                    clip = c.Clip;
                    var s = clip is { } r ? box.ToWindowPixels(r) : view;
                    RL.BeginScissorMode(s.X, s.Y, s.Width, s.Height);
                }

                if (c.Kind == DrawKind.Text)
                {
                    EndRun();
                    DrawText(in c);
                }
                else if (c.Kind == DrawKind.Mesh)
                {
                    EndRun();
                    DrawMesh(in c, list.MeshVertices);
                }
                else
                {
                    DrawQuad(in c);
                }
            }
        }
        finally
        {
            EndRun();
            RL.EndScissorMode();
            Rlgl.PopMatrix();
            Rlgl.EnableBackfaceCulling();
        }
    }

    public void Dispose() => UnloadPages();

    private static bool Covers((int X, int Y, int Width, int Height) view, Letterbox box) =>
        view.X <= 0 && view.Y <= 0 && view.X + view.Width >= box.WindowWidth && view.Y + view.Height >= box.WindowHeight;

    private static Texture2D Upload(AtlasPage page)
    {
        unsafe
        {
            fixed (byte* p = page.Rgba)
            {
                var image = new Image
                {
                    Data = p,
                    Width = page.Width,
                    Height = page.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                var tex = RL.LoadTextureFromImage(image);
                RL.SetTextureFilter(tex, TextureFilter.Bilinear);

                // Sprites at a page edge must not blend with the opposite edge.
                RL.SetTextureWrap(tex, TextureWrap.Clamp);
                return tex;
            }
        }
    }

    private void UnloadPages()
    {
        foreach (var t in _pages)
        {
            RL.UnloadTexture(t);
        }

        _pages.Clear();
        _uploaded.Clear();
    }

    /// <summary>True when exactly these pages (the same objects, in order) are uploaded.</summary>
    public bool HasUploaded(IReadOnlyList<AtlasPage> pages)
    {
        ArgumentNullException.ThrowIfNull(pages);
        if (pages.Count != _uploaded.Count)
        {
            return false;
        }

        for (var i = 0; i < pages.Count; i++)
        {
            if (!ReferenceEquals(pages[i], _uploaded[i]))
            {
                return false;
            }
        }

        return true;
    }

    private void DrawQuad(in DrawCommand c)
    {
        if (c.Color.A <= 0)
        {
            return;
        }

        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        var texture = TextureOf(c.Sprite, out var page);
        if (page is { } p)
        {
            // An unset UV rectangle means the whole sprite.
            var uv = c.Uv.Width == 0 && c.Uv.Height == 0 ? new Rect(0, 0, 1, 1) : c.Uv;
            var reg = c.Sprite!.Region;
            u0 = (reg.X + (uv.X * reg.Width)) / p.Width;
            v0 = (reg.Y + (uv.Y * reg.Height)) / p.Height;
            u1 = (reg.X + (uv.XMax * reg.Width)) / p.Width;
            v1 = (reg.Y + (uv.YMax * reg.Height)) / p.Height;
        }

        var (r, g, b, a) = c.Color.ToBytes();
        BeginRun(texture);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(c.P0.X, c.P0.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(c.P3.X, c.P3.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(c.P2.X, c.P2.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(c.P1.X, c.P1.Y);
    }

    /// <summary>
    /// Opens a run of quads on <paramref name="texture"/>, ending the one before when its texture differs. Any other
    /// kind of drawing, or a state change (clip, target), ends the run first, so order is kept exactly.
    /// </summary>
    private void BeginRun(uint texture)
    {
        if (_inRun && _runTexture == texture)
        {
            return;
        }

        EndRun();

        // A full vertex buffer inside the run is drawn and the run goes on with the same texture and mode.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        _runTexture = texture;
        _inRun = true;
    }

    private void EndRun()
    {
        if (!_inRun)
        {
            return;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        _inRun = false;
    }

    /// <summary>The sprite's page texture, or the flat white texture (warned once per sprite without pixels).</summary>
    private uint TextureOf(Sprite? sprite, out Texture2D? page)
    {
        if (sprite is not null && sprite.Page >= 0 && sprite.Page < _pages.Count)
        {
            page = _pages[sprite.Page];
            return page.Value.Id;
        }

        if (sprite is not null && _warnedSprites.Add(sprite.Name))
        {
            Log.Warning($"Sprite has no pixels, drawn flat: {sprite.Name}");
        }

        page = null;
        return Rlgl.GetTextureIdDefault();
    }

    private void DrawMesh(in DrawCommand c, IReadOnlyList<MeshVertex> vertices)
    {
        var texture = TextureOf(c.Sprite, out var page);
        var reg = c.Sprite?.Region ?? default;
        Rlgl.CheckRenderBatchLimit(c.VertexCount);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = c.VertexStart; i < c.VertexStart + c.VertexCount; i++)
        {
            var v = vertices[i];
            var (r, g, b, a) = v.Color.ToBytes();
            Rlgl.Color4ub(r, g, b, a);
            if (page is { } p)
            {
                Rlgl.TexCoord2f((reg.X + (v.Uv.X * reg.Width)) / p.Width, (reg.Y + (v.Uv.Y * reg.Height)) / p.Height);
            }
            else
            {
                Rlgl.TexCoord2f(0, 0);
            }

            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawText(in DrawCommand c)
    {
        // A size of 0 is text scaled away, not a size left unset: it draws nothing.
        if (string.IsNullOrEmpty(c.Text) || c.Color.A <= 0 || !(c.FontSize > 0))
        {
            return;
        }

        var style = c.Font;
        var size = c.FontSize;
        var f = _fonts.For(style);
        var spacing = f.Spacing(size);

        // The quad is the line's box: text runs along its top edge, centred in its height.
        var along = c.P1 - c.P0;
        var down = c.P3 - c.P0;
        var rotation = along.LengthSquared() > 1e-6f ? MathF.Atan2(along.Y, along.X) * (180f / MathF.PI) : 0f;
        var boxHeight = down.Length();
        var pos = c.P0;
        if (boxHeight > size)
        {
            pos += Vector2.Normalize(down) * ((boxHeight - size) / 2f);
        }

        // The line's codepoints once for all its passes: no UTF-8 copy of the text is made per pass.
        var text = c.Text.AsSpan();
        var codepoints = text.Length <= 256 ? stackalloc int[text.Length] : new int[text.Length];
        var n = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            codepoints[n++] = rune.Value;
        }

        // One transform for all passes: the outline's offsets are in screen terms, so they turn back by the rotation.
        Rlgl.PushMatrix();
        Rlgl.Translatef(pos.X, pos.Y, 0);
        Rlgl.Rotatef(rotation, 0, 0, 1);
        var fill = f.Font;
        var glyphPadding = (float)f.Font.GlyphPadding;
        try
        {
            if (style is { OutlineWidth: > 0 } s)
            {
                var oc = s.OutlineColor.WithAlpha(s.OutlineColor.A * c.Color.A);
                var w = s.OutlineWidth;
                var tint = ToRl(oc);
                var radius = w * f.Font.BaseSize / size;
                if (f.Outline is { } masks && Covers(masks, f, codepoints[..n]) && masks.TryGet(radius, out var outline, out var glyphs))
                {
                    // The ring reaches the radius beyond each glyph, and the filtering a little further.
                    var ringPadding = Math.Min(OutlineAtlas.Padding, MathF.Ceiling(radius) + glyphPadding);
                    DrawLine(outline, f, codepoints[..n], Vector2.Zero, size, spacing, tint, ringPadding);
                    fill = glyphs;
                }
                else
                {
                    var back = -rotation * MathF.PI / 180f;
                    for (var k = 0; k < 8; k++)
                    {
                        var angle = (k * MathF.PI / 4f) + back;
                        DrawLine(f.Font, f, codepoints[..n], new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * w, size, spacing, tint, glyphPadding);
                    }
                }
            }

            DrawLine(fill, f, codepoints[..n], Vector2.Zero, size, spacing, ToRl(c.Color), glyphPadding);
        }
        finally
        {
            Rlgl.PopMatrix();
        }
    }

    private static bool Covers(OutlineAtlas masks, LoadedFont font, ReadOnlySpan<int> codepoints)
    {
        foreach (var cp in codepoints)
        {
            if (font.GlyphIndex(cp) >= masks.GlyphCount)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Draws one line's glyphs from <paramref name="font"/> as Raylib lays them out (each glyph's offset and advance,
    /// a missing one as "?"), in one run of quads, each glyph's box grown by <paramref name="padding"/> atlas pixels.
    /// A text that breaks its line is left to Raylib, whose line spacing it keeps.
    /// </summary>
    private static unsafe void DrawLine(in Font font, LoadedFont metrics, ReadOnlySpan<int> codepoints, Vector2 at, float size, float spacing, RlColor tint, float padding)
    {
        if (codepoints.Contains('\n'))
        {
            DrawCodepoints(font with { GlyphPadding = (int)padding }, codepoints, at, size, spacing, tint);
            return;
        }

        var scale = size / font.BaseSize;
        var tw = (float)font.Texture.Width;
        var th = (float)font.Texture.Height;
        var x = at.X;
        var inRun = 0;
        Rlgl.SetTexture(font.Texture.Id);
        foreach (var cp in codepoints)
        {
            var i = metrics.GlyphIndex(cp);
            var g = font.Glyphs[i];
            var rec = font.Recs[i];
            if (cp != ' ' && cp != '\t')
            {
                if (inRun == 0)
                {
                    Rlgl.CheckRenderBatchLimit(4 * GlyphsPerRun);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
                }

                var sx = rec.X - padding;
                var sy = rec.Y - padding;
                var sw = rec.Width + (2 * padding);
                var sh = rec.Height + (2 * padding);
                var dx = x + ((g.OffsetX - padding) * scale);
                var dy = at.Y + ((g.OffsetY - padding) * scale);
                var (u0, v0, u1, v1) = (sx / tw, sy / th, (sx + sw) / tw, (sy + sh) / th);
                Rlgl.TexCoord2f(u0, v0);
                Rlgl.Vertex2f(dx, dy);
                Rlgl.TexCoord2f(u0, v1);
                Rlgl.Vertex2f(dx, dy + (sh * scale));
                Rlgl.TexCoord2f(u1, v1);
                Rlgl.Vertex2f(dx + (sw * scale), dy + (sh * scale));
                Rlgl.TexCoord2f(u1, v0);
                Rlgl.Vertex2f(dx + (sw * scale), dy);
                if (++inRun == GlyphsPerRun)
                {
                    Rlgl.End();
                    inRun = 0;
                }
            }

            x += (g.AdvanceX == 0 ? rec.Width * scale : g.AdvanceX * scale) + spacing;
        }

        if (inRun > 0)
        {
            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    private static void DrawCodepoints(Font font, ReadOnlySpan<int> codepoints, Vector2 at, float size, float spacing, RlColor tint)
    {
        unsafe
        {
            fixed (int* p = codepoints)
            {
                RL.DrawTextCodepoints(font, p, codepoints.Length, at, size, spacing, tint);
            }
        }
    }

    internal static RlColor ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }
}
