using System.Diagnostics;
using System.Globalization;
using Corvella;
using K2VModule.Core;
using K2VModule.Pivrane;
using Vane;

namespace Quorvane.Bench;

/// <summary>
/// Process start to the main page accepting input, on a data folder that has played once (target: under 0.3 s
/// beyond the splash's 1 s and the loading bar's 0.9 s). Each start is a new process of this bench, so the runtime's
/// start and the JIT are paid as a player pays them. From interleaved starts, round by round:
/// <list type="bullet">
/// <item>in the window (needs a display): the game started as the executable starts it, window, fonts, painting and
/// drawing included; process start to the first presented frame against an empty Raylib window's (target: at most
/// 1.5 times), and the player's wait: the wall time less the frames of the fixed holds (splash, loading, the first
/// page's fade), each held frame hiding the game time it moved the holds on (a slow held frame is hidden by the next
/// one's longer step, up to the engine's clamp);</item>
/// <item>headless, the player's wait: the same accounting on frames paced to 60 a second, nothing drawn;</item>
/// <item>headless, the work alone: the holds run on unpaced frames as fast as the work in them allows, so every
/// frame's work counts and workers get no idle time to finish in.</item>
/// </list>
/// A window start compiles ahead from the profile the start before it recorded in the data folder, as a player's
/// second start does; the folder's first window start, which has none, is printed on its own.
/// </summary>
internal sealed class StartupBench : IBench
{
    private const string ChildVariable = "QUORVANE_BENCH_STARTUP_CHILD";
    private const string ReadyLine = "startup-ready";
    private const string FirstFrameLine = "startup-first-frame";
    private const double FirstFrameTarget = 1.5;
    private const int Runs = 7;
    private const double FrameDelta = 1.0 / 60;

    public string Name => "startup";

    public void Run()
    {
        if (Environment.GetEnvironmentVariable(ChildVariable) is { } mode)
        {
            if (mode == "empty")
            {
                RunEmpty();
            }
            else if (mode == "window")
            {
                RunWindowChild();
            }
            else
            {
                RunChild(mode == "first", mode == "paced");
            }

            return;
        }

        var folder = PlayedFolder();
        try
        {
            var window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
            if (!window)
            {
                Console.WriteLine("startup: the window figures are skipped, no display (run under xvfb-run)");
            }

            var emptyFrame = new List<double>();
            var gameFrame = new List<double>();
            var windowWait = new List<double>();
            var paced = new List<double>();
            var work = new List<double>();
            (double Ready, double FirstFrame) first = default;
            if (window)
            {
                // The folder's first window start records the start-up profile the later ones compile ahead from.
                first = Start(folder, "window");
            }

            for (var i = 0; i < Runs; i++)
            {
                if (window)
                {
                    emptyFrame.Add(Start(folder, "empty").FirstFrame);
                    var w = Start(folder, "window");
                    gameFrame.Add(w.FirstFrame);
                    windowWait.Add(w.Ready);
                }

                paced.Add(Start(folder, "paced").Ready);
                work.Add(Start(folder, "main").Ready);
            }

            Console.WriteLine("  load average " + LoadAverage.Read());
            if (window)
            {
                var empty = Median(emptyFrame);
                var game = Median(gameFrame);
                Report("process start to first presented frame, empty Raylib window (the floor)", emptyFrame, null);
                Report("process start to first presented frame, the game's window", gameFrame, null);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  first frame, game/empty median ratio {game / empty:F2} (target <= {FirstFrameTarget:0.0}) -> {(game <= FirstFrameTarget * empty ? "ok" : "OVER")}"));
                Report("process start to main page accepting input, the player's wait beyond the holds, in the window", windowWait, 300);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  the folder's first window start, before any start-up profile (not in the medians): first frame {first.FirstFrame:0} ms, wait {first.Ready:0} ms"));
            }

            Report("process start to main page accepting input, headless, the player's wait beyond the holds", paced, window ? null : 300);
            Report("process start to main page accepting input, headless, the work alone, holds on unpaced frames", work, null);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A new data folder where the terms are agreed and the first run is over: its start plays level 1 and saves the
    /// first-run mark, so every later start opens the main page. The caller deletes it.
    /// </summary>
    public static string PlayedFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "qv-bench-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"ints\":{},\"floats\":{},\"strings\":{\"TOS_Agreed\":\"yes\"}}");
        Start(folder, "first");
        return folder;
    }

    /// <summary>The first screen takes input: the main page, no popup, no page changing (as a start waits for it).</summary>
    public static bool MainPageReady() =>
        SceneObject.FindObjectOfType<Director>() is { IsStarted: true } && !PageManager.IsChanging && !ScreenLock.IsLock
        && PageManager.CurrentPage?.GetName() == "MainPage" && PopupManager.CurrentPopup is null && !MainRoot.IsAnimating;

    private static double Median(List<double> times) => times.Order().ElementAt(times.Count / 2);

    private static void Report(string what, List<double> times, double? target)
    {
        var sorted = times.Order().ToArray();
        var median = sorted[sorted.Length / 2];
        var verdict = target is { } t ? string.Create(CultureInfo.InvariantCulture, $" (target < {t:0} ms) -> {(median < t ? "ok" : "OVER")}") : string.Empty;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: median {median:0} ms, best {sorted[0]:0} ms, worst {sorted[^1]:0} ms over {sorted.Length} starts{verdict}"));
    }

    /// <summary>
    /// Starts this bench as a child on <paramref name="folder"/>; returns the wall ms until it reported ready, less the
    /// held frames' time the child reports for a paced or window start, and the wall ms until it presented its first
    /// frame (window and empty starts).
    /// </summary>
    private static (double Ready, double FirstFrame) Start(string folder, string mode)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("startup");
        info.Environment[ChildVariable] = mode;
        info.Environment["QUORVANE_DATA_FOLDER"] = folder;
        info.Environment["QUORVANE_DEVICE_COUNTRY"] = "US";
        var sw = Stopwatch.StartNew();
        using var child = Process.Start(info) ?? throw new InvalidOperationException("the bench could not start itself");

        // The game's own warnings are not the bench's figures.
        child.ErrorDataReceived += static (_, _) => { };
        child.BeginErrorReadLine();
        double ready = -1;
        double firstFrame = -1;
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(FirstFrameLine, StringComparison.Ordinal) && firstFrame < 0)
            {
                firstFrame = sw.Elapsed.TotalMilliseconds;
                if (mode == "empty")
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {mode,-6} first frame {firstFrame:0} ms"));
                }
            }

            if (line.StartsWith(ReadyLine, StringComparison.Ordinal) && ready < 0)
            {
                ready = sw.Elapsed.TotalMilliseconds;
                var report = line[ReadyLine.Length..].Trim();
                if (mode is "paced" or "window")
                {
                    ready -= double.Parse(report[(report.LastIndexOf(' ') + 1)..], CultureInfo.InvariantCulture);
                }

                if (mode != "first")
                {
                    var first = firstFrame >= 0 ? string.Create(CultureInfo.InvariantCulture, $", first frame {firstFrame:0} ms") : string.Empty;
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {mode,-6} {ready:0} ms{first}, in the game {report}"));
                }
            }
        }

        child.WaitForExit();
        if ((mode == "empty" ? firstFrame : ready) < 0 || child.ExitCode != 0)
        {
            throw new InvalidOperationException($"the {mode} start never became ready (exit {child.ExitCode})");
        }

        return (ready, firstFrame);
    }

    /// <summary>
    /// One start as the executable makes it, headless; once the first screen takes input it reports, with the time its
    /// load hooks took and when the play scene came, then quits. A paced start waits out each frame's 1/60 s and ends
    /// its report with the wall ms of the held frames.
    /// </summary>
    private static void RunChild(bool first, bool paced)
    {
        var sw = Stopwatch.StartNew();
        var host = new HeadlessHost(FrameDelta);
        GameRoot.Start(openStores: true);
        using var watch = new ReadyWatch(sw, sw.Elapsed.TotalMilliseconds, first, paced);

        // Ten simulated seconds are far more than the holds need.
        if (!host.RunUntil(watch.Check, (int)(10 / FrameDelta)))
        {
            NeverReady(host.Quit);
        }

        watch.Print(withHeld: paced);
        host.Quit();
    }

    /// <summary>
    /// One start in a window as the executable makes it (window, fonts, painting, sound device), frames paced by
    /// the window: reports its first presented frame, then as <see cref="RunChild"/> with the held frames' ms.
    /// </summary>
    private static void RunWindowChild()
    {
        var sw = Stopwatch.StartNew();
        Quorvane.Desktop.WindowGame.BeginStartupProfile();
        var settings = Corvella.Settings.GameSettings.Current;
        var opening = sw.Elapsed.TotalMilliseconds;
        using var host = new Vane.Raylib.DesktopHost(new Vane.Raylib.DesktopHostOptions { Width = settings.WindowWidth, Height = settings.WindowHeight });
        var opened = sw.Elapsed.TotalMilliseconds;
        using var game = Quorvane.Desktop.WindowGame.Start(host);
        if (ReadyWatch.Trace)
        {
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"window opened {opening:0.0}-{opened:0.0} ms, game started at {sw.Elapsed.TotalMilliseconds:0.0} ms"));
        }

        using var watch = new ReadyWatch(sw, sw.Elapsed.TotalMilliseconds, first: false, paced: false);
        var frames = 0;
        while (!watch.Check())
        {
            var stepped = host.Step();
            if (ReadyWatch.Trace)
            {
                var t = host.LastSplit;
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  split {t.StepMs:0.0} / {t.ComposeMs:0.0} / {t.SubmitMs:0.0} / {t.PresentMs:0.0} ms"));
            }

            if (stepped && ++frames == 1)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{FirstFrameLine} {sw.Elapsed.TotalMilliseconds:0} ms"));
                Console.Out.Flush();
            }

            if (frames > 10 / FrameDelta)
            {
                NeverReady(host.Quit);
            }
        }

        watch.Print(withHeld: true);
        host.Quit();
    }

    /// <summary>An empty Raylib window of the game's size: process start to its first presented frame.</summary>
    private static void RunEmpty()
    {
        var settings = Corvella.Settings.GameSettings.Current;
        Vane.Raylib.BareWindow.Present(settings.WindowWidth, settings.WindowHeight, 1, _ =>
        {
            Console.WriteLine(FirstFrameLine);
            Console.Out.Flush();
        });
    }

    private static void NeverReady(Action quit)
    {
        Console.WriteLine("startup never ready: page " + PageManager.CurrentPage?.GetName() + ", popup " + PopupManager.CurrentPopup?.GetName());
        quit();
        Environment.Exit(3);
    }

    /// <summary>
    /// Called before each frame: whether the first screen takes input, and the wall ms of the held frames so far
    /// (the frame before a call ends there, once its 1/60 s is out when paced).
    /// </summary>
    private sealed class ReadyWatch(Stopwatch sw, double hooks, bool first, bool paced) : IDisposable
    {
        private readonly ManualResetEventSlim _pacer = new(false);
        private double _play = -1;
        private double _frameStart = -1;
        private double _held;
        private int _heldFrames;
        private bool _holding;

        /// <summary>QUORVANE_BENCH_STARTUP_TRACE set: every frame's time goes to the error stream, to see where a wait goes.</summary>
        public static bool Trace { get; } = Environment.GetEnvironmentVariable("QUORVANE_BENCH_STARTUP_TRACE") is { Length: > 0 };

        public bool Check()
        {
            if (_frameStart >= 0)
            {
                while (paced && sw.Elapsed.TotalMilliseconds - _frameStart < FrameDelta * 1000)
                {
                    _pacer.Wait(TimeSpan.FromMilliseconds(Math.Max(0.1, (FrameDelta * 1000) - (sw.Elapsed.TotalMilliseconds - _frameStart))));
                }

                // The holds run on game time: a held frame hides the game time it moved them on (1/60 s on fixed
                // frames; in the window the real time since the frame before, up to the engine's clamp, so a slow held
                // frame is hidden by the next one's longer step). Work beyond that is a wait the player sees.
                if (_holding)
                {
                    _held += Time.UnscaledDelta * 1000.0;
                    _heldFrames++;
                }
            }

            if (Trace && _frameStart >= 0)
            {
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"frame {Time.FrameCount} at {_frameStart:0.0} ms took {sw.Elapsed.TotalMilliseconds - _frameStart:0.0} ms, dt {Time.UnscaledDelta * 1000:0.0} ms, {(_holding ? "held" : "not held")}, scene {Scenes.ActiveScene}, page {PageManager.CurrentPage?.GetName()}"));
            }

            _frameStart = sw.Elapsed.TotalMilliseconds;
            _holding = Scenes.ActiveScene is StartupScenes.Splash or StartupScenes.Loading || PageManager.IsChanging;

            if (_play < 0 && Scenes.ActiveScene == StartupScenes.Play)
            {
                _play = sw.Elapsed.TotalMilliseconds;
            }

            if (SceneObject.FindObjectOfType<Director>() is not { IsStarted: true } || PageManager.IsChanging || ScreenLock.IsLock)
            {
                return false;
            }

            return first || (PageManager.CurrentPage?.GetName() == "MainPage" && PopupManager.CurrentPopup is null && !MainRoot.IsAnimating);
        }

        /// <summary>The ready line; the held ms at its end when <paramref name="withHeld"/>.</summary>
        public void Print(bool withHeld)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{ReadyLine} {sw.Elapsed.TotalMilliseconds:0} ms (load hooks {hooks:0} ms, play scene at {_play:0} ms, {Time.FrameCount} frames, {_heldFrames} held) held ms {(withHeld ? _held : 0):0.0}"));
            Console.Out.Flush();
        }

        public void Dispose() => _pacer.Dispose();
    }
}
