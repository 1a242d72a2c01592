using Corvella.Promotion;
using K2VPlatform;
using K2VPlatform.Analytics;
using K2VPlatform.FirebaseSdk;
using K2VPlatform.Support;

namespace Corvella;

/// <summary>
/// What runs at load, in this order: the workers that build first-use caches (<see cref="StartupWarmUp"/>), the
/// platform's bootstrap (then the workers that need the resources), the analytics senders (which bind the platform's
/// events), the Firebase and crash-report hooks, the ad-zone updater (before the ad manager reads its configuration),
/// the help desk, the login selector (after the Firebase hook, whose check its back end waits for), the attribution
/// wrapper's consent and token handlers (after the Firebase hook, which raises the token), the meta features, the ready
/// road's managers and the developer gate behind the play hooks, and the features' hooks. The play scene's screens and
/// the sound set are made by the scene itself (<see cref="StartupScenes"/>) during the loading hold, the sounds' samples
/// by then made by the workers.
/// </summary>
public static class GameLoadHooks
{
    /// <summary>
    /// The hooks after the bootstrap, in order. Nothing the splash shows needs them, so the executable runs them across
    /// the splash's frames (<see cref="StartupScenes.Start"/>); all have run before the loading scene is built.
    /// </summary>
    public static IReadOnlyList<Action> Later { get; } =
    [
        Selector.SelectSenders,
        FirebaseInitializer.OnLoad,
        CrashlyticsInitializer.InitCrashlytics,
        PromotionConfigrationZoneUpdater.OnLoad,
        AdsLoadHooks.OnLoad,
        HelpShiftManager.BeforeSceneLoad,
        ControlCenter.OnLoad,
        K2VPlatform.LoginSelector.Selector.SelectLoginHelperInstance,
        AppsFlyerManager.BeforeSceneLoad,
        MetaFeatures.InstallHooks,
        ReadyRoad.InstallHooks,
        static () =>
        {
            PlayHooks.cheatManager = new CheatGateHook();
            PlayHooks.clearInfoLoggerFactory = static () => new ClearInfoHook();
        },
        K2VModule.CheatPad.DevTools.InstallHooks,
        StoreScreens.InstallHooks,
        CoinBankFeature.Install,
        DailySpinFeature.Install,
        ComebackFeature.Install,
    ];

    /// <summary>Runs every hook; <paramref name="openStores"/> opens the saves and the log in the data folder.</summary>
    public static void Run(bool openStores)
    {
        RunFirst(openStores);
        foreach (var hook in Later)
        {
            hook();
        }
    }

    /// <summary>
    /// What the first frame needs: the resources, the settings, the saves and the log, then the workers, which would
    /// slow the main thread's first reads if they started with them.
    /// </summary>
    public static void RunFirst(bool openStores)
    {
        PlatformBootstrap.Start(openStores: openStores);
        StartupWarmUp.Start();
        StartupWarmUp.StartWithResources();
    }
}
