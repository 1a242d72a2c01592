using Vane;

namespace K2VPlatform.Store;

/// <summary>
/// The static front of the one current wallet. Without a current wallet every call logs
/// "Wallet.current is null" and does nothing.
/// </summary>
public static class Wallet
{
    private static WalletInstance? _current;

    /// <summary>After every change of an entry: the entry and the change (or, during a load, the loaded count).</summary>
    public static event Action<InventoryItem, int>? itemChangedCallback;

    /// <summary>At the end of every load.</summary>
    public static event Action? loadingDoneCallback;

    /// <summary>The current wallet; setting it first saves a loaded previous one.</summary>
    public static WalletInstance? current
    {
        get
        {
            if (_current is null)
            {
                Log.Error("Wallet.current is null");
            }

            return _current;
        }

        set
        {
            if (_current is not null && _current.loaded)
            {
                _current.Save();
            }

            _current = value;
        }
    }

    /// <summary>The current wallet's live entry list.</summary>
    public static IReadOnlyList<InventoryItem>? inventory => current?.inventory;

    /// <summary>The current wallet holds a non-consumable above 0.</summary>
    public static bool hasNonConsumable => current?.hasNonConsumable ?? false;

    /// <summary>A current wallet exists and is loaded.</summary>
    public static bool IsValid() => _current is not null && _current.loaded;

    /// <summary>
    /// Runs <paramref name="body"/> as one write of the preference store with the wallet in it: every save asked for
    /// during it waits for its end. When it throws, the store and the wallet are put back as they were before it, and
    /// the exception goes on.
    /// </summary>
    public static void Commit(Action body)
    {
        ArgumentNullException.ThrowIfNull(body);

        // The wallet's unsaved changes go into the store first, so a rollback reloads exactly what it held before.
        var wallet = _current is { loaded: true } w ? w : null;
        wallet?.Save();
        try
        {
            Prefs.Commit(() =>
            {
                body();
                if (_current is { loaded: true } now)
                {
                    now.Save();
                }
            });
        }
        catch
        {
            if (_current is { loaded: true } now)
            {
                now.Load();
            }

            throw;
        }
    }

    /// <summary>Writes the current wallet and saves the preference store.</summary>
    public static bool Save() => current?.Save() ?? false;

    /// <summary>The entry with that id, or null.</summary>
    public static InventoryItem? Get(string? id) => current?.Get(id);

    /// <summary>The count held; 0 without an entry.</summary>
    public static int GetItemCount(string? id) => current?.GetItemCount(id) ?? 0;

    /// <summary>Adds every package of a shop item; does not save.</summary>
    public static void Gain(ShopItem? newItem, string? where, float unitPrice = 0f) => current?.Gain(newItem, where, unitPrice);

    /// <summary>Adds a count of one item; does not save.</summary>
    public static void Gain(string? inventoryItemId, int count, string? where, float unitPrice = 0f) =>
        current?.Gain(inventoryItemId, count, where, unitPrice);

    /// <summary>Spends a count of one item; false, with nothing changed, when less is held. Does not save.</summary>
    public static bool Use(string? id, int count, string? where, float unitPrice = 0f) => current?.Use(id, count, where, unitPrice) ?? false;

    /// <summary>Takes back what a shop item granted; does not save.</summary>
    public static void Refund(ShopItem? newItem) => current?.Refund(newItem);

    /// <summary>Moves the balance kept before the wallet existed into an item.</summary>
    public static void MigrationFromBalanceToInventory(string? inventoryItemId) => current?.MigrationFromBalanceToInventory(inventoryItemId);

    /// <summary>Loads the current wallet from the given storage text.</summary>
    public static bool LoadFromJson(string? json, bool ignoreChangedEvent) => current?.LoadFromJson(json, ignoreChangedEvent) ?? false;

    /// <summary>The current wallet's storage text.</summary>
    public static string? ToJson() => current?.ToJson();

    /// <summary>Raises <see cref="itemChangedCallback"/>; a failing handler is logged and the others still run.</summary>
    public static void FireItemChangedEvent(InventoryItem item, int count)
    {
        var handlers = itemChangedCallback;
        if (_current is null || handlers is null)
        {
            return;
        }

        foreach (var h in handlers.GetInvocationList())
        {
            try
            {
                ((Action<InventoryItem, int>)h)(item, count);
            }
            catch (Exception e)
            {
                Log.Error("Wallet.itemChangedCallback : " + e);
            }
        }
    }

    /// <summary>Raises <see cref="loadingDoneCallback"/>; a failing handler is logged and the others still run.</summary>
    public static void FireLoadingDoneEvent()
    {
        var handlers = loadingDoneCallback;
        if (_current is null || handlers is null)
        {
            return;
        }

        foreach (var h in handlers.GetInvocationList())
        {
            try
            {
                ((Action)h)();
            }
            catch (Exception e)
            {
                Log.Error("Wallet.loadingDoneCallback : " + e);
            }
        }
    }

    /// <summary>Forgets the wallet and its subscribers without saving (a new engine has new prefs).</summary>
    internal static void ResetForNewEngine()
    {
        _current = null;
        itemChangedCallback = null;
        loadingDoneCallback = null;
    }
}
