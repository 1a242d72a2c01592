using K2VPlatform;

namespace Corvella;

/// <summary>
/// What play calls beyond itself: the app shell's, the meta features' and the developer tools' managers, the
/// wallet and the attempt log. A fresh set holds the safe stand-ins; the game's root installs the real one once,
/// and an engine reset puts the stand-ins back. Installed sets are never changed; a host that needs another
/// manager installs a copy made with <c>with</c>.
/// </summary>
public sealed record PlayPorts
{
    // The reset hook must be in place before the first port is read.
    static PlayPorts()
    {
        Current = new PlayPorts();
        PlatformReset.Register(static () => Current = new PlayPorts());
    }

    /// <summary>A set of stand-ins only: a level plays with no tutorials, boosters, offers or solver.</summary>
    public PlayPorts()
        : this(new SafeHooks())
    {
    }

    private PlayPorts(SafeHooks safe)
    {
        tutorialManager = safe;
        readyBoosterManager = safe;
        medalRushManager = safe;
        heartManager = safe;
        losingStreakManager = safe;
        storeManager = safe;
        ballCollectionManager = safe;
        solverManager = safe;
        cheatManager = safe;
        coffrelLogHelper = safe;
        wallet = new StoreWallet();
        clearInfoLoggerFactory = static () => null;
    }

    /// <summary>The installed set.</summary>
    public static PlayPorts Current { get; private set; }

    public ITutorialManager tutorialManager { get; init; }

    public IReadyBoosterManager readyBoosterManager { get; init; }

    public IMedalRushManager medalRushManager { get; init; }

    public IHeartManager heartManager { get; init; }

    public ILosingStreakManager losingStreakManager { get; init; }

    public IStoreManager storeManager { get; init; }

    public IBallCollectionManager ballCollectionManager { get; init; }

    public ISolverManager solverManager { get; init; }

    public ICheatManager cheatManager { get; init; }

    public ICoffrelLogHelper coffrelLogHelper { get; init; }

    public IItemWallet wallet { get; init; }

    /// <summary>Makes the record of a level attempt; none is kept while it gives null.</summary>
    public Func<IClearInfoLogger?> clearInfoLoggerFactory { get; init; }

    /// <summary>Makes <paramref name="ports"/> the set play calls.</summary>
    public static void Install(PlayPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ports);
        Current = ports;
    }
}
