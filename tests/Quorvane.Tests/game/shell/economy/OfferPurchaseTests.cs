/*
 * Runs offers from the tap to the grant through a purchase harness, with the game's own wallet and
 * store manager in place of the fake wallet. Each test creates the harness, installs the feature
 * hooks and ports, builds the popups and then steps the harness's host. A purchase spans many
 * frames, so the tests wait on a condition with a frame limit, and then often run on for three
 * seconds to catch a late second grant.
 */
using Corvella;
using Corvella.StandIns.Purchases;
using K2VModule.Pivrane;
using K2VPlatform.Store;
using QuorvaneTests.services.purchases;
using Vane;

namespace QuorvaneTests.game.shell.economy;

public sealed class OfferPurchaseTests
{
    /// <summary>
    /// The medal protection is sold only where the catalogue lists it. This one does, with 100
    /// coins as its reward; the harness's default catalogue does not, which the last test relies
    /// on.
    /// </summary>
    private const string ProtectCatalogue = """
    {
      "inventoryItems": [ { "id": "coin", "name": "Coin", "count": 0, "consumable": true, "hidden": false } ],
      "shopItems": [
        { "id": "protectmedalrush", "name": "Keep the Streak", "price": "0.99", "productId": "p.protect",
          "rewards": [ { "itemId": "coin", "count": 100 } ] }
      ]
    }
    """;

    private static (SceneObject Root, TestOfferPopup Offer) Open(PurchaseHarness h)
    {
        // The harness must exist before this is called. Hooks and ports go in before the popups
        // are built and shown.
        MetaFeatures.InstallHooks();
        PlayPorts.Install(GameRoot.WithMetaFeatures(PlayPorts.Current));
        var root = EconomyScreen.Build(out _, TestOfferPopup.Build);
        var offer = EconomyScreen.Get<TestOfferPopup>(root, TestOfferPopup.PopupName);
        Assert.True(PopupManager.Show(TestOfferPopup.PopupName));
        EconomyScreen.Run(h.Store.Host, 0.5);
        return (root, offer);
    }

    [Fact]
    public void A_bought_offer_is_granted_once_marked_bought_flies_its_coins_in_and_closes()
    {
        using var h = new PurchaseHarness();
        var (root, offer) = Open(h);
        // "?" would mean that no price had reached the text.
        Assert.NotEqual("?", offer.textPrice!.Value);
        Assert.Equal("0", offer.coinBar!.textCoin!.Value);

        offer.OnButton(root.FindChild(TestOfferPopup.PopupName)!.FindChild("Root")!.FindChild("pack")!);
        Assert.True(offer.isAnimation);

        // A second tap while the first purchase runs is ignored: one purchase, one grant.
        offer.ButtonAction("pack");
        offer.OnButton(root.FindChild(TestOfferPopup.PopupName)!.FindChild("Root")!.FindChild("pack")!);
        Assert.True(h.Store.Host.RunUntil(() => Wallet.GetItemCount("coin") > 0, 600));
        // The coins are in the wallet but the offer is still up: the grant comes before the
        // fly-in, not after it.
        Assert.Equal(TestOfferPopup.PopupName, EconomyScreen.Current);
        Assert.Equal(1, offer.Bought);

        Assert.True(h.Store.Host.RunUntil(() => EconomyScreen.Current is null, 300), "the offer should close after the fly-in");
        Assert.Equal("1000", offer.coinBar.textCoin.Value);
        EconomyScreen.Run(h.Store.Host, 3);
        Assert.Equal(1000, Wallet.GetItemCount("coin"));
        Assert.Equal(3, Wallet.GetItemCount("hammer"));
        Assert.Equal(1, StoreManager.GetBuyCount());
        Assert.Equal(1, offer.Bought);
        Assert.False(offer.isAnimation);
        // A receipt left pending could be delivered again later, so the purchase must be finished
        // as well as granted.
        Assert.DoesNotContain(PurchaseHarness.Service.Receipts, r => r.pending);
    }

    [Fact]
    public void A_purchase_whose_offer_was_closed_meanwhile_is_still_granted_once_and_flies_nothing()
    {
        using var h = new PurchaseHarness();
        var (_, offer) = Open(h);

        offer.ButtonAction("pack");
        // No frame has run since the press, so the offer goes away while its purchase is still
        // under way.
        PopupManager.CloseAll(null);
        // isAnimation stays true for as long as the purchase runs, so its fall marks the end even
        // though the popup is closed.
        Assert.True(h.Store.Host.RunUntil(() => !offer.isAnimation, 600));
        EconomyScreen.Run(h.Store.Host, 3);

        Assert.Null(EconomyScreen.Current);
        Assert.Equal(1000, Wallet.GetItemCount("coin"));
        Assert.Equal(1, offer.Bought);
        Assert.Equal(1, StoreManager.GetBuyCount());
        Assert.DoesNotContain(PurchaseHarness.Service.Receipts, r => r.pending);
        // No coin object in use means that no flight was started for a bar nobody sees.
        Assert.Empty(K2VModule.Core.Pool.GetUsingItems(CoinBar.CoinObject));
    }

    [Fact]
    public void A_cancelled_purchase_grants_nothing_and_leaves_the_offer_open_and_usable()
    {
        using var h = new PurchaseHarness();
        // The answer is set before the purchase starts, so the payment sheet is cancelled when it
        // appears.
        h.Sheet.Answer = SheetAnswer.Cancel;
        var (_, offer) = Open(h);

        offer.ButtonAction("pack");
        // The back key is blocked while the purchase runs, which is why the offer must still be
        // open on the next check.
        offer.OnEscape();
        Assert.Equal(TestOfferPopup.PopupName, EconomyScreen.Current);
        Assert.True(h.Store.Host.RunUntil(() => !offer.isAnimation, 600));

        EconomyScreen.Run(h.Store.Host, 3);
        Assert.Equal(TestOfferPopup.PopupName, EconomyScreen.Current);
        Assert.Equal(0, Wallet.GetItemCount("coin"));
        Assert.Equal(0, StoreManager.GetBuyCount());
        Assert.Equal(0, offer.Bought);

        // After the failure the back key works again.
        offer.OnEscape();
        EconomyScreen.Run(h.Store.Host, 0.5);
        Assert.Null(EconomyScreen.Current);
    }

    [Fact]
    public void The_medal_protection_sells_its_item_and_restores_the_offer_without_a_fly_in()
    {
        using var h = new PurchaseHarness(catalogue: ProtectCatalogue);
        MetaFeatures.InstallHooks();
        PlayPorts.Install(GameRoot.WithMetaFeatures(PlayPorts.Current));
        var root = EconomyScreen.Build(out _);
        var popup = EconomyScreen.Get<ProtectMedalRushPopup>(root, "ProtectMedalRushPopup");
        // Raises the offer's open count, so the 0 expected after the purchase proves that the
        // count was reset.
        StoreManager.Instance.protectMedalRushInfo.ShowPopup();
        Assert.True(PopupManager.Show("ProtectMedalRushPopup"));
        EconomyScreen.Run(h.Store.Host, 0.5);
        // "$0.99" is the text the popup has before a price is filled in, as the next test shows,
        // so any other value means the store's price arrived.
        Assert.NotEqual("$0.99", popup.textPrice!.Value);

        popup.ButtonAction(ProtectMedalRushPopup.ItemId);
        Assert.True(h.Store.Host.RunUntil(() => EconomyScreen.Current is null, 600), "the offer should close once granted");
        Assert.Equal(100, Wallet.GetItemCount("coin"));
        Assert.Equal(0, StoreManager.Instance.protectMedalRushInfo.OpenPopupCount);
        Assert.Equal(1, StoreManager.GetBuyCount());
    }

    [Fact]
    public void An_item_the_catalogue_does_not_know_keeps_its_price_text_and_its_button_does_nothing()
    {
        using var h = new PurchaseHarness();
        MetaFeatures.InstallHooks();
        PlayPorts.Install(GameRoot.WithMetaFeatures(PlayPorts.Current));
        var root = EconomyScreen.Build(out _);
        var popup = EconomyScreen.Get<ProtectMedalRushPopup>(root, "ProtectMedalRushPopup");
        Assert.True(PopupManager.Show("ProtectMedalRushPopup"));
        EconomyScreen.Run(h.Store.Host, 0.5);

        // The default catalogue has no such item, so the press must start nothing: no receipt, no
        // busy state, and the popup stays.
        popup.ButtonAction(ProtectMedalRushPopup.ItemId);
        EconomyScreen.Run(h.Store.Host, 2);

        Assert.Equal("$0.99", popup.textPrice!.Value);
        Assert.False(popup.isAnimation);
        Assert.Equal("ProtectMedalRushPopup", EconomyScreen.Current);
        Assert.Empty(PurchaseHarness.Service.Receipts);
    }
}
