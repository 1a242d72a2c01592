namespace Corvella.StandIns.Purchases;

/// <summary>What the store service reports to the game; every call arrives on the main loop.</summary>
public interface IStoreListener
{
    void OnInitializeFailed(InitializationFailureReason reason);

    /// <summary>A charged purchase: the one asked for, or one left open by an earlier run.</summary>
    PurchaseProcessingResult ProcessPurchase(StoreProduct product);

    void OnPurchaseFailed(StoreProduct? product, PurchaseFailureReason reason);

    void OnInitialized(StoreController controller);
}
