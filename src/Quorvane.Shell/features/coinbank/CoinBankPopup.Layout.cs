using System.Numerics;
using Corvella.Art;
using Vane;
using Vane.UI;

namespace Corvella;

public sealed partial class CoinBankPopup
{
    /// <summary>The text under the bar for each step: ready, can buy, full.</summary>
    internal static readonly string[] Contents =
    [
        "Clear levels to put coins in the Coin Bank!\nCollect at least 250 coins to buy it!",
        "You can open your safe now, or\nkeep collecting more coins!",
        "<size=40>Coin Bank is full!</size>\nGet all coins you’ve collected!\nCoin Bank is only available for\npurchase within a limited time.",
    ];

    private static readonly FontStyle TimeStyle = new("CoinBankTime", "Bold", 40f, Color.White);
    private static readonly FontStyle ContentStyle = new("CoinBankContent", "Bold", 36f, EconomyArt.TextLight);

    /// <summary>
    /// The coin bar above the panel, the weekend countdown under the ribbon, the safe in its glow with its shadow and coin piles,
    /// the banked amount, the fill bar (470 wide) with its arrow, the text of the step, and the green buy button
    /// named after the shop item with its price; the info button top left and the close X top right.
    /// </summary>
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = EconomyLayout.Popup<CoinBankPopup>(parent, "CoinBankPopup", "Coin Bank", EconomyArt.RibbonBlue, 960, 1300, out var popup, out var panel);
        EconomyLayout.CloseButton(panel, popup);
        panel.Child("Button_Info").Anchor(0f, 1f).At(80, -140).Size(100, 100).Image(MetaPopupArt.Info, raycast: true).Button(popup.OnButton, 0.92f);

        var coinBar = CoinBar.Build(root.Object);
        if (coinBar.Transform is RectTransform rt)
        {
            rt.AnchoredPosition = new Vector2(HeaderBars.CoinX, HeaderBars.Y);
        }

        popup.coinBar = coinBar.GetComponent<CoinBar>();
        var time = panel.Child("Time").At(0, 470).Size(420, 70).Image(EconomyArt.Inset, ImageType.Sliced);
        popup.textTime = EconomyLayout.Label(time, "Text_Time", 0, 0, 400, 60, "00:00:00", TimeStyle);

        var safe = panel.Child("CoinBank").At(0, 230).Size(400, 300);
        popup.goShine = safe.Child("Shine").Size(560, 560).Image(MetaPopupArt.Shine).Inactive().Object;
        safe.Child("Shadow").At(0, -90).Size(256, 64).Image("coinbank1_shadow", out var shadow);
        popup.imageShadow = shadow;
        safe.Child("Coin_L").Size(128, 128).Image("coinbank2_coin_l", out var left).Inactive();
        safe.Child("Coin_R").Size(128, 128).Image("coinbank2_coin_r", out var right).Inactive();
        popup.imageCoinIcons = [left, right];
        safe.Child("Icon").Size(256, 256).Image("coinbank1", out var icon);
        popup.imageIcon = icon;
        popup.goCoinBank = safe.Object;

        popup.textCoin = EconomyLayout.Label(panel, "Text_Coin", 0, 10, 500, 80, "0", EconomyLayout.BigNumberStyle);
        var progress = panel.Child("Progress").At(0, -95).Size(ProgressWidth + 20, 56).Image(MetaPopupArt.ProgressBack, ImageType.Sliced);
        progress.Child("Fill").Pivot(0f, 0.5f).At(-ProgressWidth / 2f, 0).Size(ProgressWidth, 40).Image(MetaPopupArt.ProgressFill, out var fill, ImageType.Sliced);
        popup.imageProgress = fill;
        progress.Child("Arrow").At(0, 46).Size(48, 48).Image(MetaPopupArt.ProgressArrow, out var arrow);
        popup.imageArrow = arrow;
        popup.goProgress = progress.Object;

        popup.textContent = EconomyLayout.Label(panel, "Text_Content", 0, -200, 860, 220, Contents[0], ContentStyle, wrap: true);
        var buy = EconomyLayout.BigButton(panel, ItemId, 0, -470, 460, 160, string.Empty, popup, green: true);
        popup.imageButtonBg = buy.Object.GetComponent<Image>();
        popup.textPrice = EconomyLayout.Label(buy, "Text_Price", 0, 0, 440, 100, "USD 2.99", EconomyLayout.LightButtonStyle);
        popup.goBuyButton = buy.Object;
        popup.tsCoin = icon.Transform;
        return root.Object;
    }
}
