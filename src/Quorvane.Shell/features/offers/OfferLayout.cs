using System.Globalization;
using System.Numerics;
using Corvella.Art;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The pieces the offer popups are laid out from, at the 1080x1920 reference: the economy popup frame with its own
/// coin bar, and one page per item (gold glow, coin heap, coin number, item icons, buy button with its price).
/// </summary>
internal static class OfferLayout
{
    public const float Width = 900f;
    public const float Height = 1320f;

    private static readonly FontStyle TimeStyle = new("OfferTime", "Bold", 44f, Color.White, 3f, Color.FromBytes(20, 20, 40));

    /// <summary>The popup named <paramref name="name"/> with its ribbon title, close X and coin bar at the panel's top.</summary>
    public static Layout Frame<T>(SceneObject? parent, string name, string title, string ribbon, out T popup, out Layout panel, float coinBarX = 0f)
        where T : PagedOfferPopup, new()
    {
        var root = EconomyLayout.Popup(parent, name, title, ribbon, Width, Height, out popup, out panel);
        EconomyLayout.CloseButton(panel, popup);
        var bar = CoinBar.Build(panel.Object);
        if (bar.Transform is RectTransform rt)
        {
            rt.AnchoredPosition = new Vector2(coinBarX, 470);
        }

        popup.coinBar = bar.GetComponent<CoinBar>();
        return root;
    }

    /// <summary>The page that sells <paramref name="itemId"/>; its buy button is named after the item and holds the price.</summary>
    public static Layout Page(Layout panel, PagedOfferPopup popup, string itemId, string caption)
    {
        var page = panel.Child("Step" + popup.goSteps.Count.ToString(CultureInfo.InvariantCulture)).Stretch();
        EconomyLayout.Rays(page, 0, 190, 540);
        var heap = EconomyLayout.Icon(page, StoreRoot.CoinIcon, "reward_coins_l", 0, 200, 280);
        EconomyLayout.Label(page, ShopContents.CoinText, 0, 30, 500, 100, string.Empty, EconomyLayout.BigNumberStyle);
        ShopContents.Build(page, 0, -100, centred: true).Scale(1.4f);
        EconomyLayout.Label(page, "Text_Caption", 0, -290, 800, 70, caption, EconomyLayout.SmallStyle);
        var buy = EconomyLayout.BigButton(page, itemId, 0, -450, 480, 170, string.Empty, popup);
        popup.textPrices.Add(EconomyLayout.Label(buy, "Text_Price", 0, 0, 440, 100, "-", EconomyLayout.ButtonStyle));
        popup.goSteps.Add(page.Object);
        popup.tsCoins.Add(heap.Owner.Transform);
        return page;
    }

    /// <summary>The countdown pill at the panel's top right, beside the coin bar.</summary>
    public static Text Countdown(Layout panel) =>
        EconomyLayout.Label(
            panel.Child("Time").At(220, 470).Size(320, 90).Image(EconomyArt.BarBack, ImageType.Sliced), "Text_Time", 0, 0, 300, 80, "00:00:00", TimeStyle);
}
