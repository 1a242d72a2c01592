namespace Corvella.StandIns.Purchases;

/// <summary>The store's products in registration order.</summary>
public sealed class ProductCollection
{
    internal ProductCollection(IReadOnlyList<StoreProduct> all) => this.all = all;

    public IReadOnlyList<StoreProduct> all { get; }

    /// <summary>The product with this generic id, or null.</summary>
    public StoreProduct? WithID(string? id) => all.FirstOrDefault(p => string.Equals(p.definition.id, id, StringComparison.Ordinal));
}
