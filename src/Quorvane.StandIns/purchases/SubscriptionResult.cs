namespace Corvella.StandIns.Purchases;

/// <summary>A yes, no or cannot-tell answer of the subscription queries.</summary>
public enum SubscriptionResult
{
    True = 0,
    False = 1,
    Unsupported = 2,
}
