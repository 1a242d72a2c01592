namespace Corvella.StandIns.Purchases;

/// <summary>The listener's answer to a delivered purchase.</summary>
public enum PurchaseProcessingResult
{
    /// <summary>The purchase is finished; a consumable's receipt is closed.</summary>
    Complete = 0,

    /// <summary>Keep the purchase open until <see cref="StoreController.ConfirmPendingPurchase(string)"/>; it is delivered again at the next start.</summary>
    Pending = 1,
}
