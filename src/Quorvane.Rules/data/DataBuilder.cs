/*
 * Turns the level data bytes into model objects in one forward pass. Deserialize picks the reader
 * method for the asked type, and each reader loops over ReadHeader until it gives 0, switching on
 * the field number. Nested messages go down from the root to packs, levels, tiles and bricks, all
 * on one shared WireReader whose position moves on with every read, so a payload must be consumed
 * exactly before the next header. Enter and Leave bracket each nested read. Objects with a
 * progress record are also gathered in the builder's list, which ReadRoot hands to the root.
 */
using Google.Protobuf;

namespace Corvella;

/// <summary>
/// Decodes the level data resource (one Protocol Buffers message of <see cref="Data.Root"/>) into the
/// data model. A field the resource does not carry keeps the constructor's default; a message that
/// occurs twice merges into the same object; repeated fields append; unknown fields are skipped; a
/// field header of 0 ends a message. A malformed stream fails as a whole with <see cref="InvalidDataException"/>.
/// </summary>
public sealed class DataBuilder
{
    // The reader dispatches on a type's position in this table.
    private static readonly Type[] KnownTypes =
    {
        typeof(Data.BallData),
        typeof(Data.BallPackData),
        typeof(Data.BrickData),
        typeof(Data.GameData),
        typeof(Data.LevelData),
        typeof(Data.PackData),
        typeof(Data.Root),
        typeof(Data.TileData),
    };

    // No model field is a group, so unknown groups only need skipping, within the same bound as messages.
    private const int MaxGroupDepth = 100;

    // Far beyond any board; a larger stated size is not trusted with an allocation.
    private const int MaxPresizedSide = 64;

    // The objects with a progress record made by this read; the root keeps them.
    private readonly List<object> _holders = new();

    /// <summary>
    /// Builders come only from Deserialize, one for each call, so the holder list never mixes the
    /// objects of two reads.
    /// </summary>
    private DataBuilder()
    {
    }

    /// <summary>Decodes <paramref name="bytes"/> as one message of <typeparamref name="T"/>.</summary>
    public static T Deserialize<T>(byte[] bytes)
        where T : class => (T)Deserialize(bytes, typeof(T));

    /// <summary>Decodes <paramref name="bytes"/> as one message of <paramref name="type"/>, a type of the data model.</summary>
    public static object Deserialize(byte[] bytes, Type type)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(type);
        var input = new WireReader(bytes);
        var builder = new DataBuilder();
        // The arm numbers are positions in KnownTypes, so a type added there needs its arm here,
        // and reordering the table breaks the match. IndexOf gives -1 for any other type, which
        // ends in the ArgumentException. Only the root arm passes the gathered holders on; for the
        // other types the list is dropped with the builder.
        return Array.IndexOf(KnownTypes, type) switch
        {
            0 => builder.ReadBallData(input, null),
            1 => builder.ReadBallPackData(input, null),
            2 => ReadBrickData(input, null),
            3 => builder.ReadGameData(input, null),
            4 => builder.ReadLevelData(input, null),
            5 => builder.ReadPackData(input, null),
            6 => builder.ReadRoot(input, null),
            7 => ReadTileData(input, null),
            _ => throw new ArgumentException("not a type of the level data: " + type.FullName, nameof(type)),
        };
    }

    /// <summary>Decodes the rest of <paramref name="stream"/> as one message of <paramref name="type"/>.</summary>
    public static object Deserialize(Stream stream, Type type)
    {
        // Reading starts at the stream's current position and takes all that is left, because the
        // reader works on a whole array. The caller's stream is left open.
        ArgumentNullException.ThrowIfNull(stream);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return Deserialize(copy.ToArray(), type);
    }

    /// <summary>
    /// The single messages are read with the existing object as target, so a second occurrence
    /// fills in the first; the repeated ball packs are read with null, so each one becomes a new
    /// object.
    /// </summary>
    private Data.Root ReadRoot(WireReader input, Data.Root? target)
    {
        target ??= new Data.Root();
        uint tag;
        while ((tag = ReadHeader(input)) != 0)
        {
            switch (WireReader.FieldOf(tag))
            {
                case 1:
                {
                    Expect(tag, WireFormat.WireType.LengthDelimited, "Root.gameData");
                    // Enter's result must go back to Leave after the nested read. In between, the
                    // end that ReadHeader sees is that of the nested message, not of the root.
                    var outer = input.Enter();
                    target.gameData = ReadGameData(input, target.gameData);
                    input.Leave(outer);
                    break;
                }
                case 2:
                {
                    Expect(tag, WireFormat.WireType.LengthDelimited, "Root.pack");
                    var outer = input.Enter();
                    target.pack = ReadPackData(input, target.pack);
                    input.Leave(outer);
                    break;
                }
                case 3:
                {
                    Expect(tag, WireFormat.WireType.LengthDelimited, "Root.ballPacks");
                    var outer = input.Enter();
                    (target.ballPackList ??= new()).Add(ReadBallPackData(input, null));
                    input.Leave(outer);
                    break;
                }
                default:
                    Skip(input, tag);
                    break;
            }
        }

        // Set once everything is read, so the list is complete: packs, levels, balls and game data
        // in the order their messages began.
        target.holderList = _holders;
        return target;
    }

    /// <summary>
    /// Called on the right of ??=, so it runs only when an object is made. A message merged into an
    /// existing object is therefore not listed twice.
    /// </summary>
    private T Hold<T>(T holder)
        where T : class
    {
        _holders.Add(holder);
        return holder;
    }

    private Data.GameData ReadGameData(WireReader input, Data.GameData? target)
    {
        target ??= Hold(new Data.GameData());
        uint tag;
        while ((tag = ReadHeader(input)) != 0)
        {
            // The key has field number 100 here and in levels, ball packs and balls alike, apart
            // from the low numbers of the other fields.
            if (WireReader.FieldOf(tag) == 100)
            {
                target.key = ReadString(input, tag, "GameData.key");
            }
            else
            {
                Skip(input, tag);
            }
        }

        return target;
    }

    private Data.PackData ReadPackData(WireReader input, Data.PackData? target)
    {
        // A pack of levels is not passed to Hold, but the levels inside it are.
        target ??= new Data.PackData();
        uint tag;
        while ((tag = ReadHeader(input)) != 0)
        {
            if (WireReader.FieldOf(tag) == 1)
            {
                Expect(tag, WireFormat.WireType.LengthDelimited, "PackData.levels");
                var outer = input.Enter();
                // Unlike the tile and ball lists, this list is not created here; the code relies
                // on a new PackData bringing one.
                target.levelList.Add(ReadLevelData(input, null));
                input.Leave(outer);
            }
            else
            {
                Skip(input, tag);
            }
        }

        return target;
    }

    /// <summary>
    /// A number that occurs twice keeps its last value, and sizes are stored as they come: limits
    /// on them are checked in LevelLimits, not here.
    /// </summary>
    private Data.LevelData ReadLevelData(WireReader input, Data.LevelData? target)
    {
        target ??= Hold(new Data.LevelData());
        uint tag;
        while ((tag = ReadHeader(input)) != 0)
        {
            switch (WireReader.FieldOf(tag))
            {
                case 1: target.author = ReadString(input, tag, "LevelData.author"); break;
                case 2: target.index = ReadInt(input, tag, "LevelData.index"); break;
                case 3: target.type = ReadInt(input, tag, "LevelData.type"); break;
                case 4: target.width = ReadInt(input, tag, "LevelData.width"); break;
                case 5: target.height = ReadInt(input, tag, "LevelData.height"); break;
                case 6: target.visibleHeight = ReadInt(input, tag, "LevelData.visibleHeight"); break;
                case 7: target.ballCount = ReadInt(input, tag, "LevelData.ballCount"); break;
                case 8: target.star1 = ReadInt(input, tag, "LevelData.star1"); break;
                case 9: target.star2 = ReadInt(input, tag, "LevelData.star2"); break;
                case 10: target.star3 = ReadInt(input, tag, "LevelData.star3"); break;
                case 11:
                    Expect(tag, WireFormat.WireType.LengthDelimited, "LevelData.tiles");
                    // Made at the first tile only, so the width and height count just if they were
                    // read before it; otherwise the capacity is 0 and the list grows as needed.
                    // For 11 x 10 with 400 bytes left the room is 110 cells; with 50 bytes left it
                    // is 50 / 2 + 1 = 26. This is only capacity: the tile count is not compared
                    // with the size.
                    target.tileList ??= new(TileCapacity(target, input));
                    var outer = input.Enter();
                    target.tileList.Add(ReadTileData(input, null));
                    input.Leave(outer);
                    break;
                case 100: target.key = ReadString(input, tag, "LevelData.key"); break;
                default: Skip(input, tag); break;
            }
        }

        return target;
    }

    // The writer puts the size before the tiles, one per cell: the list is made at its size, not grown to it. A cell
    // takes at least two bytes, so a damaged size gets no more room than the bytes left could fill.
    private static int TileCapacity(Data.LevelData level, WireReader input) =>
        level.width is > 0 and <= MaxPresizedSide && level.height is > 0 and <= MaxPresizedSide
            ? Math.Min(level.width * level.height, (input.Remaining / 2) + 1)
            : 0;

    /// <summary>
    /// An empty tile message still adds a cell, which keeps positions in the list in step with the
    /// board's cells. It takes two bytes, the header 90 (field 11, wire type 2) and the length 0.
    /// </summary>
    private static Data.TileData ReadTileData(WireReader input, Data.TileData? target)
    {
        target ??= new Data.TileData();
        uint tag;
        while ((tag = ReadHeader(input)) != 0)
        {
            if (WireReader.FieldOf(tag) == 1)
            {
                Expect(tag, WireFormat.WireType.LengthDelimited, "TileData.brickData");
                var outer = input.Enter();
                target.brickData = ReadBrickData(input, target.brickData);
                input.Leave(outer);
            }
            else
            {
                Skip(input, tag);
            }
        }

        return target;
    }

    private static Data.BrickData ReadBrickData(WireReader input, Data.BrickData? target)
    {
        // BrickData starts with type and option at -1, so a stream must carry a 0 for either
        // explicitly. A message with only life 5 gives type -1, which is no brick.
        target ??= new Data.BrickData();
        uint tag;
        while ((tag = ReadHeader(input)) != 0)
        {
            switch (WireReader.FieldOf(tag))
            {
                case 1: target.type = ReadInt(input, tag, "BrickData.type"); break;
                case 2: target.life = ReadInt(input, tag, "BrickData.life"); break;
                case 3: target.moveRange = ReadInt(input, tag, "BrickData.moveRange"); break;
                case 4: target.rotDir = ReadInt(input, tag, "BrickData.rotDir"); break;
                case 5: target.option = ReadInt(input, tag, "BrickData.option"); break;
                default: Skip(input, tag); break;
            }
        }

        return target;
    }

    private Data.BallPackData ReadBallPackData(WireReader input, Data.BallPackData? target)
    {
        target ??= Hold(new Data.BallPackData());
        uint tag;
        while ((tag = ReadHeader(input)) != 0)
        {
            switch (WireReader.FieldOf(tag))
            {
                case 1: target.name = ReadString(input, tag, "BallPackData.name"); break;
                case 2: target.spriteName = ReadString(input, tag, "BallPackData.spriteName"); break;
                case 3: target.openLevel = ReadInt(input, tag, "BallPackData.openLevel"); break;
                case 4: target.order = ReadInt(input, tag, "BallPackData.order"); break;
                // The list is created at the first ball and stays null without one, a case that
                // BallPackData's counting methods handle.
                case 5:
                    Expect(tag, WireFormat.WireType.LengthDelimited, "BallPackData.balls");
                    var outer = input.Enter();
                    (target.ballList ??= new()).Add(ReadBallData(input, null));
                    input.Leave(outer);
                    break;
                case 100: target.key = ReadString(input, tag, "BallPackData.key"); break;
                default: Skip(input, tag); break;
            }
        }

        return target;
    }

    /// <summary>
    /// The new ball is listed as a holder before its key is read, so the key is not yet known at
    /// that moment.
    /// </summary>
    private Data.BallData ReadBallData(WireReader input, Data.BallData? target)
    {
        target ??= Hold(new Data.BallData());
        uint tag;
        while ((tag = ReadHeader(input)) != 0)
        {
            switch (WireReader.FieldOf(tag))
            {
                case 1: target.name = ReadString(input, tag, "BallData.name"); break;
                case 2: target.spriteName = ReadString(input, tag, "BallData.spriteName"); break;
                case 3: target.grade = ReadInt(input, tag, "BallData.grade"); break;
                case 4: target.ballSize = ReadInt(input, tag, "BallData.ballSize"); break;
                case 5: target.order = ReadInt(input, tag, "BallData.order"); break;
                case 100: target.key = ReadString(input, tag, "BallData.key"); break;
                default: Skip(input, tag); break;
            }
        }

        return target;
    }

    /// <summary>
    /// The next field header, or 0 at the end of the message: the end of its length, or a header of 0.
    /// A 0 inside an embedded message must be its last byte; the embedded read refuses anything after it.
    /// </summary>
    private static uint ReadHeader(WireReader input)
    {
        if (input.IsAtEnd)
        {
            return 0;
        }

        // A header is the field number times 8 plus the wire type: 10 is field 1 with type 2.
        // Values 1 to 7 would name field 0, which the format does not allow, while a plain 0 is
        // passed on as the end.
        var tag = input.ReadVarint32();
        if (tag != 0 && WireReader.FieldOf(tag) == 0)
        {
            throw new InvalidDataException($"malformed level data: a field header {tag} names field 0");
        }

        return tag;
    }

    /// <summary>Skips an unknown field by its wire type.</summary>
    private static void Skip(WireReader input, uint tag, int groupDepth = 0)
    {
        // Exactly the field's payload must be consumed, or the next header would be read from the
        // middle of it. Varints are read as 64 bits since an unknown field may be that wide. An
        // end-group header lands in the default arm, because SkipGroup takes those that belong to
        // a group before calling Skip.
        switch (WireReader.WireTypeOf(tag))
        {
            case WireFormat.WireType.Varint: input.ReadVarint64(); break;
            case WireFormat.WireType.Fixed64: input.Skip(8); break;
            case WireFormat.WireType.LengthDelimited: input.Skip(input.ReadLength()); break;
            case WireFormat.WireType.Fixed32: input.Skip(4); break;
            case WireFormat.WireType.StartGroup: SkipGroup(input, tag, groupDepth); break;
            default: throw new InvalidDataException($"malformed level data: field {WireReader.FieldOf(tag)} has wire type {(int)WireReader.WireTypeOf(tag)} outside a group");
        }
    }

    private static void SkipGroup(WireReader input, uint startTag, int groupDepth)
    {
        // Skip and SkipGroup call each other, so the depth bound keeps a damaged stream from
        // exhausting the stack. The outermost group has depth 0, so 100 nested groups pass and the
        // 101st throws.
        if (groupDepth >= MaxGroupDepth)
        {
            throw new InvalidDataException("malformed level data: groups nested more than " + MaxGroupDepth + " deep");
        }

        var field = WireReader.FieldOf(startTag);
        uint tag;
        // A group has no length, only a closing header with its own field number: field 3 opens
        // with 27 and closes with 28. Reaching 0 first means the message ended inside the group,
        // which is an error here and not a normal end.
        while ((tag = ReadHeader(input)) != 0)
        {
            if (WireReader.WireTypeOf(tag) == WireFormat.WireType.EndGroup)
            {
                if (WireReader.FieldOf(tag) != field)
                {
                    throw new InvalidDataException($"malformed level data: group {field} closed as {WireReader.FieldOf(tag)}");
                }

                return;
            }

            Skip(input, tag, groupDepth + 1);
        }

        throw new InvalidDataException($"malformed level data: group {field} is never closed");
    }

    private static int ReadInt(WireReader input, uint tag, string field)
    {
        Expect(tag, WireFormat.WireType.Varint, field);
        // The cast reinterprets the 32 bits, so 4294967295 becomes -1, the value for no brick or
        // no option.
        return (int)input.ReadVarint32();
    }

    private static string ReadString(WireReader input, uint tag, string field)
    {
        Expect(tag, WireFormat.WireType.LengthDelimited, field);
        return input.ReadString();
    }

    /// <summary>
    /// Must run before the payload is read. A known field with another wire type is refused, not
    /// skipped like an unknown one, since its bytes would be misread.
    /// </summary>
    private static void Expect(uint tag, WireFormat.WireType wireType, string field)
    {
        var actual = WireReader.WireTypeOf(tag);
        if (actual != wireType)
        {
            throw new InvalidDataException($"malformed level data: {field} has wire type {actual}, not {wireType}");
        }
    }
}
