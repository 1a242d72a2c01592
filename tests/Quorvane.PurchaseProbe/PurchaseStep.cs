namespace Corvella.PurchaseProbe;

/// <summary>Where the buying child dies.</summary>
public enum PurchaseStep
{
    /// <summary>The store's sheet is up; nothing is charged.</summary>
    BeforeCharge,

    /// <summary>The charge is on disk; the game has heard nothing.</summary>
    AfterCharge,

    /// <summary>The grant has begun: its first wallet event is sent; nothing of it need be saved yet.</summary>
    InsideGrant,

    /// <summary>The grant and its mark are saved; the store is not yet told.</summary>
    AfterGrant,

    /// <summary>The store is told; the run dies before anything else.</summary>
    AfterConfirmation,

    /// <summary>At a random moment from the tap on, off the main thread.</summary>
    Random,
}
