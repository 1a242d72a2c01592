namespace K2VModule.CommonLog;

/// <summary>The reward part of an offer record.</summary>
public sealed class RewardMaker : TakenChanceMaker
{
    public RewardMaker()
        : base(ChanceInfoLogger.Classification.REWARD)
    {
    }
}
