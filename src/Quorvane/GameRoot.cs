using Corvella.Promotion;
using K2VModule.CheatPad;
using K2VPlatform;
using K2VPlatform.Analytics;
using K2VPlatform.FirebaseSdk;
using K2VPlatform.Support;
using Vane;

namespace Corvella;

/// <summary>
/// The game's composition: every layer's start-up, in the one order it runs. First what the first frame needs (the
/// workers that build first-use caches, the platform's bootstrap, then the workers that need the resources); then,
/// across the splash's frames, the analytics senders (which bind the platform's events), the Firebase and crash-report
/// hooks, the ad-zone updater (before the ad manager reads its configuration), the help desk, the login selector (after
/// the Firebase hook, whose check its back end waits for), the attribution wrapper's consent and token handlers (after
/// the Firebase hook, which raises the token), the meta features and the developer tools, then the play's ports to
/// their managers, and the features' hooks; then, across the loading scene's held frames, the play scene's preparation;
/// last, the play scene's start-up, which its Director runs step by step. Each host (the executable, a batch run, a
/// test) starts the game through here.
/// </summary>
public static class GameRoot
{
    /// <summary>
    /// The hooks after the bootstrap, in order. Nothing the splash shows needs them, so the executable runs them across
    /// the splash's frames; all have run before the loading scene is built.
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
        K2VModule.CheatPad.DevTools.InstallHooks,
        static () => PlayPorts.Install(BuildPlayPorts()),
        CoinBankFeature.Install,
        DailySpinFeature.Install,
        ComebackFeature.Install,
    ];

    /// <summary>
    /// The play's ports as the start-up installs them: the meta features', the ready road's and the developer tools'
    /// managers, the cheat gate and the clear log.
    /// </summary>
    public static PlayPorts BuildPlayPorts() => WithDevTools(WithReadyRoad(WithMetaFeatures(new PlayPorts()))) with
    {
        cheatManager = new CheatGateHook(),
        clearInfoLoggerFactory = static () => new ClearInfoHook(),
    };

    /// <summary><paramref name="ports"/> with the hearts, the medal rush, the ball collection, the losing streak, the store's offers and the coin-use log.</summary>
    public static PlayPorts WithMetaFeatures(PlayPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ports);
        return ports with
        {
            heartManager = HeartManager.Instance,
            medalRushManager = MedalRushManager.Instance,
            ballCollectionManager = BallCollectionManager.Instance,
            losingStreakManager = LosingStreakManager.Instance,
            storeManager = StoreManager.Instance,
            coffrelLogHelper = CoffrelLogHelper.Hook,
        };
    }

    /// <summary><paramref name="ports"/> with the tutorials and the ready boosters.</summary>
    public static PlayPorts WithReadyRoad(PlayPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ports);
        return ports with { tutorialManager = TutorialManager.Instance, readyBoosterManager = ReadyBoosterManager.Instance };
    }

    /// <summary><paramref name="ports"/> with the developer tools' solver.</summary>
    public static PlayPorts WithDevTools(PlayPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ports);
        return ports with { solverManager = K2VModule.CheatPad.SolverManager.Instance };
    }

    /// <summary>
    /// What the play scene needs before it is built: the level data decoding on a worker, the screens' art and
    /// templates, the sound set, then every screen made inactive. The loading scene's background load runs these
    /// across its held frames, so the player does not wait.
    /// </summary>
    public static IReadOnlyList<Action> PlayPreparation { get; } =
    [
        static () => Root.DecodeAhead(Director.ExpectedDataSet()),
        GameViewBuilder.RegisterAll,
        MainScreens.RegisterTemplates,
        Corvella.Results.ResultsScreens.RegisterTemplates,
        ReadyRoad.RegisterTemplates,
        EconomyScreens.RegisterTemplates,
        StoreScreens.RegisterTemplates,
        TabScreens.RegisterTemplates,
        BallCollectionScreens.RegisterTemplates,
        EditPage.RegisterTemplates,

        // Made here, not in the frame of the first sound; the workers started at load have made the samples by now.
        K2VModule.CVSounds.CVSoundHelper.Prepare,
        StartupScenes.OnPlayPrepared,
        StartupScenes.PrepareScreens,
    ];

    /// <summary>
    /// The play scene's start-up, by the names its Director logs: the data set, the platform and the social
    /// activation as the Director is made; from its first frame the analytics, the ads, the wait for trusted time
    /// (online only, bounded), the first-run gifts, the managers (whose timers need the trusted time), the solver
    /// handler, and last the first page.
    /// </summary>
    public static IReadOnlyList<StartupStep> PlayStart { get; } =
    [
        new("SetABTest", static _ => Director.SetABTest()) { AtCreation = true },
        new("Platform.Init", static _ => Platform.Init()) { AtCreation = true },
        new("InitializeFacebook", static _ => Director.InitializeFacebook()) { AtCreation = true },
        new("GameAnalytics", static _ => Log.Info("GameAnalytics: initialised")),
        new("AdManager.Run", static _ => AdManager.Instance?.Run(AdManagerMode.Video)),
        new("ServerTime")
        {
            When = static () => NetworkChecker.IsNetworkAvailable(),
            Wait = static director => TrustedTimeWait.Run(director.serverTimeWaitSeconds),
        },
        new("FirstRunGifts", static _ => Director.GiveFirstRunGifts()),
        new("InitializeCoffrelLogger", static _ => Director.InitializeCoffrelLogger()),
        new("SetCamRate", static _ => Quorvane.SetCamRate()),
        new("Pool.WarmUpItem", static _ => Director.WarmUpPools()),
        new("HeartManager.Init", static _ => HeartManager.Instance.Init()),
        new("ReadyBoosterManager.Init", static _ => ReadyBoosterManager.Instance.Init()),
        new("MedalRushManager.Init", static _ => MedalRushManager.Instance.Init()),
        new("StoreManager.Init", static _ => StoreManager.Instance.Init()),
        new("AppsFlyerManager.AddToScene", static _ => AppsFlyerManager.AddToScene()),
        new("SolverHandler", static _ => SolverManager.Instance.SetSolverHandler(new CustomSolverHandler(Root.Data?.pack?.levels.Count ?? 0))),
        new("ChangeScene", static director => director.ChangeScene()),
    ];

    /// <summary>
    /// Starts the game as the executable does: what the first frame needs, then the splash, across whose frames the
    /// other load hooks run as the loading scene's preparation, so the splash shows without waiting for them.
    /// </summary>
    public static void Start(bool openStores)
    {
        RunFirst(openStores);
        Register(loadHooks: Later);
        Scenes.Load(StartupScenes.Splash);
    }

    /// <summary>
    /// Registers the three scenes; without <paramref name="playScreens"/> the play scene is built from the templates
    /// registered by then (a check that brings its own pages). <paramref name="loadHooks"/> are run before the loading
    /// scene is built, during the splash; <paramref name="playStart"/> stands for <see cref="PlayStart"/> (a check that
    /// changes a step).
    /// </summary>
    public static void Register(bool playScreens = true, IReadOnlyList<Action>? loadHooks = null, IReadOnlyList<StartupStep>? playStart = null) =>
        StartupScenes.Register(playScreens ? PlayPreparation : null, loadHooks, playStart ?? PlayStart);

    /// <summary>Runs every load hook at once (a batch run or a test); <paramref name="openStores"/> opens the saves and the log in the data folder.</summary>
    public static void Run(bool openStores)
    {
        RunFirst(openStores);
        foreach (var hook in Later)
        {
            hook();
        }
    }

    /// <summary>
    /// Until disposed, the main page's Quit closes the application the host's way (a window closes as by hand, a
    /// headless run ends); afterwards the way before comes back.
    /// </summary>
    public static IDisposable ConnectQuit(Action quit)
    {
        ArgumentNullException.ThrowIfNull(quit);
        var previous = ShellPorts.Current.Quit;
        ShellPorts.Install(ShellPorts.Current with { Quit = new HostQuit(quit) });
        return new Disconnect(() => ShellPorts.Install(ShellPorts.Current with { Quit = previous }));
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

    private sealed class HostQuit(Action quit) : IApplicationQuit
    {
        public void Quit() => quit();
    }

    private sealed class Disconnect(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
