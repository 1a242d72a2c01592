/*
 * Turns a product id, two dates and a caller-supplied current time into a read-only snapshot: the
 * expiry answers are worked out once in the constructor and do not change as time passes.
 */
namespace Corvella.StandIns.Purchases;

/// <summary>The store's view of one subscription.</summary>
public sealed class SubscriptionInfo
{
    public SubscriptionInfo(string productId, DateTime purchaseDate, DateTime expireDate, DateTime now)
    {
        this.productId = productId;
        this.purchaseDate = purchaseDate;
        this.expireDate = expireDate;
        // An expireDate equal to now leaves zero, which counts as expired; a past date gives a
        // zero remainder, not a negative one.
        var remaining = expireDate - now;
        remainingTime = remaining > TimeSpan.Zero ? remaining : TimeSpan.Zero;
        expired = remaining > TimeSpan.Zero ? SubscriptionResult.False : SubscriptionResult.True;
    }

    public string productId { get; }

    public DateTime purchaseDate { get; }

    public DateTime expireDate { get; }

    public SubscriptionResult expired { get; }

    public TimeSpan remainingTime { get; }

    public SubscriptionResult isExpired() => expired;

    public TimeSpan getRemainingTime() => remainingTime;
}
