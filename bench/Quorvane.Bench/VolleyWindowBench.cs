using System.Diagnostics;
using System.Globalization;
using Vane;
using Vane.Raylib;

namespace Quorvane.Bench;

/// <summary>
/// The headless volley's scene in the real window (run under xvfb-run for software GL): frame times from each
/// shot until its last ball has landed, three volleys in a row, board, bricks and balls drawn every frame. Target: 60 fps held, p99
/// under 16.7 ms.
/// </summary>
internal sealed class VolleyWindowBench : IBench
{
    private const int Warmup = 60;
    private const int MaxFrames = 7200;

    /// <summary>Volleys measured one after another, for enough frames behind the 99th percentile.</summary>
    private const int Volleys = 3;

    public string Name => "volley-window";

    public void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("volley-window: skipped, no display (run under xvfb-run -a)");
            return;
        }

        using var host = new DesktopHost(new DesktopHostOptions { FrameDelta = 1.0 / 60 });
        Time.TargetFrameRate = 0;
        host.InputSource = new ScriptedInputSource();
        var scene = VolleyScene.Build();
        host.RasteriseSprites();
        host.Step();
        var bricks = scene.Bricks;
        for (var i = 0; i < Warmup; i++)
        {
            host.Step();
        }

        var times = new List<double>();
        var inFlight = 0L;
        var most = 0;
        var sw = new Stopwatch();
        var allLanded = true;
        for (var volley = 0; volley < Volleys; volley++)
        {
            if (volley > 0)
            {
                // Let the last balls gather at the launch point, then end the turn: not measured.
                for (var i = 0; i < Warmup; i++)
                {
                    host.Step();
                }

                scene.Reset();
                host.Step();
            }

            scene.Shoot();
            var frames = 0;
            while (!scene.AllLanded && frames++ < MaxFrames)
            {
                sw.Restart();
                host.Step();
                times.Add(sw.Elapsed.TotalMilliseconds);
                var n = scene.InFlight;
                inFlight += n;
                most = Math.Max(most, n);
            }

            allLanded &= scene.AllLanded;
        }

        var commands = host.DrawList.Count;
        var sorted = times.ToArray();
        Array.Sort(sorted);
        var median = Percentile(sorted, 0.5);
        var p99 = Percentile(sorted, 0.99);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {Volleys} volleys on the fixture board: {bricks} bricks, {VolleyScene.BallCount} balls, {inFlight / (double)sorted.Length:0.0} in flight on average (most {most}), {(allLanded ? "all landed" : "cut off")}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  volley frame: median {median:F2} ms, p99 {p99:F2} ms, max {sorted[^1]:F2} ms over {sorted.Length} frames; {commands} draw commands in the last"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  60 fps held (p99 < 16.7 ms): {(p99 < 1000.0 / 60 ? "yes" : "no")}"));
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Floor(p * sorted.Length))];
}
