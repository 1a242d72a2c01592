/*
 * Puts the coin and heart bars and the feature popups on screen with an in-memory wallet, then
 * checks them by pixel counts, label values and the popup manager's state. BuildScreen lays out a
 * bare page for the bar and popup tests, while the main page test builds the real page with its
 * own popups. Shoot runs one popup through open, capture and close. The wallet, the preferences
 * and the managers are shared statics, so each test resets the wallet and the preferences before
 * it builds anything.
 */
using System.Numerics;
using Corvella;
using Corvella.Art;
using K2VModule.Pivrane;
using K2VPlatform;
using Quorvane.Desktop.Tests;
using Vane;
using Vane.Raylib;
using Vane.UI;

namespace DesktopEconomyTests;

/// <summary>The coin and heart bars over a backdrop, and each feature popup drawn over them in the window.</summary>
[Collection(WindowCollection.Name)]
public sealed class EconomyWindowTests
{
    /// <summary>
    /// A wallet held in memory that starts with 1250 coins and 5 hearts. Gain and Use store the new
    /// count before raising ItemChanged, so a listener that reads the balance in its handler sees
    /// the new one. Use does not compare the count with the balance and always returns true, and
    /// Save keeps nothing.
    /// </summary>
    private sealed class Purse : IItemWallet
    {
        private readonly Dictionary<string, int> _items = new() { ["coin"] = 1250, ["heart"] = 5 };

        public event Action<string>? ItemChanged;

        /// <summary>
        /// An id that was never stored counts as 0, which also lets Gain start a new item from
        /// nothing.
        /// </summary>
        public int GetItemCount(string id) => _items.GetValueOrDefault(id);

        public void Gain(string itemId, int count, string? where)
        {
            _items[itemId] = GetItemCount(itemId) + count;
            ItemChanged?.Invoke(itemId);
        }

        public bool Use(string itemId, int count, string? where)
        {
            _items[itemId] = GetItemCount(itemId) - count;
            ItemChanged?.Invoke(itemId);
            return true;
        }

        public void Save()
        {
        }
    }

    /// <summary>
    /// Runs whole frames at 60 to the second: 0.7 is 42 frames, 1.5 is 90.
    /// </summary>
    private static void Steps(DesktopHost host, double seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds * 60); i++)
        {
            Assert.True(host.Step());
        }
    }

    /// <summary>
    /// Order matters here: preferences are wiped and the wallet replaced before hearts are spent,
    /// and templates are registered before they are instantiated by name. The bars are initialised
    /// last, once the hearts are spent and the popups exist.
    /// </summary>
    private static (CoinBar Coins, HeartBar Hearts) BuildScreen(DesktopHost host)
    {
        Prefs.DeleteAll();
        PlayHooks.wallet = new Purse();
        // Two hearts are spent so that the heart bar has a wait to show; the bar test looks for
        // its text.
        HeartManager.Instance.UseHeart();
        HeartManager.Instance.UseHeart();
        EconomyScreens.RegisterTemplates();
        host.RasteriseSprites();

        var page = Layout.Ui("Page").Stretch().Canvas(0);
        page.Child("Backdrop").Stretch().Image(null, out var backdrop);
        backdrop.Color = EconomyArt.Backdrop;
        var heartBar = Templates.Instantiate("HeartBar", page.Object)!;
        ((RectTransform)heartBar.Transform).AnchoredPosition = new Vector2(-300, 860);
        var coinBar = Templates.Instantiate("CoinBar", page.Object)!;
        ((RectTransform)coinBar.Transform).AnchoredPosition = new Vector2(300, 860);

        var popups = new SceneObject("Popups", null, new RectTransform());
        foreach (var name in EconomyScreens.Popups)
        {
            Templates.Instantiate(name, popups);
        }

        // Added only once the popups are its children, the same order as in the main page test.
        popups.AddComponent<PopupParent>();
        var coins = coinBar.GetComponent<CoinBar>()!;
        var hearts = heartBar.GetComponent<HeartBar>()!;
        coins.Init();
        hearts.Init();
        return (coins, hearts);
    }

    /// <summary>
    /// Opens a popup, lets it run for the given time, captures it and closes it again. The extra
    /// check runs after the common ones, while the screenshot is still open. The popup has to be
    /// gone before returning, so that the next call starts with none open.
    /// </summary>
    private static void Shoot(DesktopHost host, string popup, object? param, string shotName, double seconds = 0.6, Action<Screenshot>? check = null)
    {
        Assert.True(PopupManager.Show(popup, param), popup + " should open");
        Steps(host, seconds);
        using (var shot = Screenshot.Take(host, shotName))
        {
            // A point close to the left edge, beside the popup, where only the dimmed backdrop
            // should show.
            var (r, g, b) = shot.At(8, 500);
            Assert.True(r < 20 && g < 20 && b < 30, $"the curtain should dim the screen behind {popup}: {(r, g, b)}");
            Assert.True(shot.CountBright(120, 180, 420, 480, 180) > 300, popup + " should show its title and content");
            check?.Invoke(shot);
        }

        PopupManager.Close(null);
        Steps(host, 0.3);
        Assert.Null(PopupManager.CurrentPopup);
    }

    [WindowFact]
    public void The_coin_and_heart_bars_show_the_balance_the_hearts_and_the_wait_and_the_coins_fly_in()
    {
        var (host, _) = TestWindow.Open();
        using var _host = host;
        var (coins, _) = BuildScreen(host);
        Steps(host, 0.2);
        Assert.Equal("1250", coins.textCoin!.Value);
        using (var shot = Screenshot.Take(host, "economy-1-bars"))
        {
            shot.AssertColor(270, 600, EconomyArt.Backdrop, what: "backdrop");
            Assert.True(shot.CountBright(380, 30, 510, 60) > 40, "the coin balance should show");
            Assert.True(shot.CountBright(160, 30, 230, 60) > 40, "the heart wait should show");
        }

        PlayHooks.wallet.Gain("coin", 500, null);
        // Taken after the wallet has its 500 coins. The effect is captured after 42 frames, still
        // in flight, and must be complete 90 frames later, when the label reads 1250 + 500 = 1750.
        var effect = coins.GetEffect(new Vector3(0f, 0f, 0f), 5);
        Steps(host, 0.7);
        using (var shot = Screenshot.Take(host, "economy-2-coin-fly-in"))
        {
            // The coins are on their way from the middle of the screen to the bar's icon.
            Assert.True(shot.CountGold(200, 150, 420, 520) > 100, "flying coins should show");
        }

        Steps(host, 1.5);
        Assert.True(effect.IsCompleted);
        Assert.Equal("1750", coins.textCoin.Value);
    }

    [WindowFact]
    public void On_the_main_page_the_header_holds_both_bars_and_a_tap_on_the_heart_bar_opens_the_heart_popup()
    {
        var (host, _) = TestWindow.Open();
        using var _host = host;
        using var scratch = new ScratchSettings();
        K2VPlatform.PlatformBootstrap.Start(Corvella.Settings.GameSettings.Current);
        Prefs.DeleteAll();
        PlayHooks.wallet = new Purse();
        HeartManager.Instance.UseHeart();
        EconomyScreens.RegisterTemplates();
        MainScreens.RegisterTemplates();
        host.RasteriseSprites();
        var popups = Layout.Ui("EconomyPopups").Canvas(100);
        EconomyScreens.Instantiate(popups.Object);
        popups.Add<PopupParent>();
        var pages = Layout.Ui("MainPages").Canvas(0);
        Templates.Instantiate(nameof(MainPage), pages.Object);
        pages.Add<PageParent>();
        PageManager.ChangeImmediate(nameof(MainPage), null);
        Steps(host, 1.0);
        using (var shot = Screenshot.Take(host, "economy-8-main-page-bars"))
        {
            Assert.True(shot.CountGold(200, 0, 540, 110) > 40, "the coin bar's icon should show in the header");
        }

        var heartBar = pages.Object.GetComponentInChildren<HeartBar>()!;
        // One heart was spent during setup, which is what leaves the bar refreshing.
        Assert.True(heartBar.IsRefreshing);
        // Clicks the button component directly instead of moving the pointer, so this covers the
        // way from the button to the popup but not whether a tap at that place would hit it.
        heartBar.button!.Owner.GetComponent<Button>()!.Click();
        Steps(host, 0.6);
        Assert.Equal("HeartPopup", PopupManager.CurrentPopup?.GetName());
        Screenshot.Take(host, "economy-9-main-page-heart-popup").Dispose();
    }

    [WindowFact]
    public void Each_feature_popup_draws_over_the_dimmed_screen()
    {
        var (host, _) = TestWindow.Open();
        using var _host = host;
        BuildScreen(host);
        // Both steps, and an end time 47 hours ahead of the server's clock, are stored before
        // UpdateStep runs, so that the manager works from them and the medal rush popups have an
        // event to show.
        Prefs.SetInt("MEDALRUSH_STEP", 2);
        Prefs.SetInt("MEDALRUSH_POPUP_STEP", 2);
        CommonFunc.SetTime(MedalRushManager.medalRushTimeKey, ServerTime.Instance.GetServerTime(false).AddHours(47));
        MedalRushManager.Instance.UpdateStep();
        Steps(host, 0.2);

        Shoot(host, "HeartPopup", null, "economy-3-heart-popup");
        Shoot(host, "MedalRushPopup", null, "economy-4-medal-rush-popup", 1.2);
        Shoot(host, "ProtectMedalRushPopup", null, "economy-5-protect-medal-rush-popup");
        Shoot(host, "LevelChestPopup", null, "economy-6-level-chest-popup");
        var rewards = new List<RewardInfo> { new("coin", 10), new("cannon", 1), new("thunder", 1), new("ball", 1) };
        // Waits 2 seconds, 120 frames, rather than the default 0.6, because the extra check needs
        // the lid already open.
        Shoot(host, "LevelChestRewardPopup", rewards, "economy-7-level-chest-reward-popup", 2.0, OpenLidOnItsBox);
    }

    /// <summary>
    /// Down a column through the open chest (left of its lock), from the lid's top to the box's foot, every pixel is the
    /// chest's own (wood, its dark inside, its gold rim): no glow shows between the lid and the box.
    /// </summary>
    private static void OpenLidOnItsBox(Screenshot shot)
    {
        // Counts a pixel as chest when red exceeds blue by more than 40 and green stays below 170:
        // (150, 90, 40) passes, while a pale yellow such as (250, 230, 120) fails on green.
        static bool Chest((int R, int G, int B) c) => c.R > c.B + 40 && c.G < 170;
        var x = 250;
        var column = Enumerable.Range(250, 200).Where(y => Chest(shot.At(x, y))).ToList();
        // Has to come before the gap search, which reads the first and last entries and would
        // throw on an empty list.
        Assert.True(column.Count > 80, $"the chest should show at x {x} in {shot.Path}");
        // Looks at each row from the first chest row up to the one before the last; the last is a
        // chest pixel already. With chest at 300 to 340 and 345 to 400, rows 341 to 344 are the
        // gaps, and four of them fail the limit of 2.
        var gaps = Enumerable.Range(column[0], column[^1] - column[0]).Where(y => !Chest(shot.At(x, y))).ToList();
        Assert.True(gaps.Count <= 2, $"the lid floats above its box: rows {string.Join(',', gaps)} at x {x} in {shot.Path}");
    }
}
