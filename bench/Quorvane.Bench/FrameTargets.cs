using System.Globalization;

namespace Quorvane.Bench;

/// <summary>
/// What a smooth window frame must meet under Xvfb and software GL: the 99th percentile under 8 ms and no frame
/// over 25 ms (one such frame is a visible hitch of about a frame and a half); frames over 16.7 ms are counted.
/// </summary>
internal static class FrameTargets
{
    public const double P99Ms = 8;

    public const double WorstMs = 25;

    public const double FrameMs = 1000.0 / 60;

    /// <summary>Prints the times' median, p99, worst and frames over a 60 fps frame against the targets.</summary>
    public static void Report(string what, IReadOnlyList<double> times)
    {
        var sorted = times.Order().ToArray();
        var p99 = Percentile(sorted, 0.99);
        var worst = sorted[^1];
        var over = sorted.Count(t => t > FrameMs);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {what}: median {Percentile(sorted, 0.5):F2} ms, p99 {p99:F2} ms (target < {P99Ms:0} ms: {(p99 < P99Ms ? "met" : "missed")}), worst {worst:F2} ms (target <= {WorstMs:0} ms: {(worst <= WorstMs ? "met" : "missed")}), {over} of {sorted.Length} frames over {FrameMs:0.0} ms"));
    }

    public static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Floor(p * sorted.Length))];
}
