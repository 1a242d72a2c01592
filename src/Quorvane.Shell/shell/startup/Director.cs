using System.Collections;
using CVCommon;
using K2VModule.CommonLog;
using K2VModule.Core;
using K2VModule.Pivrane;
using K2VPlatform;
using K2VPlatform.Store;
using Vane;

namespace Corvella;

/// <summary>
/// The start-up object of the scene "play": runs the start-up's steps it is given (the level data set, the platform,
/// ads and the game's managers, then the first page), each caught on its own. Afterwards it hands the application's pause, resume and quit to the
/// notification schedule and the welcome-back gift.
/// </summary>
public sealed class Director : SceneSingleton<Director>
{
    public const string AbTestDataSetKey = "AB_TEST_DATA_SET";
    public const string UpdateAbTestCountKey = "UPDATE_ABTEST_COUNT_KEY";
    public const int FirstRunCoins = 150;
    public const int FirstRunHearts = 5;

    /// <summary>The level data sets an install can be drawn into.</summary>
    public static readonly string[] dataNames = { "MASTER" };

    /// <summary>Unit values of the item-transaction log, in item order.</summary>
    internal static readonly (string Item, float Value)[] ItemValues =
    {
        ("coin", 0.0133f), ("heart", 0.266f), ("hammer", 1.33f), ("doubleball", 1.33f), ("cannon", 1.33f),
        ("goldenaim", 1.33f), ("shield", 1.33f), ("undo", 1.33f), ("randombomb", 0.66f), ("thunder", 1.19f),
        ("crossbomb", 0.93f),
    };

    private readonly List<string> steps = new();
    private IReadOnlyList<StartupStep> later = [];

    /// <summary>The analytics object, kept across scene loads from the creation on.</summary>
    public SceneObject? gameAnalytics;

    /// <summary>The start-up steps in the order they ran (a failed step is listed too).</summary>
    public IReadOnlyList<string> Steps => steps;

    /// <summary>
    /// Raised when the start-up routine has ended. The first screen registers its art anew as it is built, so a
    /// window paints its sprites again here.
    /// </summary>
    public static event Action? Started;

    /// <summary>The start-up routine has ended and the first page was asked for.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>The bound on the wait for trusted time before the game goes on with device time.</summary>
    public double serverTimeWaitSeconds = ServerTime.StartupWaitSeconds;

    /// <summary>Picks and installs the level data set; an install is drawn once into one of <see cref="dataNames"/>.</summary>
    public static void SetABTest()
    {
        var postfix = Prefs.GetString(AbTestDataSetKey, "MASTER");
        if (Prefs.GetInt(UpdateAbTestCountKey, 0) <= 0)
        {
            postfix = dataNames[CVTool.GetUniqueIndex(dataNames.Length)];
            Prefs.SetInt(UpdateAbTestCountKey, 1);
        }

        Root.SetPostfix(postfix);
        Prefs.SetString(AbTestDataSetKey, postfix);
    }

    /// <summary>The data set <see cref="SetABTest"/> will pick: the one drawn before, else the only one there is.</summary>
    public static string? ExpectedDataSet() =>
        Prefs.GetInt(UpdateAbTestCountKey, 0) > 0 ? Prefs.GetString(AbTestDataSetKey, "MASTER")
        : dataNames.Length == 1 ? dataNames[0] : null;

    /// <summary>Developer switch between the data sets "A" and "B" (anything else goes to "A"), reloading the levels.</summary>
    public static void ChangeABTest()
    {
        var next = Prefs.GetString(AbTestDataSetKey, "MASTER") == "A" ? "B" : "A";
        Root.SetPostfix(next);
        Root.Reload();
        Prefs.SetString(AbTestDataSetKey, next);
    }

    /// <summary>The desktop has no social SDK; the activation is logged as the real one would send it.</summary>
    public static void InitializeFacebook() => Log.Info("Facebook: app activated");

    /// <summary>Fills the item-transaction log's unit values.</summary>
    public static void InitializeCoffrelLogger()
    {
        foreach (var (item, value) in ItemValues)
        {
            CoffrelLogger.SetValue(item, value);
        }
    }

    /// <summary>
    /// The creation: its own, not the base's, so the Director lives and goes with the scene "play".
    /// </summary>
    protected override void Awake()
    {
        Time.TargetFrameRate = 60;
        gameAnalytics?.KeepAcrossSceneLoads();
    }

    /// <summary>
    /// Takes the start-up's steps as the scene makes the Director: those marked for the creation run now, the others
    /// from its first frame.
    /// </summary>
    public void Begin(IReadOnlyList<StartupStep> startUp)
    {
        ArgumentNullException.ThrowIfNull(startUp);
        later = startUp.Where(static s => !s.AtCreation).ToArray();
        foreach (var step in startUp.Where(static s => s.AtCreation))
        {
            Run(step);
        }
    }

    protected override void Start() => StartRoutine(StartUp());

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Leave();
        }
        else
        {
            LocalPush.Unregister();
        }
    }

    protected override void OnApplicationQuit()
    {
        Leave();
        base.OnApplicationQuit();
    }

    private static void Leave()
    {
        WelcomeBackManager.Instance.SetLastPlay();
        LocalPush.Register();
    }

    private IEnumerator StartUp()
    {
        foreach (var step in later)
        {
            if (step.Wait is not { } wait)
            {
                Run(step);
            }
            else if (step.When?.Invoke() ?? true)
            {
                steps.Add(step.Name);
                yield return Wait.For(wait(this));
            }
        }

        IsStarted = true;
        Engine.Guard(static () => Started?.Invoke(), nameof(Director), nameof(Started));
    }

    /// <summary>The first run's coins and hearts, with the first-run mark saved at once.</summary>
    public static void GiveFirstRunGifts()
    {
        if (PlatformContext.Instance is not { isFirstRun: true })
        {
            return;
        }

        Wallet.Gain("coin", FirstRunCoins, "init");
        Wallet.Gain("heart", FirstRunHearts, "init");
        Wallet.Save();

        // Saved at once: a crash before the first pause must not count as a first run again.
        PlatformContext.SaveFirstRunMark();
    }

    /// <summary>The board's templates and the pools the first level draws from.</summary>
    public static void WarmUpPools()
    {
        BoardTemplates.RegisterAll();
        Pool.WarmUpItem("PreviewBrick", 100);
        Pool.WarmUpItem("LightningEffect", 100);
    }

    /// <summary>Fades to the first page: level 1 on the play page on the first run, else the main page.</summary>
    public void ChangeScene()
    {
        PageManager.Transition = new FadeTransition(1.0f);
        if (PlatformContext.Instance is { isFirstRun: true })
        {
            var first = Root.Data?.pack?.levels is { Count: > 0 } levels ? levels[0] : null;
            Open("PlayPage", first);
        }
        else if (!Templates.Has("PlayPage"))
        {
            // The main page cannot start a level without the play page; the player gets a level to play instead.
            Log.Warning("Director: no page \"PlayPage\" to play levels on, the play screen opens on the current level");
            OpenFallback();
        }
        else
        {
            Open("MainPage", null);
        }
    }

    // A page missing from the scene (logged by the page manager) leaves the player on the play screen instead.
    private void Open(string page, Data.LevelData? level)
    {
        if (page == "PlayPage" && level is null)
        {
            Log.Error("Director: the level data holds no level to open");
            return;
        }

        PageManager.Change(page, level);
        if (PageManager.IsChanging || PageManager.CurrentPage?.GetName() == page)
        {
            return;
        }

        Log.Warning("Director: no page \"" + page + "\" in the scene, the play screen opens on the current level");
        OpenFallback();
    }

    private void OpenFallback()
    {
        var levels = Root.Data?.pack?.levels;
        if (levels is not { Count: > 0 })
        {
            Log.Error("Director: the level data holds no level to open");
            return;
        }

        var index = Root.Data?.gameData?.record?.currentLevelIndex ?? 0;
        Quorvane.gameMode = GAME_MODE.NORMAL;
        PlayLoop.Create(levels[Math.Clamp(index, 0, levels.Count - 1)], Owner);
    }

    private void Run(StartupStep step)
    {
        steps.Add(step.Name);
        try
        {
            step.Run?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Error("Director: the start-up step " + step.Name + " failed: " + e.Message);
            Log.Exception(e);
        }
    }
}
