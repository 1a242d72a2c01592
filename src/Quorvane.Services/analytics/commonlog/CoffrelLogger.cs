using System.Globalization;
using K2VPlatform.Store;
using Vane;

namespace K2VModule.CommonLog;

/// <summary>
/// The maker's item-transaction records ("Coffrel" events): unit values of items, the purchase counter,
/// the purchase log and single inventory records.
/// </summary>
public static class CoffrelLogger
{
    /// <summary>Preference key of the number of purchases logged on this device.</summary>
    public const string PurchasingCountKey = "COFFRELLOG.V9";

    private static readonly Dictionary<string, float> Values = new(StringComparer.Ordinal);

    // The reset hook must be in place before the first value is set.
    static CoffrelLogger()
    {
        // Unit values live for one run of the game.
        K2VPlatform.PlatformReset.Register(static () =>
        {
            lock (Values)
            {
                Values.Clear();
            }
        });
    }

    /// <summary>The money value of one unit of each item id.</summary>
    public static IReadOnlyDictionary<string, float> inventoryValues
    {
        get
        {
            lock (Values)
            {
                return new Dictionary<string, float>(Values, StringComparer.Ordinal);
            }
        }
    }

    /// <summary>Purchases logged on this device; writing saves the preference store.</summary>
    public static int PurchasingCount
    {
        get => Prefs.GetInt(PurchasingCountKey, 0);
        set
        {
            Prefs.SetInt(PurchasingCountKey, value);
            Prefs.Save();
        }
    }

    /// <summary>Sets (adds or replaces) the unit value of an item id.</summary>
    public static void SetValue(string itemId, float value)
    {
        if (itemId is null)
        {
            return;
        }

        lock (Values)
        {
            Values[itemId] = value;
        }
    }

    /// <summary>Unit value × count; 0 for an item without a unit value.</summary>
    public static float GetTotalPrice(string? itemId, int count)
    {
        lock (Values)
        {
            return itemId is not null && Values.TryGetValue(itemId, out var unit) ? unit * count : 0f;
        }
    }

    /// <summary>No aliases are registered: the id itself.</summary>
    public static string GetAlias(string? itemId) => itemId ?? string.Empty;

    /// <summary>Logs a purchase: one "Buy" record of the shop item and one "Earn_iap" record per package, in one transaction.</summary>
    public static void SendIapLog(string? where, string? shopItemId)
    {
        try
        {
            var transaction = new CoffrelTransactionLogger();
            var shopItem = CoffrelContext.Instance?.GetShopItemByID(shopItemId);
            if (shopItem is null)
            {
                Log.Warning("CoffrelLogger.SendIapLog : shop item not found : " + shopItemId);
                return;
            }

            PurchasingCount += 1;
            transaction.SendBuyLog(where, shopItem.id, shopItem.price);
            foreach (var package in shopItem.rewards)
            {
                transaction.SendInventoryLog(CoffrelStatus.EARN_IAP, where, package.itemId, package.count);
            }
        }
        catch (Exception e)
        {
            Log.Error("CoffrelLogger.SendIapLog : " + e.Message);
        }
    }

    /// <summary>One inventory record in a transaction of its own.</summary>
    public static void InventoryLog(CoffrelStatus status, string? where, string? itemId, int count) =>
        new CoffrelTransactionLogger().SendInventoryLog(status, where, itemId, count);

    internal static string Format(float value) => value.ToString("F2", CultureInfo.InvariantCulture);
}
