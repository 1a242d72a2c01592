namespace Corvella;

/// <summary>
/// The start-up's calls into managers that live with other screens (ready boosters, store, solver, daily spin,
/// welcome-back gift). Each slot does nothing until its owner puts its manager in, so the start-up and the
/// notification schedule run whichever of them are there.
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
    public static Action setLastPlay { get; set; } = static () => { };

    /// <summary>The daily spin is open (from level 20); without the spin there is nothing to remind of.</summary>
    public static Func<bool> isDailySpinOpen { get; set; } = static () => false;

    /// <summary>The daily spin can be claimed now.</summary>
    public static Func<bool> isDailySpin { get; set; } = static () => false;

    /// <summary>The solver handler the start-up installed, while no solver runner takes it.</summary>
    public static ISolverHandler? solverHandler { get; private set; }

    /// <summary>Empties every slot again (tests start from here).</summary>
    public static void Reset()
    {
        readyBoosterInit = static () => { };
        storeInit = static () => { };
        installSolverHandler = static handler => solverHandler = handler;
        setLastPlay = static () => { };
        isDailySpinOpen = static () => false;
        isDailySpin = static () => false;
        solverHandler = null;
    }

    static StartupHooks() => K2VPlatform.PlatformReset.Register(Reset);
}
