namespace K2VPlatform.Store;

/// <summary>A named price id; kept for catalogue data, unused by the game.</summary>
public sealed class Price
{
    public string name { get; set; } = string.Empty;

    public string priceID { get; set; } = string.Empty;
}
