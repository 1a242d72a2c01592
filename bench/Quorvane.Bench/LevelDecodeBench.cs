using System.Diagnostics;
using System.Globalization;
using Corvella;
using Vane;

namespace Quorvane.Bench;

/// <summary>Decodes the full MASTER level set as the game does at start-up (target: under 20 ms).</summary>
internal sealed class LevelDecodeBench : IBench
{
    private const int Runs = 30;

    public string Name => "leveldecode";

    public void Run()
    {
        Resources.AddAssembly(typeof(DataBuilder).Assembly);
        var bytes = Resources.LoadBytes("levels/Data.Root.MASTER.bin")
            ?? throw new InvalidOperationException("no MASTER level set in the game's resources");

        // The first decode also pays for JIT; report it apart, since the game pays it once too.
        var sw = Stopwatch.StartNew();
        var root = DataBuilder.Deserialize<Data.Root>(bytes);
        var first = sw.Elapsed.TotalMilliseconds;

        var times = new double[Runs];
        for (var i = 0; i < Runs; i++)
        {
            // Each run starts from a clean heap, as the game's single decode at start-up does.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            sw.Restart();
            root = DataBuilder.Deserialize<Data.Root>(bytes);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        _ = DataBuilder.Deserialize<Data.Root>(bytes);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(times);
        var levels = root.pack?.levels.Count ?? 0;
        var cells = root.pack?.levels.Sum(l => l.tiles?.Count ?? 0) ?? 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"MASTER set: {bytes.Length} bytes, {levels} levels, {cells} cells, {allocated / 1024} KiB allocated per decode"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"decode: first {first:0.00} ms, median {times[Runs / 2]:0.00} ms, best {times[0]:0.00} ms (target < 20 ms) -> {(times[Runs / 2] < 20 ? "ok" : "OVER")}"));
    }
}
