namespace Corvella.StandIns.Purchases;

/// <summary>What the player pressed on the confirm sheet.</summary>
public enum SheetAnswer
{
    Buy = 0,
    Cancel = 1,

    /// <summary>The payment was refused (a test answer; the window sheet has no such button).</summary>
    Decline = 2,
}
