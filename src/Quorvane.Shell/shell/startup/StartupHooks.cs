namespace Corvella;

/// <summary>
/// The start-up's calls into managers that live with other screens (ready boosters, store, solver) and the
/// feature state the notification schedule reads (daily spin, welcome-back gift). A slot without its manager
/// yet does nothing, so the start-up runs whichever of them are there.
/// </summary>
public static class StartupHooks
{
    /// <summary>The ready boosters' start (their expiry timers).</summary>
    public static Action readyBoosterInit { get; set; } = static () => { };

    /// <summary>The store manager's start (the offer states).</summary>
    public static Action storeInit { get; set; } = static () => { };

    /// <summary>Puts the solver handler where the solver runs look for it; by default it is only kept here.</summary>
    public static Action<ISolverHandler> installSolverHandler { get; set; } = static handler => solverHandler = handler;

    /// <summary>The welcome-back gift's last-play mark, written when the app goes to the background or quits.</summary>
    public static Action setLastPlay { get; set; } = SetLastPlay;

    /// <summary>The daily spin is open (from level 20); without the spin there is nothing to remind of.</summary>
    public static Func<bool> isDailySpinOpen { get; set; } = IsDailySpinOpen;

    /// <summary>The daily spin can be claimed now.</summary>
    public static Func<bool> isDailySpin { get; set; } = IsDailySpin;

    /// <summary>The solver handler the start-up installed, while no solver runner takes it.</summary>
    public static ISolverHandler? solverHandler { get; private set; }

    /// <summary>Empties every slot again (tests start from here).</summary>
    public static void Reset()
    {
        readyBoosterInit = static () => { };
        storeInit = static () => { };
        installSolverHandler = static handler => solverHandler = handler;
        setLastPlay = SetLastPlay;
        isDailySpinOpen = IsDailySpinOpen;
        isDailySpin = IsDailySpin;
        solverHandler = null;
    }

    static StartupHooks() => K2VPlatform.PlatformReset.Register(Reset);

    private static void SetLastPlay() => WelcomeBackManager.Instance.SetLastPlay();

    private static bool IsDailySpinOpen() => DailySpinManager.Instance.IsOpen();

    private static bool IsDailySpin() => DailySpinManager.Instance.IsDailySpin();
}
