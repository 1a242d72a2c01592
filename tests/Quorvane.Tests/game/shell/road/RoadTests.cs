using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Corvella;
using Corvella.Consent;
using Corvella.Results;
using K2VModule.Pivrane;
using K2VPlatform;
using K2VPlatform.Store;
using Vane;
using Vane.UI;

namespace QuorvaneTests.game.shell.road;

/// <summary>
/// The whole road on the real screens, started like the executable: the first run plays level 1, its clear leads
/// home, and the home play button leads through the ready popup to the next level.
/// </summary>
public sealed class RoadTests : IDisposable
{
    private readonly string _prefsFile = Path.Combine(Path.GetTempPath(), "qv-road-" + Guid.NewGuid().ToString("N"), "prefs.json");
    private GameTestHost _game = new(1.0 / 50);
    private readonly List<string> _steps = new();

    public void Dispose()
    {
        Prefs.Close();
        _game.Dispose();
    }

    // Presses a played level may take, shots and tutorial taps together.
    private const int MaxRounds = 400;

    private HeadlessHost Host => _game.Host;

    private static string? Page => PageManager.CurrentPage?.GetName();

    private static string? Popup => PopupManager.CurrentPopup?.GetName();

    private bool RunUntil(Func<bool> condition, int maxFrames = 3000)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            Host.Step();
        }

        return condition();
    }

    private void Settle() => Assert.True(RunUntil(() => !PageManager.IsChanging && !PopupManager.IsChanging, 600), "a screen never settled");

    private string Failures() => string.Join("\n", _game.Log.Entries.Where(e => e.Kind is LogKind.Exception or LogKind.Error).Select(e => e.Text));

    private void Press(PopupHandler popup, string button)
    {
        var b = popup.Owner.FindChild(button) ?? throw new InvalidOperationException("no " + button + " on " + popup.GetName());
        ((ShellPopup)popup).OnButton(b);
        Settle();
    }

    private void Pointer(Vector2 world, bool held)
    {
        Host.Input.PointerPosition = Camera.Main.WorldToScreen(world);
        Host.Input.PointerHeld = held;
        Host.Step();
    }

    /// <summary>World centre of the lowest anchored brick.</summary>
    private static Vector2 LowestBrick(GameController model)
    {
        var tile = model.GetTiles().Where(t => t.brick is { isRemove: false } && !t.IsConnected()).MinBy(t => t.y)!;
        var p = Quorvane.BrickSize;
        return new Vector2(p.X * (tile.x - (model.GetBoardWidth() / 2)), GameViewBuilder.BoardBottom + (p.Y * (0.5f + tile.y)));
    }

    private static SceneObject? Find(SceneObject root, string name) =>
        root.Name == name ? root : root.Children.Select(c => Find(c, name)).FirstOrDefault(o => o is not null);

    /// <summary>Waits for the next aim, a tutorial, or the level's end; true when the level ended.</summary>
    private bool AwaitTurnOrEnd(GameManager manager)
    {
        Assert.True(
            RunUntil(() => manager.gameState is GAME_STATE.CAN_INPUT or GAME_STATE.GAME_CLEAR or GAME_STATE.GAME_OVER
                || (PopupManager.CurrentPopup is TutorialPopup && !PopupManager.IsChanging)),
            "input never opened, state " + manager.gameState + "\n" + Failures());
        return manager.gameState is GAME_STATE.GAME_CLEAR or GAME_STATE.GAME_OVER;
    }

    /// <summary>
    /// Plays the level on the play page to its end by aiming at the lowest brick each turn; a tutorial that takes
    /// the aim is closed by the aim itself, any other by its own button. Returns the shots.
    /// </summary>
    private int PlayToEnd(GameManager manager)
    {
        var shots = 0;

        // Every round presses once, whether or not it shoots: a fault that stops shooting ends the test, not the suite.
        for (var round = 0; ; round++)
        {
            Assert.True(round < MaxRounds, "the level never ended after " + MaxRounds + " presses (" + shots + " shots), top " + Popup + "\n" + Failures());
            if (AwaitTurnOrEnd(manager))
            {
                return shots;
            }

            if (PopupManager.CurrentPopup is TutorialPopup tutorial)
            {
                _steps.Add("tutorial " + manager.levelData?.index);
                if (!TutorialManager.Instance.canInput)
                {
                    tutorial.OnButton(Find(tutorial.Owner, "Button_Tutorial")!);
                    Settle();
                    continue;
                }
            }

            Assert.True(shots < 200, "the level never ended");
            var before = manager.turnCount;
            var aim = LowestBrick(manager.gameController!);
            Pointer(aim, true);
            Pointer(aim, false);
            if (manager.turnCount == before)
            {
                // The press went to closing the tutorial; the next round aims again.
                continue;
            }

            shots++;
        }
    }

    /// <summary>Starts like the executable on a first run, where the play page opens on the first level.</summary>
    private GameManager StartFirstRun()
    {
        Prefs.Open(_prefsFile);
        Prefs.SetString("TOS_Agreed", "yes");
        GameRoot.Run(openStores: false);
        PlatformBootstrap.Desktop!.NetworkAvailable = static () => false;
        GameRoot.Register();
        Scenes.Load(StartupScenes.Play);
        var director = SceneObject.FindObjectOfType<Director>()!;
        Assert.True(RunUntil(() => director.IsStarted && !PageManager.IsChanging, 900), Failures());

        // The first run opens on the play page at the first level.
        Assert.Equal(PlayPage.TemplateName, Page);
        var playPage = Assert.IsType<PlayPage>(PageManager.CurrentPage);
        var manager = playPage.gameManager!;
        Assert.Equal(0, manager.levelData?.index);
        return manager;
    }

    /// <summary>Clears the first level and follows its clear popup home.</summary>
    private void ClearFirstLevelAndGoHome(GameManager manager)
    {
        var first = manager.levelData!;

        var shots = PlayToEnd(manager);
        Assert.True(shots > 0);
        Assert.Equal(GAME_STATE.GAME_CLEAR, manager.gameState);
        if (TutorialManager.Instance.tutorialLevels.Contains(first.index + 1))
        {
            Assert.Contains("tutorial " + first.index, _steps);
            Assert.Equal(1, Prefs.GetInt(TutorialManager.StateKey(first.index + 1)));
        }

        // The clear popup shows the level played with the stars it earned, and the record moves on by one.
        Assert.True(RunUntil(() => Popup == "ClearPopup"), "no clear popup, top " + Popup + "\n" + Failures());
        var clear = Assert.IsType<ClearPopup>(PopupManager.CurrentPopup);
        Assert.Equal(first.index + 1, clear.clearPopupParam?.level);
        Assert.Equal(first.record.starCount, clear.clearPopupParam?.scoreData?.starCount);
        var record = Root.Data!.gameData!.record;
        Assert.Equal(first.index + 1, record.currentLevelIndex);
        Assert.True(first.record.isClear);

        // Its continue button, once its opening has played, leads home.
        Assert.True(RunUntil(() => !PopupManager.IsChanging && !clear.isAnimation, 900), "the clear never finished its opening");
        clear.OnButton(clear.goContinueButton!);
        Assert.True(RunUntil(() => Page == "MainPage" && !PageManager.IsChanging, 900), "no main page, page " + Page + ", top " + Popup + "\n" + Failures());
        Assert.True(RunUntil(() => Popup is null && !PopupManager.IsChanging, 900), "home left popup " + Popup + " open");
    }

    /// <summary>Home's play button opens the ready popup on the current level, and its play starts that level.</summary>
    private void PlayFromHome(GameManager manager)
    {
        var record = Root.Data!.gameData!.record;
        var home = SceneObject.FindObjectOfType<TabHome>()!;
        home.OnButton(Find(home.Owner, "Button_Play")!);
        Assert.True(RunUntil(() => Popup == "ReadyPopup" && !PopupManager.IsChanging, 600), "no ready popup, top " + Popup + "\n" + Failures());
        var ready = Assert.IsType<ReadyPopup>(PopupManager.CurrentPopup);
        Assert.Equal(record.currentLevelIndex, ready.readyPopupParam?.levelData?.index);
        Press(ready, "Panel/PlayGroup/Button_Play");
        Assert.True(RunUntil(() => Page == PlayPage.TemplateName && !PageManager.IsChanging, 900), "no play page, page " + Page + "\n" + Failures());
        Assert.True(RunUntil(() => manager.gameState is GAME_STATE.CAN_INPUT || PopupManager.CurrentPopup is TutorialPopup, 900), Failures());
        Assert.Equal(record.currentLevelIndex, manager.levelData?.index);
    }

    [Fact]
    public void The_first_run_plays_level_one_and_its_clear_leads_home_and_through_the_ready_popup_to_level_two()
    {
        var manager = StartFirstRun();
        ClearFirstLevelAndGoHome(manager);
        PlayFromHome(manager);
        Assert.Empty(Failures());
    }

    /// <summary>
    /// Loses the level by play: every turn shoots straight up from the launcher, so the bricks keep coming down
    /// until one reaches the bottom. Returns the shots.
    /// </summary>
    private int ShootUpUntilLost(GameManager manager)
    {
        var shots = 0;
        for (var round = 0; ; round++)
        {
            Assert.True(round < MaxRounds, "the level was never lost after " + MaxRounds + " presses (" + shots + " shots), top " + Popup + "\n" + Failures());
            if (AwaitTurnOrEnd(manager))
            {
                Assert.Equal(GAME_STATE.GAME_OVER, manager.gameState);
                return shots;
            }

            if (PopupManager.CurrentPopup is TutorialPopup tutorial && !TutorialManager.Instance.canInput)
            {
                tutorial.OnButton(Find(tutorial.Owner, "Button_Tutorial")!);
                Settle();
                continue;
            }

            Assert.True(shots < 200, "the level was never lost");
            var before = manager.turnCount;
            var launcher = SceneObject.FindObjectOfType<BallViewController>()!.GetBallView(0).Transform.Position;
            var aim = new Vector2(launcher.X, launcher.Y + 3f);
            Pointer(aim, true);
            Pointer(aim, false);
            if (manager.turnCount != before)
            {
                shots++;
            }
        }
    }

    [Fact]
    public void A_lost_level_offers_a_continue_asks_before_giving_up_and_the_fail_popup_leads_home_one_heart_down()
    {
        var manager = StartFirstRun();
        ClearFirstLevelAndGoHome(manager);
        LoseFromHomeAndGiveUp(manager);
        Assert.Empty(Failures());
    }

    /// <summary>
    /// From home: plays the current level and loses it, closes the continue offer twice (the first close asks), closes
    /// the fail popup, and checks the way home cost one heart and the medal and kept the level.
    /// </summary>
    private void LoseFromHomeAndGiveUp(GameManager manager)
    {
        var level = Root.Data!.gameData!.record.currentLevelIndex;
        var hearts = HeartManager.Instance.HeartCount;
        var walletHearts = PlayPorts.Current.wallet.GetItemCount("heart");
        PlayFromHome(manager);

        var shots = ShootUpUntilLost(manager);
        Assert.True(shots > 0);
        Assert.True(RunUntil(() => Popup == "ContinuePopup" && !PopupManager.IsChanging), "no continue popup, top " + Popup + "\n" + Failures());
        var offer = Assert.IsType<ContinuePopup>(PopupManager.CurrentPopup);

        // The first close only asks; the second gives up.
        Press(offer, "Root/Frame/Button_Close");
        Assert.Equal("Are you sure?", offer.textTitle?.Value);
        Assert.True(offer.goLost!.ActiveInHierarchy && offer.goHeart!.ActiveInHierarchy, "the confirm step does not show the heart at stake");
        Assert.Same(offer, PopupManager.CurrentPopup);
        Press(offer, "Root/Frame/Button_Close");

        // The fail variant of the ready popup offers the same level again.
        Assert.True(RunUntil(() => Popup == "ReadyPopup" && !PopupManager.IsChanging, 900), "no fail popup, top " + Popup + "\n" + Failures());
        var fail = Assert.IsType<ReadyPopup>(PopupManager.CurrentPopup);
        Assert.True(fail.readyPopupParam?.isFailPopup);
        Assert.Equal(level, fail.readyPopupParam?.levelData?.index);
        Press(fail, "Panel/Button_Close");

        Assert.True(RunUntil(() => Page == "MainPage" && !PageManager.IsChanging, 900), "no main page, page " + Page + ", top " + Popup + "\n" + Failures());
        Assert.Equal(hearts - 1, HeartManager.Instance.HeartCount);
        Assert.Equal(walletHearts - 1, PlayPorts.Current.wallet.GetItemCount("heart"));
        Assert.Equal(0, MedalRushManager.Instance.Step);
        Assert.Equal(level, Root.Data!.gameData!.record.currentLevelIndex);
    }

    /// <summary>What the first process left behind, read as the next one will find it.</summary>
    private sealed record Saved(int Coins, int Hearts, int HeartCount, int MedalStep, int ChestLevel, int ChestReward, int Progress, bool FirstCleared, int FirstStars);

    private static Saved Expected()
    {
        var chest = LevelChestManager.Instance;
        var first = Root.Data!.pack!.levels[0].record;
        return new Saved(Wallet.GetItemCount("coin"), Wallet.GetItemCount("heart"), HeartManager.Instance.HeartCount, MedalRushManager.Instance.Step,
            chest.LevelIndex, chest.RewardIndex, Root.Data.gameData!.record.currentLevelIndex, first.isClear, first.starCount);
    }

    private Saved ReadSaved()
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(_prefsFile));
        var ints = doc.RootElement.GetProperty("ints");
        var strings = doc.RootElement.GetProperty("strings");
        int Int(string key, int fallback = 0) => ints.TryGetProperty(key, out var v) ? v.GetInt32() : fallback;
        JsonElement Record(string key) => JsonDocument.Parse(strings.GetProperty(key).GetString()!).RootElement;

        var counts = SavedWallet(strings);
        var game = Record(Root.Data!.gameData!.key!);
        var first = Record(Root.Data.pack!.levels[0].key!);
        return new Saved(counts.GetValueOrDefault("coin"), counts.GetValueOrDefault("heart"), Int(HeartManager.heartCountKey, -1),
            Int(MedalRushManager.stepKey), Int(LevelChestManager.levelIndexKey), Int(LevelChestManager.rewardIndexKey, -1),
            game.GetProperty("currentLevelIndex").GetInt32(), first.GetProperty("isClear").GetBoolean(), first.GetProperty("starCount").GetInt32());
    }

    /// <summary>The wallet as saved: item ids and counts in turn, a count a number or its text.</summary>
    private static Dictionary<string, int> SavedWallet(JsonElement strings)
    {
        using var wallet = JsonDocument.Parse(strings.GetProperty(WalletInstance.StorageKey).GetString()!);
        var counts = new Dictionary<string, int>();
        var items = wallet.RootElement.EnumerateArray().ToList();
        for (var i = 0; i + 1 < items.Count; i += 2)
        {
            var c = items[i + 1];
            counts[items[i].GetString()!] = c.ValueKind == JsonValueKind.String ? int.Parse(c.GetString()!, CultureInfo.InvariantCulture) : c.GetInt32();
        }

        return counts;
    }

    /// <summary>Starts like the executable from its first scene on the saves in the data folder.</summary>
    private void StartProcess()
    {
        Prefs.Open(_prefsFile);
        GameRoot.Start(openStores: false);
        PlatformBootstrap.Desktop!.NetworkAvailable = static () => false;
        Assert.Equal(StartupScenes.Splash, Scenes.ActiveScene);
        Assert.True(RunUntil(() => Scenes.ActiveScene == StartupScenes.Loading, 120), "the splash never handed over");
    }

    private void RunUntilStarted()
    {
        Assert.True(RunUntil(() => SceneObject.FindObjectOfType<Director>() is { IsStarted: true } && !PageManager.IsChanging, 900), "never started\n" + Failures());
    }

    [Fact]
    public void A_whole_first_run_from_the_splash_and_a_second_start_on_its_saves()
    {
        // A fresh data folder: the loading scene waits on the terms until they are agreed.
        StartProcess();
        Assert.True(RunUntil(() => CVConsent.Instance.consentWorld?.Owner.ActiveInHierarchy == true, 10), "no consent screen on a first run");
        var world = CVConsent.Instance.consentWorld;
        Host.RunSeconds(1);
        Assert.Null(SceneObject.FindObjectOfType<LoadingHandler>()!.Operation);
        world!.termsOfServiceToggle!.IsOn = true;
        world.Owner.FindChild("Panel/StartButton")!.GetComponent<Button>()!.Click();
        RunUntilStarted();
        Assert.True(Platform.IsTOSAgreed);
        Assert.Equal((150, 5), (Wallet.GetItemCount("coin"), Wallet.GetItemCount("heart")));

        var manager = Assert.IsType<PlayPage>(PageManager.CurrentPage).gameManager!;
        Assert.Equal(0, manager.levelData?.index);
        ClearFirstLevelAndGoHome(manager);
        Assert.Equal(MainPageTabType.Home, MainRoot.Instance!.tabSwiper!.CurrentTab!.TabType);
        LoseFromHomeAndGiveUp(manager);
        Assert.Empty(Failures());

        // The process ends; what it saved is on disk.
        var expected = Expected();
        Host.Quit();
        Prefs.Close();
        Assert.Equal(expected, ReadSaved());

        // A new process on the same folder: no consent, no gifts, home with the next level on its play button.
        _game = new GameTestHost(1.0 / 50);
        StartProcess();
        RunUntilStarted();
        Assert.Null(CVConsent.Instance.consentWorld?.Owner.ActiveInHierarchy == true ? "consent" : null);
        Assert.Equal("MainPage", Page);
        Assert.True(RunUntil(() => Popup is null && !MainRoot.IsAnimating, 900), "home left popup " + Popup + " open");
        Assert.Equal(MainPageTabType.Home, MainRoot.Instance!.tabSwiper!.CurrentTab!.TabType);
        Assert.Equal((expected.Coins, expected.Hearts), (Wallet.GetItemCount("coin"), Wallet.GetItemCount("heart")));
        Assert.Equal(expected.HeartCount, HeartManager.Instance.HeartCount);
        Assert.Equal(expected.Progress, Root.Data!.gameData!.record.currentLevelIndex);
        var home = SceneObject.FindObjectOfType<TabHome>()!;
        Assert.Equal("Level " + (expected.Progress + 1), home.buttonMainPlay!.textLevelInfo!.Value);
        Assert.Empty(Failures());
    }

    /// <summary>Damage done to the saves between two starts, the log line it must leave, and days the clock is set back.</summary>
    public static TheoryData<string, string?, int> Damages => new()
    {
        { "booster time not a date", "\"RANDOMBOMB_TIME\" is damaged", 0 },
        { "heart count out of range", "\"HEART_COUNT\" is damaged", 0 },
        { "medal step out of range", "\"MEDALRUSH_STEP\" is damaged", 0 },
        { "chest index of another type", "\"LEVELCHEST_LEVEL_INDEX\" is damaged", 0 },
        { "progress past the last level", null, 0 },
        { "clock set back", null, 2 },
    };

    private static void Damage(string what, JsonObject prefs, string gameKey, int levelCount)
    {
        var ints = prefs["ints"]!.AsObject();
        var strings = prefs["strings"]!.AsObject();
        switch (what)
        {
            case "booster time not a date":
                strings["RANDOMBOMB_TIME"] = "soon";
                break;
            case "heart count out of range":
                ints[HeartManager.heartCountKey] = 99;
                break;
            case "medal step out of range":
                ints[MedalRushManager.stepKey] = 42;
                break;
            case "chest index of another type":
                ints.Remove(LevelChestManager.levelIndexKey);
                strings[LevelChestManager.levelIndexKey] = "seven";
                break;
            case "progress past the last level":
                var record = strings[gameKey] is { } saved ? JsonNode.Parse(saved.GetValue<string>())!.AsObject() : new JsonObject();
                record["currentLevelIndex"] = levelCount + 5;
                strings[gameKey] = record.ToJsonString();

                // The chest steps along with the levels; the damage is to the progress alone.
                ints[LevelChestManager.levelIndexKey] = levelCount;
                break;
        }
    }

    /// <summary>Closes what the home queue opens (a far player gets the intros of every feature) until home is free.</summary>
    private void CloseHomeQueue()
    {
        for (var i = 0; i < 3000 && (Popup is not null || MainRoot.IsAnimating || PopupManager.IsChanging); i++)
        {
            if (i % 25 == 0 && !PopupManager.IsChanging && PopupManager.CurrentPopup is { } popup)
            {
                if (popup is TutorialPopup tutorial)
                {
                    // A tutorial overlay has no close button; its own button lets it go.
                    tutorial.ButtonAction("Button_Tutorial");
                }
                else if (popup is DailySpinQuitPopup quit)
                {
                    // Closing the wheel asks first; leaving is the answer that lets home go on.
                    quit.ButtonAction("Button_Quit");
                }
                else if (popup is BallCollectionTutorialPopup intro)
                {
                    intro.ButtonAction("Button_Get");
                }
                else if (popup is ShellPopup shell)
                {
                    shell.ButtonAction("Button_Close");
                }
                else
                {
                    PopupManager.Close(null);
                }
            }

            Host.Step();
        }

        Assert.True(Popup is null && !MainRoot.IsAnimating, "home left popup " + Popup + " open");
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_start_on_damaged_saves_logs_the_damage_and_lands_home_with_nothing_lost_or_given(string what, string? logged, int daysBack)
    {
        Prefs.Open(_prefsFile);
        Prefs.SetString("TOS_Agreed", "yes");
        StartProcess();
        RunUntilStarted();
        Host.Quit();
        Prefs.Close();
        int coins, hearts;
        using (var saved = JsonDocument.Parse(File.ReadAllBytes(_prefsFile)))
        {
            var wallet = SavedWallet(saved.RootElement.GetProperty("strings"));
            (coins, hearts) = (wallet["coin"], wallet["heart"]);
        }

        var prefs = JsonNode.Parse(File.ReadAllText(_prefsFile))!.AsObject();
        Damage(what, prefs, Root.Data!.gameData!.key!, Root.Data.pack!.levels.Count);
        File.WriteAllText(_prefsFile, prefs.ToJsonString());

        _game = new GameTestHost(1.0 / 50);
        _game.Clock.UtcNow = GameTestHost.Start.AddDays(-daysBack);
        StartProcess();
        RunUntilStarted();
        Assert.Equal("MainPage", Page);
        CloseHomeQueue();
        if (logged is not null)
        {
            Assert.True(_game.Log.Has(LogKind.Error, logged), what + " was not logged");
        }

        Assert.DoesNotContain(_game.Log.Entries, e => e.Kind == LogKind.Exception);
        Assert.Equal((coins, hearts), (Wallet.GetItemCount("coin"), Wallet.GetItemCount("heart")));
        Assert.InRange(HeartManager.Instance.HeartCount, 0, hearts);
        Assert.False(ReadyBoosterManager.Instance.GetReadyBooster(0).IsInfinity());

        // Home still plays: its button opens the ready popup of a level the set has.
        var levels = Root.Data!.pack!.levels;
        var home = SceneObject.FindObjectOfType<TabHome>()!;
        home.OnButton(Find(home.Owner, "Button_Play")!);
        Assert.True(RunUntil(() => Popup == "ReadyPopup" && !PopupManager.IsChanging, 600), what + ": no ready popup, top " + Popup + "\n" + Failures());
        var ready = Assert.IsType<ReadyPopup>(PopupManager.CurrentPopup);
        Assert.Equal(Math.Min(Root.Data.gameData!.record.currentLevelIndex, levels.Count - 1), ready.readyPopupParam?.levelData?.index);
    }
}
