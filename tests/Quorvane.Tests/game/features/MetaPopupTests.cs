/*
 * Drives the coin bank, daily spin, welcome-back and extra gift popups on a headless main page.
 * Home builds the page with the real features, a fake wallet and popup instances; tests then
 * either enter the page and let its queue open what is due, or show one popup directly. Current
 * waits for a popup to settle before buttons are pressed on it. Prizes are read from the wheel's
 * own reward index, so the checks hold wherever it stops. Saved values in Prefs are set before the
 * page is entered, since they decide what is due.
 */
using Corvella;
using K2VModule.Pivrane;
using K2VPlatform;
using QuorvaneTests.game.core.play;
using QuorvaneTests.game.shell.main;
using QuorvaneTests.game.shell.ports;
using Vane;
using Vane.UI;

namespace QuorvaneTests.game.features;

/// <summary>The coin bank, daily spin and comeback popups, on the home tab's queue and on their own.</summary>
public sealed class MetaPopupTests
{
    /// <summary>
    /// Popup template names, each instantiated under one holder by Popups. A popup missing here
    /// cannot be shown, as the ready popup's log message in a later test demonstrates.
    /// </summary>
    private static readonly string[] MetaPopups =
        ["CoinBankPopup", "CoinBankInfoPopup", "DailySpinPopup", "DailySpinQuitPopup", "WelcomeBackPopup", "ExtraGiftPopup"];

    /// <summary>The features installed on the main page, their popups under a holder of their own, a wallet the test reads.</summary>
    private static (MainPageFixture Page, FakeWallet Wallet) Home(int level)
    {
        // The order matters: features and templates are installed on top of the page fixture, the
        // wallet replaces the one in the finished ports, and the popups come last because they are
        // instantiated from the registered templates.
        var f = new MainPageFixture(level, withReady: false);
        MetaFeatures.InstallHooks();
        PlayPorts.Install(GameRoot.WithMetaFeatures(PlayPorts.Current));
        EconomyScreens.RegisterTemplates();
        CoinBankFeature.Install();
        DailySpinFeature.Install();
        ComebackFeature.Install();
        var wallet = new FakeWallet();
        // Copies the ports as they now stand and swaps only the wallet, so the meta features
        // installed above stay in place.
        PlayPorts.Install(PlayPorts.Current with { wallet = wallet });

        // The rating prompt, due on these levels, is another feature's step.
        RateManager.Instance.Step = 3;
        Popups();
        return (f, wallet);
    }

    private static void Popups()
    {
        var holder = Layout.Ui("MetaPopups").Canvas(100);
        foreach (var name in MetaPopups)
        {
            Templates.Instantiate(name, holder.Object);
        }

        // Added once all the popups are children of the holder.
        holder.Add<PopupParent>();
    }

    /// <summary>
    /// Waits until the front popup is a T whose animation has ended, so that a button press does
    /// not land mid-animation. On timeout the message names the popup found instead.
    /// </summary>
    private static T Current<T>(HeadlessHost host)
        where T : PopupHandler
    {
        Assert.True(host.RunUntil(() => PopupManager.CurrentPopup is T { IsPlayingAnimation: false }, 600), "expected " + typeof(T).Name + ", got " + PopupManager.CurrentPopup?.GetName());
        return (T)PopupManager.CurrentPopup!;
    }

    /// <summary>
    /// The same server clock the features use, so saved times set relative to it fall exactly where
    /// a test wants them.
    /// </summary>
    private static DateTime Now => ServerTime.Instance.GetServerTime(false);

    [Fact]
    public void The_queue_opens_the_gift_the_bank_and_the_spin_when_due_each_once_and_nothing_when_not()
    {
        var (f, wallet) = Home(level: 25);
        using var _ = f;
        var bank = StoreManager.Instance.coinBankInfo;
        // Exactly seven days away is enough for the gift; the next test stops one hour short and
        // gets none.
        CommonFunc.SetTime(WelcomeBackManager.lastPlayTimeKey, Now.AddDays(-7));
        bank.Init();
        Prefs.SetInt(CoinBankInfo.coinKey, 30);
        f.Enter(null);

        // The welcome-back gift first: granted on its close, once.
        Current<WelcomeBackPopup>(f.Host).ButtonAction("Button_Claim");
        var bankPopup = Current<CoinBankPopup>(f.Host);
        Assert.Equal(1, WelcomeBackManager.Instance.State);
        Assert.True(HeartManager.Instance.IsInfinityHeart());
        // Kept to compare at the end: a heart prize from the wheel may lengthen the infinite
        // hearts, but nothing may shorten them.
        var hearts = HeartManager.Instance.InfinityHeartTime;
        Assert.Equal("30", f.Home.buttonCoinBank!.GetComponent<ButtonCoinBank>()!.textCoin!.Value);

        // The bank's step changed from none to ready: its popup, then the spin's tutorial (no overlay built here) and the wheel.
        bankPopup.ButtonAction("Button_Close");
        var spin = Current<DailySpinPopup>(f.Host);
        Assert.Equal(COINBANK_STEP.READY, bank.Step);
        Assert.False(bank.IsGetCoin());
        Assert.Equal(1, DailySpinManager.Instance.TutorialState);
        spin.ButtonAction("Button_Stop");
        Assert.True(f.RunUntil(() => spin.step == DAILYSPIN_STEP.REWARD, 400));
        // Looked up before the claim, from the index where the wheel stopped, because the prize
        // differs from run to run.
        var prize = DailySpinManager.Instance.GetRewardInfos(spin.rewardIndex);
        spin.ButtonAction("Button_Claim");
        // The page counts as animating until its queue is finished, so this waits for the claim to
        // close the wheel and the queue to run out.
        Assert.True(f.RunUntil(() => !f.Root.isAnimation, 900));
        Assert.False(DailySpinManager.Instance.IsDailySpin());
        // Hearts are left out because they are paid as infinite-heart time and not as a wallet
        // item. The other amounts must equal the prize exactly, which a double payment would
        // break.
        foreach (var r in prize.Where(r => r.name != "heart"))
        {
            Assert.Equal(r.value, wallet[r.name]);
        }

        // A second reveal: nothing is due any more, nothing opens or is granted again.
        var items = new Dictionary<string, int>(wallet.Items);
        var heartsAfterSpin = HeartManager.Instance.InfinityHeartTime;
        f.Home.OnWillLoad();
        // Proves the queue really started again; without it the next wait could succeed at once
        // and the test would show nothing.
        Assert.True(f.Root.isAnimation);
        Assert.True(f.RunUntil(() => !f.Root.isAnimation, 120));
        Assert.Null(PopupManager.CurrentPopup);
        Assert.Equal(items, wallet.Items);
        Assert.Equal(heartsAfterSpin, HeartManager.Instance.InfinityHeartTime);
        Assert.True(heartsAfterSpin >= hearts);
    }

    [Fact]
    public void Six_days_and_23_hours_away_and_a_spin_not_yet_open_bring_no_popup()
    {
        // At level 19 the spin is still locked, so its button is hidden and its tutorial state
        // stays 0.
        var (f, _) = Home(level: 19);
        using var _f = f;
        CommonFunc.SetTime(WelcomeBackManager.lastPlayTimeKey, Now.AddDays(-7).AddHours(1));
        f.Enter(null);
        Assert.True(f.RunUntil(() => !f.Root.isAnimation, 120));
        Assert.Null(PopupManager.CurrentPopup);
        Assert.Equal(0, WelcomeBackManager.Instance.State);
        Assert.Equal(0, DailySpinManager.Instance.TutorialState);
        Assert.False(f.Home.buttonDailySpin!.ActiveSelf);
    }

    [Fact]
    public void Damaged_saves_and_a_clock_set_back_are_logged_and_open_or_grant_nothing()
    {
        var (f, _) = Home(level: 25);
        using var _f = f;
        Prefs.SetString(CoinBankInfo.coinKey, "lots");
        Prefs.SetString(DailySpinManager.dailySpinTimeKey, "yesterday-ish");
        // Marks the spin's tutorial as seen, leaving the unreadable spin time as the entry under
        // test.
        Prefs.SetInt(DailySpinManager.tutorialStateKey, 1);

        // The last play lies in the future: the clock was set back since.
        CommonFunc.SetTime(WelcomeBackManager.lastPlayTimeKey, Now.AddDays(30));
        StoreManager.Instance.coinBankInfo.Init();
        f.Enter(null);
        Assert.True(f.RunUntil(() => !f.Root.isAnimation, 900));
        Assert.Null(PopupManager.CurrentPopup);
        Assert.False(HeartManager.Instance.IsInfinityHeart());
        Assert.Equal(0, WelcomeBackManager.Instance.State);
        Assert.False(f.Home.buttonDailySpin!.ActiveSelf);
        Assert.False(f.Home.buttonCoinBank!.ActiveSelf);
        Assert.True(f.Game.Log.Any("\"" + CoinBankInfo.coinKey + "\" is damaged"));
        Assert.True(f.Game.Log.Any("\"" + DailySpinManager.dailySpinTimeKey + "\" is damaged"));

        // The tab still works: the play button opens the ready popup's place (refused here, no ready popup built).
        f.Home.OnButton(f.Home.buttonMainPlay!.Owner);
        Assert.True(f.Game.Log.Any("POPUP NOT EXIST: ReadyPopup"));
    }

    [Fact]
    public void A_wheel_closed_while_it_settles_pays_its_prize_once_and_a_second_showing_that_day_pays_nothing()
    {
        var (f, wallet) = Home(level: 25);
        using var _f = f;
        // With the tutorial already seen, entering the page runs its queue to the end without
        // opening the wheel, and the test can open it by hand.
        Prefs.SetInt(DailySpinManager.tutorialStateKey, 1);
        f.Enter(null);
        Assert.True(f.RunUntil(() => !f.Root.isAnimation, 900));

        Assert.True(PopupManager.Show(nameof(DailySpinPopup)));
        var spin = Current<DailySpinPopup>(f.Host);
        spin.ButtonAction("Button_Stop");
        // Close is pressed while the wheel is settling and does not end it: a second later the
        // step is still STOP.
        spin.ButtonAction("Button_Close");
        f.Seconds(1);
        Assert.Equal(DAILYSPIN_STEP.STOP, spin.step);
        var prize = DailySpinManager.Instance.GetRewardInfos(spin.rewardIndex);
        // Forces the popup away in mid-settle. The prize index was read just before, and the four
        // seconds that follow leave time for a late or repeated payment to show up.
        PopupManager.CloseAll(null);
        f.Seconds(4);
        Assert.False(DailySpinManager.Instance.IsDailySpin());
        var paid = new Dictionary<string, int>(wallet.Items);
        foreach (var r in prize.Where(r => r.name != "heart"))
        {
            Assert.Equal(r.value, paid[r.name]);
        }

        // Infinite hearts must be running exactly when the prize held a heart, covering the part
        // the wallet loop skips.
        Assert.Equal(prize.Any(r => r.name == "heart"), HeartManager.Instance.IsInfinityHeart());

        // The same day again (a stale button, a clock set back): the wheel turns, but stopping it closes it unpaid.
        object? result = "none";
        Assert.True(PopupManager.Show(nameof(DailySpinPopup), r => result = r));
        Current<DailySpinPopup>(f.Host).ButtonAction("Button_Stop");
        // The callback's null is a real answer here, so the variable starts as the text "none" to
        // tell "closed with nothing" from "not closed yet".
        Assert.True(f.RunUntil(() => result is not "none", 120));
        Assert.Null(result);
        Assert.Equal(paid, wallet.Items);
        Assert.True(f.Game.Log.Any("today's spin is already used"));
    }

    [Fact]
    public void The_bonus_spin_follows_a_watched_video_and_the_result_merges_both_prizes()
    {
        var (f, _) = Home(level: 25);
        using var _f = f;
        var watched = true;
        var zones = new List<string>();
        // Answers each video request at once with the current value of the captured variable, so
        // changing it between presses changes the next video's outcome.
        FakeVideo.Install(static () => true, (zone, done) =>
        {
            zones.Add(zone);
            done(watched);
        });
        List<RewardInfo>? result = null;
        Assert.True(PopupManager.Show(nameof(DailySpinPopup), r => result = r as List<RewardInfo>));
        var spin = Current<DailySpinPopup>(f.Host);
        spin.ButtonAction("Button_Stop");
        Assert.True(f.RunUntil(() => spin.step == DAILYSPIN_STEP.REWARD, 400));
        var first = DailySpinManager.Instance.GetRewardInfos(spin.rewardIndex);
        spin.ButtonAction("Button_Claim");
        // Claiming the first prize does not close the wheel but moves it to the bonus offer, so no
        // result has been delivered yet.
        Assert.Equal(DAILYSPIN_STEP.BONUS, spin.step);
        Assert.True(spin.goVideoButton!.ActiveSelf);

        // A skipped video: the no-connection notice (not built here) and the bonus stays on offer.
        watched = false;
        spin.ButtonAction("Button_Video");
        Assert.Equal(DAILYSPIN_STEP.BONUS, spin.step);
        watched = true;
        spin.ButtonAction("Button_Video");
        Assert.Equal(DAILYSPIN_STEP.SPIN, spin.step);
        Assert.True(spin.isBonus);
        // The skipped and the watched video were both requested, in the same zone.
        Assert.Equal(["heartpopup", "heartpopup"], zones);

        // Pressing close while the bonus wheel turns does not forfeit it: the wheel still comes to
        // rest on a reward.
        spin.ButtonAction("Button_Close");
        Assert.True(f.RunUntil(() => spin.step == DAILYSPIN_STEP.REWARD, 400));
        var second = DailySpinManager.Instance.GetRewardInfos(spin.rewardIndex);
        spin.ButtonAction("Button_Claim");
        Assert.True(f.RunUntil(() => result is not null, 120));
        // Adds up equal names, so coin prizes of 10 and 20 would be expected as one coin entry of
        // 30. The comparison below also throws on a repeated name, so an unmerged result cannot
        // pass.
        var expected = first.Concat(second).GroupBy(r => r.name).ToDictionary(g => g.Key, g => g.Sum(r => r.value));
        Assert.Equal(expected, result!.ToDictionary(r => r.name, r => r.value));
    }

    [Fact]
    public void Giving_up_the_bonus_asks_first_and_closes_with_what_was_won()
    {
        var (f, _) = Home(level: 25);
        using var _f = f;
        FakeVideo.Install(static () => true);
        object? result = "none";
        Assert.True(PopupManager.Show(nameof(DailySpinPopup), r => result = r));
        var spin = Current<DailySpinPopup>(f.Host);
        spin.ButtonAction("Button_Stop");
        Assert.True(f.RunUntil(() => spin.step == DAILYSPIN_STEP.REWARD, 400));
        spin.ButtonAction("Button_Claim");
        // Cancel has to come first, as it returns to the wheel with the offer still open; Quit
        // then closes both, and the loop checks each outcome.
        foreach (var (answer, closes) in new[] { ("Button_Cancel", false), ("Button_Quit", true) })
        {
            spin.ButtonAction("Button_Close");
            Current<DailySpinQuitPopup>(f.Host).ButtonAction(answer);
            Assert.True(f.RunUntil(() => PopupManager.CurrentPopup is not DailySpinQuitPopup, 120));
            f.Seconds(0.5);
            Assert.Equal(closes, PopupManager.CurrentPopup is null);
        }

        // One entry: the first spin's prize alone, since the bonus was given up.
        Assert.Single(Assert.IsType<List<RewardInfo>>(result));
    }

    [Fact]
    public void The_extra_gift_closes_with_use_when_free_or_watched_and_with_close_otherwise()
    {
        var (f, _) = Home(level: 25);
        using var _f = f;
        var watched = false;
        // Reads the captured flag at the moment of the request, so each case below sets its own
        // outcome before pressing.
        FakeVideo.Install(answer: (_, done) => done(watched));
        (bool Free, string Button, bool Watched, string? Result)[] cases =
        [
            (true, "Button_Claim", false, "use"),
            (true, "Button_Close", false, "use"),
            (true, "curtain", false, "use"),
            (false, "Button_Close", false, "close"),
            (false, "Button_Video", true, "use"),
            (false, "Button_Video", false, null),
        ];
        foreach (var (free, button, isWatched, want) in cases)
        {
            // A stored 0 means the free gift is still available and 1 that it is used up, which
            // decides whether the claim or the video button shows.
            Prefs.SetInt(LosingStreakManager.freeExtraGiftStateKey, free ? 0 : 1);
            watched = isWatched;
            string? got = null;
            Assert.True(PopupManager.Show(nameof(ExtraGiftPopup), r => got = r as string));
            var gift = Current<ExtraGiftPopup>(f.Host);
            Assert.Equal(free, gift.goClaimButton!.ActiveSelf);
            Assert.Equal(!free, gift.goVideoButton!.ActiveSelf);
            gift.ButtonAction(button);
            f.Seconds(0.5);
            // While the gift is free, the claim button, the close button and the curtain all count
            // as using it. A null expectation means the popup has not answered.
            Assert.Equal(want, got);
            if (want is null)
            {
                // A skipped video opens the no-connection notice over the offer, which stays open.
                Assert.Equal("NoWifiPopup", PopupManager.CurrentPopup?.GetName());
                Assert.True(gift.IsActivePopup());
                // Clears both the notice and the gift beneath it, so another case would start with
                // no popup open.
                PopupManager.CloseAll(null);
                f.Seconds(0.5);
            }
        }
    }
}
