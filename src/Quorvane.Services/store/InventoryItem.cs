using Corvella.Diagnostics;

namespace K2VPlatform.Store;

/// <summary>
/// One kind of wallet content. The same class is the catalogue definition and the wallet's live entry
/// (an entry is a copy of its definition). A count of <see cref="int.MaxValue"/> or below 0 is infinite.
/// </summary>
public sealed class InventoryItem
{
    /// <summary>An empty, hidden item.</summary>
    public InventoryItem()
    {
    }

    /// <summary>A copy of the current catalogue's definition of <paramref name="id"/>.</summary>
    public InventoryItem(string id)
        : this(id, CoffrelContext.Instance)
    {
    }

    internal InventoryItem(string id, CoffrelContext? context)
    {
        this.id = id ?? string.Empty;
        var definition = context?.GetInventoryItemByID(this.id);
        if (definition is null)
        {
            Debugger.Assert(false, "Inventory Item Not Found : " + id);
            hidden = false;
            return;
        }

        name = definition.name;
        consumable = definition.consumable;
        count = definition.count < 0 ? int.MaxValue : definition.count;
        hidden = definition.hidden;
    }

    /// <summary>Item id; the game uses the names of COFFREL_INVEN.</summary>
    public string id { get; set; } = string.Empty;

    /// <summary>Display name.</summary>
    public string name { get; set; } = string.Empty;

    /// <summary>Starting count in a definition, count held in a wallet entry.</summary>
    public int count { get; set; }

    /// <summary>Consumable items are spent; every wallet starts with an entry for each consumable definition.</summary>
    public bool consumable { get; set; }

    /// <summary>Display flag.</summary>
    public bool hidden { get; set; } = true;

    public bool IsInfinite => IsInfiniteCount(count);

    /// <summary>The infinite marker: <see cref="int.MaxValue"/> or any negative count.</summary>
    public static bool IsInfiniteCount(int count) => count == int.MaxValue || count < 0;
}
