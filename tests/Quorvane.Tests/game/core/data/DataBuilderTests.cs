/*
 * Decodes short hand-written protobuf byte strings with DataBuilder and checks the model objects
 * that come out. Each test turns hex text into bytes with Hex, hands them to Deserialize and
 * compares values, lists or the exception; no state is shared between tests. In the strings a
 * header is the field number times eight plus the wire type, so 08 opens field 1 as a varint and
 * 5A opens field 11 as a length-delimited value.
 */
using Corvella;
using DataRoot = Data.Root;

namespace QuorvaneTests.game.core.data;

public class DataBuilderTests
{
    /// <summary>
    /// Spaces are there for reading only and have to go first, since Convert.FromHexString throws
    /// on them.
    /// </summary>
    private static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", string.Empty, StringComparison.Ordinal));

    [Fact]
    public void Brick_fields_decode_with_negative_ten_byte_varint()
    {
        // Headers 08, 10 and 28 are fields 1, 2 and 5. A negative int32 travels as 64-bit two's
        // complement, hence ten bytes for -1.
        var b = DataBuilder.Deserialize<Data.BrickData>(Hex("08 64 10 05 28 FF FF FF FF FF FF FF FF FF 01"));
        Assert.Equal((100, 5, 0, 0, -1), (b.type, b.life, b.moveRange, b.rotDir, b.option));

        var negativeLife = DataBuilder.Deserialize<Data.BrickData>(Hex("10 FD FF FF FF FF FF FF FF FF 01"));
        Assert.Equal(-3, negativeLife.life);
    }

    [Fact]
    public void Empty_messages_give_objects_with_defaults()
    {
        var b = DataBuilder.Deserialize<Data.BrickData>([]);
        Assert.Equal((-1, 0, 0, 0, -1), (b.type, b.life, b.moveRange, b.rotDir, b.option));

        // A level with one empty cell ("5A 00") and one cell whose brick is empty.
        var level = DataBuilder.Deserialize<Data.LevelData>(Hex("5A 00 5A 02 0A 00"));
        // An empty cell still counts as a list entry, but its brick stays null; 0A 00 is a brick
        // of length zero, so that one exists with default values.
        Assert.Equal(2, level.tiles!.Count);
        Assert.Null(level.tiles[0].brickData);
        Assert.Equal(-1, level.tiles[1].brickData!.type);
        Assert.Null(level.key);
        Assert.Null(level.author);
    }

    [Fact]
    public void Lists_stay_absent_until_their_field_appears()
    {
        var root = DataBuilder.Deserialize<DataRoot>(Hex("12 04 0A 02 20 0B 1A 00"));
        // 12 04 is the pack, 0A 02 a level in it and 20 0B its width 11; 1A 00 is a ball pack
        // without content.
        Assert.Null(root.gameData);
        var level = Assert.Single(root.pack!.levels);
        Assert.Equal(11, level.width);
        Assert.Null(level.tiles);
        Assert.Null(Assert.Single(root.ballPacks!).balls);

        // ballPacks is null with no data, while a pack's levels is an empty list, so levels can be
        // enumerated without a null check.
        Assert.Null(DataBuilder.Deserialize<DataRoot>([]).ballPacks);
        Assert.Empty(DataBuilder.Deserialize<Data.PackData>([]).levels);
    }

    [Fact]
    public void Separate_runs_of_a_repeated_field_append_in_stream_order()
    {
        // tiles (type 100), width, tiles (type 101), height, tiles (type 102)
        var level = DataBuilder.Deserialize<Data.LevelData>(
            Hex("5A 04 0A 02 08 64  20 03  5A 04 0A 02 08 65  28 01  5A 04 0A 02 08 66"));
        Assert.Equal([100, 101, 102], level.tiles!.Select(t => t.brickData!.type));
        Assert.Equal((3, 1), (level.width, level.height));
    }

    [Fact]
    public void The_tile_list_is_made_at_the_board_size_but_never_beyond_what_the_bytes_left_could_hold()
    {
        // width 3, height 2, six empty cells
        var board = DataBuilder.Deserialize<Data.LevelData>(Hex("20 03 28 02 5A 00 5A 00 5A 00 5A 00 5A 00 5A 00"));
        Assert.Equal((6, 6), (board.tiles!.Count, board.tileList!.Capacity));

        // A board claiming 64 x 64 cells with one cell in the stream.
        var claimed = DataBuilder.Deserialize<Data.LevelData>(Hex("20 40 28 40 5A 00"));
        Assert.Single(claimed.tiles!);
        // An empty cell costs two bytes, header and length, so the bytes left bound the capacity
        // however large the claimed 4096 is.
        Assert.True(claimed.tileList!.Capacity <= 2, $"capacity {claimed.tileList.Capacity}");
    }

    [Fact]
    public void A_message_given_twice_merges_and_a_later_scalar_wins()
    {
        // gameData { key "a" } then gameData { key "bb" }
        var root = DataBuilder.Deserialize<DataRoot>(Hex("0A 04 A2 06 01 61  0A 05 A2 06 02 62 62"));
        // A2 06 is the two-byte header of field 100, the key: 0x22 + 6 * 128 = 802 = 100 * 8 + 2.
        Assert.Equal("bb", root.gameData!.key);

        // One cell whose brick arrives in two parts: type and life first, option later.
        var tile = DataBuilder.Deserialize<Data.TileData>(Hex("0A 04 08 64 10 07  0A 02 28 64"));
        // The second part carries 28 64 alone, so a brick replaced instead of merged would have
        // lost type 100 and life 7.
        Assert.Equal((100, 7, 100), (tile.brickData!.type, tile.brickData.life, tile.brickData.option));

        // The pack given twice keeps the levels of both.
        var twoPacks = DataBuilder.Deserialize<DataRoot>(Hex("12 04 0A 02 10 00  12 04 0A 02 10 01"));
        Assert.Equal([0, 1], twoPacks.pack!.levels.Select(l => l.index));
    }

    [Fact]
    public void Unknown_fields_of_every_wire_type_are_skipped()
    {
        var plain = DataBuilder.Deserialize<Data.LevelData>(Hex("10 04 20 0B 28 0E"));
        var noisy = DataBuilder.Deserialize<Data.LevelData>(Hex(
            "60 07" +                      // field 12, varint
            "10 04" +
            "9A 06 03 61 62 63" +           // field 99, length-delimited
            "20 0B" +
            "69 01 02 03 04 05 06 07 08" +  // field 13, fixed64
            "75 01 02 03 04" +              // field 14, fixed32
            "7B 08 01 7C" +                 // field 15, a group holding a varint
            "28 0E"));
        // Had a skip consumed one byte too few or too many, the known fields behind it would be
        // misread.
        Assert.Equal((plain.index, plain.width, plain.height), (noisy.index, noisy.width, noisy.height));
        Assert.Null(noisy.tiles);
    }

    [Fact]
    public void A_header_of_zero_ends_the_message()
    {
        // At the top the rest of the stream is not read.
        var level = DataBuilder.Deserialize<Data.LevelData>(Hex("20 0B 00 28 05 FF"));
        // Height keeps 0 because 28 05 lies behind the zero; the final FF would be a truncated
        // varint if it were read.
        Assert.Equal((11, 0), (level.width, level.height));
        Assert.Equal(-1, DataBuilder.Deserialize<Data.BrickData>(Hex("00")).type);

        // As the last byte of an embedded message, the outer message goes on after it.
        var root = DataBuilder.Deserialize<DataRoot>(Hex("12 05 0A 03 20 0B 00  1A 00"));
        // The zero is the last of the level's three bytes, so its length is used up and 1A 00 is
        // read as the root's field 3.
        Assert.Equal(11, Assert.Single(root.pack!.levels).width);
        Assert.Single(root.ballPacks!);
    }

    /// <summary>
    /// Each row breaks one rule of the format. For example, 22 is field 4 with wire type 2 where
    /// width needs 0, and 84 01 closes group 16 while group 15 is open. The second argument only
    /// labels a failed assertion.
    /// </summary>
    [Theory]
    [InlineData("10", "truncated varint")]
    [InlineData("5A 05 0A 02", "length past the end")]
    [InlineData("5A 03 0A 05 08 64", "inner length past the outer one")]
    [InlineData("0A 02 C3 28", "bad UTF-8 text")]
    [InlineData("22 01 05", "width as a length-delimited field")]
    [InlineData("08 FF FF FF FF FF FF FF FF FF FF 01", "varint of eleven bytes")]
    [InlineData("0A FF FF FF FF 07 61", "a text claiming 2^31 - 1 bytes")]
    [InlineData("5A FF FF FF FF 0F 00", "a cell whose length reads as -1")]
    [InlineData("02 00", "a field number of 0 with a wire type")]
    [InlineData("5A 03 00 0A 00", "bytes after the 0 that ended a cell")]
    [InlineData("7B 08 01", "a group never closed")]
    [InlineData("7B 08 01 84 01", "a group closed by another field")]
    [InlineData("7C", "a group closed that never opened")]
    [InlineData("0E 01", "wire type 6")]
    public void Malformed_streams_fail_as_a_whole(string hex, string what)
    {
        var bytes = Hex(hex);
        var e = Assert.Throws<InvalidDataException>(() => DataBuilder.Deserialize<Data.LevelData>(bytes));
        Assert.False(string.IsNullOrEmpty(e.Message), what);
    }

    [Fact]
    public void Only_types_of_the_model_can_be_read()
    {
        Assert.Throws<ArgumentException>(() => DataBuilder.Deserialize([], typeof(string)));
        Assert.IsType<Data.BallData>(DataBuilder.Deserialize(Hex("A2 06 01 6B 20 03"), typeof(Data.BallData)));
    }
}
