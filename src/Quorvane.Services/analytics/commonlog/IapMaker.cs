namespace K2VModule.CommonLog;

/// <summary>The iap part of an offer record.</summary>
public sealed class IapMaker : TakenChanceMaker
{
    public IapMaker()
        : base(ChanceInfoLogger.Classification.IAP)
    {
    }
}
