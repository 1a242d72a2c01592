/*
 * Runs the reader over the shipped data, first on whole sets that must come back from the writer
 * unchanged, then on thousands of damaged copies of one level.
 */
using Corvella;
using LevelForge;

namespace QuorvaneTests.game.core.data;

public class ShippedSetTests
{
    public static TheoryData<string> Sets => new(ShippedSets.Postfixes);

    [Theory]
    [MemberData(nameof(Sets))]
    public void Whole_set_survives_a_round_trip_through_writer_and_reader(string postfix)
    {
        var bytes = ShippedSets.Bytes(postfix);
        var root = DataBuilder.Deserialize<Data.Root>(bytes);

        // Comparing bytes rather than objects also pins the writer's field order and number
        // encoding.
        Assert.Equal(bytes, SetWriter.Write(root));
        Assert.True(root.pack!.levels.Count >= 200);
        var first = root.pack.levels[0];
        Assert.Equal(first.width * first.height, first.tiles!.Count);
    }

    [Fact]
    public void Mutated_copies_of_a_real_level_give_a_level_or_one_clear_error()
    {
        var source = DataBuilder.Deserialize<Data.Root>(ShippedSets.Bytes("MASTER")).pack!.levels[120];
        var original = SetWriter.WriteLevel(source);
        // The fixed seed makes each run try the same copies, so a failure can be repeated.
        var random = new Vane.GameRandom(20240607);
        int decoded = 0, refused = 0;
        for (var copy = 0; copy < 10_000; copy++)
        {
            var bytes = ShippedSets.Mutate(original, random);
            try
            {
                Assert.NotNull(DataBuilder.Deserialize<Data.LevelData>(bytes));
                decoded++;
            }
            catch (InvalidDataException e)
            {
                // Only InvalidDataException is caught; another exception type escapes and fails
                // the test.
                Assert.False(string.IsNullOrWhiteSpace(e.Message));
                refused++;
            }
        }

        // Both outcomes must actually occur, or the mutations test nothing.
        Assert.True(decoded > 100 && refused > 100, $"decoded {decoded}, refused {refused}");
    }
}
