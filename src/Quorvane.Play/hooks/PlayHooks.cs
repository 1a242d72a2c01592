using K2VPlatform;

namespace Corvella;

/// <summary>
/// Where the app shell, the meta features and the developer tools plug into play. Each slot starts with a safe
/// stand-in; the start-up installs the real managers. An engine reset puts the stand-ins back.
/// </summary>
public static class PlayHooks
{
    private static readonly SafeHooks Safe = new();

    // The reset hook must be in place before the first slot is read.
    static PlayHooks()
    {
        Reset();
        PlatformReset.Register(Reset);
    }

    public static ITutorialManager tutorialManager { get; set; } = Safe;

    public static IReadyBoosterManager readyBoosterManager { get; set; } = Safe;

    public static IMedalRushManager medalRushManager { get; set; } = Safe;

    public static IHeartManager heartManager { get; set; } = Safe;

    public static ILosingStreakManager losingStreakManager { get; set; } = Safe;

    public static IStoreManager storeManager { get; set; } = Safe;

    public static IBallCollectionManager ballCollectionManager { get; set; } = Safe;

    public static ISolverManager solverManager { get; set; } = Safe;

    public static ICheatManager cheatManager { get; set; } = Safe;

    public static ICoffrelLogHelper coffrelLogHelper { get; set; } = Safe;

    public static IItemWallet wallet { get; set; } = new StoreWallet();

    /// <summary>Makes the record of a level attempt; none is kept while it gives null.</summary>
    public static Func<IClearInfoLogger?> clearInfoLoggerFactory { get; set; } = static () => null;

    /// <summary>Puts every stand-in back.</summary>
    public static void Reset()
    {
        tutorialManager = Safe;
        readyBoosterManager = Safe;
        medalRushManager = Safe;
        heartManager = Safe;
        losingStreakManager = Safe;
        storeManager = Safe;
        ballCollectionManager = Safe;
        solverManager = Safe;
        cheatManager = Safe;
        coffrelLogHelper = Safe;
        wallet = new StoreWallet();
        clearInfoLoggerFactory = static () => null;
        Safe.IsNewBalls = false;
    }
}
