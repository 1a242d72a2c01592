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
/// start and the JIT are paid as a player pays them. Two figures, from interleaved starts:
/// <list type="bullet">
/// <item>the player's wait: frames paced to 60 a second as the window paces them, and the frames of the fixed holds
/// (splash, loading, the first page's fade) taken off the wall time; what the main thread does inside a held frame
/// within its 1/60 s, and what workers finish meanwhile, costs the player nothing, as in the window;</item>
/// <item>the work alone: the holds run on unpaced frames as fast as the work in them allows, so every frame's work
/// counts and workers get no idle time to finish in.</item>
/// </list>
/// </summary>
internal sealed class StartupBench : IBench
{
    private const string ChildVariable = "QUORVANE_BENCH_STARTUP_CHILD";
    private const string ReadyLine = "startup-ready";
    private const int Runs = 7;
    private const double FrameDelta = 1.0 / 60;

    public string Name => "startup";

    public void Run()
    {
        if (Environment.GetEnvironmentVariable(ChildVariable) is { } mode)
        {
            RunChild(mode == "first", mode == "paced");
            return;
        }

        var folder = Path.Combine(Path.GetTempPath(), "qv-bench-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"ints\":{},\"floats\":{},\"strings\":{\"TOS_Agreed\":\"yes\"}}");
        try
        {
            // The first run plays level 1 and saves the first-run mark; every later start opens the main page.
            Start(folder, "first");
            var paced = new double[Runs];
            var work = new double[Runs];
            for (var i = 0; i < Runs; i++)
            {
                paced[i] = Start(folder, "paced");
                work[i] = Start(folder, "main");
            }

            Report("the player's wait, beyond the holds", paced, judged: true);
            Report("the work alone, holds on unpaced frames", work, judged: false);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Report(string what, double[] times, bool judged)
    {
        Array.Sort(times);
        var median = times[Runs / 2];
        var verdict = judged ? $" (target < 300 ms) -> {(median < 300 ? "ok" : "OVER")}" : string.Empty;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"process start to main page accepting input, {what}: median {median:0} ms, best {times[0]:0} ms, worst {times[^1]:0} ms over {Runs} starts{verdict}"));
    }

    /// <summary>
    /// Starts this bench as a child on <paramref name="folder"/>; returns the wall ms until it reported ready, less the
    /// held frames' time the child reports for a paced start.
    /// </summary>
    private static double Start(string folder, string mode)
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
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(ReadyLine, StringComparison.Ordinal) && ready < 0)
            {
                ready = sw.Elapsed.TotalMilliseconds;
                var report = line[ReadyLine.Length..].Trim();
                if (mode == "paced")
                {
                    ready -= double.Parse(report[(report.LastIndexOf(' ') + 1)..], CultureInfo.InvariantCulture);
                }

                if (mode != "first")
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {mode,-6} {ready:0} ms, in the game {report}"));
                }
            }
        }

        child.WaitForExit();
        if (ready < 0 || child.ExitCode != 0)
        {
            throw new InvalidOperationException($"the {mode} start never became ready (exit {child.ExitCode})");
        }

        return ready;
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
        StartupScenes.Start(openStores: true);
        var hooks = sw.Elapsed.TotalMilliseconds;
        double play = -1;
        double frameStart = -1;
        double held = 0;
        var heldFrames = 0;
        var holding = false;
        using var pacer = new ManualResetEventSlim(false);
        bool Ready()
        {
            // Called before each frame: the frame before it ends here, once its 1/60 s is out when paced.
            if (frameStart >= 0)
            {
                while (paced && sw.Elapsed.TotalMilliseconds - frameStart < FrameDelta * 1000)
                {
                    pacer.Wait(TimeSpan.FromMilliseconds(Math.Max(0.1, (FrameDelta * 1000) - (sw.Elapsed.TotalMilliseconds - frameStart))));
                }

                // A held frame hides its first 1/60 s; work beyond that is a wait the player sees.
                if (holding)
                {
                    held += Math.Min(sw.Elapsed.TotalMilliseconds - frameStart, FrameDelta * 1000);
                    heldFrames++;
                }
            }

            frameStart = sw.Elapsed.TotalMilliseconds;
            holding = Scenes.ActiveScene is StartupScenes.Splash or StartupScenes.Loading || PageManager.IsChanging;

            if (play < 0 && Scenes.ActiveScene == StartupScenes.Play)
            {
                play = sw.Elapsed.TotalMilliseconds;
            }

            if (SceneObject.FindObjectOfType<Director>() is not { IsStarted: true } || PageManager.IsChanging || ScreenLock.IsLock)
            {
                return false;
            }

            return first || (PageManager.CurrentPage?.GetName() == "MainPage" && PopupManager.CurrentPopup is null && !MainRoot.IsAnimating);
        }

        // Ten simulated seconds are far more than the holds need.
        if (!host.RunUntil(Ready, (int)(10 / FrameDelta)))
        {
            Console.WriteLine("startup never ready: page " + PageManager.CurrentPage?.GetName() + ", popup " + PopupManager.CurrentPopup?.GetName());
            host.Quit();
            Environment.Exit(3);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{ReadyLine} {sw.Elapsed.TotalMilliseconds:0} ms (load hooks {hooks:0} ms, play scene at {play:0} ms, {Time.FrameCount} frames, {heldFrames} held) held ms {(paced ? held : 0):0.0}"));
        Console.Out.Flush();
        host.Quit();
    }
}
