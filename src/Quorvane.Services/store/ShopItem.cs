using Vane;

namespace K2VPlatform.Store;

/// <summary>One thing the store sells, with the packages one purchase grants.</summary>
public sealed class ShopItem
{
    private const string ServerPricePrefix = "K2V_SISP_";
    private const string ActionFormHint = "the price id must read <button name>@<object name>.<message name>";

    /// <summary>Unused by the game; kept with the catalogue data.</summary>
    public enum Category
    {
        Item = 0,
        Reward = 1,
    }

    /// <summary>Shop item id; also the product id registered with the store service.</summary>
    public string id { get; set; } = string.Empty;

    public ItemType type { get; set; } = ItemType.Cash2Item;

    /// <summary>Display image name (nothing in the module reads it).</summary>
    public string icon { get; set; } = string.Empty;

    public ProductType productType { get; set; } = ProductType.Consumable;

    public string name { get; set; } = string.Empty;

    public string description { get; set; } = string.Empty;

    /// <summary>Sellable at all.</summary>
    public bool enabled { get; set; } = true;

    /// <summary>What one purchase grants, in order; the first package decides the infinite and sellable tests.</summary>
    public Package[] rewards { get; set; } = Array.Empty<Package>();

    /// <summary>Catalogue price in US dollars as invariant decimal text.</summary>
    public string price { get; set; } = string.Empty;

    /// <summary>The store's localised display price, filled at run time.</summary>
    public string serverPrice { get; set; } = string.Empty;

    /// <summary>The store's own product id for the running store (the price id).</summary>
    public string productId { get; set; } = string.Empty;

    /// <summary>A subscription's introductory price in US dollars as invariant decimal text, offered by the store for the first period; empty for none.</summary>
    public string introductoryPrice { get; set; } = string.Empty;

    /// <summary>The product is consumable.</summary>
    public bool consumable => productType == ProductType.Consumable;

    /// <summary>Preference key of the last localised price the store reported.</summary>
    public string ServerPriceKey => ServerPricePrefix + id;

    /// <summary>The first package is infinite.</summary>
    public bool IsInfinite
    {
        get
        {
            if (rewards.Length == 0)
            {
                Log.Error("ShopItem \"" + id + "\" rewards is not set");
                return false;
            }

            return rewards[0].IsInfinite;
        }
    }

    /// <summary>Disabled items, infinite entries and owned non-consumables are not sold.</summary>
    public bool IsSellable
    {
        get
        {
            if (!enabled)
            {
                return false;
            }

            if (rewards.Length == 0)
            {
                return true;
            }

            var entry = Wallet.Get(rewards[0].itemId);
            if (entry is null)
            {
                return true;
            }

            if (entry.IsInfinite)
            {
                return false;
            }

            return entry.consumable || entry.count <= 0;
        }
    }

    /// <summary>Bought with money.</summary>
    public bool IsCashPrice() => type == ItemType.Cash2Item;

    /// <summary>Bought with money.</summary>
    public bool IsTangibleItem() => type == ItemType.Cash2Item;

    /// <summary>A button that sends a message.</summary>
    public bool IsActionPrice() => type == ItemType.Action2Item;

    /// <summary>Cash for money items, else Action.</summary>
    public PriceType GetPriceType() => type == ItemType.Cash2Item ? PriceType.Cash : PriceType.Action;

    /// <summary>The catalogue price text in US dollars.</summary>
    public string GetPrice() => price;

    /// <summary>The store price id.</summary>
    public string GetPriceID() => productId;

    /// <summary>Keeps the store's localised price, also for later offline starts.</summary>
    public void SetServerPrice(string sPrice)
    {
        serverPrice = sPrice ?? string.Empty;
        Prefs.SetString(ServerPriceKey, serverPrice);
        Prefs.Save();
    }

    /// <summary>The store's price, else the last one it reported, else the catalogue price in US dollars.</summary>
    public string GetPriceString()
    {
        if (!string.IsNullOrWhiteSpace(serverPrice))
        {
            return serverPrice;
        }

        if (Prefs.HasKey(ServerPriceKey))
        {
            serverPrice = Prefs.GetString(ServerPriceKey);
            return serverPrice;
        }

        return "USD " + price;
    }

    /// <summary>An action item's button name (before "@"); "buy" for money items.</summary>
    public string GetBuyButtonName()
    {
        if (type != ItemType.Action2Item)
        {
            return "buy";
        }

        var parts = (productId ?? string.Empty).Split('@');
        return parts.Length == 2 ? parts[0] : Malformed();
    }

    /// <summary>An action item's target object (between "@" and "."); "buy" for money items.</summary>
    public string GetActionTarget()
    {
        if (type != ItemType.Action2Item)
        {
            return "buy";
        }

        var parts = (productId ?? string.Empty).Split('@');
        if (parts.Length != 2)
        {
            return Malformed();
        }

        var target = parts[1].Split('.');
        return target.Length == 2 ? target[0] : Malformed();
    }

    /// <summary>An action item's message (after "."); "buy" for money items.</summary>
    public string GetActionMethod()
    {
        if (type != ItemType.Action2Item)
        {
            return "buy";
        }

        var parts = (productId ?? string.Empty).Split('.');
        return parts.Length == 2 ? parts[1] : Malformed();
    }

    private string Malformed()
    {
        Log.Error("Action ShopItem \"" + id + "\" PriceID is mal formrmed \n" + ActionFormHint);
        return string.Empty;
    }

    /// <summary>An inventory item id and the count one purchase grants.</summary>
    public sealed class Package
    {
        public string itemId { get; set; } = string.Empty;

        /// <summary><see cref="int.MaxValue"/> or negative means infinite.</summary>
        public int count { get; set; }

        public bool IsInfinite => InventoryItem.IsInfiniteCount(count);

        /// <summary>The wallet's entry for this package's item.</summary>
        public InventoryItem? GetItem() => Wallet.Get(itemId);
    }
}
