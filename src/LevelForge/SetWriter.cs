/*
 * Encodes a data set as protobuf wire bytes by hand, without generated message classes. Write and
 * WriteLevel start a buffer through Bytes, and the Write methods below them put out one message
 * type each, calling Embedded for nested messages. The field numbers and defaults are the contract
 * with the reader, so changing one here breaks reading unless the reader changes too.
 */
using Google.Protobuf;

namespace LevelForge;

/// <summary>
/// Writes a data set in the reader's format: one Root message, embedded messages length-delimited,
/// repeated fields unpacked, a field left out when it holds its default.
/// </summary>
public static class SetWriter
{
    public static byte[] Write(Data.Root root)
    {
        ArgumentNullException.ThrowIfNull(root);
        return Bytes(o => WriteRoot(o, root));
    }

    /// <summary>The bytes of one level message (for tools and tests that work on a single level).</summary>
    public static byte[] WriteLevel(Data.LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return Bytes(o => WriteLevel(o, level));
    }

    private static void WriteRoot(CodedOutputStream o, Data.Root r)
    {
        if (r.gameData is { } game)
        {
            Embedded(o, 1, w => String(w, 100, game.key));
        }

        if (r.pack is { } pack)
        {
            Embedded(o, 2, w =>
            {
                // The pack is a message of its own in field 2 of the root, and each level is field
                // 1 inside it.
                foreach (var level in pack.levels)
                {
                    Embedded(w, 1, x => WriteLevel(x, level));
                }
            });
        }

        foreach (var bp in r.ballPacks ?? [])
        {
            Embedded(o, 3, w => WriteBallPack(w, bp));
        }
    }

    private static void WriteLevel(CodedOutputStream o, Data.LevelData l)
    {
        String(o, 1, l.author);
        Int(o, 2, l.index);
        Int(o, 3, l.type);
        Int(o, 4, l.width);
        Int(o, 5, l.height);
        Int(o, 6, l.visibleHeight);
        Int(o, 7, l.ballCount);
        Int(o, 8, l.star1);
        Int(o, 9, l.star2);
        Int(o, 10, l.star3);
        foreach (var tile in l.tiles ?? [])
        {
            // A tile without a brick still writes an empty message (tag and length 0). Tiles are
            // known only by their order, so leaving one out would shift all later cells.
            Embedded(o, 11, w =>
            {
                if (tile.brickData is { } b)
                {
                    Embedded(w, 1, x => WriteBrick(x, b));
                }
            });
        }

        String(o, 100, l.key);
    }

    private static void WriteBrick(CodedOutputStream o, Data.BrickData b)
    {
        // Type and option default to -1, not 0: a 0 is written out and a -1 is left out, so the
        // reader must start both at -1.
        Int(o, 1, b.type, -1);
        Int(o, 2, b.life);
        Int(o, 3, b.moveRange);
        Int(o, 4, b.rotDir);
        Int(o, 5, b.option, -1);
    }

    private static void WriteBallPack(CodedOutputStream o, Data.BallPackData p)
    {
        String(o, 1, p.name);
        String(o, 2, p.spriteName);
        Int(o, 3, p.openLevel);
        Int(o, 4, p.order);
        foreach (var ball in p.balls ?? [])
        {
            Embedded(o, 5, w =>
            {
                String(w, 1, ball.name);
                String(w, 2, ball.spriteName);
                Int(w, 3, ball.grade);
                Int(w, 4, ball.ballSize);
                Int(w, 5, ball.order);
                String(w, 100, ball.key);
            });
        }

        String(o, 100, p.key);
    }

    private static void Int(CodedOutputStream o, int field, int value, int fallback = 0)
    {
        if (value != fallback)
        {
            o.WriteTag(field, WireFormat.WireType.Varint);
            o.WriteInt32(value);
        }
    }

    /// <summary>
    /// Only null is left out; an empty string is written with length 0.
    /// </summary>
    private static void String(CodedOutputStream o, int field, string? value)
    {
        if (value is not null)
        {
            o.WriteTag(field, WireFormat.WireType.LengthDelimited);
            o.WriteString(value);
        }
    }

    /// <summary>
    /// The length stands before the content, so the body is first built in its own array. Wrapping
    /// that array skips a copy and relies on nobody changing it afterwards, which holds because
    /// Bytes returns a fresh one.
    /// </summary>
    private static void Embedded(CodedOutputStream o, int field, Action<CodedOutputStream> body)
    {
        o.WriteTag(field, WireFormat.WireType.LengthDelimited);
        o.WriteBytes(UnsafeByteOperations.UnsafeWrap(Bytes(body)));
    }

    private static byte[] Bytes(Action<CodedOutputStream> body)
    {
        using var ms = new MemoryStream();
        // Closing the coded stream flushes its buffer, so this must happen before ToArray;
        // leaveOpen leaves the memory stream to the outer using.
        using (var o = new CodedOutputStream(ms, leaveOpen: true))
        {
            body(o);
        }

        return ms.ToArray();
    }
}
