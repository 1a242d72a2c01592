using Corvella;
using Corvella.Art;
using K2VPlatform.Store;
using Vane;

namespace QuorvaneTests.game.shell.economy;

/// <summary>An offer that sells the test catalogue's "pack", with a coin bar and a fly-in from its buy button.</summary>
internal sealed class TestOfferPopup : OfferPopup
{
    public const string PopupName = "TestOfferPopup";

    private static readonly string[] Items = ["pack"];

    public int Bought { get; private set; }

    protected override string Where => "iap_test";

    protected override IReadOnlyCollection<string> ItemIds => Items;

    public static SceneObject Build(SceneObject parent)
    {
        var root = EconomyLayout.Popup<TestOfferPopup>(parent, PopupName, "Offer", EconomyArt.RibbonBlue, 800, 800, out var popup, out var panel);
        EconomyLayout.CloseButton(panel, popup);
        popup.coinBar = CoinBar.Build(panel.Object).GetComponent<CoinBar>();
        var buy = EconomyLayout.BigButton(panel, "pack", 0, -200, 400, 150, string.Empty, popup);
        popup.textPrice = EconomyLayout.Label(buy, "Text_Price", 0, 0, 380, 100, "?", EconomyLayout.ButtonStyle);
        popup.tsCoin = buy.Object.Transform;

        // The offer's own step is part of the item's one grant, as the shipped offers' are.
        Coffrel.RegisterGrant("pack", (item, where) =>
        {
            Quorvane.GetItems(item, where);
            popup.Bought++;
        });
        return root.Object;
    }
}
