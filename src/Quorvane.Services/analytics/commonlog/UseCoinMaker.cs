namespace K2VModule.CommonLog;

/// <summary>The usecoin part of an offer record.</summary>
public sealed class UseCoinMaker : TakenChanceMaker
{
    public UseCoinMaker()
        : base(ChanceInfoLogger.Classification.USECOIN)
    {
    }
}
