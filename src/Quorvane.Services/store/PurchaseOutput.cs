namespace K2VPlatform.Store;

/// <summary>The outcome of a purchase, with the store's transaction id (empty when it gave none).</summary>
public sealed class PurchaseOutput : CoreOutput
{
    public PurchaseOutput(bool ok, Reason reason, string? transactionId)
        : base(ok, reason) => this.transactionId = transactionId ?? string.Empty;

    public string transactionId { get; }
}
