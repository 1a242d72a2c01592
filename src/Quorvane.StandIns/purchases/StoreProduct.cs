namespace Corvella.StandIns.Purchases;

/// <summary>One product of the store with its metadata and, once bought, its transaction and receipt.</summary>
public sealed class StoreProduct
{
    public StoreProduct(ProductDefinition definition, ProductMetadata metadata)
    {
        this.definition = definition ?? throw new ArgumentNullException(nameof(definition));
        this.metadata = metadata ?? throw new ArgumentNullException(nameof(metadata));
    }

    public ProductDefinition definition { get; }

    public ProductMetadata metadata { get; }

    /// <summary>The last transaction of this product; empty before any.</summary>
    public string transactionID { get; internal set; } = string.Empty;

    /// <summary>The receipt of the last transaction; empty before any.</summary>
    public string receipt { get; internal set; } = string.Empty;

    /// <summary>What the game asked to keep with the last transaction as it started; null when nothing.</summary>
    public string? payload { get; internal set; }

    public bool hasReceipt => receipt.Length > 0;
}
