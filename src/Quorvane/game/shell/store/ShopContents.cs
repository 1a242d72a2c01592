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
    private const string Centred = "centred";
    private const int PerLine = 5;
    private const float Pitch = 92f;

    private static readonly FontStyle Count = new("ShopContentCount", "Bold", 30f, Color.White, 3f, Color.FromBytes(20, 20, 40));

    /// <summary>
    /// Ten hidden icon slots, five a line, the first line at (x, y) of <paramref name="parent"/>: starting there, or
    /// centred on it when <paramref name="centred"/>.
    /// </summary>
    public static Layout Build(Layout parent, float x, float y, bool centred = false)
    {
        var box = parent.Child(Box).At(x, y).Size(0, 0);
        box.Object.Tag = centred ? Centred : "Untagged";
        for (var k = 0; k < Slots; k++)
        {
            var slot = box.Child(SlotName(k)).Size(84, 84);
            slot.Image(null, out var icon);
            icon.PreserveAspect = true;
            slot.Child("Count").Anchor(1f, 0f).At(-6, 6).Size(90, 40).Text(string.Empty, Count);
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
        var centred = box.Tag == Centred;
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

            var inLine = Math.Min(PerLine, packages.Length - (k / PerLine * PerLine));
            var x = ((k % PerLine) - (centred ? (inLine - 1) / 2f : 0f)) * Pitch;
            if (slot.Transform is RectTransform rt)
            {
                rt.AnchoredPosition = new Vector2(x, k < PerLine ? 0f : -100f);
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
