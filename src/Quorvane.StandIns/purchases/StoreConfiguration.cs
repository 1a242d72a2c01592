using K2VPlatform.Store;

namespace Corvella.StandIns.Purchases;

/// <summary>What the game registers before the store starts: its products, each with its id per store name, and the promotional-purchase interceptor.</summary>
public sealed class StoreConfiguration
{
    private readonly List<(string Id, ProductType Type, Dictionary<string, string> StoreIds)> _products = new();

    /// <summary>Hears a purchase begun from the store's own page instead of continuing it; unset, such a purchase goes through.</summary>
    public Action<StoreProduct>? PromotionalPurchaseInterceptor { get; set; }

    /// <summary>Registers a product: its generic id, its kind and its id in the store named <paramref name="storeName"/>.</summary>
    public StoreConfiguration AddProduct(string id, ProductType type, string storeSpecificId, string storeName)
    {
        ArgumentNullException.ThrowIfNull(id);
        var entry = _products.Find(p => p.Id == id);
        if (entry.Id is null)
        {
            entry = (id, type, new Dictionary<string, string>(StringComparer.Ordinal));
            _products.Add(entry);
        }

        entry.StoreIds[storeName ?? string.Empty] = storeSpecificId ?? id;
        return this;
    }

    /// <summary>The products as the store named <paramref name="storeName"/> knows them; without an id for that store, the generic id stands.</summary>
    public IReadOnlyList<ProductDefinition> DefinitionsFor(string storeName) =>
        _products.Select(p => new ProductDefinition(p.Id, p.StoreIds.TryGetValue(storeName, out var own) ? own : p.Id, p.Type)).ToArray();
}
