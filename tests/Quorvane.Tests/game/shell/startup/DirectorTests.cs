/*
 * Runs the game's start-up on a headless host and checks which steps ran, what was granted and
 * saved, and which page or screen opened. Most tests build a host with Start or
 * StartWithEveryScreen, step it with RunUntilStarted, then read the director, the preferences, the
 * page manager and the log. A second Start within a test plays the next process on the same
 * preferences file. Two tests build the host themselves: one enters through the loading scene, the
 * other calls the data set switch with no scene at all. The managers read here are static, so
 * state set by one test can outlive it.
 */
using Corvella;
using K2VModule.CheatPad;
using K2VModule.Pivrane;
using K2VPlatform;
using K2VPlatform.Store;
using QuorvaneTests.modules.pivrane;
using QuorvaneTests.platform;
using Vane;
using Vane.UI;

namespace QuorvaneTests.game.shell.startup;

public sealed class DirectorTests : IDisposable
{
    /// <summary>
    /// The exact steps of an offline start, in order. The wait for trusted time, "ServerTime", is
    /// absent because it shows up only when the start is online with a time service set.
    /// </summary>
    private static readonly string[] Order =
    {
        "SetABTest", "Platform.Init", "InitializeFacebook", "GameAnalytics", "AdManager.Run", "FirstRunGifts",
        "InitializeCoffrelLogger", "SetCamRate", "Pool.WarmUpItem", "HeartManager.Init", "ReadyBoosterManager.Init",
        "MedalRushManager.Init", "StoreManager.Init", "AppsFlyerManager.AddToScene", "SolverHandler", "ChangeScene",
    };

    /// <summary>
    /// The test framework makes a new instance for each test, so the Guid gives each test its own
    /// folder, while repeated starts inside one test share it.
    /// </summary>
    private readonly string _prefsFile = Path.Combine(Path.GetTempPath(), "qv-director-" + Guid.NewGuid().ToString("N"), "prefs.json");
    /// <summary>
    /// Null until a test builds its host. Dispose relies on it, so a new test must create one
    /// before it ends.
    /// </summary>
    private GameTestHost _game = null!;

    // A time service that never answers, for the starts that must wait on trusted time.
    private readonly LoopbackServer _silentTime = new((_, _) => LoopbackServer.Reply.NoAnswer);
    private List<string> _journal = new();

    /// <summary>
    /// The preferences are closed while the host still exists. The data set is static and the
    /// switching test ends on "A", so "MASTER" is put back for whatever runs next.
    /// </summary>
    public void Dispose()
    {
        Prefs.Close();
        _game.Dispose();
        _silentTime.Dispose();
        Root.SetPostfix("MASTER");
    }

    /// <summary>A process start on the same data folder: fresh engine, the saved preferences, the two pages.</summary>
    private Director Start(bool online = false, bool pages = true, bool playPage = true, bool timeService = true, Func<StartupStep, StartupStep>? step = null)
    {
        // The host gets the silent service's address only when the start is online and a service
        // is wanted; otherwise the address is null and there is no service to wait for.
        _game = new GameTestHost(timeApiUrl: online && timeService ? _silentTime.BaseUrl : null);
        Prefs.Open(_prefsFile);
        PlatformBootstrap.Desktop!.NetworkAvailable = () => online;
        _journal = new List<string>();
        // With no mapper the default start steps run. With one, each default step passes through
        // it, so a test can swap a step's action and keep its place and name.
        GameRoot.Register(playScreens: false, playStart: step is null ? null : GameRoot.PlayStart.Select(step).ToList());
        if (pages)
        {
            // Without the play page only "MainPage" is registered; with pages false this block is
            // skipped and neither exists.
            foreach (var name in playPage ? new[] { "MainPage", "PlayPage" } : new[] { "MainPage" })
            {
                Templates.Register(name, parent =>
                {
                    var o = new SceneObject(name, parent, new RectTransform());
                    o.AddComponent<TestPage>().Journal = _journal;
                    return o;
                });
            }
        }

        // Loading puts the director in the scene, but the start-up has yet to finish when this
        // returns. Callers can still change data before they step the host.
        Scenes.Load(StartupScenes.Play);
        return SceneObject.FindObjectOfType<Director>()!;
    }

    // The play scene with every screen of the game, as the executable builds it.
    private void StartWithEveryScreen(Action? registerMore = null)
    {
        _game = new GameTestHost();
        Prefs.Open(_prefsFile);
        PlatformBootstrap.Desktop!.NetworkAvailable = () => false;
        GameRoot.Register();
        // Extra templates must be registered before the scene loads, since the start-up opens its
        // first page from them.
        registerMore?.Invoke();
        Scenes.Load(StartupScenes.Play);
        RunUntilStarted(SceneObject.FindObjectOfType<Director>()!);
    }

    /// <summary>
    /// Both conditions are needed: the director can report started while the first page change is
    /// still running. The limit of 900 frames turns a hang into a failed assertion.
    /// </summary>
    private void RunUntilStarted(Director director) => Assert.True(_game.Host.RunUntil(() => director.IsStarted && !PageManager.IsChanging, 900));

    [Fact]
    public void A_first_run_grants_once_draws_the_data_set_and_opens_level_one_on_the_play_page()
    {
        var director = Start();
        RunUntilStarted(director);

        // Compares the whole list, so an added, missing or moved step fails here.
        Assert.Equal(Order, director.Steps);
        Assert.Equal(150, Wallet.GetItemCount("coin"));
        Assert.Equal(5, Wallet.GetItemCount("heart"));
        Assert.Equal(1, Prefs.GetInt(Director.UpdateAbTestCountKey));
        Assert.Equal("MASTER", Prefs.GetString(Director.AbTestDataSetKey));
        Assert.Equal("MASTER", Root.postfix);
        Assert.Equal("PlayPage", PageManager.CurrentPage?.GetName());
        // Exactly one parameter means the page was opened once, and it carries the first level,
        // index 0.
        var level = Assert.IsType<Data.LevelData>(Assert.Single(((TestPage)PageManager.CurrentPage!).Params));
        Assert.Equal(0, level.index);
        Assert.Equal(Root.Data!.pack!.levels.Count, SolverManager.Instance.Handler?.GetLastLevelIndex());
        Assert.IsType<FadeTransition>(PageManager.Transition);

        // The scene carries the ad manager the start-up runs; no stand-in is made for it.
        Assert.NotNull(SceneObject.FindObjectOfType<Corvella.Promotion.AdManager>());
        Assert.False(_game.Log.Any("No instance of Corvella.Promotion.AdManager"));

        // The mark is saved with the gifts: a crash now and a start on the same folder grants nothing.
        var again = Start();
        RunUntilStarted(again);
        Assert.Equal(150, Wallet.GetItemCount("coin"));
        Assert.Equal(5, Wallet.GetItemCount("heart"));
        Assert.Equal("MainPage", PageManager.CurrentPage?.GetName());
        // A later run opens the main page with no level, so its one recorded parameter is null.
        Assert.Null(Assert.Single(((TestPage)PageManager.CurrentPage!).Params));
    }

    [Fact]
    public void The_play_page_is_kept_out_of_the_pages_canvas_so_its_world_scene_is_not_scaled_as_ui()
    {
        StartWithEveryScreen(ReadyRoad.RegisterTemplates);

        var page = Assert.IsAssignableFrom<PageHandler>(PageManager.CurrentPage);
        Assert.Equal(PlayPage.TemplateName, page.GetName());
        // Looks upward through the parents: a canvas anywhere above the page would scale its world
        // scene.
        Assert.Null(page.Owner.GetComponentInParent<Canvas>());
        Assert.NotNull(page.Owner.GetComponentInChildren<GameView>(true));
    }

    [Fact]
    public void The_editor_page_is_made_when_first_opened_and_only_once()
    {
        StartWithEveryScreen();
        // Passing true includes inactive objects, so null proves the page has not been built at
        // all, not merely hidden.
        Assert.Null(SceneObject.FindObjectOfType<EditPage>(true));

        Assert.True(StartupScenes.EnsureEditPage());
        // The second call must also return true, yet build nothing; the single instance and the
        // zero count of "PAGE ALREADY EXIST" below confirm it.
        Assert.True(StartupScenes.EnsureEditPage());
        PageManager.Change(EditPage.TemplateName, null);
        Assert.True(_game.Host.RunUntil(() => !PageManager.IsChanging, 300));

        var page = Assert.IsType<EditPage>(PageManager.CurrentPage);
        Assert.Single(SceneObject.FindObjectsOfType<EditPage>(true));
        Assert.Null(page.Owner.GetComponentInParent<Canvas>());
        Assert.Equal(0, _game.Log.Count(LogKind.Error, "PAGE ALREADY EXIST"));
    }

    [Fact]
    public void A_failing_step_is_logged_and_every_later_step_and_the_first_page_still_come()
    {
        var ran = new List<string>();
        // The copies keep their names, so the step list can still be compared with Order although
        // one action is replaced and another throws.
        var director = Start(step: s => s.Name switch
        {
            "ReadyBoosterManager.Init" => s with { Run = _ => ran.Add("boosters") },
            "StoreManager.Init" => s with { Run = _ => throw new InvalidOperationException("store broke") },
            _ => s,
        });
        RunUntilStarted(director);

        Assert.Equal(Order, director.Steps);
        Assert.Equal(new[] { "boosters" }, ran);
        Assert.True(_game.Log.Has(LogKind.Error, "StoreManager.Init failed: store broke"));
        // "SolverHandler" comes after the failing store step in Order, so a handler here shows
        // that the later steps really ran.
        Assert.NotNull(SolverManager.Instance.Handler);
        Assert.Equal("PlayPage", PageManager.CurrentPage?.GetName());
    }

    [Fact]
    public void Online_the_start_up_waits_for_trusted_time_at_most_five_seconds()
    {
        var director = Start(online: true);
        // 4.5 s is just inside the 5 s bound, so the start must still be held at "ServerTime" with
        // no page open.
        _game.Host.RunSeconds(4.5);
        Assert.False(director.IsStarted);
        Assert.Equal("ServerTime", director.Steps[^1]);
        Assert.Null(PageManager.CurrentPage);

        RunUntilStarted(director);
        Assert.True(_game.Log.Has(LogKind.Warning, "no valid server time after 5 s"));
        Assert.Equal("PlayPage", PageManager.CurrentPage?.GetName());
    }

    [Fact]
    public void With_no_time_service_set_the_start_up_does_not_wait_for_trusted_time()
    {
        var director = Start(online: true, timeService: false);
        // 1.5 s is far below the 5 s bound, so being started by now means no wait took place.
        _game.Host.RunSeconds(1.5);
        Assert.True(director.IsStarted);
        Assert.False(_game.Log.Has(LogKind.Warning, "no valid server time"));
    }

    [Fact]
    public void After_the_loading_scene_gave_up_on_trusted_time_the_play_scene_does_not_wait_again()
    {
        _game = new GameTestHost(timeApiUrl: _silentTime.BaseUrl);
        Prefs.Open(_prefsFile);
        // Agreed terms keep the loading scene from stopping at the consent screen, which would
        // spoil the timing measured below.
        Prefs.SetString("TOS_Agreed", "yes");
        PlatformBootstrap.Desktop!.NetworkAvailable = static () => true;
        GameRoot.Register();
        Scenes.Load(StartupScenes.Loading);

        // The director does not exist until the play scene has loaded, so it is looked up anew on
        // each check, and null counts as not started.
        Assert.True(_game.Host.RunUntil(() => SceneObject.FindObjectOfType<Director>() is { IsStarted: true }, 900));
        Assert.InRange(Time.GameTime, 5.8, 6.3); // 0.9 s of loading, then the one 5 s bound
        // A second wait would log the warning twice and push the time to about 10.9 s.
        Assert.Equal(1, _game.Log.Count(LogKind.Warning, "no valid server time after 5 s"));
    }

    [Fact]
    public void Without_the_pages_the_missing_one_is_logged_and_the_play_screen_opens_on_the_current_level()
    {
        var director = Start(pages: false);
        var record = Root.Data!.gameData!.record;
        var before = record.currentLevelIndex;
        // Set after the scene has loaded but before the start-up picks a level, so index 2 must
        // reach the play screen. The old value is put back afterwards because the record belongs
        // to shared game data.
        record.currentLevelIndex = 2;
        RunUntilStarted(director);
        record.currentLevelIndex = before;

        Assert.True(_game.Log.Has(LogKind.Error, "PAGE NOT EXIST: PlayPage"));
        Assert.True(_game.Log.Has(LogKind.Warning, "no page \"PlayPage\""));
        var loop = SceneObject.FindObjectOfType<PlayLoop>();
        Assert.NotNull(loop);
        Assert.Equal(2, loop.level?.index);
        Assert.NotEqual(GAME_STATE.NONE, loop.manager!.gameState);
    }

    [Fact]
    public void A_later_start_without_the_play_page_opens_the_play_screen_rather_than_a_main_page_that_cannot_play()
    {
        // Uses up the first run, so that the next start would normally open the main page.
        RunUntilStarted(Start());
        var later = Start(playPage: false);
        RunUntilStarted(later);

        Assert.True(_game.Log.Has(LogKind.Warning, "no page \"PlayPage\" to play levels on"));
        Assert.Null(PageManager.CurrentPage);
        Assert.NotNull(SceneObject.FindObjectOfType<PlayLoop>());
    }

    [Fact]
    public void The_stored_data_set_is_installed_and_the_developer_switch_goes_a_b_a_reloading_each_time()
    {
        _game = new GameTestHost();
        // Clears the installed set first, so the "B" found below can only come from the stored
        // key.
        Root.SetPostfix(null);
        Prefs.SetString(Director.AbTestDataSetKey, "B");
        Prefs.SetInt(Director.UpdateAbTestCountKey, 1);
        Director.SetABTest();
        Assert.Equal("B", Root.postfix);

        // With no stored set the first switch gives "A", and the next two give "B" and "A".
        Prefs.DeleteKey(Director.AbTestDataSetKey);
        var seen = new List<string?>();
        for (var i = 0; i < 3; i++)
        {
            // The home tab's developer panel switches through its action.
            Director.ChangeABTest();
            seen.Add(Prefs.GetString(Director.AbTestDataSetKey));
            Assert.Equal(seen[^1], Root.postfix);
        }

        // The three switches load "A" twice and "B" once. The log also covers the SetABTest call
        // above, so "B" may be reported only once in the whole test.
        Assert.Equal(2, _game.Log.Count(LogKind.Log, "Data.Root.A Binary Loading done"));
        Assert.Equal(1, _game.Log.Count(LogKind.Log, "Data.Root.B Binary Loading done"));

        Assert.Equal(new[] { "A", "B", "A" }, seen);
    }

    [Fact]
    public void Pause_and_quit_schedule_the_notifications_and_mark_the_last_play_while_resume_cancels_them()
    {
        var director = Start();
        RunUntilStarted(director);
        // Each leave marks the last play anew: the mark is taken away after each check.
        static bool LastPlayMarked()
        {
            var marked = Prefs.HasKey(WelcomeBackManager.lastPlayTimeKey);
            Prefs.DeleteKey(WelcomeBackManager.lastPlayTimeKey);
            return marked;
        }

        // Removes any mark left by the start-up, so the first check sees only what the pause
        // wrote.
        Prefs.DeleteKey(WelcomeBackManager.lastPlayTimeKey);
        _game.Host.Pause(true);
        Assert.True(LastPlayMarked());
        Assert.Contains(Alarm.Entries, e => e.key.EndsWith("DailyReward_1", StringComparison.Ordinal));
        _game.Host.Pause(false);
        Assert.Empty(Alarm.Entries);

        // Turning notifications off must stop the scheduling only; the last play is still marked.
        LocalPush.IsEnabled = false;
        _game.Host.Pause(true);
        Assert.True(LastPlayMarked());
        Assert.Empty(Alarm.Entries);

        // The host is still paused here, so the mark and the notifications checked next must come
        // from quitting itself.
        LocalPush.IsEnabled = true;
        _game.Host.Quit();
        Assert.True(LastPlayMarked());
        Assert.Contains(Alarm.Entries, e => e.key.EndsWith("Welcomeback_21", StringComparison.Ordinal));
    }
}
