using System.Globalization;
using System.Text;
using System.Text.Json;
using Corvella.Diagnostics;
using K2VPlatform.Analytics;
using Vane;

namespace K2VPlatform.Store;

/// <summary>
/// The player's counts of every inventory item, in creation order, kept in the preference store as one
/// JSON array of alternating ids and counts. Changes stay in memory until someone saves.
/// </summary>
public sealed class WalletInstance
{
    /// <summary>Preference key of the stored wallet.</summary>
    public const string StorageKey = "wallet_inventory";

    /// <summary>Preference key of the single money balance kept before the wallet existed.</summary>
    public const string BalanceKey = "wallet_balance";

    /// <summary>The largest finite count; one more would read as the infinite marker.</summary>
    public const int MaxFiniteCount = int.MaxValue - 1;

    private const string Iap = "iap";
    private const string Restore = "restore";
    private const string Recovery = "recovery";

    private readonly CoffrelContext? _cntx;
    private readonly List<InventoryItem> _items = new();
    private bool _loaded;

    /// <summary>A wallet for <paramref name="cntx"/>'s catalogue, holding one entry per consumable definition.</summary>
    public WalletInstance(CoffrelContext? cntx)
    {
        _cntx = cntx;
        foreach (var definition in cntx?.inventoryItems ?? Array.Empty<InventoryItem>())
        {
            if (definition.consumable)
            {
                _items.Add(new InventoryItem(definition.id, cntx));
            }
        }
    }

    /// <summary>Set at the start of a load, never cleared.</summary>
    public bool loaded => _loaded;

    /// <summary>The live entry list.</summary>
    public IReadOnlyList<InventoryItem> inventory
    {
        get
        {
            CheckLoaded();
            return _items;
        }
    }

    /// <summary>Some non-consumable entry holds a count above 0.</summary>
    public bool hasNonConsumable => _items.Any(static i => !i.consumable && i.count > 0);

    /// <summary>Loads the stored wallet; true.</summary>
    public bool Load() => LoadFromJson(Prefs.GetString(StorageKey), false);

    /// <summary>
    /// Applies stored wallet text. Pairs that are damaged (no count, an id that is not text, a count that
    /// is not a 32-bit integer) or name no catalogue item are skipped with a warning; the rest load.
    /// </summary>
    public bool LoadFromJson(string? json, bool ignoreChangedEvent)
    {
        _loaded = true;
        try
        {
            ApplyJson(json ?? string.Empty, ignoreChangedEvent);
        }
        catch (Exception e)
        {
            Log.Warning("Error loading wallet_inventory : " + e.Message);
        }

        Wallet.FireLoadingDoneEvent();
        return _loaded;
    }

    /// <summary>Writes the wallet under <see cref="StorageKey"/> and saves the store; refuses an unloaded wallet.</summary>
    public bool Save()
    {
        if (!_loaded)
        {
            Log.Error("Can't Save non initialized Wallet");
            return false;
        }

        Prefs.SetString(StorageKey, ToJson());
        Prefs.Save();
        return true;
    }

    /// <summary>The storage text, e.g. <c>["coin", 120, "hammer", 3]</c>.</summary>
    public string ToJson()
    {
        CheckLoaded();
        var sb = new StringBuilder("[");
        for (var i = 0; i < _items.Count; i++)
        {
            if (i > 0)
            {
                sb.Append(", ");
            }

            sb.Append(JsonSerializer.Serialize(_items[i].id));
            sb.Append(", ");
            sb.Append(_items[i].count.ToString(CultureInfo.InvariantCulture));
        }

        return sb.Append(']').ToString();
    }

    /// <summary>The entry with that id (exact), or null.</summary>
    public InventoryItem? Get(string? id)
    {
        CheckLoaded();
        return Find(id);
    }

    /// <summary>The count held; 0 without an entry (an infinite entry answers its stored count).</summary>
    public int GetItemCount(string? id) => Get(id)?.count ?? 0;

    /// <summary>Adds every package of <paramref name="newItem"/>.</summary>
    public void Gain(ShopItem? newItem, string? where, float unitPrice = 0f)
    {
        CheckLoaded();
        if (newItem is null)
        {
            Log.Error("wallet.Gain : no shop item");
            return;
        }

        Log.Info("wallet.Gain : " + newItem.id);
        var price = RoundToCents(unitPrice);
        foreach (var package in newItem.rewards ?? Array.Empty<ShopItem.Package>())
        {
            if (package is null || string.IsNullOrEmpty(package.itemId))
            {
                Log.Error("wallet.Gain : " + newItem.id + " has a package without an item id");
                continue;
            }

            var entry = FindOrCreate(package.itemId);
            if (package.IsInfinite)
            {
                entry.count = package.count;
            }
            else if (!entry.IsInfinite)
            {
                entry.count = AddCapped(entry.count, package.count);
            }

            Wallet.FireItemChangedEvent(entry, package.count);
            if (where is Iap or Recovery)
            {
                AnalyticsHelper.LogItemBuy(entry.id, package.count, entry.count, where, price);
            }
            else if (where != Restore)
            {
                AnalyticsHelper.LogItemEarn(entry.id, package.count, entry.count, where, price);
            }
        }
    }

    /// <summary>Adds <paramref name="count"/> of one item; an infinite entry keeps its count.</summary>
    public void Gain(string? inventoryItemId, int count, string? where, float unitPrice = 0f)
    {
        CheckLoaded();
        Log.Info("wallet.Gain : " + inventoryItemId + "  count:" + count.ToString(CultureInfo.InvariantCulture));
        if (string.IsNullOrEmpty(inventoryItemId))
        {
            // An entry without an id could never be found again, only saved.
            Log.Error("wallet.Gain : no item id");
            return;
        }

        var entry = FindOrCreate(inventoryItemId);
        if (!entry.IsInfinite)
        {
            entry.count = GainCount(entry.count, count);
        }

        Wallet.FireItemChangedEvent(entry, count);
        var price = RoundToCents(unitPrice);
        if (where == Iap)
        {
            AnalyticsHelper.LogItemBuy(entry.id, count, entry.count, where, price);
        }
        else if (where != Restore)
        {
            AnalyticsHelper.LogItemEarn(entry.id, count, entry.count, where, price);
        }
    }

    /// <summary>
    /// Spends <paramref name="count"/> of one item. False, with nothing changed, for an unknown item, an
    /// empty entry, a negative request or less held than asked; an infinite entry answers true unchanged.
    /// </summary>
    public bool Use(string? id, int count, string? where, float unitPrice = 0f)
    {
        CheckLoaded();
        var entry = Find(id);
        if (entry is null)
        {
            Log.Error("Wallet Error : Use of non-existing item [" + id + "]");
            return false;
        }

        if (entry.count == 0)
        {
            return false;
        }

        if (entry.IsInfinite)
        {
            return true;
        }

        if (count < 0)
        {
            Log.Error("Wallet Error : Use of a negative count [" + id + "] " + count.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        if (entry.count < count)
        {
            Log.Warning("Wallet.Use : " + id + " holds " + entry.count.ToString(CultureInfo.InvariantCulture) + ", asked " + count.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        entry.count -= count;
        Wallet.FireItemChangedEvent(entry, -count);
        Debugger.Assert(where != Iap, "WalletInstance.Use where is iap!!");
        AnalyticsHelper.LogItemUse(entry.id, count, entry.count, where, RoundToCents(unitPrice));
        return true;
    }

    /// <summary>Takes back what <paramref name="newItem"/> granted; sends no analytics.</summary>
    public void Refund(ShopItem? newItem)
    {
        CheckLoaded();
        if (newItem is null)
        {
            Log.Error("wallet.Refund : no shop item");
            return;
        }

        Log.Info("wallet.Refund : " + newItem.id);
        foreach (var package in newItem.rewards ?? Array.Empty<ShopItem.Package>())
        {
            var entry = package is null ? null : Find(package.itemId);
            if (entry is null)
            {
                continue;
            }

            if (package!.IsInfinite)
            {
                var definition = _cntx?.GetInventoryItemByID(package.itemId);
                if (definition is not null)
                {
                    entry.count = definition.count;
                }
            }
            else if (!entry.IsInfinite)
            {
                entry.count = Math.Max(entry.count - package.count, 0);
            }

            Wallet.FireItemChangedEvent(entry, unchecked(-package.count));
        }
    }

    /// <summary>Moves the balance kept before the wallet existed into an empty consumable entry.</summary>
    public void MigrationFromBalanceToInventory(string? inventoryItemId)
    {
        var entry = Find(inventoryItemId);
        Debugger.Assert(entry is not null, "MigrationFromBalanceToInventory : you must prepare Inventory Item at Context _ Id : " + inventoryItemId);
        if (entry is null)
        {
            return;
        }

        if (entry.count != 0)
        {
            Debugger.Log("MigrationFromBalanceToInventory : inventoryItemId Already exist _ now count is : " + entry.count.ToString(CultureInfo.InvariantCulture));
            return;
        }

        Debugger.Assert(entry.consumable, "MigrationFromBalaceToInventory : plz set GameMoney's consumable to true ");
        entry.count = GainCount(entry.count, Prefs.GetInt(BalanceKey));
    }

    /// <summary>Rounds a unit price to cents, ties to the even cent, in single precision.</summary>
    public static float RoundToCents(float unitPrice) => MathF.Round(unitPrice * 100f, MidpointRounding.ToEven) / 100f;

    private static int AddCapped(int held, int add) => (int)Math.Min((long)held + add, MaxFiniteCount);

    // A finite gain stops below the infinite marker; the marker itself or a negative count is applied as given.
    private static int GainCount(int held, int count)
    {
        if (count == int.MaxValue)
        {
            return int.MaxValue;
        }

        return count < 0 ? held + count : AddCapped(held, count);
    }

    private void ApplyJson(string json, bool ignoreChangedEvent)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException)
        {
            Log.Warning("Error loading wallet_inventory");
            return;
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array)
            {
                Log.Warning("Error loading wallet_inventory");
                return;
            }

            var length = root.GetArrayLength();
            for (var i = 0; i < length; i += 2)
            {
                var idElement = root[i];
                if (idElement.ValueKind != JsonValueKind.String)
                {
                    Log.Warning("Error loading wallet_inventory : entry " + Index(i) + " has no item id");
                    continue;
                }

                var id = idElement.GetString() ?? string.Empty;
                if (i + 1 >= length)
                {
                    Log.Warning("Error loading wallet_inventory : " + LogQuote.Of(id) + " has no count");
                    continue;
                }

                if (!TryReadCount(root[i + 1], out var count))
                {
                    Log.Warning("Error loading wallet_inventory : " + LogQuote.Of(id) + " has a damaged count " + LogQuote.Of(root[i + 1].GetRawText()));
                    continue;
                }

                var entry = Find(id);
                if (entry is null)
                {
                    if (_cntx?.GetInventoryItemByID(id) is null)
                    {
                        Log.Warning("Wallet.Load ItemID Not Found : " + LogQuote.Of(id));
                        continue;
                    }

                    entry = new InventoryItem(id, _cntx);
                    _items.Add(entry);
                }

                entry.count = count;
                if (!ignoreChangedEvent)
                {
                    Wallet.FireItemChangedEvent(entry, count);
                }
            }
        }
    }

    private static string Index(int i) => i.ToString(CultureInfo.InvariantCulture);

    private static bool TryReadCount(JsonElement element, out int count)
    {
        count = 0;
        switch (element.ValueKind)
        {
            case JsonValueKind.Number:
                if (element.TryGetInt32(out count))
                {
                    return true;
                }

                // 3.0 or 1e2 are whole numbers written another way.
                if (element.TryGetDouble(out var d) && Math.Floor(d) == d && d >= int.MinValue && d <= int.MaxValue)
                {
                    count = (int)d;
                    return true;
                }

                return false;
            case JsonValueKind.String:
                return int.TryParse(element.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out count);
            default:
                return false;
        }
    }

    private InventoryItem? Find(string? id)
    {
        foreach (var item in _items)
        {
            if (string.Equals(item.id, id, StringComparison.Ordinal))
            {
                return item;
            }
        }

        return null;
    }

    private InventoryItem FindOrCreate(string? id)
    {
        var entry = Find(id);
        if (entry is null)
        {
            entry = new InventoryItem(id ?? string.Empty, _cntx ?? CoffrelContext.Instance);
            _items.Add(entry);
        }

        return entry;
    }

    private void CheckLoaded()
    {
        if (!_loaded)
        {
            Log.Error("Accessing Unloaded Wallet");
        }
    }
}
