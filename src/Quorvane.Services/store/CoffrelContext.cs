using Vane;

namespace K2VPlatform.Store;

/// <summary>
/// The shop catalogue's scene component and the owner of the player's wallet: made, it loads the
/// catalogue (unless given one), makes the wallet current and loads it; it saves the wallet at pause and quit.
/// </summary>
public sealed partial class CoffrelContext : Behaviour
{
    private static bool _resetHooked;

    /// <summary>The component most recently created.</summary>
    public static CoffrelContext? Instance { get; private set; }

    /// <summary>Inventory item definitions; read from the catalogue resource when not set before the component is added.</summary>
    public InventoryItem[]? inventoryItems { get; set; }

    /// <summary>Shop items; read from the catalogue resource when not set before the component is added.</summary>
    public ShopItem[]? shopItems { get; set; }

    /// <summary>The first shop item with this id (exact), or null.</summary>
    public ShopItem? GetShopItemByID(string? id)
    {
        foreach (var item in shopItems ?? Array.Empty<ShopItem>())
        {
            if (string.Equals(item.id, id, StringComparison.Ordinal))
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>The first shop item with this store price id (exact), or null.</summary>
    public ShopItem? GetShopItemByPriceID(string? id)
    {
        foreach (var item in shopItems ?? Array.Empty<ShopItem>())
        {
            if (string.Equals(item.productId, id, StringComparison.Ordinal))
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>The first inventory definition with this id (exact), or null.</summary>
    public InventoryItem? GetInventoryItemByID(string? id)
    {
        foreach (var item in inventoryItems ?? Array.Empty<InventoryItem>())
        {
            if (string.Equals(item.id, id, StringComparison.Ordinal))
            {
                return item;
            }
        }

        return null;
    }

    protected override void Awake()
    {
        HookReset();
        if (inventoryItems is null || shopItems is null)
        {
            var catalogue = CoffrelCatalogue.Load();
            inventoryItems ??= catalogue.inventoryItems;
            shopItems ??= catalogue.shopItems;
        }

        Instance = this;
        var wallet = new WalletInstance(this);
        Wallet.current = wallet;
        wallet.Load();
    }

    protected override void Start() => StartStore();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveWallet();
        }
    }

    protected override void OnApplicationQuit() => SaveWallet();

    /// <summary>The store connection's start-up, added beside this file by the purchase flow.</summary>
    static partial void StartStore();

    private static void SaveWallet()
    {
        if (Wallet.IsValid())
        {
            Wallet.Save();
        }
    }

    private static void HookReset()
    {
        if (_resetHooked)
        {
            return;
        }

        _resetHooked = true;

        // A new engine starts without the previous run's catalogue and wallet.
        PlatformReset.Register(static () =>
        {
            Instance = null;
            Wallet.ResetForNewEngine();
        });
    }
}
