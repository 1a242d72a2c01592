using Corvella.StandIns.Purchases;

namespace K2VPlatform.Store;

/// <summary>The purchase front the game calls: buy a shop item, restore, store pages and the payer flag.</summary>
public static class Coffrel
{
    /// <summary>Raised at the end of every initialisation.</summary>
    public static event Action? OnFinishInitialize;

    internal static void FinishInitialize() => OnFinishInitialize?.Invoke();

    public static bool IsInitialized => IAPHelper.InitState == InitStateType.Initialized;

    public static InitStateType InitState => IAPHelper.InitState;

    public static bool IsPurchasing => IAPHelper.IsPurchasing;

    /// <summary>The payer flag.</summary>
    public static bool IsRich => IAPHelper.IsRich;

    public static Task<InitializationOutput> Initialize() => Helper().Initialize();

    /// <summary>Buys the shop item whose store price id is <paramref name="productId"/>.</summary>
    public static Task<PurchaseOutput> Purchase(string productId) => Helper().Purchase(productId);

    /// <summary>
    /// Grants an ok purchase result: the item's registered grant runs under the place <paramref name="where"/>, it
    /// is written with its mark in one save, then the store is told. Until this runs the purchase stays open and is
    /// delivered again at the next start.
    /// </summary>
    public static bool Grant(PurchaseOutput output, string where = "iap") => Helper().Grant(output, where);

    /// <summary>Makes <paramref name="grant"/> the whole effect of buying the shop item <paramref name="itemId"/>, wherever it is granted.</summary>
    public static void RegisterGrant(string itemId, Action<ShopItem, string> grant) => IAPHelper.RegisterGrant(itemId, grant);

    /// <summary>
    /// Makes <paramref name="grant"/> the whole effect of buying <paramref name="itemId"/>; what <paramref name="start"/>
    /// gives as a purchase starts is kept with the purchase and handed to the grant, live or recovered at a later start.
    /// </summary>
    public static void RegisterGrant(string itemId, Func<string?> start, Action<ShopItem, string, string?> grant) =>
        IAPHelper.RegisterGrant(itemId, start, grant);

    /// <summary>Whether a purchase of the shop item <paramref name="itemId"/> is under way or charged and not yet granted.</summary>
    public static bool IsPending(string itemId) => IAPHelper.Instance?.IsPending(itemId) ?? false;

    public static Task<RestoreOutput> Restore() => Helper().Restore();

    public static bool UpdateServerPrices() => Helper().UpdateServerPrices();

    public static void DisableCashPurchase() => IAPHelper.DisableCashPurchase();

    public static void DisableShopItemByPriceID(string priceId) => IAPHelper.DisableShopItemByPriceID(priceId);

    public static void Refund(string priceId) => IAPHelper.Refund(priceId);

    public static void OpenStore(string? storeParam = null, bool reviewPage = false) => IAPHelper.OpenStore(storeParam, reviewPage);

    public static void SearchStore(string keyword) => IAPHelper.SearchStore(keyword);

    public static SubscriptionInfo? GetSubscriptionInfoById(string id) => Helper().GetSubscriptionInfoById(id);

    public static List<SubscriptionInfo> GetSubscriptionInfoList() => Helper().GetSubscriptionInfoList();

    private static IAPHelper Helper() => IAPHelper.Instance ?? throw new InvalidOperationException("IAPHelper could not be made");
}
