using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Corvella;
using K2VModule.Pivrane;
using Vane;
using Vane.Raylib;

namespace Quorvane.Bench;

/// <summary>
/// The real play screen in the window (run under xvfb-run for software GL): the game started as the executable
/// starts it, on to the main page, then a late level opened as the level road opens it; five volleys, each aimed
/// elsewhere, timed from the shot until the turn is back, with the HUD, the board and its bricks breaking. Each
/// volley's draw lists are dumped and replayed right after by a bare child (a window with the renderer alone, on
/// pages of the same sizes), so the game's frames stand against their own floor in the same run. Also what a frame
/// allocates (target: a steady frame at rest under 1 KB) and the resident memory after 60 s in play against the
/// bare replay's after 60 s (target: at most 250 MB).
/// </summary>
internal sealed class VolleyWindowBench : IBench
{
    private const string ReplayVariable = "QUORVANE_BENCH_REPLAY";
    private const string ReplayLine = "replay-times";
    private const string MemoryLine = "replay-memory";

    /// <summary>Level 200: 69 balls and a full board late in the road.</summary>
    private const int LevelIndex = 199;

    private const int Volleys = 5;
    private const int MaxFrames = 3600;
    private const int RestFrames = 60;
    private const double PlaySeconds = 60;
    private const long SteadyTargetBytes = 1024;
    private const double MemoryTargetMb = 250;
    private const double MedianTarget = 1.15;
    private const double P99Target = 1.4;

    /// <summary>Degrees from the horizontal of each volley's aim: both walls, steep and flat.</summary>
    private static readonly float[] Aims = [62f, 118f, 80f, 100f, 70f];

    /// <summary>The volley frame saved when QUORVANE_VOLLEY_SHOT names a PNG path, to compare the picture across changes.</summary>
    private const int ShotFrame = 90;

    private long _composeBytes;

    public string Name => "volley-window";

    public void Run()
    {
        if (Environment.GetEnvironmentVariable(ReplayVariable) is { Length: > 0 } replay)
        {
            Replay(replay);
            return;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("volley-window: skipped, no display (run under xvfb-run -a)");
            return;
        }

        var folder = StartupBench.PlayedFolder();
        var dumps = Path.Combine(folder, "dumps");
        Directory.CreateDirectory(dumps);
        try
        {
            Play(folder, dumps);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private void Play(string folder, string dumps)
    {
        var clock = Stopwatch.StartNew();
        Environment.SetEnvironmentVariable("QUORVANE_DATA_FOLDER", folder);
        Environment.SetEnvironmentVariable("QUORVANE_DEVICE_COUNTRY", "US");
        var settings = Corvella.Settings.GameSettings.Current;
        var size = (settings.WindowWidth, settings.WindowHeight);
        using var host = new DesktopHost(new DesktopHostOptions { Width = size.WindowWidth, Height = size.WindowHeight, FrameDelta = 1.0 / 60 });
        var input = new ScriptedInputSource();
        host.InputSource = input;
        using var game = Quorvane.Desktop.WindowGame.Start(host);
        host.Compose = (list, context) =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            RenderPass.Build(list, context);
            _composeBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        };
        if (!Until(host, StartupBench.MainPageReady, 1200))
        {
            throw new InvalidOperationException("the main page never took input");
        }

        var level = Corvella.Root.Data?.pack?.levels.FirstOrDefault(l => l.index == LevelIndex) ?? throw new InvalidOperationException("no level 200 in the data set");
        PageManager.Change("PlayPage", level);
        var playStart = clock.Elapsed.TotalSeconds;
        GameManager? manager = null;
        bool TurnReady() => (manager ??= SceneObject.FindObjectOfType<GameManager>()) is { gameState: GAME_STATE.CAN_INPUT } && !PageManager.IsChanging && PopupManager.CurrentPopup is null;
        if (!Until(host, TurnReady, 1200))
        {
            throw new InvalidOperationException($"level 200 never took a shot (state {manager?.gameState}, popup {PopupManager.CurrentPopup?.GetName()})");
        }

        Time.TargetFrameRate = 0;
        Until(host, static () => false, 60);

        // QUORVANE_BENCH_ALLOC_TYPES set: the types a frame at rest allocates, sampled over a few thousand frames.
        if (Environment.GetEnvironmentVariable("QUORVANE_BENCH_ALLOC_TYPES") is { Length: > 0 })
        {
            using var sampler = new AllocationSampler();
            sampler.On = true;
            Until(host, static () => false, 3000);
            sampler.On = false;
            Console.WriteLine("  sampled allocations at rest: " + sampler.Report());
        }

        var played = new List<double>();
        var bare = new List<double>();
        var samples = new List<Sample>(Volleys * MaxFrames);
        long volleyBytes = 0, volleyCompose = 0, restBytes = 0, restCompose = 0, mostBytes = 0, bareBytes = 0;
        int restCount = 0, rounds = 0, balls = 0;
        var collections = GC.CollectionCount(0);
        var full = GC.CollectionCount(2);
        var dumpFiles = new List<string>();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  level {LevelIndex + 1}: {manager!.gameController!.GetBalls().Count} balls, window {size.WindowWidth}x{size.WindowHeight}; load average {LoadAverage.Read()}"));
        for (var round = 0; round < Volleys && TurnReady(); round++)
        {
            // At rest before the shot: the steady frame the player sees while aiming.
            for (var i = 0; i < RestFrames; i++)
            {
                var a = GC.GetAllocatedBytesForCurrentThread();
                var c = _composeBytes;
                host.Step();
                if (i >= RestFrames / 2)
                {
                    restBytes += GC.GetAllocatedBytesForCurrentThread() - a;
                    restCompose += _composeBytes - c;
                    restCount++;
                }
            }

            balls = manager.gameController!.GetBalls().Count;
            Shoot(host, input, manager, Aims[round % Aims.Length]);
            var path = Path.Combine(dumps, "volley" + round.ToString(CultureInfo.InvariantCulture) + ".bin");
            var times = new List<double>(MaxFrames);
            using (var dump = new FrameDump(path, Sprites.Pages))
            {
                var sw = new Stopwatch();
                for (var frames = 0; !TurnOver(manager) && frames < MaxFrames; frames++)
                {
                    if (round == 0 && frames == ShotFrame && Environment.GetEnvironmentVariable("QUORVANE_VOLLEY_SHOT") is { Length: > 0 } shot)
                    {
                        host.RequestScreenshot(shot);
                    }

                    var a = GC.GetAllocatedBytesForCurrentThread();
                    var c = _composeBytes;
                    var gcs = GC.CollectionCount(0);
                    sw.Restart();
                    host.Step();
                    times.Add(sw.Elapsed.TotalMilliseconds);
                    var frameBytes = GC.GetAllocatedBytesForCurrentThread() - a;
                    samples.Add(new Sample(times[^1], host.LastSplit, GC.CollectionCount(0) != gcs, host.DrawList.Count));
                    volleyBytes += frameBytes;
                    mostBytes = Math.Max(mostBytes, frameBytes);
                    volleyCompose += _composeBytes - c;
                    dump.Add(host.DrawList);
                }
            }

            dumpFiles.Add(path);
            var replayed = StartReplay(path, "frames", size);
            bareBytes += (long)replayed[^1];
            replayed.RemoveAt(replayed.Count - 1);
            played.AddRange(times);
            bare.AddRange(replayed);
            rounds++;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  volley {round + 1} (aim {Aims[round % Aims.Length]:0} degrees, {balls} balls): {times.Count} frames, game median {Pct(times, 0.5):F2} / p99 {Pct(times, 0.99):F2} ms, bare replay median {Pct(replayed, 0.5):F2} / p99 {Pct(replayed, 0.99):F2} ms; load average {LoadAverage.Read()}"));
            Until(host, TurnReady, 1200);
        }

        collections = GC.CollectionCount(0) - collections;
        full = GC.CollectionCount(2) - full;
        if (rounds == 0)
        {
            throw new InvalidOperationException("no volley was played");
        }

        // Play on as a player would, unmeasured, until a minute in play.
        for (var round = rounds; clock.Elapsed.TotalSeconds - playStart < PlaySeconds; round++)
        {
            if (TurnReady())
            {
                Shoot(host, input, manager, Aims[round % Aims.Length]);
            }

            host.Step();
        }

        var gameMemory = Memory();
        var bareMemory = StartReplay(dumpFiles[0], "memory", size);

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {rounds} volleys, each replayed bare right after it; load average {LoadAverage.Read()}"));
        FrameTargets.Report("real play screen, volley frame", played);
        FrameTargets.Report("bare replay of the same frames", bare);
        var medianRatio = Pct(played, 0.5) / Pct(bare, 0.5);
        var p99Ratio = Pct(played, 0.99) / Pct(bare, 0.99);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  game/bare: median {medianRatio:F2} (target <= {MedianTarget:F2}: {(medianRatio <= MedianTarget ? "met" : "missed")}), p99 {p99Ratio:F2} (target <= {P99Target:F2}: {(p99Ratio <= P99Target ? "met" : "missed")})"));
        ReportSlowest(samples);
        var steady = restBytes / Math.Max(1, restCount);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  allocated per volley frame: {volleyBytes / played.Count} B ({volleyCompose / played.Count} B in the draw-list build), {collections} gen0 and {full} full collections over the volleys, {mostBytes / 1024} KB in the frame that allocated most"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  allocated per steady frame (at rest, aiming): {steady} B ({restCompose / Math.Max(1, restCount)} B in the draw-list build; a bare replay frame allocates {bareBytes / rounds} B); target < {SteadyTargetBytes} B: {(steady < SteadyTargetBytes ? "met" : "missed")}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  resident memory after {PlaySeconds:0} s in play: {gameMemory[0]:0} MB (managed heap {gameMemory[1]:0} MB, of it large objects {gameMemory[2]:0} MB; {gameMemory[3]:0} full collections); bare replay of the first volley after {PlaySeconds:0} s: {bareMemory[0]:0} MB (managed heap {bareMemory[1]:0} MB, most of it the volley's dumped lists); target <= {MemoryTargetMb:0} MB: {(gameMemory[0] <= MemoryTargetMb ? "met" : "missed")}"));
    }

    /// <summary>Steps until <paramref name="done"/> or <paramref name="frames"/> frames.</summary>
    private static bool Until(DesktopHost host, Func<bool> done, int frames)
    {
        for (var i = 0; i < frames && !done(); i++)
        {
            host.Step();
        }

        return done();
    }

    private static bool TurnOver(GameManager manager) => manager.gameState is GAME_STATE.CAN_INPUT or GAME_STATE.GAME_CLEAR or GAME_STATE.GAME_OVER;

    /// <summary>Holds the pointer along <paramref name="degrees"/> from the launcher, as a player aims, and lets go.</summary>
    private static void Shoot(DesktopHost host, ScriptedInputSource input, GameManager manager, float degrees)
    {
        if (manager.gameView is not GameView { ballViewController: { } balls })
        {
            throw new InvalidOperationException("the play screen has no launcher");
        }

        var from = balls.GetBallPosition();
        var rad = degrees * MathF.PI / 180f;
        var world = new Vector2(from.X, from.Y) + (new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * 4f);
        var box = host.Letterbox;
        var window = (Camera.Main.WorldToScreen(world) * box.Scale) + box.Offset;
        input.Pointer(window, true);
        host.Step();
        host.Step();
        input.Pointer(window, false);
        host.Step();
        if (manager.gameState == GAME_STATE.CAN_INPUT)
        {
            throw new InvalidOperationException($"the aim at {degrees:0} degrees did not shoot");
        }
    }

    /// <summary>Resident MB, managed heap MB, large-object heap MB and full collections so far.</summary>
    private static double[] Memory()
    {
        using var self = Process.GetCurrentProcess();
        var info = GC.GetGCMemoryInfo();
        var loh = info.GenerationInfo.Length > 3 ? info.GenerationInfo[3].SizeAfterBytes : 0;
        return [self.WorkingSet64 / 1048576.0, GC.GetTotalMemory(false) / 1048576.0, loh / 1048576.0, GC.CollectionCount(2)];
    }

    /// <summary>Runs the bare replay of <paramref name="dumps"/> as a child; its frame times, or its resident MB first.</summary>
    private static List<double> StartReplay(string dumps, string mode, (int Width, int Height) size)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("volley-window");
        info.Environment[ReplayVariable] = mode + "|" + size.Width.ToString(CultureInfo.InvariantCulture) + "x" + size.Height.ToString(CultureInfo.InvariantCulture) + "|" + dumps;
        using var child = Process.Start(info) ?? throw new InvalidOperationException("the bench could not start its replay");
        child.ErrorDataReceived += static (_, _) => { };
        child.BeginErrorReadLine();
        List<double>? result = null;
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(ReplayLine, StringComparison.Ordinal) || line.StartsWith(MemoryLine, StringComparison.Ordinal))
            {
                result = line[(line.IndexOf(' ', StringComparison.Ordinal) + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries)
                    .Select(t => double.Parse(t, CultureInfo.InvariantCulture)).ToList();
            }
        }

        child.WaitForExit();
        return result is not null && child.ExitCode == 0 ? result : throw new InvalidOperationException($"the bare replay failed (exit {child.ExitCode})");
    }

    /// <summary>
    /// The bare replay: a window with the renderer alone plays the dumped lists on blank pages of the same sizes, the
    /// engine stepping an empty scene. Frames mode plays the dump once after a warm-up and prints the frame times, the
    /// bytes a frame allocated last; memory mode plays the first volley's over and over for as long as the game played,
    /// then prints its resident MB.
    /// </summary>
    private static void Replay(string spec)
    {
        var clock = Stopwatch.StartNew();
        var parts = spec.Split('|', 3);
        var wh = parts[1].Split('x');
        var loaded = parts[2].Split(Path.PathSeparator).Select(FrameDump.Read).ToList();
        var frames = loaded.SelectMany(d => d.Frames).ToList();
        using var host = new DesktopHost(new DesktopHostOptions
        {
            Width = int.Parse(wh[0], CultureInfo.InvariantCulture),
            Height = int.Parse(wh[1], CultureInfo.InvariantCulture),
            FrameDelta = 1.0 / 60,
        });
        Time.TargetFrameRate = 0;
        host.InputSource = new ScriptedInputSource();
        var pages = loaded[0].Pages.Select(p => new AtlasPage(p.Width, p.Height, new byte[p.Width * p.Height * 4])).ToList();
        host.Pages = () => pages;
        var next = 0;
        host.Compose = (list, _) => frames[next].CopyInto(list);
        if (parts[0] == "memory")
        {
            for (var i = 0; clock.Elapsed.TotalSeconds < PlaySeconds; i++)
            {
                next = i % frames.Count;
                host.Step();
            }

            var memory = Memory();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{MemoryLine} {memory[0]:F1} {memory[1]:F1}"));
            return;
        }

        for (var i = 0; i < Math.Min(60, frames.Count); i++)
        {
            next = i;
            host.Step();
        }

        var times = new double[frames.Count];
        var sw = new Stopwatch();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames.Count; i++)
        {
            next = i;
            sw.Restart();
            host.Step();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }

        allocated = (GC.GetAllocatedBytesForCurrentThread() - allocated) / frames.Count;
        Console.WriteLine(ReplayLine + " " + string.Join(' ', times.Select(t => t.ToString("F4", CultureInfo.InvariantCulture))) + " " + allocated.ToString(CultureInfo.InvariantCulture));
    }

    private static double Pct(List<double> times, double p) => FrameTargets.Percentile(times.Order().ToArray(), p);

    /// <summary>Where the time of the slowest 1 % of frames goes, against a median frame's.</summary>
    private static void ReportSlowest(List<Sample> samples)
    {
        var sorted = samples.OrderBy(s => s.Ms).ToList();
        var slow = sorted.Skip((int)Math.Floor(sorted.Count * 0.99)).ToList();
        var middle = sorted.Skip(sorted.Count / 4).Take(sorted.Count / 2).ToList();
        Console.WriteLine("  frame split, mean ms (step / draw-list build / submit / flush-and-swap), commands:");
        Line("middle half", middle);
        Line("slowest 1 %", slow);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  slowest 1 %: {slow.Count(s => s.Collected)} of {slow.Count} with a collection ({samples.Count(s => s.Collected)} frames collected in all)"));
    }

    private static void Line(string what, List<Sample> s) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"    {what}: {s.Average(x => x.Split.StepMs):F2} / {s.Average(x => x.Split.ComposeMs):F2} / {s.Average(x => x.Split.SubmitMs):F2} / {s.Average(x => x.Split.PresentMs):F2}, {s.Average(x => x.Commands):F0} commands"));

    private readonly record struct Sample(double Ms, FrameSplit Split, bool Collected, int Commands);
}
