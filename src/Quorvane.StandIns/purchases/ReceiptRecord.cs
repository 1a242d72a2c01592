using System.Text.Json.Serialization;
using K2VPlatform.Store;

namespace Corvella.StandIns.Purchases;

/// <summary>One charged transaction as the local store keeps it in the data folder.</summary>
public sealed class ReceiptRecord
{
    public string transactionId { get; set; } = string.Empty;

    public string productId { get; set; } = string.Empty;

    public string storeSpecificId { get; set; } = string.Empty;

    public ProductType type { get; set; }

    /// <summary>Still to be confirmed by the game; delivered again at every start until it is.</summary>
    public bool pending { get; set; } = true;

    public DateTime purchasedUtc { get; set; }

    /// <summary>Subscriptions only: the end of the paid period.</summary>
    public DateTime? expiresUtc { get; set; }

    /// <summary>
    /// What the game asked the store to keep with the purchase as it started, handed back with every delivery; absent
    /// when none (and in receipts written before there was any), so a receipt without one reads and writes as before.
    /// </summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? payload { get; set; }
}
