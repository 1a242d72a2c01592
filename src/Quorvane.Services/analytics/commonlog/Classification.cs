namespace K2VModule.CommonLog;

public sealed partial class ChanceInfoLogger
{
    /// <summary>What a monetisation offer turned into.</summary>
    public enum Classification
    {
        REWARD = 0,
        INTERSTITIAL = 1,
        IAP = 2,
        CHANCE = 3,
        USECOIN = 4,
    }
}
