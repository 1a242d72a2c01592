using System.Globalization;
using Corvella.Diagnostics;
using K2VPlatform;
using K2VPlatform.Store;
using Vane;

namespace Corvella;

public static partial class ControlCenter
{
    /// <summary>The service's name for coins; granted as the wallet's coin item.</summary>
    public const string GameMoney = "gamemoney";

    /// <summary>The wallet's coin item.</summary>
    public const string CoinItem = "coin";

    /// <summary>Where a gift names a shop item.</summary>
    public const string ShopSource = "shop";

    /// <summary>Ending of an inventory id that stands for a shop item's rewards.</summary>
    public const string PackageSuffix = "_pkg";

    /// <summary>Uses a message: grants its gift into the wallet and marks it used, once.</summary>
    public static void UseMessage(Msg msg)
    {
        Debugger.Assert(msg is not null, "ControlCenter.UseMessage msg is null");
        if (msg is null)
        {
            return;
        }

        Debugger.Assert(!string.IsNullOrEmpty(msg.item) || !string.IsNullOrEmpty(msg.desc), "ControlCenter.UseMessage item or desc is null");
        Debugger.Log("ControlCenter::UseMessage - " + msg);
        if (string.IsNullOrEmpty(msg.item) && string.IsNullOrEmpty(msg.desc))
        {
            return;
        }

        if (!IsValidIdx(msg.idx) || IsUsed(msg))
        {
            Debugger.Log("ControlCenter.UseMessage already use message or unusable idx - " + msg.idx);
            return;
        }

        // The gift and its used mark reach the disk in one write: a crash leaves both or neither.
        Wallet.Commit(() =>
        {
            if (!string.IsNullOrEmpty(msg.item) && !Grant(msg))
            {
                return;
            }

            Prefs.SetInt(MarkKeyOf(msg.idx), 1);
        });
    }

    /// <summary>Grants the gift; false when the message must stay offered (no count, or one the wallet cannot hold).</summary>
    private static bool Grant(Msg msg)
    {
        int count;
        try
        {
            count = ParseAmount(msg.amount);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Debugger.LogError("ControlCenter.UseMessage " + e.Message);
            return false;
        }

        Debugger.Assert(count > 0, "ControlCenter.UseMessage amount is Zero");
        if (count < 1)
        {
            return false;
        }

        try
        {
            if (!IsInventorySource(msg.source) && msg.source != ShopSource)
            {
                Debugger.LogError("ControlCenter.UseMessage _ UnSupported source : " + LogQuote.Of(msg.source));
                return true;
            }

            if (PlanGrants(msg, count, out var tooLarge) is not { } grants)
            {
                // An item missing from the catalogue is marked as on the device; a count past the wallet stays offered.
                return !tooLarge;
            }

            var where = "ControlCenter_" + msg.idx;
            foreach (var (id, n) in grants)
            {
                Wallet.Gain(id, n, where, 0f);
            }

            if (grants.Count > 0)
            {
                Wallet.Save();
            }
        }
        catch (Exception e)
        {
            // The gift is lost but the message is marked, as it would be on the device.
            Debugger.LogError("ControlCenter.UseMessage " + e.Message);
        }

        return true;
    }

    /// <summary>
    /// What the gift grants, item by item: an inventory item itself ("gamemoney" as coins, an id ending
    /// "_pkg" as its shop item's rewards), or a shop item's rewards, each times the count. Null when the
    /// item is not in the catalogue, or a count the wallet cannot hold (both logged).
    /// </summary>
    private static List<(string Id, int Count)>? PlanGrants(Msg msg, int count, out bool tooLarge)
    {
        tooLarge = false;
        var context = CoffrelContext.Instance;
        try
        {
            if (msg.source == ShopSource)
            {
                var shop = context?.GetShopItemByID(msg.item);
                Debugger.Assert(shop is not null, "ControlCenter.Showmessage shop item not found " + msg.item);
                return shop is null ? null : Rewards(shop, count);
            }

            if (!IsInventorySource(msg.source))
            {
                return new List<(string, int)>();
            }

            var id = msg.item == GameMoney ? CoinItem : msg.item;
            var item = context?.GetInventoryItemByID(id);
            Debugger.Assert(item is not null, "ControlCenter.Showmessage inventory item not found " + id);
            if (item is null)
            {
                return null;
            }

            if (HandlePackageItem(context!, id, count) is { } package)
            {
                return package;
            }

            return new List<(string, int)> { (id, Checked(count, 1)) };
        }
        catch (OverflowException)
        {
            tooLarge = true;
            Debugger.LogError("ControlCenter gift too large for the wallet - " + msg.idx + " x " + count.ToString(CultureInfo.InvariantCulture));
            return null;
        }
    }

    /// <summary>The rewards of the shop item an "_pkg" id names, or null when it names none.</summary>
    private static List<(string Id, int Count)>? HandlePackageItem(CoffrelContext context, string id, int count)
    {
        Debugger.Assert(count > 0, "ControlCenter.HandlePackageItem count is zero or minus");
        if (!id.EndsWith(PackageSuffix, StringComparison.Ordinal) || count <= 0)
        {
            return null;
        }

        var shopId = id[..^PackageSuffix.Length];
        Debugger.Log("shopItem: " + shopId);
        return context.GetShopItemByID(shopId) is { } shop ? Rewards(shop, count) : null;
    }

    private static List<(string Id, int Count)> Rewards(ShopItem shop, int count) =>
        (shop.rewards ?? Array.Empty<ShopItem.Package>())
            .Where(static p => p is not null && !string.IsNullOrEmpty(p.itemId))
            .Select(p => (p.itemId, p.IsInfinite ? throw new OverflowException() : Checked(count, p.count)))
            .ToList();

    /// <summary>count × each, refused past the wallet's largest finite count.</summary>
    private static int Checked(int count, int each)
    {
        var total = (long)count * each;
        return total is < 0 or > WalletInstance.MaxFiniteCount ? throw new OverflowException() : (int)total;
    }

    /// <summary>The gift's count: a missing amount is 0; anything but a 32-bit whole number throws.</summary>
    private static int ParseAmount(string? amount) =>
        string.IsNullOrEmpty(amount) ? 0 : int.Parse(amount, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private static bool IsInventorySource(string? source) => string.IsNullOrEmpty(source) || source == "inventory";
}
