using Corvella;
using Corvella.Settings;
using K2VModule.Pivrane;
using K2VModule.CheatPad;
using K2VPlatform;
using Vane;
using Vane.Raylib;

namespace Quorvane.Desktop;

/// <summary>
/// A batch run: the solver plays the levels of the key=value arguments unattended, in a 90x160 window (or
/// headless, with --headless or when no window opens), logs into the run group's folder and exits with 0 once the
/// run's total went out. Bad arguments are refused before anything is written.
/// </summary>
public static class BatchProgram
{
    /// <summary>The game's speed for the run; the solver squares it.</summary>
    public const float WindowTimeScale = 2f;

    public const float HeadlessTimeScale = 4f;

    /// <summary>Frames a headless run may take before it gives up (a run that never ends must not hang a script).</summary>
    public const int MaxHeadlessFrames = 20_000_000;

    // Scaled seconds per headless frame during a run: at most five fixed steps, so no physics step is dropped.
    private const double ScaledFrame = 0.1;

    public static int Run(DesktopArguments a)
    {
        ArgumentNullException.ThrowIfNull(a);
        var work = Environment.CurrentDirectory;
        EnvironmentArgumentHelper.Reset();
        EnvironmentArgumentHelper.ParseArguments(a.BatchArguments);
        if (!EnvironmentArgumentHelper.HasArgument)
        {
            Console.Error.WriteLine("no usable Key=Value argument for a batch run (keys: RunGroup, Levels, PlayCount, MoveMultiplier, ExtraParameter)");
            return 2;
        }

        if (EnvironmentArgumentHelper.Validate(work) is { } bad)
        {
            Console.Error.WriteLine(bad);
            return 2;
        }

        if (PlatformBootstrap.DataFolderProblem(null) is { } unusable)
        {
            Console.Error.WriteLine(unusable);
            return DesktopProgram.DataFolderUnusable;
        }

        var runFolder = EnvironmentArgumentHelper.RunGroupFolder(work, EnvironmentArgumentHelper.GetRunGroup(), out _)!;
        DesktopHost? window = null;
        if (!a.Headless)
        {
            try
            {
                window = new DesktopHost(new DesktopHostOptions { Width = 90, Height = 160 });
            }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine("no window for the batch run (" + e.Message + "), it runs headless");
            }
        }

        var headless = window is null ? new HeadlessHost() : null;
        using (window)
        {
            // Without a data folder of its own choosing the run keeps its saves in the run group's folder: the solver
            // spends hearts and moves progress on, which must not land in a player's saves. There nobody is asked
            // to agree to the terms, so the run agrees for itself; in a folder named for it the terms stay as they
            // are, and the run goes on unasked: nobody is there to answer a screen.
            var ownData = GameSettings.Current.DataFolder is null;
            if (ownData)
            {
                GameSettings.Current = GameSettings.Current.With(GameSettings.DataFolderKey, Path.Combine(runFolder, "data"));
            }

            GameRoot.Run(openStores: true);
            if (ownData && !Platform.IsTOSAgreed)
            {
                Platform.SetConsentAgree(Platform.CONSENT.TOS_Agreed, true);
            }

            Corvella.Consent.CVConsent.Unattended = true;

            FirstScene.Register();
            Scenes.Load(FirstScene.Name);

            // A new host resets the engine's statics, the arguments among them: they are read again.
            EnvironmentArgumentHelper.ParseArguments(a.BatchArguments);
            if (EnvironmentArgumentHelper.InitializeAutoStartSolver(work) is { } problem)
            {
                Console.Error.WriteLine(problem);
                return 2;
            }

            if (window is not null)
            {
                window.DefaultBackground = FirstScene.Background;
                StartupScenes.PlayPrepared += window.RasteriseNewSprites;
                Director.Started += window.RasteriseNewSprites;
            }

            var timeScale = window is null ? HeadlessTimeScale : WindowTimeScale;
            void StartRun() => StartWhenShown(timeScale).Forget();
            Director.Started += StartRun;
            int code;
            try
            {
                code = window is null ? RunHeadless(headless!) : RunWindow(window);
            }
            finally
            {
                // The run's hooks end with it: a later start in this process is no batch run.
                Director.Started -= StartRun;
                if (window is not null)
                {
                    Director.Started -= window.RasteriseNewSprites;
                    StartupScenes.PlayPrepared -= window.RasteriseNewSprites;
                }
            }

            Console.WriteLine("batch run log: " + EnvironmentArgumentHelper.LogFile);
            return code;
        }
    }

    private static int RunHeadless(HeadlessHost host)
    {
        for (var frame = 0; !EnvironmentArgumentHelper.IsQuitRequested; frame++)
        {
            if (frame >= MaxHeadlessFrames)
            {
                EnvironmentArgumentHelper.WriteLog("the batch run did not end within its frame budget, stopped");
                host.Quit();
                return 1;
            }

            host.FrameDelta = SolverManager.Instance.IsActive ? ScaledFrame / Math.Max(Time.Scale, 1f) : 1.0 / 60;
            host.Step();
        }

        host.Quit();
        return 0;
    }

    private static int RunWindow(DesktopHost host)
    {
        while (!EnvironmentArgumentHelper.IsQuitRequested && !host.HasQuit)
        {
            host.Run(1);
        }

        var ended = EnvironmentArgumentHelper.IsQuitRequested;
        host.Quit();
        return ended ? 0 : 1;
    }

    // The run starts once the first page is on screen, so its levels open from a settled shell.
    private static async Task StartWhenShown(float timeScale)
    {
        await Frames.WaitUntil(static () => !PageManager.IsChanging && PageManager.CurrentPage is not null);
        if (SolverManager.Instance.Handler is not { } handler)
        {
            EnvironmentArgumentHelper.WriteLog("the game installed no solver handler, the batch run cannot start");
            EnvironmentArgumentHelper.OnStopSolver();
            return;
        }

        EnvironmentArgumentHelper.StartSolver(new BatchSheetHeader(), handler, timeScale);
    }
}
