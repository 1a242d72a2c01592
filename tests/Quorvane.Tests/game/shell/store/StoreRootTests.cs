/*
 * Buys from the store list inside its popup and in the home page's store tab, and checks grants,
 * receipts, the rows shown and the lock that holds while a purchase runs. Open sets the level,
 * builds the screen and shows the popup; a test then taps a row and runs the host until
 * isAnimation drops. The purchase advances only with that host, which lets a test act in the
 * middle of one. chanceInfoLogger serves as the sign that the list is in use: it is set while the
 * store is shown and null once it has been let go.
 */
using Corvella;
using Corvella.StandIns.Purchases;
using K2VModule.Pivrane;
using K2VPlatform.Store;
using QuorvaneTests.game.shell.main;
using QuorvaneTests.services.purchases;
using Vane;

namespace QuorvaneTests.game.shell.store;

/// <summary>The store in its popup on the shipped catalogue, bought from through the local store service.</summary>
public sealed class StoreRootTests
{
    /// <summary>
    /// Holds one pack with an empty price, one with a price and no bundles at all, which gives the
    /// three cases of the price label.
    /// </summary>
    private const string ThinCatalogue = """
    {
      "inventoryItems": [ { "id": "coin", "name": "Coin", "count": 0, "consumable": true, "hidden": false } ],
      "shopItems": [
        { "id": "coinpack1", "name": "No Price", "price": "", "productId": "p.c1", "rewards": [ { "itemId": "coin", "count": 150 } ] },
        { "id": "coinpack2", "name": "Pouch", "price": "4.99", "productId": "p.c2", "rewards": [ { "itemId": "coin", "count": 400 } ] }
      ]
    }
    """;

    /// <summary>
    /// Throws before any answer is given, so the purchase ends through its error path and not
    /// through a cancel.
    /// </summary>
    private sealed class BrokenSheet : IPurchaseSheet
    {
        public void Show(StoreProduct product, Action<SheetAnswer> answer) => throw new InvalidOperationException("the sheet broke");
    }

    /// <summary>
    /// Takes a level counted from 1 and stores the index from 0. The level has to be set before the
    /// popup is shown, because the rows depend on it.
    /// </summary>
    private static (StorePopup Popup, StoreRoot Store) Open(PurchaseHarness h, int level)
    {
        StoreScreen.Record.currentLevelIndex = level - 1;
        var root = StoreScreen.Build();
        var popup = StoreScreen.Get<StorePopup>(root, nameof(StorePopup));
        Assert.True(PopupManager.Show(nameof(StorePopup)));
        h.Store.Host.RunSeconds(0.6);
        return (popup, popup.storeRoot!);
    }

    [Fact]
    public void Buying_the_first_starter_step_grants_it_once_flies_the_coins_in_and_moves_the_list_on()
    {
        using var h = new PurchaseHarness(catalogue: null);
        var (popup, store) = Open(h, 7);
        // A non-payer at level 7 sees the first starter step and the first bundle as the two
        // offers, then two coin packs and the button for more.
        Assert.Equal(["beginnersluck1", "bundle1", "coinpack1", "coinpack2", StoreRoot.MoreButton], StoreScreen.Shown(store));
        Assert.Equal("USD 1.99", StoreScreen.Price(store, "beginnersluck1"));
        Assert.False(store.scrollRect!.Enabled);
        Assert.Equal("0", popup.coinBar!.textCoin!.Value);

        store.OnButton(StoreScreen.Row(store, "beginnersluck1"));
        // The lock is set within the tap itself, before the host runs, so a second tap in the same
        // frame already finds it.
        Assert.True(store.isAnimation);

        // While it runs, further taps, the close button and the back key are ignored.
        store.OnButton(StoreScreen.Row(store, "coinpack1"));
        popup.OnButton(popup.Owner.FindChild("Root/Button_Close")!);
        popup.OnEscape();
        Assert.True(h.Store.Host.RunUntil(() => !store.isAnimation, 900), "the purchase should end");
        Assert.Equal(nameof(StorePopup), StoreScreen.Current);

        // Exactly the starter's 300 coins: had the tap on coinpack1 counted, its coins would be
        // here too and the buy count would be 2.
        Assert.Equal(300, Wallet.GetItemCount("coin"));
        Assert.Equal(2, Wallet.GetItemCount("hammer"));
        Assert.Equal(1, StoreManager.GetBuyCount());
        Assert.Equal(1, StoreManager.Instance.beginnersLuckInfo.Step);
        // The bar shows the coins only after they have flown in, so it must agree with the wallet
        // once the lock is gone.
        Assert.Equal("300", popup.coinBar.textCoin.Value);
        // A receipt left pending could be granted again later, so none may remain.
        Assert.DoesNotContain(PurchaseHarness.Service.Receipts, static r => r.pending);

        // Now a payer whose next step waits for level 19: the last two bundles, the last first.
        Assert.Equal(["bundle4", "bundle3", "coinpack1", "coinpack2", StoreRoot.MoreButton], StoreScreen.Shown(store));
        Assert.NotNull(store.chanceInfoLogger);
    }

    /// <summary>
    /// Cancel and decline must end alike: no coins, no counted purchase, the same rows and a list
    /// that is still open and usable.
    /// </summary>
    [Theory]
    [InlineData(SheetAnswer.Cancel)]
    [InlineData(SheetAnswer.Decline)]
    public void A_purchase_that_does_not_go_through_grants_nothing_and_unlocks_the_list(SheetAnswer answer)
    {
        using var h = new PurchaseHarness(catalogue: null);
        h.Sheet.Answer = answer;
        var (popup, store) = Open(h, 7);
        var shown = StoreScreen.Shown(store);

        store.ButtonAction("coinpack2");
        Assert.True(store.isAnimation);
        Assert.True(h.Store.Host.RunUntil(() => !store.isAnimation, 900), "the purchase should end");
        // Two more seconds, so that a grant arriving after the unlock would still be caught.
        h.Store.Host.RunSeconds(2);

        Assert.Equal(0, Wallet.GetItemCount("coin"));
        Assert.Equal(0, StoreManager.GetBuyCount());
        Assert.Equal(shown, StoreScreen.Shown(store));
        Assert.False(store.scrollRect!.Enabled);
        Assert.NotNull(store.chanceInfoLogger);

        // Unlocked: the back key closes the popup, which lets the list go.
        popup.OnEscape();
        h.Store.Host.RunSeconds(0.6);
        Assert.Null(StoreScreen.Current);
        Assert.Null(store.chanceInfoLogger);
        Assert.False(store.Owner.ActiveSelf);
    }

    [Fact]
    public void A_purchase_that_breaks_half_way_unlocks_the_list_and_the_popup_closes_again()
    {
        using var h = new PurchaseHarness(catalogue: null);
        // Replaces the harness sheet before the store is opened, so the purchase below meets the
        // one that throws.
        PurchaseHarness.Service.Sheet = new BrokenSheet();
        var (popup, store) = Open(h, 3);

        // Calls BuyItem directly to hold its task. Completion is what matters here; the lock must
        // be released even though the sheet threw.
        var buy = store.BuyItem("coinpack2");
        Assert.True(h.Store.Host.RunUntil(() => buy.IsCompleted, 900), "the purchase should end");
        Assert.False(store.isAnimation);
        Assert.Equal(0, Wallet.GetItemCount("coin"));
        Assert.Equal(0, StoreManager.GetBuyCount());

        // Escape is ignored while the lock holds, so the popup closing proves that it was
        // released.
        popup.OnEscape();
        h.Store.Host.RunSeconds(0.6);
        Assert.Null(StoreScreen.Current);
    }

    /// <summary>
    /// Closing the popup must not cancel a purchase under way: the 400 coins are paid out once, but
    /// there is no longer a bar for them to fly to.
    /// </summary>
    [Fact]
    public void A_store_closed_while_its_purchase_runs_still_grants_it_once_and_flies_nothing()
    {
        using var h = new PurchaseHarness(catalogue: null);
        var (_, store) = Open(h, 3);
        store.ButtonAction("coinpack2");
        PopupManager.CloseAll(null);
        Assert.True(h.Store.Host.RunUntil(() => !store.isAnimation, 900), "the purchase should end");
        h.Store.Host.RunSeconds(3);

        Assert.Equal(400, Wallet.GetItemCount("coin"));
        Assert.Equal(1, StoreManager.GetBuyCount());
        Assert.DoesNotContain(PurchaseHarness.Service.Receipts, static r => r.pending);
        // No coin object may still be in use in the pool, which would mean an animation was
        // started on the closed store.
        Assert.Empty(K2VModule.Core.Pool.GetUsingItems(CoinBar.CoinObject));
        Assert.Null(store.chanceInfoLogger);
    }

    [Fact]
    public void More_shows_every_bundle_and_coin_pack_and_lets_the_list_scroll()
    {
        using var h = new PurchaseHarness(catalogue: null);
        // One earlier purchase makes the player a payer, so the bundles come last first. At level
        // 3 no starter row appears, which leaves 4 bundles and 6 packs.
        StoreManager.Instance.SetBuyCount(1);
        var (_, store) = Open(h, 3);
        store.OnButton(StoreScreen.Row(store, StoreRoot.MoreButton));
        Assert.Equal(
            ["bundle4", "bundle3", "bundle2", "bundle1", "coinpack1", "coinpack2", "coinpack3", "coinpack4", "coinpack5", "coinpack6"],
            StoreScreen.Shown(store));
        // Collapsed, the list does not scroll; expanding it has to switch scrolling on and also
        // enlarge the content, or the last rows could not be reached.
        Assert.True(store.scrollRect!.Enabled);
        Assert.True(store.scrollRect.Content!.Size.Y > 1500f, "the content should reach the last row");
    }

    [Fact]
    public void A_row_without_a_price_keeps_its_label_and_a_row_the_catalogue_lacks_buys_nothing()
    {
        using var h = new PurchaseHarness(catalogue: ThinCatalogue);
        var (_, store) = Open(h, 3);
        // An empty price leaves the dash and is logged. bundle1 is missing from the catalogue
        // altogether and keeps the dash as well.
        Assert.Equal("-", StoreScreen.Price(store, "coinpack1"));
        Assert.True(h.Store.Log.Any("no price for coinpack1"));
        Assert.Equal("USD 4.99", StoreScreen.Price(store, "coinpack2"));
        Assert.Equal("-", StoreScreen.Price(store, "bundle1"));

        // With no product behind the row the purchase never starts: the lock stays off, and a
        // second later there is still no receipt.
        store.ButtonAction("bundle1");
        Assert.False(store.isAnimation);
        h.Store.Host.RunSeconds(1);
        Assert.Empty(PurchaseHarness.Service.Receipts);
    }

    /// <summary>
    /// The tab exists as soon as the page is entered, so being built must not count as being in
    /// view. The logger and the title follow the swiper: off at first, on in the store tab, off
    /// again on the way home.
    /// </summary>
    [Fact]
    public void The_store_tab_opens_its_chance_record_and_store_title_only_while_it_is_in_view()
    {
        using var f = new MainPageFixture(level: 7);
        f.Enter(null);
        var tab = f.Page.GetComponentInChildren<TabStore>(true)!;
        Assert.Null(tab.storeRoot!.chanceInfoLogger);

        f.Root.tabSwiper!.GoToTab(MainPageTabType.Store, false).Forget();
        // The tab change is not awaited, so the host needs a little time to carry it out before
        // the state is read.
        f.Seconds(0.2);
        Assert.NotNull(tab.storeRoot.chanceInfoLogger);
        Assert.True(f.Root.goStoreText!.ActiveSelf);
        Assert.Equal("beginnersluck1", StoreScreen.Shown(tab.storeRoot)[0]);

        f.Root.tabSwiper.GoToTab(MainPageTabType.Home, false).Forget();
        f.Seconds(0.2);
        Assert.Null(tab.storeRoot.chanceInfoLogger);
        Assert.False(f.Root.goStoreText.ActiveSelf);
    }
}
