/*
 * Drives the store tab and the offer popups in a real window and judges them by object state and
 * by pixels read from screenshots. A test calls Open for a window on cleared progress at a chosen
 * level, shows the main page, and then advances the game only through Steps, since page, popup and
 * input changes need frames to take effect. Shoot wraps the open, check and close round for one
 * popup. The game's state sits in statics such as Root.Data, PlayPorts.Current and PopupManager,
 * so the order of calls inside Open matters, and the host and scratch settings it returns are the
 * caller's to dispose.
 */
using System.Numerics;
using Corvella;
using Corvella.Settings;
using K2VModule.Pivrane;
using K2VPlatform;
using K2VPlatform.Store;
using Vane;
using Vane.Raylib;
using Vane.UI;

namespace Quorvane.Desktop.Tests.shell.store;

/// <summary>The store tab on the main page, "StorePopup" and the paid offers' popups, drawn in the window (half the 1080x1920 reference).</summary>
[Collection(WindowCollection.Name)]
public sealed class StoreWindowTests
{
    /// <param name="level">The level the player is at.</param>
    /// <param name="clock">The calendar clock the game starts on; the system's when null.</param>
    private static (DesktopHost Host, ScratchSettings Scratch) Open(int level, ManualWallClock? clock = null)
    {
        var (host, _) = TestWindow.Open();
        if (clock is not null)
        {
            // The clock is swapped before PlatformBootstrap.Start, so that start-up already runs
            // on the test's time.
            Time.WallClock = clock;
        }

        var scratch = new ScratchSettings();
        PlatformBootstrap.Start(GameSettings.Current);
        Prefs.DeleteAll();

        // The starter offer seen before: the home tab's opening queue does not lay it over the store.
        Prefs.SetInt(BeginnersLuckInfo.PopupStateKey(0), 1);
        MetaFeatures.InstallHooks();
        // Wraps the ports installed so far and puts the result in their place. It has to come
        // before the wallet is used below, or the coins would be gained through the unwrapped
        // ports.
        PlayPorts.Install(GameRoot.WithMetaFeatures(PlayPorts.Current));
        MainScreens.RegisterTemplates();
        EconomyScreens.RegisterTemplates();
        StoreScreens.RegisterTemplates();
        // Painting follows the template registrations because it covers what has been registered
        // by then; a screen registered after this call would need another one.
        host.RasteriseSprites();
        new SceneObject(nameof(CoffrelContext)).AddComponent<CoffrelContext>();
        PlayPorts.Current.wallet.Gain("coin", 1250, null);
        // Levels are counted from 1 and the record from 0, so level 7 is stored as 6. The chest
        // manager is updated after this write so that it works from the new index.
        Root.Data!.gameData!.record.currentLevelIndex = level - 1;
        LevelChestManager.Instance.UpdateLevelIndex();

        var pages = Layout.Ui("Pages").Canvas(0);
        Templates.Instantiate(nameof(MainPage), pages.Object);
        pages.Add<PageParent>();
        // Canvas 100 against the pages' 0 puts the popups over the page.
        var popups = Layout.Ui("Popups").Canvas(100);
        StoreScreens.Instantiate(popups.Object);
        popups.Add<PopupParent>();
        return (host, scratch);
    }

    private static void Steps(DesktopHost host, double seconds)
    {
        // Sixty frames stand for a second: 0.8 gives 48 steps. Rounding before the cast keeps a
        // product that falls just short of a whole number from losing a frame.
        for (var i = 0; i < (int)Math.Round(seconds * 60); i++)
        {
            Assert.True(host.Step());
        }
    }

    /// <summary>
    /// Opens one popup, checks it and closes it again. The closing assertion guarantees that no
    /// popup is current on return, so calls can follow one another without stacking.
    /// </summary>
    private static void Shoot(DesktopHost host, string popup, string shotName)
    {
        Assert.True(PopupManager.Show(popup), popup + " should open");
        Steps(host, 0.8);
        using (var shot = Screenshot.Take(host, shotName))
        {
            // The point lies at the window's left edge, halfway down, away from the popup's
            // contents, so it reads the dimmed page.
            var (r, g, b) = shot.At(4, 480);
            Assert.True(r < 30 && g < 30 && b < 40, $"the curtain should dim the screen behind {popup}: {(r, g, b)}");
            Assert.True(shot.CountGold(120, 560, 420, 900) > 150, popup + " should show its gold buy button");
            Assert.True(shot.CountBright(100, 120, 440, 400, 180) > 300, popup + " should show its title and contents");
        }

        PopupManager.Close(null);
        Steps(host, 0.4);
        Assert.Null(PopupManager.CurrentPopup);
    }

    [WindowFact]
    public void The_store_tab_lists_the_offers_and_coin_packs_with_their_prices_and_expands_on_more()
    {
        var (host, scratch) = Open(level: 7);
        // Locals are disposed in reverse order, so the scratch settings go before the host.
        using var _host = host;
        using var _scratch = scratch;
        PageManager.ChangeImmediate(nameof(MainPage), null);
        Steps(host, 0.5);
        MainRoot.Instance!.tabSwiper!.GoToTab(MainPageTabType.Store, false).Forget();
        Steps(host, 0.8);
        var store = SceneObject.FindObjectOfType<TabStore>()!.storeRoot!;
        using (var shot = Screenshot.Take(host, "store-tab"))
        {
            // Four rows' gold price pills down the right side of the list.
            Assert.True(shot.CountGold(380, 120, 520, 800) > 400, "the rows' price pills should show");
            Assert.True(shot.CountBright(20, 100, 360, 800, 180) > 2000, "the rows' titles, coins and items should show");
        }

        // The handler is called directly with the button's object, so this covers the expansion
        // and not the hit test of a tap.
        store.OnButton(store.goBtnMore!);
        Steps(host, 0.3);
        Assert.True(store.isMore);
        Screenshot.Take(host, "store-tab-expanded").Dispose();

        // Every offer row's items are large and clear of its price pill, on the rows "More Offers" shows too.
        foreach (var row in store.goBundles.Append(store.goWeekend).Concat(store.goBeginners).OfType<SceneObject>())
        {
            // OfType has already dropped null slots, so an offer that is absent from the list is
            // skipped, not failed.
            var pill = World(row.FindChild("Price")!);
            var icons = row.FindChild("Contents")!.Children.Where(c => c.ActiveSelf).ToList();
            Assert.NotEmpty(icons);
            var rowBox = World(row);
            foreach (var icon in icons)
            {
                var box = World(icon);
                // World Y grows upwards. An icon passes when it ends left of the pill, or lies
                // wholly below or above it; one to the pill's right at the same height fails.
                Assert.True(box.X1 < pill.X0 || box.Y1 < pill.Y0 || box.Y0 > pill.Y1, $"{row.Name}'s {icon.Name} ({box}) lies under its price pill ({pill})");
                Assert.True(box.Y0 >= rowBox.Y0 && box.Y1 <= rowBox.Y1, $"{row.Name}'s {icon.Name} ({box}) leaves its row ({rowBox})");
                // One world unit is 50 window pixels, so the icon must be at least 1.1 units wide.
                Assert.True((box.X1 - box.X0) * 50f >= 55f, $"{row.Name}'s {icon.Name} is {(box.X1 - box.X0) * 50f} pixels wide");
            }
        }

        // The list scrolled to the Mega bundle shows its items.
        var mega = store.goBundles[^1]!;
        // Moves the content up by the row's depth less 200 units: a row at -1500 gives 1300, which
        // leaves it 200 units, or 100 window pixels, below the content's starting line.
        store.scrollRect!.Content!.AnchoredPosition = new Vector2(0f, -((RectTransform)mega.Transform).AnchoredPosition.Y - 200f);
        Steps(host, 0.2);
        Screenshot.Take(host, "store-tab-mega-bundle").Dispose();

        // Taking the minimum and maximum over the corners makes the box independent of the order
        // they come in.
        static (float X0, float Y0, float X1, float Y1) World(SceneObject o)
        {
            var c = ((RectTransform)o.Transform).GetWorldCorners();
            return (c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
        }
    }

    [WindowFact]
    public void The_store_popup_and_every_offer_popup_draw_over_the_dimmed_screen()
    {
        var (host, scratch) = Open(level: 21);
        using var _host = host;
        using var _scratch = scratch;
        StoreManager.Instance.masterOfChapterInfo.ClearLevel();
        PageManager.ChangeImmediate(nameof(MainPage), null);
        Steps(host, 0.5);

        Shoot(host, nameof(StorePopup), "store-popup");
        Shoot(host, nameof(BeginnersLuckPopup), "offer-beginners-luck-popup");
        Shoot(host, nameof(WeekendBundlePopup), "offer-weekend-bundle-popup");
        Shoot(host, nameof(MasterOfChapterPopup), "offer-master-of-chapter-popup");
        Shoot(host, nameof(HardLevelKitPopup), "offer-hard-level-kit-popup");
        Shoot(host, nameof(DontGiveUpPopup), "dont-give-up-popup");
    }

    [WindowFact]
    public void A_weekend_popup_left_open_past_Monday_closes_at_the_tap_without_a_purchase()
    {
        var clock = new ManualWallClock(new DateTime(2024, 3, 3, 23, 59, 57, DateTimeKind.Utc)); // Sunday, the sale's last seconds
        var (host, scratch) = Open(level: 26, clock);
        // The cast gives the test the pointer; it throws if the host was opened with another kind
        // of input source.
        var input = (ScriptedInputSource)host.InputSource;
        using var _host = host;
        using var _scratch = scratch;
        PageManager.ChangeImmediate(nameof(MainPage), null);
        Steps(host, 0.5);
        Assert.True(PopupManager.Show(nameof(WeekendBundlePopup)));
        Steps(host, 0.8);

        // The trusted clock runs on real time from the start: the popup stays up until Monday 00:00 passes.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (StoreManager.Instance.weekendBundleInfo.IsWeekendBundle())
        {
            // The loop waits on real time, so this limit turns a sale that does not end into a
            // failure instead of a hang.
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(30), "Monday did not come");
            Steps(host, 0.1);
        }

        // Another 66 frames after the sale has ended show that expiry alone does not close the
        // popup; the tap has to do it.
        Steps(host, 1.1);
        Assert.IsType<WeekendBundlePopup>(PopupManager.CurrentPopup);
        Screenshot.Take(host, "weekend-popup-after-monday").Dispose();

        // Counted before the tap, so the comparison holds whatever receipts the shared store
        // service already has.
        var receipts = Corvella.StandIns.Purchases.LocalStoreService.Instance.Receipts.Count;
        input.Pointer(BuyButton, true);
        // Six frames run with the pointer down before it is released, so the game can see the
        // press and the release as separate states.
        Steps(host, 0.1);
        input.Pointer(BuyButton, false);
        Steps(host, 0.8);
        using (var shot = Screenshot.Take(host, "weekend-popup-tapped-after-monday"))
        {
            Assert.Null(PopupManager.CurrentPopup);
            Assert.False(Coffrel.IsPurchasing);
            Assert.Equal(receipts, Corvella.StandIns.Purchases.LocalStoreService.Instance.Receipts.Count);
        }
    }

    /// <summary>The offer's buy button, in window pixels.</summary>
    private static readonly System.Numerics.Vector2 BuyButton = new(270, 700);
}
