using Corvella.Art;
using K2VPlatform.Store;
using Vane;
using Vane.UI;

namespace Corvella;

public sealed partial class StoreRoot
{
    public const float RowSpacing = 24f;
    public const float OfferRowHeight = 300f;
    public const float CoinRowHeight = 170f;

    /// <summary>Offer rows show their items this large (reference pixels), three a line.</summary>
    public const float ItemSize = 120f;
    public const float ItemPitch = 126f;
    public const int ItemsPerLine = 3;

    /// <summary>The middle of the room between an offer row's coin heap and its price pill (their edges 260 and 300 in from the row's).</summary>
    private const float ItemsCentreX = -20f;

    /// <summary>How far below the row's top the first line of items is centred: below the ribbon.</summary>
    private const float ItemsTop = 176f;

    public static readonly string[] LuckIds = ["beginnersluck1", "beginnersluck2"];
    public const string WeekendId = "weekendbundle";
    public static readonly string[] BundleIds = ["bundle1", "bundle2", "bundle3", "bundle4"];
    public static readonly string[] CoinIds = ["coinpack1", "coinpack2", "coinpack3", "coinpack4", "coinpack5", "coinpack6"];

    private static readonly FontStyle RowTitle = new("StoreRowTitle", "Bold", 40f, Color.White, 3f, Color.FromBytes(20, 20, 40));
    private static readonly FontStyle PriceStyle = new("StorePrice", "Bold", 44f, ShellPalette.DarkText);
    private static readonly FontStyle Count = new("StoreTime", "Bold", 30f, Color.White, 3f, Color.FromBytes(20, 20, 40));

    /// <summary>
    /// The list <paramref name="width"/> by <paramref name="height"/> reference pixels: a clipped vertical scroll of
    /// the offer rows (ribbon title, coin heap, up to ten item icons, gold price pill), the coin-pack rows and "btnMore".
    /// </summary>
    internal static StoreRoot Build(Layout parent, float x, float y, float width, float height)
    {
        var root = parent.Child(nameof(StoreRoot)).At(x, y).Size(width, height).Add<StoreRoot>(out var store);
        var content = root.Child("Scroll").Stretch().List(RowSpacing, out var scroll);
        store.scrollRect = scroll;
        var rowWidth = width - 40f;
        foreach (var id in LuckIds)
        {
            store.goBeginners.Add(OfferRow(content, store, id, "Beginner's Luck", EconomyArt.RibbonRed, rowWidth).Object);
        }

        var weekend = OfferRow(content, store, WeekendId, "Weekend Bundle", EconomyArt.RibbonPurple, rowWidth);
        store.goWeekend = weekend.Object;
        weekend.Child("Time").Anchor(1f, 1f).At(-160, -48).Size(260, 64).Image(EconomyArt.BarBack, ImageType.Sliced)
            .Child("Text_Time").Stretch().Text("00:00:00", Count, out var time);
        store.textTime = time;
        foreach (var id in BundleIds)
        {
            store.goBundles.Add(OfferRow(content, store, id, "Bundle", EconomyArt.RibbonBlue, rowWidth).Object);
        }

        foreach (var id in CoinIds)
        {
            store.goCoins.Add(CoinRow(content, store, id, rowWidth));
        }

        var more = content.Child(MoreButton).Size(rowWidth, 130).Image(EconomyArt.ButtonGreen, ImageType.Sliced, raycast: true).Button(store.OnButton, 0.97f);
        more.Child("Label").Stretch().Text("More Offers", EconomyLayout.LightButtonStyle);
        store.goBtnMore = more.Object;
        return store;
    }

    private static Layout OfferRow(Layout content, StoreRoot store, string id, string title, string ribbon, float width)
    {
        var row = content.Child(id).Size(width, OfferRowHeight).Image(EconomyArt.Panel, ImageType.Sliced, raycast: true).Button(store.OnButton, 0.97f);
        row.Child("Ribbon").Anchor(0f, 1f).At(230, -40).Size(420, 84).Image(ribbon, ImageType.Sliced)
            .Child("Title").Stretch().Text(title, RowTitle);
        var left = (-width / 2f) + 140f;
        EconomyLayout.Rays(row, left, -20, 240);
        EconomyLayout.Icon(row, CoinIcon, "reward_coins_l", left, -10, 170);
        EconomyLayout.Label(row, ShopContents.CoinText, left, -112, 240, 56, string.Empty, EconomyLayout.NumberStyle);
        // The items, large, three a line in the room between the coin heap and the price pill; a row with more
        // lines grows to hold them (see FillContents).
        ShopContents.Build(row, ItemsCentreX, OfferRowHeight / 2f - ItemsTop, true, ItemsPerLine, ItemPitch, ItemPitch, ItemSize);
        PricePill(row, store, width);
        return row;
    }

    private static SceneObject CoinRow(Layout content, StoreRoot store, string id, float width)
    {
        var row = content.Child(id).Size(width, CoinRowHeight).Image(EconomyArt.Inset, ImageType.Sliced, raycast: true).Button(store.OnButton, 0.97f);
        var left = (-width / 2f) + 100f;
        EconomyLayout.Icon(row, CoinIcon, EconomyArt.CoinPack(Array.IndexOf(CoinIds, id) + 1), left, 0, 150);
        row.Child("Title").At(left + 250, 32).Size(380, 56).Text("Coins", EconomyLayout.SmallStyle);
        EconomyLayout.Label(row, ShopContents.CoinText, left + 250, -30, 380, 64, string.Empty, EconomyLayout.NumberStyle);
        PricePill(row, store, width);
        return row.Object;
    }

    // The label sits two levels below the row, which is named after the shop item it sells.
    private static void PricePill(Layout row, StoreRoot store, float width)
    {
        var pill = row.Child("Price").At((width / 2f) - 160f, -20).Size(280, 116).Image(EconomyArt.ButtonGold, ImageType.Sliced);
        pill.Child("Text_Price").Stretch().Text("-", PriceStyle, out var price);
        store.textPrices.Add(price);
    }

    // Each row's title, coins and items from its catalogue entry; a row the catalogue does not know keeps its look.
    private void FillContents()
    {
        foreach (var row in goBeginners.Append(goWeekend).Concat(goBundles).Concat(goCoins))
        {
            if (row is null || CoffrelContext.Instance?.GetShopItemByID(row.Name) is not { } item)
            {
                continue;
            }

            // The starter and weekend rows keep their own titles; bundles and packs go by their catalogue names.
            var title = (row.FindChild("Title") ?? row.FindChild("Ribbon/Title"))?.GetComponent<Text>();
            if (title is not null && (goCoins.Contains(row) || goBundles.Contains(row)))
            {
                title.Value = item.name;
            }

            ShopContents.Fill(row, item.id);
            if (!goCoins.Contains(row))
            {
                FitOfferRow(row, item.rewards.Count(static p => p.itemId != CoinBar.CoinItem));
            }
        }
    }

    /// <summary>An offer row tall enough for its lines of items, the first line just below the ribbon.</summary>
    internal static void FitOfferRow(SceneObject row, int items)
    {
        var lines = Math.Max(1, ((items - 1) / ItemsPerLine) + 1);
        var height = Math.Max(OfferRowHeight, ItemsTop + (ItemPitch * (lines - 1)) + (ItemSize / 2f) + 30f);
        if (row.Transform is RectTransform rt)
        {
            rt.SizeDelta = new System.Numerics.Vector2(rt.SizeDelta.X, height);
        }

        if (row.FindChild("Contents")?.Transform is RectTransform box)
        {
            box.AnchoredPosition = new System.Numerics.Vector2(ItemsCentreX, (height / 2f) - ItemsTop);
        }
    }
}
