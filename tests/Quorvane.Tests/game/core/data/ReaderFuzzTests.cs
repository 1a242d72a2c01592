using System.Diagnostics;
using Corvella;
using LevelForge;
using Xunit.Abstractions;

namespace QuorvaneTests.game.core.data;

/// <summary>
/// Damaged copies of the shipped set: the reader gives a set or its own error, never another exception,
/// a hang or an allocation out of proportion to the bytes it was given.
/// </summary>
public sealed class ReaderFuzzTests(ITestOutputHelper output)
{
    // Decoding the whole set allocates about 16 bytes per byte read; a damaged copy may cost more objects
    // per byte (duplicated cells), never an allocation sized by a length or count it merely claims.
    private const long FixedAllowance = 256 * 1024;
    private const int AllowancePerByte = 64;

    [Fact]
    public async Task Mutated_copies_of_the_shipped_set_decode_or_fail_with_the_readers_error()
    {
        var full = DataBuilder.Deserialize<Data.Root>(ShippedSets.Bytes("MASTER"));
        var slice = SetWriter.Write(Slice(full));

        // A hang fails the test instead of stalling the run.
        var outcome = await Task.Run(() => Fuzz(slice, 4000, 20250611)).WaitAsync(TimeSpan.FromSeconds(60));

        output.WriteLine($"{slice.Length} bytes: decoded {outcome.Decoded}, refused {outcome.Refused}, {outcome.Elapsed.TotalMilliseconds:F0} ms");
        Assert.True(outcome.Decoded > 40 && outcome.Refused > 1000, $"decoded {outcome.Decoded}, refused {outcome.Refused}");
    }

    /// <summary>The game data, every fiftieth level and all ball packs: each kind of message, small enough to mutate thousands of times.</summary>
    private static Data.Root Slice(Data.Root full)
    {
        var pack = new Data.PackData();
        pack.levelList.AddRange(full.pack!.levels.Where((_, i) => i % 50 == 0));
        return new Data.Root { gameData = full.gameData, pack = pack, ballPackList = full.ballPackList };
    }

    private static Outcome Fuzz(byte[] original, int copies, ulong seed)
    {
        var random = new Vane.GameRandom(seed);
        var watch = Stopwatch.StartNew();
        int decoded = 0, refused = 0;
        for (var copy = 0; copy < copies; copy++)
        {
            var bytes = ShippedSets.Mutate(original, random);
            var before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                DataBuilder.Deserialize<Data.Root>(bytes);
                decoded++;
            }
            catch (InvalidDataException e)
            {
                Assert.False(string.IsNullOrWhiteSpace(e.Message));
                refused++;
            }
            catch (Exception e)
            {
                Assert.Fail($"copy {copy} ({Convert.ToHexString(bytes.AsSpan(0, Math.Min(bytes.Length, 64)))}...) threw {e.GetType().Name}: {e.Message}");
            }

            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(allocated <= FixedAllowance + (AllowancePerByte * bytes.Length), $"copy {copy}: {allocated} bytes allocated for {bytes.Length}");
        }

        return new Outcome(decoded, refused, watch.Elapsed);
    }

    private readonly record struct Outcome(int Decoded, int Refused, TimeSpan Elapsed);
}
