using System.Diagnostics;
using System.Globalization;
using Vane;
using Vane.Raylib;

namespace Quorvane.Bench;

/// <summary>
/// The headless volley's scene in the real window (run under xvfb-run for software GL): frame times from each
/// shot until its last ball has landed, three volleys in a row, board, bricks and balls drawn every frame, judged by
/// <see cref="FrameTargets"/>. Also what a frame allocates: the draw-list build alone and the whole frame, in the
/// volley and at rest (target: a steady frame under 1 KB).
/// </summary>
internal sealed class VolleyWindowBench : IBench
{
    private const int Warmup = 60;
    private const int MaxFrames = 7200;

    /// <summary>Volleys measured one after another, for enough frames behind the 99th percentile.</summary>
    private const int Volleys = 3;

    private const long SteadyTargetBytes = 1024;

    /// <summary>The volley frame saved when QUORVANE_VOLLEY_SHOT names a PNG path, to compare the picture across changes.</summary>
    private const int ShotFrame = 150;

    private long _composeBytes;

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
        host.Compose = (list, context) =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            RenderPass.Build(list, context);
            _composeBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        };
        host.RasteriseSprites();
        host.Step();
        var bricks = scene.Bricks;
        for (var i = 0; i < Warmup; i++)
        {
            host.Step();
        }

        // Sized up front: growing them inside a frame would count as the frame's allocation.
        var times = new List<double>(Volleys * MaxFrames);
        var samples = new List<Sample>(Volleys * MaxFrames);
        var inFlight = 0L;
        var most = 0;
        var sw = new Stopwatch();
        var allLanded = true;
        long volleyBytes = 0, volleyCompose = 0, restBytes = 0, restCompose = 0;
        var restFrames = 0;
        var collections = GC.CollectionCount(0);
        var full = GC.CollectionCount(2);
        var mostBytes = 0L;
        var cpu = TimeSpan.Zero;
        for (var volley = 0; volley < Volleys; volley++)
        {
            if (volley > 0)
            {
                // Let the last balls gather at the launch point, then end the turn: not timed, but the frames at rest
                // are weighed.
                for (var i = 0; i < Warmup; i++)
                {
                    var a = GC.GetAllocatedBytesForCurrentThread();
                    var c = _composeBytes;
                    host.Step();
                    if (i >= Warmup / 2)
                    {
                        restBytes += GC.GetAllocatedBytesForCurrentThread() - a;
                        restCompose += _composeBytes - c;
                        restFrames++;
                    }
                }

                scene.Reset();
                host.Step();
            }

            scene.Shoot();
            using var self = Process.GetCurrentProcess();
            var cpuBefore = self.TotalProcessorTime;
            var frames = 0;
            while (!scene.AllLanded && frames++ < MaxFrames)
            {
                var a = GC.GetAllocatedBytesForCurrentThread();
                var c = _composeBytes;
                var gcs = GC.CollectionCount(0);
                var hits = scene.Presenter.TileHits;
                if (volley == 0 && frames == ShotFrame && Environment.GetEnvironmentVariable("QUORVANE_VOLLEY_SHOT") is { Length: > 0 } shot)
                {
                    host.RequestScreenshot(shot);
                }

                sw.Restart();
                host.Step();
                times.Add(sw.Elapsed.TotalMilliseconds);
                samples.Add(new Sample(times[^1], host.LastSplit, GC.CollectionCount(0) != gcs, scene.Presenter.TileHits - hits, scene.InFlight, host.DrawList.Count));
                var frameBytes = GC.GetAllocatedBytesForCurrentThread() - a;
                volleyBytes += frameBytes;
                mostBytes = Math.Max(mostBytes, frameBytes);
                volleyCompose += _composeBytes - c;
                var n = scene.InFlight;
                inFlight += n;
                most = Math.Max(most, n);
            }

            self.Refresh();
            cpu += self.TotalProcessorTime - cpuBefore;
            allLanded &= scene.AllLanded;
        }

        collections = GC.CollectionCount(0) - collections;
        full = GC.CollectionCount(2) - full;
        var commands = host.DrawList.Count;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {Volleys} volleys on the fixture board: {bricks} bricks, {VolleyScene.BallCount} balls, {inFlight / (double)times.Count:0.0} in flight on average (most {most}), {(allLanded ? "all landed" : "cut off")}; {commands} draw commands in the last frame"));
        FrameTargets.Report("volley frame", times);
        ReportSlowest(samples);

        // Less bound to the machine's load than wall time: mostly the software rasteriser's threads.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  processor time per volley frame, all threads: {cpu.TotalMilliseconds / times.Count:F2} ms"));
        var steady = restBytes / Math.Max(1, restFrames);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  allocated per volley frame: {volleyBytes / times.Count} B ({volleyCompose / times.Count} B in the draw-list build), {collections} gen0 and {full} full collections over the run, {mostBytes / 1024} KB in the frame that allocated most"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  allocated per steady frame (at rest): {steady} B ({restCompose / Math.Max(1, restFrames)} B in the draw-list build); target < {SteadyTargetBytes} B: {(steady < SteadyTargetBytes ? "met" : "missed")}"));
    }

    /// <summary>Where the time of the slowest 1 % of frames goes, against a median frame's.</summary>
    private static void ReportSlowest(List<Sample> samples)
    {
        var sorted = samples.OrderBy(s => s.Ms).ToList();
        var slow = sorted.Skip((int)Math.Floor(sorted.Count * 0.99)).ToList();
        var middle = sorted.Skip(sorted.Count / 4).Take(sorted.Count / 2).ToList();
        Console.WriteLine("  frame split, mean ms (step / draw-list build / submit / flush-and-swap), brick hits, balls in flight, commands:");
        Line("middle half", middle);
        Line("slowest 1 %", slow);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  slowest 1 %: {slow.Count(s => s.Collected)} of {slow.Count} with a collection ({samples.Count(s => s.Collected)} frames collected in all)"));
    }

    private static void Line(string what, List<Sample> s) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"    {what}: {s.Average(x => x.Split.StepMs):F2} / {s.Average(x => x.Split.ComposeMs):F2} / {s.Average(x => x.Split.SubmitMs):F2} / {s.Average(x => x.Split.PresentMs):F2}, {s.Average(x => x.Hits):F1} hits, {s.Average(x => x.InFlight):F1} in flight, {s.Average(x => x.Commands):F0} commands"));

    private readonly record struct Sample(double Ms, FrameSplit Split, bool Collected, int Hits, int InFlight, int Commands);
}
