/*
 * Turns the packed level resource into a tree of model objects in one forward pass. A public
 * Deserialize wraps the bytes or stream in a CodedInputStream, makes a new builder and starts the
 * read method of the requested type. That method loops over field headers, sets scalars directly
 * and hands nested messages to the builder's embedded readers, which are made from the sibling
 * read methods, so control descends as the data nests. The list of progress holders is the state
 * shared during a read, and ReadRoot hands it over once its loop ends. Wire type checks, skipping
 * and header rules sit in the helpers at the end.
 */
using System.Text;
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
    /// One reader for each message type that occurs inside another; Root is never nested, so it has
    /// none. Read takes the object to merge into, or null to have the read method make a new one.
    /// </summary>
    private readonly EmbeddedReader<Data.BallData> _ball;
    private readonly EmbeddedReader<Data.BallPackData> _ballPack;
    private readonly EmbeddedReader<Data.BrickData> _brick;
    private readonly EmbeddedReader<Data.GameData> _game;
    private readonly EmbeddedReader<Data.LevelData> _level;
    private readonly EmbeddedReader<Data.PackData> _pack;
    private readonly EmbeddedReader<Data.TileData> _tile;

    private DataBuilder()
    {
        // Bound here because a field initialiser cannot refer to instance methods. The delegates
        // carry this builder, so objects made at any depth register in the same holder list.
        _ball = new(ReadBallData);
        _ballPack = new(ReadBallPackData);
        _brick = new(ReadBrickData);
        _game = new(ReadGameData);
        _level = new(ReadLevelData);
        _pack = new(ReadPackData);
        _tile = new(ReadTileData);
    }

    /// <summary>Decodes <paramref name="bytes"/> as one message of <typeparamref name="T"/>.</summary>
    public static T Deserialize<T>(byte[] bytes)
        where T : class => (T)Deserialize(bytes, typeof(T));

    /// <summary>Decodes <paramref name="bytes"/> as one message of <paramref name="type"/>, a type of the data model.</summary>
    public static object Deserialize(byte[] bytes, Type type)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return Deserialize(new CodedInputStream(bytes), type);
    }

    /// <summary>Decodes the rest of <paramref name="stream"/> as one message of <paramref name="type"/>.</summary>
    public static object Deserialize(Stream stream, Type type)
    {
        ArgumentNullException.ThrowIfNull(stream);
        // The caller keeps ownership of the stream: leaveOpen means that disposing the coded input
        // after the read does not close it.
        return Deserialize(new CodedInputStream(stream, leaveOpen: true), type);
    }

    private static object Deserialize(CodedInputStream input, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        // A new builder for each call keeps the holders of one read out of another's root, and
        // lets separate reads run without shared state.
        var builder = new DataBuilder();
        try
        {
            // The using block sits inside the try, so the input is already disposed when a catch
            // below asks for its position.
            using (input)
            {
                // The case numbers are positions in KnownTypes, so the table and this switch must
                // change together: LevelData stands at 4 and reaches ReadLevelData. A type outside
                // the table gives -1 and ends in the ArgumentException, which neither catch
                // converts.
                return Array.IndexOf(KnownTypes, type) switch
                {
                    0 => builder.ReadBallData(input, null),
                    1 => builder.ReadBallPackData(input, null),
                    2 => builder.ReadBrickData(input, null),
                    3 => builder.ReadGameData(input, null),
                    4 => builder.ReadLevelData(input, null),
                    5 => builder.ReadPackData(input, null),
                    6 => builder.ReadRoot(input, null),
                    7 => builder.ReadTileData(input, null),
                    _ => throw new ArgumentException("not a type of the level data: " + type.FullName, nameof(type)),
                };
            }
        }
        catch (InvalidProtocolBufferException e)
        {
            // Covers what the Protobuf reader itself reports, such as a truncated value. The
            // InvalidDataExceptions thrown by the helpers below pass by with their own text and no
            // byte position.
            throw new InvalidDataException("malformed level data at byte " + Position(input) + ": " + e.Message, e);
        }
        catch (DecoderFallbackException e)
        {
            // DecoderFallbackException is an ArgumentException, unrelated to the Protobuf one, so
            // it needs its own catch to reach callers as InvalidDataException.
            throw new InvalidDataException("malformed level data at byte " + Position(input) + ": a string is not UTF-8", e);
        }
    }

    /// <summary>
    /// Gives the byte offset for an error message. If the underlying stream refuses because it is
    /// closed, -1 stands in, so the decoding error is still the one reported.
    /// </summary>
    private static long Position(CodedInputStream input)
    {
        try
        {
            return input.Position;
        }
        catch (ObjectDisposedException)
        {
            return -1;
        }
    }

    private Data.Root ReadRoot(CodedInputStream input, Data.Root? target)
    {
        target ??= new Data.Root();
        uint tag;
        while ((tag = ReadHeader(input)) != 0)
        {
            // A header packs the field number above three bits of wire type: 10 is 1 * 8 + 2,
            // field 1 and length-delimited, so it selects gameData.
            switch (WireFormat.GetTagFieldNumber(tag))
            {
                case 1:
                    Expect(tag, WireFormat.WireType.LengthDelimited, "Root.gameData");
                    // Passing the present object makes a second occurrence merge into it. Repeated
                    // fields such as ballPacks pass null instead, so each occurrence becomes a new
                    // element.
                    target.gameData = _game.Read(input, target.gameData);
                    break;
                case 2:
                    Expect(tag, WireFormat.WireType.LengthDelimited, "Root.pack");
                    target.pack = _pack.Read(input, target.pack);
                    break;
                case 3:
                    Expect(tag, WireFormat.WireType.LengthDelimited, "Root.ballPacks");
                    (target.ballPackList ??= new()).Add(_ballPack.Read(input, null));
                    break;
                default:
                    Skip(input, tag);
                    break;
            }
        }

        // Set after the loop, when the nested reads have registered their objects. The root gets
        // the builder's own list, not a copy. When another type is the outermost message, no
        // ReadRoot runs and the list is dropped with the builder.
        target.holderList = _holders;
        return target;
    }

    /// <summary>
    /// Registers an object as it is created, before its fields are read, so a ball pack stands in
    /// the list ahead of its balls. Callers use it on the right of ??=, which is evaluated only for
    /// a null target, so merging into an existing object does not register it twice.
    /// </summary>
    private T Hold<T>(T holder)
        where T : class
    {
        _holders.Add(holder);
        return holder;
    }

    private Data.GameData ReadGameData(CodedInputStream input, Data.GameData? target)
    {
        target ??= Hold(new Data.GameData());
        uint tag;
        while ((tag = ReadHeader(input)) != 0)
        {
            if (WireFormat.GetTagFieldNumber(tag) == 100)
            {
                target.key = ReadString(input, tag, "GameData.key");
            }
            else
            {
                // The payload must be consumed even though it is unwanted; otherwise the next
                // ReadHeader would take its bytes for a header.
                Skip(input, tag);
            }
        }

        return target;
    }

    private Data.PackData ReadPackData(CodedInputStream input, Data.PackData? target)
    {
        target ??= new Data.PackData();
        uint tag;
        while ((tag = ReadHeader(input)) != 0)
        {
            if (WireFormat.GetTagFieldNumber(tag) == 1)
            {
                Expect(tag, WireFormat.WireType.LengthDelimited, "PackData.levels");
                // Unlike the lists made on demand elsewhere, levelList is used as it stands, so
                // PackData has to create it itself.
                target.levelList.Add(_level.Read(input, null));
            }
            else
            {
                Skip(input, tag);
            }
        }

        return target;
    }

    private Data.LevelData ReadLevelData(CodedInputStream input, Data.LevelData? target)
    {
        target ??= Hold(new Data.LevelData());
        uint tag;
        while ((tag = ReadHeader(input)) != 0)
        {
            switch (WireFormat.GetTagFieldNumber(tag))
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
                    // The capacity is taken at the first tile, from the width and height known by
                    // then: 10 by 14 gives 140, while a width of 65 gives 0 and the list grows as
                    // it fills.
                    Expect(tag, WireFormat.WireType.LengthDelimited, "LevelData.tiles");
                    (target.tileList ??= new(TileCapacity(target))).Add(_tile.Read(input, null));
                    break;
                case 100: target.key = ReadString(input, tag, "LevelData.key"); break;
                default: Skip(input, tag); break;
            }
        }

        return target;
    }

    // The writer puts the size before the tiles, one per cell: the list is made at its size, not grown to it.
    // A damaged size only costs a list grown as before.
    private static int TileCapacity(Data.LevelData level) =>
        level.width is > 0 and <= MaxPresizedSide && level.height is > 0 and <= MaxPresizedSide ? level.width * level.height : 0;

    private Data.TileData ReadTileData(CodedInputStream input, Data.TileData? target)
    {
        target ??= new Data.TileData();
        uint tag;
        while ((tag = ReadHeader(input)) != 0)
        {
            if (WireFormat.GetTagFieldNumber(tag) == 1)
            {
                Expect(tag, WireFormat.WireType.LengthDelimited, "TileData.brickData");
                // A tile without this field keeps whatever brickData its constructor set.
                target.brickData = _brick.Read(input, target.brickData);
            }
            else
            {
                Skip(input, tag);
            }
        }

        return target;
    }

    /// <summary>
    /// Only fields present in the stream are assigned, which is what makes merging work: a first
    /// occurrence with type 3 and life 5, then a second with only life 7, leaves type 3 and life 7.
    /// Bricks, like tiles, are not registered as holders.
    /// </summary>
    private Data.BrickData ReadBrickData(CodedInputStream input, Data.BrickData? target)
    {
        target ??= new Data.BrickData();
        uint tag;
        while ((tag = ReadHeader(input)) != 0)
        {
            switch (WireFormat.GetTagFieldNumber(tag))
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

    private Data.BallPackData ReadBallPackData(CodedInputStream input, Data.BallPackData? target)
    {
        target ??= Hold(new Data.BallPackData());
        uint tag;
        while ((tag = ReadHeader(input)) != 0)
        {
            switch (WireFormat.GetTagFieldNumber(tag))
            {
                case 1: target.name = ReadString(input, tag, "BallPackData.name"); break;
                case 2: target.spriteName = ReadString(input, tag, "BallPackData.spriteName"); break;
                case 3: target.openLevel = ReadInt(input, tag, "BallPackData.openLevel"); break;
                case 4: target.order = ReadInt(input, tag, "BallPackData.order"); break;
                case 5:
                    Expect(tag, WireFormat.WireType.LengthDelimited, "BallPackData.balls");
                    (target.ballList ??= new()).Add(_ball.Read(input, null));
                    break;
                case 100: target.key = ReadString(input, tag, "BallPackData.key"); break;
                default: Skip(input, tag); break;
            }
        }

        return target;
    }

    private Data.BallData ReadBallData(CodedInputStream input, Data.BallData? target)
    {
        target ??= Hold(new Data.BallData());
        uint tag;
        while ((tag = ReadHeader(input)) != 0)
        {
            switch (WireFormat.GetTagFieldNumber(tag))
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
    private static uint ReadHeader(CodedInputStream input)
    {
        if (input.IsAtEnd)
        {
            return 0;
        }

        // Read as a plain varint because ReadTag rejects a tag of 0, which here has to come back
        // as the end of the message.
        var tag = input.ReadUInt32();
        // Only an exact 0 ends a message. Headers 1 to 7 also carry field number 0 but have wire
        // type bits set, so they are refused as damage.
        if (tag != 0 && WireFormat.GetTagFieldNumber(tag) == 0)
        {
            throw new InvalidDataException($"malformed level data: a field header {tag} names field 0");
        }

        return tag;
    }

    /// <summary>Skips an unknown field by its wire type.</summary>
    private static void Skip(CodedInputStream input, uint tag, int groupDepth = 0)
    {
        // The wire type alone tells how far the value extends, so an unknown field can be read and
        // discarded without knowing its meaning.
        switch (WireFormat.GetTagWireType(tag))
        {
            case WireFormat.WireType.Varint: input.ReadUInt64(); break;
            case WireFormat.WireType.Fixed64: input.ReadFixed64(); break;
            case WireFormat.WireType.LengthDelimited: input.ReadBytes(); break;
            case WireFormat.WireType.Fixed32: input.ReadFixed32(); break;
            case WireFormat.WireType.StartGroup: SkipGroup(input, tag, groupDepth); break;
            // An end-group marker arrives here only when no group is open, since SkipGroup takes
            // its own; header 12, field 1 with wire type 4, is such a case. The undefined wire
            // types 6 and 7 end here too.
            default: throw new InvalidDataException($"malformed level data: field {WireFormat.GetTagFieldNumber(tag)} has wire type {(int)WireFormat.GetTagWireType(tag)} outside a group");
        }
    }

    private static void SkipGroup(CodedInputStream input, uint startTag, int groupDepth)
    {
        // The outermost group has depth 0, so 100 nested groups pass and the 101st is refused.
        // Skip and SkipGroup call each other, and without the bound a crafted nesting could
        // exhaust the stack, which .NET cannot catch.
        if (groupDepth >= MaxGroupDepth)
        {
            throw new InvalidDataException("malformed level data: groups nested more than " + MaxGroupDepth + " deep");
        }

        var field = WireFormat.GetTagFieldNumber(startTag);
        uint tag;
        while ((tag = ReadHeader(input)) != 0)
        {
            if (WireFormat.GetTagWireType(tag) == WireFormat.WireType.EndGroup)
            {
                // An end marker carries the field number of the group it closes; a different
                // number means the nesting is broken.
                if (WireFormat.GetTagFieldNumber(tag) != field)
                {
                    throw new InvalidDataException($"malformed level data: group {field} closed as {WireFormat.GetTagFieldNumber(tag)}");
                }

                return;
            }

            Skip(input, tag, groupDepth + 1);
        }

        // Reached when ReadHeader returns 0 before the end marker, either at the end of the
        // enclosing message or at a 0 header, which does not close a group.
        throw new InvalidDataException($"malformed level data: group {field} is never closed");
    }

    private static int ReadInt(CodedInputStream input, uint tag, string field)
    {
        Expect(tag, WireFormat.WireType.Varint, field);
        // The varint is taken as plain two's complement, not zigzag: a wire value of 1 is 1, not
        // -1.
        return input.ReadInt32();
    }

    private static string ReadString(CodedInputStream input, uint tag, string field)
    {
        Expect(tag, WireFormat.WireType.LengthDelimited, field);
        // A string of length zero comes back as an empty string, so a field that is present but
        // empty replaces the constructor's default.
        return input.ReadString();
    }

    /// <summary>
    /// A known field with the wrong wire type fails the read instead of being skipped as unknown.
    /// For LevelData.width, header 32 (field 4, varint) passes and 34 (field 4, length-delimited)
    /// throws. The check has to come before the value is read, because the wire type decides how
    /// the following bytes are parsed.
    /// </summary>
    private static void Expect(uint tag, WireFormat.WireType wireType, string field)
    {
        var actual = WireFormat.GetTagWireType(tag);
        if (actual != wireType)
        {
            throw new InvalidDataException($"malformed level data: {field} has wire type {actual}, not {wireType}");
        }
    }
}
