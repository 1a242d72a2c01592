/*
 * Exercises the main page as a whole: the tab bar and its swiper, the reward fly-in, the home
 * tab's side column and play button, the developer panel and the back key. Most tests build a
 * MainPageFixture, enter the page with a parameter and let half a second pass so that the opening
 * moves settle before they tap or measure. Layout rules that are plain functions, such as tab
 * widths, reward places and side slots, are also called directly with numbers. Release followed by
 * Init on the root stands for leaving the page and coming back.
 */
using System.Numerics;
using Corvella;
using K2VModule.Pivrane;
using K2VPlatform;
using Vane;
using Vane.UI;

namespace QuorvaneTests.game.shell.main;

public sealed class MainPageTests
{
    /// <summary>
    /// Valid for interface objects, whose transform is a RectTransform; the cast throws for
    /// anything else.
    /// </summary>
    private static Vector2 Anchored(SceneObject o) => ((RectTransform)o.Transform).AnchoredPosition;

    [Fact]
    public void The_tab_bar_gives_the_active_home_button_a_third_and_each_other_a_sixth()
    {
        using var f = new MainPageFixture();
        f.Enter(null);
        f.Seconds(0.5);

        var buttons = MainPageTabType.All.Select(f.Button).ToList();
        // On a bar 1080 wide the active tab takes 1080 / 3 = 360 and the others 1080 / 6 = 180,
        // which adds up to the full width: 4 * 180 + 360.
        Assert.Equal([180f, 180f, 360f, 180f, 180f], buttons.Select(b => b.rectTransform!.SizeDelta.X));
        // Positions are left edges: the button after home starts at 360 + 360 = 720.
        Assert.Equal([0f, 180f, 360f, 720f, 900f], buttons.Select(b => b.rectTransform!.AnchoredPosition.X));
        // The active tab's button takes no taps.
        Assert.Equal([true, true, false, true, true], buttons.Select(b => b.button!.Interactable));
        Assert.Equal(TabButtonMainScene.SelectedSprite, buttons[2].imageBg!.SpriteName);
        Assert.Equal(TabButtonMainScene.IdleSprite, buttons[0].imageBg!.SpriteName);
        Assert.Equal([false, false, true, false, false], buttons.Select(b => b.goOn!.ActiveSelf));
        Assert.Equal(0.7f, buttons[0].goOn!.Transform.LocalScale.X, 3);

        // Another active tab moves the bar: the store button takes the first third.
        Assert.Equal([360f, 180f, 180f, 180f, 180f], Enumerable.Range(0, 5).Select(i => TabButtonMainScene.Width(i, 0, 5, 1080f)));
        // With index 0 active, the second button starts at 360 and the rest follow in steps of
        // 180.
        Assert.Equal([0f, 360f, 540f, 720f, 900f], Enumerable.Range(0, 5).Select(i => TabButtonMainScene.PositionX(i, 0, 5, 1080f)));
    }

    [Fact]
    public void The_parameter_picks_the_tab_and_a_plain_return_comes_back_to_the_last_one()
    {
        using var f = new MainPageFixture();
        f.Enter("mode");
        Assert.Equal(MainPageTabType.Mode, f.Root.tabSwiper!.CurrentTab!.TabType);
        Assert.False(f.Root.isOpenReadyPopup);

        f.Root.Release();
        // Null keeps the swiper on the tab it last had, here the mode tab.
        f.Root.Init(null);
        Assert.Equal(MainPageTabType.Mode, f.Root.tabSwiper.CurrentTab!.TabType);

        f.Root.Release();
        // "clear" leads home even though another tab was the last one.
        f.Root.Init("clear");
        Assert.Equal(MainPageTabType.Home, f.Root.tabSwiper.CurrentTab!.TabType);
    }

    [Fact]
    public void A_tab_tap_is_ignored_only_while_the_opening_queue_shows_a_popup()
    {
        // Level 11 is due the rating prompt: the queue holds the taps while it shows.
        using (var f = new MainPageFixture(level: 11))
        {
            f.Enter(null);
            // Waiting for IsChanging to end makes sure the popup is fully up when the tap is
            // tried.
            Assert.True(f.RunUntil(() => PopupManager.CurrentPopup is RatePopup && !PopupManager.IsChanging, 120));
            Assert.True(MainRoot.IsHoldingTaps);
            f.Button(MainPageTabType.Store).OnClickTab();
            f.Seconds(0.5);
            Assert.Equal(MainPageTabType.Home, f.Root.tabSwiper!.CurrentTab!.TabType);
            PopupManager.Close("close");
            Assert.True(f.RunUntil(() => !f.Root.isAnimation, 120));
            // The same tap as before, now accepted, so the popup was what had held it.
            f.Button(MainPageTabType.Store).OnClickTab();
            f.Seconds(0.5);
            Assert.Equal(MainPageTabType.Store, f.Root.tabSwiper.CurrentTab!.TabType);
        }

        // With nothing to show, the queue's first wait leaves the taps free.
        using var g = new MainPageFixture();
        g.Enter(null);
        Assert.True(g.Root.isAnimation);
        Assert.False(MainRoot.IsHoldingTaps);
        g.Button(MainPageTabType.Store).OnClickTab();
        g.Seconds(0.5);
        Assert.Equal(MainPageTabType.Store, g.Root.tabSwiper!.CurrentTab!.TabType);
    }

    [Fact]
    public void A_swipe_pages_from_home_to_its_neighbour_and_the_bar_follows()
    {
        using var f = new MainPageFixture();
        f.Enter(null);
        f.Seconds(0.5);
        var swiper = f.Root.tabSwiper!;
        // The finger goes from x 540 to 140, which is 400 to the left, and that brings in the
        // neighbour on the right. The one event object serves begin, drag and end.
        var drag = new PointerEventData { PointerId = 0, PressPosition = new Vector2(540, 900), Position = new Vector2(540 - 400, 900) };
        swiper.OnBeginDrag(drag);
        swiper.OnDrag(drag);
        swiper.OnEndDrag(drag);
        f.Seconds(0.5);
        Assert.Equal(MainPageTabType.Collection, swiper.CurrentTab!.TabType);
        // The collection button has taken over the active width of 360 from home.
        Assert.Equal(360f, f.Button(MainPageTabType.Collection).rectTransform!.SizeDelta.X);
        Assert.Equal("Collection", f.Find("MainRoot/Window/Strip/Tab_Collection/Title").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_fly_in_places_one_to_six_rewards_on_their_rows()
    {
        // Two in a row stand at 75 either side of the middle, three at 120 apart. From four on
        // there are two rows, at 60 above and below: four is 2 + 2, five is 3 + 2 and six is 3 +
        // 3.
        Vector2[][] rows =
        [
            [new(0, 0)],
            [new(-75, 0), new(75, 0)],
            [new(-120, 0), new(0, 0), new(120, 0)],
            [new(-75, 60), new(75, 60), new(-75, -60), new(75, -60)],
            [new(-120, 60), new(0, 60), new(120, 60), new(-75, -60), new(75, -60)],
            [new(-120, 60), new(0, 60), new(120, 60), new(-120, -60), new(0, -60), new(120, -60)],
        ];
        for (var n = 1; n <= 6; n++)
        {
            Assert.Equal(rows[n - 1], MainRoot.RewardPositions(n));
        }

        // Six is the largest count with a layout; one more throws instead of overlapping places.
        Assert.Throws<ArgumentOutOfRangeException>(() => MainRoot.RewardPositions(7));
    }

    [Fact]
    public void A_coin_hammer_and_ball_fly_in_drops_the_ball_and_plays_the_button_for_the_hammer()
    {
        using var f = new MainPageFixture();
        f.Enter(null);
        f.Seconds(0.5);
        // Added to the coin bar's object to keep a list of the coin flights it is asked for.
        var coins = f.Root.coinBar!.AddComponent<RecordingCoinBar>().Flights;
        var play = f.Home.buttonMainPlay!;

        // Not awaited: the checks below read the state the call has set up before any frame has
        // run.
        var run = f.Root.GetReward([new RewardInfo("coin", 50), new RewardInfo("hammer", 2), new RewardInfo("ball", 1)], play);
        var rewards = f.Root.goRewards;
        Assert.False(rewards[0].ActiveSelf);
        // Coin and hammer stand at -75 and 75, the places for two rewards, so the ball is left out
        // of the layout as well as hidden. The coin keeps its place although its object is off,
        // because it travels as a flight of the coin bar.
        Assert.Equal((-75f, 0f), (Anchored(rewards[0]).X, Anchored(rewards[0]).Y));
        Assert.True(rewards[1].ActiveSelf);
        Assert.Equal(new Vector2(75, 0), Anchored(rewards[1]));
        Assert.Equal("2", f.Root.textRewardValues[1].Value);
        Assert.False(rewards[2].ActiveSelf);
        Assert.Single(coins);
        Assert.Equal(3, coins[0].Item2);

        Assert.True(f.RunUntil(() => run.IsCompleted, 200));
        Assert.True(run.IsCompletedSuccessfully);
        // The reward objects are all hidden again at the end.
        Assert.All(rewards, r => Assert.False(r.ActiveSelf));
        Assert.True(play.goEffect!.ActiveSelf, "the play button's reward squash should have run");
        // The squash must end at the normal scale, or the button would stay deformed.
        Assert.Equal(Vector3.One, play.tsPlayButtonRoot!.LocalScale);
    }

    [Fact]
    public void The_side_column_closes_up_over_the_hidden_offers()
    {
        // (cb, bl, wb, mc) → slots of starter, weekend, master and spin.
        (bool, bool, bool, bool, (int, int, int, int))[] cases =
        [
            (false, false, false, false, (0, 0, 0, 0)),
            (true, true, false, true, (1, 2, 2, 3)),
            (true, true, true, true, (1, 2, 3, 4)),
        ];
        // A slot is the number of true flags ahead of that offer. In the second case the third
        // flag is false, so weekend and master both get 2 and spin gets 3: the offer after a
        // hidden one moves into its place.
        foreach (var (cb, bl, wb, mc, slots) in cases)
        {
            Assert.Equal(slots, TabHome.SideSlots(cb, bl, wb, mc));
        }

        // At level 20 (a Friday): the starter offer on sale and the spin open; coins in the bank and a chapter offer running.
        using var f = new MainPageFixture(level: DailySpinManager.openLevel);
        Prefs.SetInt(DailySpinManager.tutorialStateKey, 1);
        f.Enter(null);
        Prefs.SetInt(CoinBankInfo.coinKey, 100);
        CommonFunc.SetTime(MasterOfChapterInfo.masterOfChapterTimeKey, ServerTime.Instance.GetServerTime(false).AddHours(1));
        // The bank and the chapter offer were changed after the page was entered, so the column is
        // laid out again here.
        f.Home.SetButtons();
        Assert.Equal(new Vector2(270, 245), Anchored(f.Home.buttonBeginnersLuck!));
        Assert.Equal(new Vector2(270, 75), Anchored(f.Home.buttonWeekendBundle!));
        Assert.False(f.Home.buttonWeekendBundle!.ActiveSelf);
        // The hidden weekend offer and the master offer share y 75, both in slot 2. One slot is
        // 170 high: 245, 75, -95.
        Assert.Equal(new Vector2(270, 75), Anchored(f.Home.buttonMasterOfChapter!));
        Assert.Equal(new Vector2(270, -95), Anchored(f.Home.buttonDailySpin!));
        Assert.True(f.Home.buttonDailySpin!.ActiveSelf);

        // The spin used: within a second the column has no spin button.
        DailySpinManager.Instance.UseDailySpin();
        f.Seconds(1.1);
        Assert.False(f.Home.buttonDailySpin.ActiveSelf);
    }

    [Fact]
    public void The_play_button_follows_the_chest_index_and_opens_the_ready_popup_of_the_next_level()
    {
        using var f = new MainPageFixture(level: 8);
        f.Enter(null);
        f.Seconds(0.5);
        Assert.Equal("Level 8", f.Home.buttonMainPlay!.textLevelInfo!.Value);

        var levels = Corvella.Root.Data!.pack!.levels;
        // The count is one past the last index. The label stays at the last level's number instead
        // of going one beyond it.
        f.Home.buttonMainPlay.levelIndex = () => levels.Count;
        f.Home.buttonMainPlay.SetLevel();
        Assert.Equal("Level " + levels.Count, f.Home.buttonMainPlay.textLevelInfo.Value);

        f.Home.OnButton(f.Find("MainRoot/Window/Strip/Tab_Home/Content/Button_Play"));
        f.Seconds(0.1);
        Assert.Equal(1, f.Ready!.Opened);
        // The popup gets level 8 from the stored progress, although the button's own index source
        // was replaced above.
        Assert.Same(levels[7], f.Ready.Param!.levelData);
        Assert.False(f.Ready.Param.isFailPopup);
    }

    [Fact]
    public void The_hard_badge_shows_for_a_hard_level_only()
    {
        using var f = new MainPageFixture();
        f.Enter(null);
        var levels = Corvella.Root.Data!.pack!.levels;
        var button = f.Home.buttonMainPlay!;
        foreach (var type in new[] { GAME_TYPE.NORMAL, GAME_TYPE.HARD, GAME_TYPE.SUPER_HARD })
        {
            var i = levels.ToList().FindIndex(l => l.type == (int)type);
            // A type that the shipped set does not contain is passed over, so the test does not
            // depend on which types occur.
            if (i < 0)
            {
                continue;
            }

            button.levelIndex = () => i;
            button.SetGameType();
            // The super hard type must leave this badge off as well.
            Assert.Equal(type == GAME_TYPE.HARD, button.goHardLevel!.ActiveSelf);
        }
    }

    [Fact]
    public void The_developer_panel_shows_only_behind_the_cheat_gate()
    {
        // In a deployed build without cheats, 5 opens against 4 but not against 3. Either the
        // cheat flag or a build that is not deployed lifts that limit.
        Assert.True(CheatManager.CanOpenLevelInternal(5, 4, isDeploy: true, isCheat: false));
        Assert.False(CheatManager.CanOpenLevelInternal(5, 3, isDeploy: true, isCheat: false));
        Assert.True(CheatManager.CanOpenLevelInternal(5, 3, isDeploy: true, isCheat: true));
        Assert.True(CheatManager.CanOpenLevelInternal(5, 3, isDeploy: false, isCheat: false));
        Assert.False(CheatManager.CanCheatButtonInternal(isDeploy: true, isCheat: false));

        using var f = new MainPageFixture();
        // The versions without the suffix read the running game's own state, which starts with the
        // gate closed.
        Assert.False(CheatManager.CanCheatButton());
        Assert.False(CheatManager.CanOpenLevel(5, 3));
        f.Enter(null);
        Assert.False(f.Home.goCheat!.ActiveSelf);

        // The flag is added with a bitwise or, which keeps the user's other level bits.
        Profile.SetUserLv(Profile.UserLv | Profile.ENABLE_CHEAT);
        Assert.True(CheatManager.CanOpenLevel(5, 3));
        // The panel's visibility is decided when the root is set up, so the new flag shows after a
        // release and a new Init.
        f.Root.Release();
        f.Root.Init(null);
        Assert.True(f.Home.goCheat.ActiveSelf);
        Assert.Equal("MASTER", f.Home.textABtest!.Value);
        f.Seconds(0.5);
        f.Home.OnButton(f.Find("MainRoot/Window/Strip/Tab_Home/Content/Cheat/Button_NextDay"));
        // One day in seconds: 24 * 60 * 60.
        Assert.Equal(86400, ServerTime.Instance.jumpSec);
    }

    [Fact]
    public void The_back_key_is_ignored_while_a_popup_is_open()
    {
        using var f = new MainPageFixture();
        f.Enter(null);
        f.Seconds(0.5);
        Assert.True(PopupManager.Show(nameof(NoWifiPopup)));
        f.Seconds(0.5);
        f.Page.GetComponent<MainPage>()!.OnEscape();
        // The quit popup is not built here, so its log line is the sign that the back key got as
        // far as asking for it.
        Assert.False(f.Game.Log.Any("POPUP NOT EXIST: QuitPopup"));

        // Closes without the animation, so the next back key already finds no popup open.
        PopupManager.CloseImmediate(null);
        f.Page.GetComponent<MainPage>()!.OnEscape();
        Assert.True(f.Game.Log.Any("POPUP NOT EXIST: QuitPopup"));
    }
}
