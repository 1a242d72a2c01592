/*
 * Measures how long the MASTER level set takes to decode, cold and warm. A cold figure can be had
 * only once per process, so Run starts this same program again several times with a special
 * argument. The child enters through RunColdChild, which decodes once and prints its time and JIT
 * share as one line, and ColdInChild parses that line. Run then decodes repeatedly in its own
 * process for the warm times and the allocation figure.
 */
using System.Diagnostics;
using System.Globalization;
using Corvella;
using Vane;

namespace Quorvane.Bench;

/// <summary>
/// Decodes the full MASTER level set as the game does at start-up, once, in a fresh process: the cold decode the
/// game pays (JIT included). Seven processes, the median judged (target: under 20 ms); the warm decode beside it.
/// </summary>
internal sealed class LevelDecodeBench : IBench
{
    private const int ColdRuns = 7;
    private const int WarmRuns = 30;
    /// <summary>
    /// Shared by both sides: ColdInChild passes it and RunColdChild looks for it.
    /// </summary>
    private const string ColdArgument = "--cold-decode";

    public string Name => "leveldecode";

    public void Run()
    {
        var cold = new List<double>();
        var jit = new List<double>();
        for (var i = 0; i < ColdRuns; i++)
        {
            var (ms, jitMs) = ColdInChild();
            cold.Add(ms);
            jit.Add(jitMs);
        }

        var bytes = Load();
        // Timed apart from the loop below, because the first decode in this process still pays for
        // JIT and would skew the warm figures.
        var sw = Stopwatch.StartNew();
        var root = DataBuilder.Deserialize<Data.Root>(bytes);
        var first = sw.Elapsed.TotalMilliseconds;
        var times = new double[WarmRuns];
        for (var i = 0; i < WarmRuns; i++)
        {
            // Clears the previous decode's garbage before the clock restarts, so a timed run is
            // less likely to pay for collecting it.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            sw.Restart();
            root = DataBuilder.Deserialize<Data.Root>(bytes);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }

        // Allocation is taken from one extra decode, outside the timed runs and after the
        // first-use costs are paid.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        _ = DataBuilder.Deserialize<Data.Root>(bytes);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // A missing pack counts as 0 levels, and a level without tiles adds 0 cells.
        var levels = root.pack?.levels.Count ?? 0;
        var cells = root.pack?.levels.Sum(l => l.tiles?.Count ?? 0) ?? 0;
        var coldMedian = VolleyBench.Median(cold);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"MASTER set: {bytes.Length} bytes, {levels} levels, {cells} cells, {allocated / 1024} KiB allocated per decode"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"cold decode (first in a fresh process, {ColdRuns} processes): {VolleyBench.Spread(cold, "0.00")} ms, of which JIT {VolleyBench.Median(jit):0.00} ms; target < 20 ms: {(coldMedian < 20 ? "met" : "missed")}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"warm decode in this process: first {first:0.00} ms, then {VolleyBench.Spread(times, "0.00")} ms"));
    }

    /// <summary>The child's side: one decode, its time on standard output.</summary>
    public static bool RunColdChild(string[] args)
    {
        // False tells the caller that this is a normal run and it should carry on; true, below,
        // means the child's work is done.
        if (!args.Contains(ColdArgument))
        {
            return false;
        }

        // Loaded before the counters are read, so the figure holds the decode and not the reading
        // of the resource.
        var bytes = Load();
        // This total covers the whole process, so methods compiled on other threads during the
        // decode are counted as well.
        var jit = System.Runtime.JitInfo.GetCompilationTime();
        var sw = Stopwatch.StartNew();
        _ = DataBuilder.Deserialize<Data.Root>(bytes);
        var ms = sw.Elapsed.TotalMilliseconds;
        // The R format and the invariant culture let the parent parse back the same values, split
        // at the single space.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ms:R} {(System.Runtime.JitInfo.GetCompilationTime() - jit).TotalMilliseconds:R}"));
        return true;
    }

    private static byte[] Load()
    {
        // The assembly has to be registered before LoadBytes, as the level set is embedded in the
        // game's assets.
        Resources.AddAssembly(Corvella.GameAssets.Assembly);
        return Resources.LoadBytes("levels/Data.Root.MASTER.bin")
            ?? throw new InvalidOperationException("no MASTER level set in the game's resources");
    }

    private static (double Ms, double JitMs) ColdInChild()
    {
        var exe = Environment.ProcessPath ?? throw new InvalidOperationException("no process path");
        var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };

        // Under "dotnet Quorvane.Bench.dll" the host is dotnet and the bench is its first argument.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet")
        {
            start.ArgumentList.Add(typeof(LevelDecodeBench).Assembly.Location);
        }

        start.ArgumentList.Add(ColdArgument);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("could not start the cold decode");
        // Read to the end before waiting: a child blocked on a full output pipe would never exit.
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        // Only the last line counts, so earlier output from the child does no harm: "12.5 8.25"
        // gives 12.5 ms, of which 8.25 ms JIT. A child that prints nothing makes the parse throw
        // rather than count as 0 ms.
        var parts = output.Trim().Split('\n')[^1].Split(' ');
        return (double.Parse(parts[0], CultureInfo.InvariantCulture), double.Parse(parts[1], CultureInfo.InvariantCulture));
    }
}
