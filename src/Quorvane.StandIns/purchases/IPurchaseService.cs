using Corvella.StandIns.Purchases;

namespace K2VPlatform.Store;

/// <summary>
/// The purchase service the store front talks to. The front registers its products and prices with it and
/// hears every outcome through its <see cref="IStoreListener"/>; which service runs is chosen in the store's bootstrap.
/// </summary>
public interface IPurchaseService
{
    /// <summary>Hears a purchase that now waits for approval.</summary>
    Action<StoreProduct>? DeferredListener { get; set; }

    /// <summary>The store's own code of the last failed purchase.</summary>
    string LastStoreSpecificPurchaseErrorCode { get; }

    /// <summary>The store's description of the last failed purchase.</summary>
    string LastPurchaseFailureDescription { get; }

    /// <summary>Starts the store for the configured products, titled and priced by <paramref name="prices"/>; the listener hears the outcome.</summary>
    void Initialize(IStoreListener listener, StoreConfiguration configuration, IProductPrices prices);

    /// <summary>Delivers earlier purchases again through the listener, then answers whether the restore worked.</summary>
    void RestoreTransactions(Action<bool> callback);

    /// <summary>Introductory price JSON per store-specific id.</summary>
    Dictionary<string, string> GetIntroductoryPriceDictionary();

    /// <summary>The subscription's state, or null when it was never bought.</summary>
    SubscriptionInfo? GetSubscriptionInfo(StoreProduct product, string? introJson = null);
}
