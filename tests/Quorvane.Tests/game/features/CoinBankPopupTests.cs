/*
 * Drives the coin bank popup through the purchase flow and checks that the banked coins are paid
 * exactly once or not at all. Each test creates a PurchaseHarness with a one-item catalogue and
 * calls Open, which installs the features, builds the screen and shows the popup. Time then moves
 * only when the test runs the harness's host. Results are read from the wallet, the bank, the
 * store's purchase count and the popup's own controls.
 */
using Corvella;
using Corvella.StandIns.Purchases;
using K2VModule.Pivrane;
using K2VPlatform.Store;
using QuorvaneTests.game.shell.economy;
using QuorvaneTests.services.purchases;
using Vane;
using Vane.UI;

namespace QuorvaneTests.game.features;

public sealed class CoinBankPopupTests
{
    /// <summary>
    /// The reward count is 0 because the catalogue does not set the amount: the tests expect the
    /// wallet to receive whatever was banked.
    /// </summary>
    private const string Catalogue = """
    {
      "inventoryItems": [ { "id": "coin", "name": "Coin", "count": 0, "consumable": true, "hidden": false } ],
      "shopItems": [
        { "id": "coinbank", "name": "Coin Bank", "price": "2.99", "productId": "p.coinbank",
          "rewards": [ { "itemId": "coin", "count": 0 } ] }
      ]
    }
    """;

    /// <summary>The bank open on a Friday at level 21 with <paramref name="banked"/> coins, its popup open.</summary>
    private static CoinBankPopup Open(PurchaseHarness h, int banked)
    {
        MetaFeatures.InstallHooks();
        PlayPorts.Install(GameRoot.WithMetaFeatures(PlayPorts.Current));
        // The index is zero-based, so 20 is level 21.
        Root.Data!.gameData!.record.currentLevelIndex = 20;
        EconomyScreen.Build(out _);
        CoinBankFeature.Install();
        var holder = Layout.Ui("MetaPopups").Canvas(100);
        Templates.Instantiate(nameof(CoinBankPopup), holder.Object);
        Templates.Instantiate(nameof(CoinBankInfoPopup), holder.Object);
        holder.Add<PopupParent>();
        Prefs.SetInt(CoinBankInfo.coinKey, banked);
        StoreManager.Instance.coinBankInfo.Init();
        Assert.True(PopupManager.Show(nameof(CoinBankPopup)));
        // Lets the popup finish opening, since callers check or press its controls straight away.
        EconomyScreen.Run(h.Store.Host, 0.6);
        return (CoinBankPopup)PopupManager.CurrentPopup!;
    }

    private static CoinBankInfo Bank => StoreManager.Instance.coinBankInfo;

    [Fact]
    public void A_bought_bank_pays_every_banked_coin_once_closes_the_bank_and_closes_the_popup()
    {
        using var h = new PurchaseHarness(catalogue: Catalogue);
        var popup = Open(h, banked: 400);
        Assert.True(popup.goBuyButton!.GetComponent<Button>()!.Interactable);
        Assert.Equal("USD 2.99", popup.textPrice!.Value);

        popup.ButtonAction(CoinBankPopup.ItemId);
        // A second press while the first purchase is still under way; the counts of 1 below show
        // that it buys nothing more.
        popup.OnButton(popup.goBuyButton);
        Assert.True(h.Store.Host.RunUntil(() => EconomyScreen.Current is null, 900), "the popup should close after the fly-in");
        // Keeps running after the popup has closed, so that a late second payout would show in the
        // wallet.
        EconomyScreen.Run(h.Store.Host, 3);
        Assert.Equal(400, Wallet.GetItemCount("coin"));
        Assert.Equal(0, Bank.Coin);
        Assert.Equal(1, StoreManager.GetBuyCount());
        Assert.Equal(1, Bank.BuyCount);
        Assert.False(Bank.IsCoinBank());
    }

    [Fact]
    public void A_purchase_whose_popup_was_closed_meanwhile_still_pays_the_bank_once()
    {
        using var h = new PurchaseHarness(catalogue: Catalogue);
        var popup = Open(h, banked: 650);
        popup.ButtonAction(CoinBankPopup.ItemId);
        // Closes the popup before the host runs again, so the purchase finishes with no popup on
        // screen. The wait below therefore watches isAnimation, as CurrentPopup cannot signal the
        // end.
        PopupManager.CloseAll(null);
        Assert.True(h.Store.Host.RunUntil(() => !popup.isAnimation, 900));
        EconomyScreen.Run(h.Store.Host, 3);
        Assert.Equal(650, Wallet.GetItemCount("coin"));
        Assert.Equal(0, Bank.Coin);
        Assert.Equal(1, StoreManager.GetBuyCount());
    }

    [Fact]
    public void A_cancelled_purchase_keeps_the_bank_and_the_popup_and_an_emptied_bank_is_not_sold()
    {
        using var h = new PurchaseHarness(catalogue: Catalogue);
        // Set before the press, so the purchase sheet answers with a cancel.
        h.Sheet.Answer = SheetAnswer.Cancel;
        var popup = Open(h, banked: 400);
        popup.ButtonAction(CoinBankPopup.ItemId);
        Assert.True(h.Store.Host.RunUntil(() => !popup.isAnimation, 900));
        EconomyScreen.Run(h.Store.Host, 1);
        Assert.Same(popup, PopupManager.CurrentPopup);
        Assert.Equal(400, Bank.Coin);
        Assert.Equal(0, Wallet.GetItemCount("coin"));
        Assert.Equal(0, StoreManager.GetBuyCount());

        // Emptied while the popup stayed open (the weekend came): the tap starts no purchase and greys the button.
        h.Sheet.Answer = SheetAnswer.Buy;
        // Counted before the press, so that an unchanged number proves no purchase was started.
        var receipts = PurchaseHarness.Service.Receipts.Count;
        Prefs.SetInt(CoinBankInfo.coinKey, 0);
        popup.ButtonAction(CoinBankPopup.ItemId);
        EconomyScreen.Run(h.Store.Host, 2);
        Assert.False(popup.isAnimation);
        Assert.Equal(receipts, PurchaseHarness.Service.Receipts.Count);
        Assert.Equal(0, Wallet.GetItemCount("coin"));
        Assert.False(popup.goBuyButton!.GetComponent<Button>()!.Interactable);
        Assert.True(h.Store.Log.Any("cannot be bought"));
    }

    [Fact]
    public void Opening_with_new_coins_fills_the_bar_to_the_banked_amount_and_leaving_stops_the_fill()
    {
        using var h = new PurchaseHarness(catalogue: Catalogue);
        Prefs.SetInt(CoinBankInfo.coinKey, 200);
        var popup = Open(h, banked: 200);
        PopupManager.CloseAll(null);
        EconomyScreen.Run(h.Store.Host, 0.5);

        // The popup last showed 200, so on reopening it starts from 200 and fills up to 260, with
        // the buy button locked until the fill ends.
        Prefs.SetInt(CoinBankInfo.coinKey, 260);
        Assert.True(PopupManager.Show(nameof(CoinBankPopup)));
        Assert.Equal("200", popup.textCoin!.Value);
        Assert.False(popup.goBuyButton!.GetComponent<Button>()!.Interactable);
        EconomyScreen.Run(h.Store.Host, 1.5);
        Assert.Equal("260", popup.textCoin.Value);
        // 650 is a full bank, so 260 coins scale the bar to 0.4.
        Assert.Equal(260f / 650f, popup.imageProgress!.Transform.LocalScale.X, 3);
        // The arrow runs from -235 when empty to 235 when full; here 0.4 * 470 - 235 = -47.
        Assert.Equal((260f / 650f * 470f) - 235f, popup.imageArrow!.Transform.LocalPosition.X, 1);
        Assert.True(popup.goBuyButton.GetComponent<Button>()!.Interactable);
        Assert.Equal(CoinBankPopup.Contents[1], popup.textContent!.Value);

        PopupManager.CloseAll(null);
        Assert.False(Vane.Tweening.Tween.IsActive(CoinBankPopup.ProgressTweenId));
    }
}
