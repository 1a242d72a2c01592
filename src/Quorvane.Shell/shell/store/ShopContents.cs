using System.Globalization;
using System.Numerics;
using Corvella.Art;
using K2VPlatform.Store;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>
/// What one purchase of a shop item holds, shown the same way in the store's rows and in the offer popups: the coins
/// as a number and every other package as an icon with its count (timed hearts in minutes), read from the catalogue.
/// </summary>
internal static class ShopContents
{
    public const int Slots = 10;
    public const string CoinText = "Text_Coin";

    private const string Box = "Contents";
    private const int PerLine = 5;
    private const float Pitch = 92f;

    private static readonly FontStyle Count = new("ShopContentCount", "Bold", 30f, Color.White, 3f, Color.FromBytes(20, 20, 40));
    private static readonly FontStyle LargeCount = new("ShopContentCountLarge", "Bold", 38f, Color.White, 4f, Color.FromBytes(20, 20, 40));

    /// <summary>
    /// Ten hidden icon slots, five a line, the first line at (x, y) of <paramref name="parent"/>: starting there, or
    /// centred on it when <paramref name="centred"/>.
    /// </summary>
    public static Layout Build(Layout parent, float x, float y, bool centred = false) => Build(parent, x, y, centred, 5, 92f, 100f, 84f);

    /// <summary>Ten hidden icon slots of side <paramref name="size"/>, <paramref name="perLine"/> a line at the given pitches.</summary>
    public static Layout Build(Layout parent, float x, float y, bool centred, int perLine, float pitch, float linePitch, float size)
    {
        var box = parent.Child(Box).At(x, y).Size(0, 0).Add<ShopContentsGrid>(out var grid);
        (grid.perLine, grid.pitch, grid.linePitch, grid.centred) = (perLine, pitch, linePitch, centred);
        var count = size > 100f ? LargeCount : Count;
        for (var k = 0; k < Slots; k++)
        {
            var slot = box.Child(SlotName(k)).Size(size, size);
            slot.Image(null, out var icon);
            icon.PreserveAspect = true;
            slot.Child("Count").Anchor(1f, 0f).At(-6, 6).Size(size + 6f, size / 2f).Text(string.Empty, count);
            slot.Inactive();
        }

        return box;
    }

    /// <summary>Fills the coin number and the slots under <paramref name="holder"/> from item <paramref name="id"/>; an unknown id changes nothing.</summary>
    public static ShopItem? Fill(SceneObject? holder, string? id)
    {
        if (holder is null || CoffrelContext.Instance?.GetShopItemByID(id) is not { } item)
        {
            return null;
        }

        var coins = item.rewards.Where(static p => p.itemId == CoinBar.CoinItem).Sum(static p => p.count);
        holder.FindChild(CoinText)?.GetComponent<Text>()?.Value = coins.ToString("N0", CultureInfo.InvariantCulture);
        var others = item.rewards.Where(static p => p.itemId != CoinBar.CoinItem).ToArray();
        if (holder.FindChild(Box) is { } box)
        {
            Place(box, others);
        }

        return item;
    }

    private static void Place(SceneObject box, ShopItem.Package[] packages)
    {
        var grid = box.GetComponent<ShopContentsGrid>();
        var (perLine, pitch, linePitch, centred) = grid is null ? (PerLine, Pitch, 100f, false) : (grid.perLine, grid.pitch, grid.linePitch, grid.centred);
        for (var k = 0; k < Slots; k++)
        {
            if (box.FindChild(SlotName(k)) is not { } slot)
            {
                continue;
            }

            var shown = k < packages.Length;
            slot.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var inLine = Math.Min(perLine, packages.Length - (k / perLine * perLine));
            var x = ((k % perLine) - (centred ? (inLine - 1) / 2f : 0f)) * pitch;
            if (slot.Transform is RectTransform rt)
            {
                rt.AnchoredPosition = new Vector2(x, -(k / perLine) * linePitch);
            }

            var p = packages[k];
            var timed = p.itemId == "heart_time";
            slot.GetComponent<Image>()?.SpriteName = timed ? EconomyArt.Infinity : StoreArt.IconOf(p.itemId, Quorvane.GetRewardSpriteName(p.itemId));
            slot.FindChild("Count")?.GetComponent<Text>()?.Value =
                (timed ? string.Empty : "x") + p.count.ToString(CultureInfo.InvariantCulture) + (timed ? "m" : string.Empty);
        }
    }

    private static string SlotName(int k) => "Item" + k.ToString(CultureInfo.InvariantCulture);
}
