/*
 * Builds the home page and seven popup templates in a test window, without the splash scene, and
 * checks them by pixel colour and by the state of their components. Open writes the saves,
 * installs the coin bank, daily spin and comeback features, and steps frames until the opening
 * queue has ended. The tests then show a popup through Shoot, or drive the page directly, and let
 * Steps run the frames that the animations need. The managers and Prefs are process-wide statics,
 * so Open wipes and refills them before the page is created. The caller disposes the host and the
 * scratch settings that Open returns.
 */
using Corvella;
using Corvella.Art;
using Corvella.Settings;
using K2VModule.Pivrane;
using K2VPlatform;
using Vane;
using Vane.Raylib;
using Vane.UI;

namespace Quorvane.Desktop.Tests.features;

/// <summary>
/// The home tab with the coin bank and daily spin buttons, and the coin bank, daily spin and comeback popups over
/// it, drawn in the window (half the 1080x1920 reference).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MetaPopupWindowTests
{
    /// <summary>
    /// Level counts from one. With spinTutorial the method returns while the opening queue is still
    /// running; otherwise it returns once the queue has ended and 1.2 more seconds have passed. The
    /// third value is the root of the popup canvas, for finding popups under it.
    /// </summary>
    private static (DesktopHost Host, ScratchSettings Scratch, SceneObject Popups) Open(int level, int bankCoins, bool spinTutorial = false)
    {
        var (host, _) = TestWindow.Open();
        var scratch = new ScratchSettings();
        PlatformBootstrap.Start(GameSettings.Current);
        Prefs.DeleteAll();

        // The starter offers bought: the side column holds the bank's and the spin's buttons only.
        Prefs.SetInt(BeginnersLuckInfo.stepKey, 2);
        EconomyScreens.RegisterTemplates();
        MainScreens.RegisterTemplates();
        ReadyRoad.RegisterTemplates();
        CoinBankFeature.Install();
        DailySpinFeature.Install();
        ComebackFeature.Install();

        // The bank's rules close it at weekends; the window shows it whatever day the test runs, a weekend moved on
        // to its Monday.
        var today = (ServerTime.Instance.GetServerTime(false) + (Time.LocalNow - Time.UtcNow)).DayOfWeek;
        if (today is DayOfWeek.Saturday or DayOfWeek.Sunday)
        {
            // The jump is in seconds and adds to what is already there: Saturday gives 2 * 86400 =
            // 172800, Sunday 86400, and both land on Monday.
            ServerTime.Instance.jumpSec += (today == DayOfWeek.Saturday ? 2 : 1) * 86400.0;
        }

        host.RasteriseSprites();
        // The record holds a zero-based index, so level 25 is stored as 24. The chest manager is
        // updated after it because it works from the current level.
        Root.Data!.gameData!.record.currentLevelIndex = level - 1;
        LevelChestManager.Instance.UpdateLevelIndex();
        Prefs.SetInt(CoinBankInfo.coinKey, bankCoins);

        // Unless asked for, the spin's tutorial is seen: it would open the wheel from the queue, which runs to its end
        // before the shots.
        Prefs.SetInt(DailySpinManager.tutorialStateKey, spinTutorial ? 0 : 1);
        Prefs.SetInt(RateManager.StepKey, 3);
        // Init follows the write of the coin count and comes before the page is built, so the
        // bank's button starts from bankCoins.
        StoreManager.Instance.coinBankInfo.Init();

        var pages = Layout.Ui("Pages").Canvas(0);
        Templates.Instantiate(nameof(MainPage), pages.Object);
        pages.Add<PageParent>();
        // Order 100 draws the popups over the pages' canvas at 0. PopupParent is added only after
        // the loop, when its seven popups are already in place beneath it.
        var popups = Layout.Ui("Popups").Canvas(100);
        foreach (var name in new[] { "TutorialPopup", "CoinBankPopup", "CoinBankInfoPopup", "DailySpinPopup", "DailySpinQuitPopup", "WelcomeBackPopup", "ExtraGiftPopup" })
        {
            Templates.Instantiate(name, popups.Object);
        }

        popups.Add<PopupParent>();
        PageManager.ChangeImmediate(nameof(MainPage), null);
        Steps(host, 0.5);
        // The tutorial has to be caught while the queue runs, so its test gets the window after
        // the first half second and does its own waiting.
        if (spinTutorial)
        {
            return (host, scratch, popups.Object);
        }

        // At most 1200 frames, 20 seconds at 60 a second. The loop also ends on a timeout, which
        // the assertion after it tells from a finished queue.
        for (var i = 0; i < 1200 && MainRoot.IsAnimating; i++)
        {
            Assert.True(host.Step());
        }

        Assert.False(MainRoot.IsAnimating, "the opening queue should end");
        Steps(host, 1.2);
        return (host, scratch, popups.Object);
    }

    /// <summary>
    /// Turns seconds into frames at 60 a second, rounded: 0.1 gives 6 and 1.45 gives 87. A frame
    /// that reports the window closed fails the test at once.
    /// </summary>
    private static void Steps(DesktopHost host, double seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds * 60); i++)
        {
            Assert.True(host.Step());
        }
    }

    /// <summary>
    /// Opens the popup, waits (36 frames by default) and takes the shot. The popup stays open, so a
    /// caller that wants another one in its place closes it first; the caller also disposes the
    /// returned shot.
    /// </summary>
    private static Screenshot Shoot(DesktopHost host, string popup, string shotName, double seconds = 0.6)
    {
        Assert.True(PopupManager.Show(popup), popup + " should open");
        Steps(host, seconds);
        var shot = Screenshot.Take(host, shotName);
        // A point at the window's left edge, beside the popup's panel, where the page shows only
        // through the curtain.
        var (r, g, b) = shot.At(8, 500);
        Assert.True(r < 30 && g < 30 && b < 40, $"the curtain should dim the page behind {popup}: {(r, g, b)}");
        return shot;
    }

    /// <summary>
    /// Counts pixels with strong red, fair green and weak blue. The right and bottom edges are
    /// excluded: 370 to 440 by 232 to 310 looks at 70 * 78 = 5460 pixels.
    /// </summary>
    private static int GoldPixels(Screenshot shot, int x0, int y0, int x1, int y1)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b) = shot.At(x, y);
                n += r > 200 && g > 130 && b < 120 ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>
    /// Compares a 0 to 255 pixel with a 0 to 1 colour, channel by channel, limits included. A
    /// wanted 0.5 is 127.5, so a tolerance of 70 accepts 58 to 197.
    /// </summary>
    private static bool Near((int R, int G, int B) got, Color want, int tolerance) =>
        Math.Abs(got.R - (want.R * 255f)) <= tolerance && Math.Abs(got.G - (want.G * 255f)) <= tolerance && Math.Abs(got.B - (want.B * 255f)) <= tolerance;

    [WindowFact]
    public void The_home_tab_shows_the_coin_bank_and_daily_spin_buttons_in_the_side_column()
    {
        var (host, scratch, _) = Open(level: 25, bankCoins: 320);
        using var _host = host;
        using var _scratch = scratch;
        using var shot = Screenshot.Take(host, "meta-1-home-side-buttons");

        // The bank on slot 0 (x 270, y 415 from the centre: window (405, 272)), the spin below it on slot 1 (y 245: 357).
        Assert.True(GoldPixels(shot, 370, 232, 440, 310) > 40, "the coin bank's safe and amount should show");
        // This area starts at y 320, ten pixels below the end of the bank's, so gold from one
        // button is not counted for the other.
        Assert.True(GoldPixels(shot, 370, 320, 440, 395) > 20, "the daily spin's wheel should show");
        var home = SceneObject.FindObjectOfType<TabHome>()!;
        var bank = home.buttonCoinBank!.GetComponent<ButtonCoinBank>()!;
        Assert.Equal("320", bank.textCoin!.Value);
        Assert.True(home.buttonDailySpin!.ActiveSelf);

        // A first clear banked 30 more: the next reveal pops the bubble, flies the coins in and counts up to 350.
        Prefs.SetInt(CoinBankInfo.coinKey, 350);
        bank.SetCoinBank(true);
        home.OnWillLoad();
        // 87 frames stop the animation while the bubble is still up; it shows the difference, 350
        // - 320.
        Steps(host, 1.45);
        Assert.True(bank.goAddCoin!.ActiveSelf);
        Assert.Equal("+30", bank.textAddCoin!.Value);
        Screenshot.Take(host, "meta-1b-home-coinbank-fill").Dispose();
        // Nothing here calls Show: the popup has to open by itself once the fill is through, and
        // the total is read only after that.
        for (var i = 0; i < 600 && PopupManager.CurrentPopup is null; i++)
        {
            Assert.True(host.Step());
        }

        Assert.Equal("350", bank.textCoin.Value);
        Assert.Equal(nameof(CoinBankPopup), PopupManager.CurrentPopup?.GetName());
    }

    [WindowFact]
    public void The_coin_bank_popup_shows_each_step_and_its_help()
    {
        var (host, scratch, _) = Open(level: 25, bankCoins: 120);
        using var _host = host;
        using var _scratch = scratch;
        using (var shot = Shoot(host, "CoinBankPopup", "meta-2-coinbank-ready"))
        {
            Assert.True(shot.CountBright(150, 180, 390, 330, 150) > 300, "the safe should show");
        }

        PopupManager.Close(null);
        // 24 frames let the closing popup go before the next one is shown.
        Steps(host, 0.4);
        Prefs.SetInt(CoinBankInfo.coinKey, 650);
        using (var shot = Shoot(host, "CoinBankPopup", "meta-3-coinbank-full", 1.2))
        {
            Assert.True(shot.CountBright(150, 180, 390, 330, 150) > 300, "the full safe should show");
        }

        // The bank popup was not closed, so its help opens on top of it.
        Shoot(host, "CoinBankInfoPopup", "meta-4-coinbank-info").Dispose();
    }

    [WindowFact]
    public void The_daily_spin_wheel_turns_settles_on_its_prize_and_asks_before_the_bonus_is_lost()
    {
        var (host, scratch, popups) = Open(level: 25, bankCoins: 0);
        using var _host = host;
        using var _scratch = scratch;
        Shoot(host, "DailySpinPopup", "meta-5-dailyspin-spinning").Dispose();
        var popup = popups.GetComponentInChildren<DailySpinPopup>(true)!;

        // Segment 2 (gold) faces the pointer at its stop angle: the wheel just under the pointer is gold.
        Vane.Tweening.Tween.Kill(DailySpinPopup.SpinTweenId);
        // The spin tween is killed first, because a running one would overwrite this rotation on a
        // following frame.
        popup.tsBoardRoot!.LocalRotation = DailySpinPopup.StopAngle(2);
        Steps(host, 0.1);
        using (var shot = Screenshot.Take(host, "meta-6-dailyspin-segment-2"))
        {
            Assert.True(Near(shot.At(232, 272), MetaPopupArt.SegmentColors[2], 70), "segment 2 should face the pointer: " + shot.At(232, 272));
        }

        popup.ButtonAction("Button_Stop");
        // 216 frames, enough for the stopped wheel to settle and the popup to reach its reward
        // step.
        Steps(host, 3.6);
        Assert.Equal(DAILYSPIN_STEP.REWARD, popup.step);
        Screenshot.Take(host, "meta-7-dailyspin-prize").Dispose();
        PopupManager.Show(nameof(DailySpinQuitPopup));
        Steps(host, 0.6);
        Screenshot.Take(host, "meta-8-dailyspin-quit").Dispose();
    }

    [WindowFact]
    public void The_welcome_back_and_extra_gift_popups_show_their_gifts()
    {
        var (host, scratch, _) = Open(level: 25, bankCoins: 0);
        using var _host = host;
        using var _scratch = scratch;
        Shoot(host, "WelcomeBackPopup", "meta-9-welcome-back").Dispose();
        PopupManager.Close(null);
        Steps(host, 0.4);
        Shoot(host, "ExtraGiftPopup", "meta-10-extra-gift-free").Dispose();
        PopupManager.Close(null);
        Steps(host, 0.4);
        // Written while the popup is closed, so the second opening starts from the changed state.
        Prefs.SetInt(LosingStreakManager.freeExtraGiftStateKey, 1);
        Shoot(host, "ExtraGiftPopup", "meta-11-extra-gift-video").Dispose();
    }

    [WindowFact]
    public void The_spin_tutorial_points_at_the_spin_button_and_a_touch_opens_the_wheel()
    {
        var (host, scratch, _) = Open(level: 25, bankCoins: 10, spinTutorial: true);
        using var _host = host;
        using var _scratch = scratch;
        // Waits up to 600 frames for the opening queue to bring the tutorial up by itself.
        for (var i = 0; i < 600 && PopupManager.CurrentPopup?.GetName() != "TutorialPopup"; i++)
        {
            Assert.True(host.Step());
        }

        Steps(host, 0.6);
        using (var shot = Screenshot.Take(host, "meta-12-dailyspin-tutorial"))
        {
            // The spin button (slot 1 under the bank's: window (405, 357)) shows through the curtain's hole, the dimmed
            // bank button above it does not.
            Assert.True(GoldPixels(shot, 370, 320, 440, 395) > 20, "the spin button should show through the hole");
            // The area ends at y 300 here, 20 pixels short of the hole's area, so the lit spin
            // button does not spoil the count.
            Assert.True(GoldPixels(shot, 370, 232, 440, 300) < 10, "the curtain should dim the rest of the tab");
        }

        var tutorial = SceneObject.FindObjectOfType<TutorialPopup>()!;
        // Calls the button's action directly, with no pointer input. The wheel must then open, and
        // the tutorial state, saved as 0 by Open, must become 1.
        tutorial.ButtonAction("Button_Tutorial");
        for (var i = 0; i < 600 && PopupManager.CurrentPopup?.GetName() != nameof(DailySpinPopup); i++)
        {
            Assert.True(host.Step());
        }

        Assert.Equal(nameof(DailySpinPopup), PopupManager.CurrentPopup?.GetName());
        Assert.Equal(1, DailySpinManager.Instance.TutorialState);
    }
}
