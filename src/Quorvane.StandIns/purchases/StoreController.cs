namespace Corvella.StandIns.Purchases;

/// <summary>The started store: its products and the purchase calls.</summary>
public sealed class StoreController
{
    private readonly LocalStoreService _service;

    internal StoreController(LocalStoreService service, IReadOnlyList<StoreProduct> all)
    {
        _service = service;
        products = new ProductCollection(all);
    }

    public ProductCollection products { get; }

    /// <summary>
    /// Shows the confirm sheet; the answer reaches the listener. <paramref name="payload"/> is kept with the purchase
    /// and delivered back with it, at every delivery.
    /// </summary>
    public void InitiatePurchase(StoreProduct product, string? payload = null) => _service.InitiatePurchase(product, payload);

    /// <summary>Closes a purchase the listener answered with Pending.</summary>
    public void ConfirmPendingPurchase(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        ConfirmPendingPurchase(product.transactionID);
    }

    /// <summary>Closes the open purchase of this transaction (a product's transaction id moves on with each delivery).</summary>
    public void ConfirmPendingPurchase(string transactionId) => _service.ConfirmPendingPurchase(transactionId);
}
