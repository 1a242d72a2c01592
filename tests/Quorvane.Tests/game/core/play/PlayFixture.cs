using Corvella;
using K2VModule.Pivrane;
using Vane;

namespace QuorvaneTests.game.core.play;

/// <summary>
/// The game test host with a play controller on a scripted screen, every play popup and page registered as a
/// double, and the neighbours of play replaced by journaling fakes. One journal holds it all in call order.
/// </summary>
internal sealed class PlayFixture : IDisposable
{
    public static readonly string[] PopupNames =
    [
        "ContinuePopup", "ClearPopup", "ReadyPopup", "ClassicModeResultPopup", "QuitPopup", "PlaySettingPopup", "PausePopup",
        "BoosterPopup", "StorePopup", "DontGiveUpPopup", "ProtectMedalRushPopup", "ExtraGiftPopup", "MasterOfChapterPopup",
        "BallCollectionPopup",
    ];

    private readonly GameTestHost _game;

    private readonly int _savedProgress;

    public PlayFixture(int progressLevel = 10)
    {
        // The host's country has no consent gate, so whatever an earlier test left cannot decide analytics.
        _game = new GameTestHost(seed: 11);

        Meta = new FakeMeta(Journal);
        PlayPorts.Install(PlayPorts.Current with
        {
            tutorialManager = Meta,
            readyBoosterManager = Meta,
            medalRushManager = Meta,
            heartManager = Meta,
            losingStreakManager = Meta,
            storeManager = Meta,
            ballCollectionManager = Meta,
            wallet = Wallet,
        });

        foreach (var name in PopupNames)
        {
            var popup = new ScriptPopup(name, Journal);
            Popups[name] = popup;
            PopupManager.Add(name, popup);
        }

        foreach (var name in new[] { "PlayPage", "MainPage" })
        {
            PageManager.Add(name, new ScriptPage(name, Journal));
        }

        _savedProgress = Progress.currentLevelIndex;
        Progress.currentLevelIndex = progressLevel - 1;

        View = new ScriptedView(Journal);
        Manager = new SceneObject("GameManager").AddComponent<GameManager>();
        Manager.gameView = View;
    }

    public HeadlessHost Host => _game.Host;

    public List<string> Journal { get; } = new();

    public FakeMeta Meta { get; }

    public FakeWallet Wallet { get; } = new();

    public Dictionary<string, ScriptPopup> Popups { get; } = new();

    public ScriptedView View { get; }

    public GameManager Manager { get; }

    public GameController Model => Manager.gameController!;

    public GAME_STATE State => Manager.gameState;

    /// <summary>The player's progress record of the shipped set; the play rules read it, so a set that did not load fails the test.</summary>
    public static Data.GameData.Record Progress =>
        Root.Data?.gameData?.record ?? throw new InvalidOperationException("the shipped level set did not load: " + Root.LoadError);

    /// <summary>The name of the popup on top, or null.</summary>
    public static string? TopPopup => PopupManager.CurrentPopup?.GetName();

    /// <summary>Binds and starts a level.</summary>
    public void Start(Data.LevelData level)
    {
        Manager.Initialize(level);
        Manager.StartGame();
    }

    /// <summary>Steps frames, letting the screen shoot its scripted aims whenever input is open.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            View.Touch();
            Host.Step();
        }

        return condition();
    }

    /// <summary>Runs until the named popup is on top.</summary>
    public void RunUntilPopup(string name) => Assert.True(RunUntil(() => TopPopup == name), "popup never opened: " + name);

    /// <summary>Closes the top popup with a result and lets its flow run on a frame.</summary>
    public void Close(object? result)
    {
        PopupManager.Close(result);
        Host.Step();
    }

    /// <summary>The journal entries that start with one of the prefixes, in order.</summary>
    public List<string> Entries(params string[] prefixes) =>
        Journal.Where(e => prefixes.Any(e.StartsWith)).ToList();

    public void Dispose()
    {
        Progress.currentLevelIndex = _savedProgress;
        _game.Dispose();
    }
}
