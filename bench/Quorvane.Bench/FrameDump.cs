/*
 * Records draw lists to a binary file and reads them back for replay. The constructor writes the
 * page sizes, Add appends one frame behind a true flag, and Dispose writes the false flag that
 * ends the file. Read follows the same order and returns Frame records, whose CopyInto refills a
 * draw list. The format has no version or field marks, so a change to what is written needs the
 * same change in the reader. Sprites and fonts are stored once and then referred to by number,
 * which works only while writer and reader number them in the same order.
 */
using System.Numerics;
using Vane;

namespace Quorvane.Bench;

/// <summary>
/// The draw lists of played frames, written as they were built: the commands in order with their sprites' pages and
/// regions, UVs, texts, fonts, clips and mesh vertices, and the atlas pages' sizes. A bare replay plays them back
/// through the renderer alone, on blank pages of the same sizes.
/// </summary>
internal sealed class FrameDump : IDisposable
{
    private readonly BinaryWriter _writer;
    /// <summary>
    /// Compared by reference, so two separate sprites with the same contents keep separate ids and
    /// come back as two objects.
    /// </summary>
    private readonly Dictionary<Sprite, int> _sprites = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Fonts use FontStyle's own equality instead of reference comparison, so styles that count as
    /// equal share one id.
    /// </summary>
    private readonly Dictionary<FontStyle, int> _fonts = new();

    /// <summary>
    /// Replaces a file already at the path. The page sizes are written once, here, so pages added
    /// to the list later are not in the dump.
    /// </summary>
    public FrameDump(string path, IReadOnlyList<AtlasPage> pages)
    {
        _writer = new BinaryWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16));
        _writer.Write(pages.Count);
        foreach (var p in pages)
        {
            _writer.Write(p.Width);
            _writer.Write(p.Height);
        }
    }

    /// <summary>Frames written so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Appends one frame's list.</summary>
    public void Add(DrawList list)
    {
        // Tells Read that another frame follows; the false written by Dispose is its counterpart.
        _writer.Write(true);
        Write(list.Background);
        var commands = list.Commands;
        _writer.Write(commands.Count);
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            // Stored as the enum's number, so renumbering DrawKind changes the meaning of dumps
            // already written.
            _writer.Write((int)c.Kind);
            WriteSprite(c.Sprite);
            Write(c.Uv);
            Write(c.P0);
            Write(c.P1);
            Write(c.P2);
            Write(c.P3);
            Write(c.Color);
            // A flag goes first because BinaryWriter cannot write a null string, and so that null
            // stays distinct from empty text.
            _writer.Write(c.Text is not null);
            if (c.Text is not null)
            {
                _writer.Write(c.Text);
            }

            WriteFont(c.Font);
            _writer.Write(c.FontSize);
            // The vertex range is written unchanged. It still fits on replay because the frame's
            // vertices are written below, and added again by CopyInto, in their original order.
            _writer.Write(c.VertexStart);
            _writer.Write(c.VertexCount);
            _writer.Write(c.Clip.HasValue);
            if (c.Clip is { } clip)
            {
                Write(clip);
            }
        }

        var vertices = list.MeshVertices;
        _writer.Write(vertices.Count);
        for (var i = 0; i < vertices.Count; i++)
        {
            Write(vertices[i].Position);
            Write(vertices[i].Uv);
            Write(vertices[i].Color);
        }

        Frames++;
    }

    public void Dispose()
    {
        // Ends the frame loop in Read. A file without this flag would make ReadBoolean run past
        // the end and throw EndOfStreamException.
        _writer.Write(false);
        _writer.Dispose();
    }

    /// <summary>Reads a dump: the pages' sizes and every frame, sprites and fonts shared as they were in the game.</summary>
    public static (List<(int Width, int Height)> Pages, List<Frame> Frames) Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        var pages = new List<(int, int)>();
        for (var n = r.ReadInt32(); n > 0; n--)
        {
            pages.Add((r.ReadInt32(), r.ReadInt32()));
        }

        // These lists mirror the writer's dictionaries: an entry's position is its id, so they
        // live across frames and are only appended to.
        var sprites = new List<Sprite>();
        var fonts = new List<FontStyle>();
        // BinaryReader makes a new string on each read, so equal texts are mapped to the first
        // instance and a label repeated over many frames is held once.
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var frames = new List<Frame>();
        while (r.ReadBoolean())
        {
            var background = ReadColor(r);
            var commands = new DrawCommand[r.ReadInt32()];
            for (var i = 0; i < commands.Length; i++)
            {
                // The reads from here to the clip must keep the order of the writes in Add, since
                // each one simply takes the next bytes.
                var c = new DrawCommand { Kind = (DrawKind)r.ReadInt32() };
                c.Sprite = ReadSprite(r, sprites);
                c.Uv = ReadRect(r);
                c.P0 = ReadVector(r);
                c.P1 = ReadVector(r);
                c.P2 = ReadVector(r);
                c.P3 = ReadVector(r);
                c.Color = ReadColor(r);
                if (r.ReadBoolean())
                {
                    var text = r.ReadString();
                    // On a miss, the assignment stores the new string and also yields it as the
                    // result.
                    c.Text = texts.TryGetValue(text, out var same) ? same : texts[text] = text;
                }

                c.Font = ReadFont(r, fonts);
                c.FontSize = r.ReadSingle();
                c.VertexStart = r.ReadInt32();
                c.VertexCount = r.ReadInt32();
                c.Clip = r.ReadBoolean() ? ReadRect(r) : null;
                commands[i] = c;
            }

            var vertices = new MeshVertex[r.ReadInt32()];
            for (var i = 0; i < vertices.Length; i++)
            {
                vertices[i] = new MeshVertex(ReadVector(r), ReadVector(r), ReadColor(r));
            }

            frames.Add(new Frame(background, commands, vertices));
        }

        return (pages, frames);
    }

    // -1: none; an id: seen before; -2: its first use, carrying what the renderer reads of it.
    private void WriteSprite(Sprite? sprite)
    {
        if (sprite is null)
        {
            _writer.Write(-1);
            return;
        }

        if (_sprites.TryGetValue(sprite, out var id))
        {
            _writer.Write(id);
            return;
        }

        // Count is read before the entry is added, so ids run from 0 in order of first use.
        // Sprites A, B, A are written as -2 with A's fields, -2 with B's fields, then 0.
        _sprites[sprite] = _sprites.Count;
        _writer.Write(-2);
        _writer.Write(sprite.Name);
        _writer.Write(sprite.Width);
        _writer.Write(sprite.Height);
        _writer.Write(sprite.Page);
        Write(sprite.Region);
    }

    private void WriteFont(FontStyle? font)
    {
        if (font is null)
        {
            _writer.Write(-1);
            return;
        }

        // Same scheme as WriteSprite, with a numbering of its own, so sprite 0 and font 0 do not
        // clash.
        if (_fonts.TryGetValue(font, out var id))
        {
            _writer.Write(id);
            return;
        }

        _fonts[font] = _fonts.Count;
        _writer.Write(-2);
        _writer.Write(font.Name);
        _writer.Write(font.Face);
        _writer.Write(font.Size);
        Write(font.Color);
        _writer.Write(font.OutlineWidth);
        Write(font.OutlineColor);
    }

    private static Sprite? ReadSprite(BinaryReader r, List<Sprite> sprites)
    {
        var id = r.ReadInt32();
        if (id == -2)
        {
            // C# evaluates constructor arguments left to right and the initializer after them, so
            // the reads come as name, width, height and page, then the region, just as WriteSprite
            // wrote them.
            var s = new Sprite(r.ReadString(), r.ReadSingle(), r.ReadSingle()) { Page = r.ReadInt32() };
            s.Region = ReadRect(r);
            sprites.Add(s);
            return s;
        }

        // Only -1 reaches the null case, as -2 was handled above. Other ids index a sprite that an
        // earlier command, perhaps in an earlier frame, has added.
        return id < 0 ? null : sprites[id];
    }

    private static FontStyle? ReadFont(BinaryReader r, List<FontStyle> fonts)
    {
        var id = r.ReadInt32();
        if (id == -2)
        {
            // The six arguments are read in the order WriteFont wrote them; reordering them would
            // shift the bytes without a compile error where the types match.
            var f = new FontStyle(r.ReadString(), r.ReadString(), r.ReadSingle(), ReadColor(r), r.ReadSingle(), ReadColor(r));
            fonts.Add(f);
            return f;
        }

        return id < 0 ? null : fonts[id];
    }

    /// <summary>
    /// The three overloads write plain singles, 8 bytes for a vector and 16 for a rectangle or a
    /// colour, and pair with ReadVector, ReadRect and ReadColor.
    /// </summary>
    private void Write(Vector2 v)
    {
        _writer.Write(v.X);
        _writer.Write(v.Y);
    }

    private void Write(Rect r)
    {
        _writer.Write(r.X);
        _writer.Write(r.Y);
        _writer.Write(r.Width);
        _writer.Write(r.Height);
    }

    private void Write(Color c)
    {
        _writer.Write(c.R);
        _writer.Write(c.G);
        _writer.Write(c.B);
        _writer.Write(c.A);
    }

    private static Vector2 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());

    private static Rect ReadRect(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    private static Color ReadColor(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    /// <summary>One frame's list as it was built.</summary>
    internal sealed record Frame(Color Background, DrawCommand[] Commands, MeshVertex[] Vertices)
    {
        /// <summary>Fills <paramref name="list"/> (cleared by the host) with this frame.</summary>
        public void CopyInto(DrawList list)
        {
            list.Background = Background;
            // Walks the array by read-only reference, so the large command structs are not copied
            // on the way to the list and the recorded frame is not changed.
            foreach (ref readonly var c in Commands.AsSpan())
            {
                list.Add(in c);
            }

            foreach (ref readonly var v in Vertices.AsSpan())
            {
                list.AddVertex(in v);
            }
        }
    }
}
