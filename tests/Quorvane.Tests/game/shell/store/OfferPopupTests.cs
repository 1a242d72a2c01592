/*
 * Opens the starter and chapter offers through the popup manager, buys from them and checks the
 * wallet, the step and the popup's state afterwards. The final test asks the offer objects
 * directly whether they are on sale, then runs the home tab's queue of popups. Purchases and
 * animations advance only as the harness host is run, so a result is read after running it. Set
 * the level before opening a popup, since it decides what is on offer.
 */
using Corvella;
using K2VModule.Pivrane;
using K2VPlatform.Store;
using QuorvaneTests.services.purchases;
using Vane;

namespace QuorvaneTests.game.shell.store;

/// <summary>The limited offers' popups on the shipped catalogue, and their entries on the home tab.</summary>
public sealed class OfferPopupTests
{
    /// <summary>
    /// Runs 0.6 s after showing so the opening is over before the popup is read. The name is the
    /// popup's scene name, and a refused showing fails at once with that name.
    /// </summary>
    private static T Open<T>(PurchaseHarness h, SceneObject root, string name)
        where T : class
    {
        Assert.True(PopupManager.Show(name), name + " should open");
        h.Store.Host.RunSeconds(0.6);
        return StoreScreen.Get<T>(root, name);
    }

    [Fact]
    public void The_starter_popup_sells_the_page_of_its_step_and_then_shows_the_next()
    {
        using var h = new PurchaseHarness(catalogue: null);
        StoreScreen.Record.currentLevelIndex = 6;
        var root = StoreScreen.Build();
        var popup = Open<BeginnersLuckPopup>(h, root, nameof(BeginnersLuckPopup));
        Assert.Equal(0, popup.index);
        Assert.True(popup.goSteps[0].ActiveSelf);
        Assert.False(popup.goSteps[1].ActiveSelf);
        Assert.Equal("300", popup.goSteps[0].FindChild(ShopContents.CoinText)!.GetComponent<Vane.UI.Text>()!.Value);

        // The button is found by the product's own name under the page of step 0, so the test also
        // ties that page to its product.
        popup.OnButton(popup.goSteps[0].FindChild("beginnersluck1")!);
        Assert.True(h.Store.Host.RunUntil(() => StoreScreen.Current is null, 900), "the offer should close once bought");
        Assert.Equal(300, Wallet.GetItemCount("coin"));
        Assert.Equal(1, StoreManager.Instance.beginnersLuckInfo.Step);
        h.Store.Host.RunSeconds(2);

        // Opened afresh after the purchase: step 1 now selects the second page and its price.
        popup = Open<BeginnersLuckPopup>(h, root, nameof(BeginnersLuckPopup));
        Assert.True(popup.goSteps[1].ActiveSelf);
        Assert.Equal("USD 4.99", popup.textPrices[1].Value);
    }

    [Fact]
    public void The_chapter_popup_names_the_chapter_counts_down_while_open_and_a_purchase_ends_the_offer()
    {
        using var h = new PurchaseHarness(catalogue: null);
        StoreScreen.Record.currentLevelIndex = 20;
        var chapter = StoreManager.Instance.masterOfChapterInfo;
        // Clearing the level at index 20 starts the chapter offer, so this has to come before the
        // popup is opened.
        chapter.ClearLevel();
        var root = StoreScreen.Build();
        var popup = Open<MasterOfChapterPopup>(h, root, nameof(MasterOfChapterPopup));
        Assert.Equal("Master of chapter 1", popup.textTitle!.Value);
        // The offer runs for three hours. The pattern allows up to ten seconds to have passed by
        // the time the text is read.
        Assert.Matches("^(03:00:00|02:59:5[0-9])$", popup.textTime!.Value);
        Assert.NotNull(popup.coTimer);

        popup.ButtonAction("masterofchapter");
        Assert.True(h.Store.Host.RunUntil(() => StoreScreen.Current is null, 900), "the offer should close once bought");
        Assert.False(chapter.IsMasterOfChapter());
        // The countdown belongs to the open popup and has to end with it.
        Assert.Null(popup.coTimer);
        Assert.Equal(1000, Wallet.GetItemCount("coin"));
    }

    [Fact]
    public void The_home_tab_shows_the_offers_on_sale_and_its_queue_opens_the_starter_popup_once_per_step()
    {
        using var h = new PurchaseHarness(catalogue: null);
        StoreScreen.Build();
        // The starter offer begins at index 6, which is level 7; index 5 is the last one without
        // it.
        StoreScreen.Record.currentLevelIndex = 5;
        Assert.False(StoreManager.Instance.beginnersLuckInfo.IsBeginnersLuck());
        StoreScreen.Record.currentLevelIndex = 6;
        Assert.True(StoreManager.Instance.beginnersLuckInfo.IsBeginnersLuck());
        Assert.False(StoreManager.Instance.weekendBundleInfo.IsWeekendBundle()); // a Friday
        Assert.False(StoreManager.Instance.masterOfChapterInfo.IsMasterOfChapter());

        var run = StoreScreens.OpenStorePopups(CancellationToken.None);
        Assert.True(h.Store.Host.RunUntil(() => StoreScreen.Current == nameof(BeginnersLuckPopup), 120));
        h.Store.Host.RunSeconds(0.6);
        // The queue waits for the popup it opened, so its task stays open until the popup is
        // closed.
        Assert.False(run.IsCompleted);
        PopupManager.Close(null);
        Assert.True(h.Store.Host.RunUntil(() => run.IsCompleted, 120));

        // The step has not changed, so the second run finishes without opening anything.
        run = StoreScreens.OpenStorePopups(CancellationToken.None);
        h.Store.Host.RunSeconds(0.5);
        Assert.True(run.IsCompleted);
        Assert.Null(StoreScreen.Current);
    }
}
