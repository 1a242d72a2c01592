namespace Corvella;

/// <summary>
/// Where the main page's header bars sit and which templates fill them; without a registered template the slot
/// stays empty, the calls do nothing and the coin flight ends at once.
/// </summary>
public static class HeaderBars
{
    public const string HeartBarTemplate = "HeartBar";
    public const string CoinBarTemplate = "CoinBar";

    /// <summary>Where the header's bars sit, from the screen's centre: a popup with bars of its own lays them over these.</summary>
    public const float HeartX = -300f;

    public const float CoinX = 90f;

    public const float Y = 960f - 85f - 10f;
}
