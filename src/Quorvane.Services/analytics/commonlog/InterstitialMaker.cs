/*
 * Narrows the taken-offer flow to an interstitial: the base class runs the clock and sets the
 * status, while the overrides blank the location detail and chance time and choose which fields
 * reach the final record.
 */
namespace K2VModule.CommonLog;

/// <summary>An interstitial shown: only how long it held the player and how it ended.</summary>
public sealed class InterstitialMaker : TakenChanceMaker
{
    public InterstitialMaker()
        : base(ChanceInfoLogger.Classification.INTERSTITIAL)
    {
    }

    public override void StartProcess(IChanceInformative input)
    {
        base.StartProcess(input);
        // The base call has just stored the input's DetailLocation, so the blanking must come
        // after it.
        if (input is StartIn)
        {
            chanceInfo.chanceTime = string.Empty;
            chanceInfo.detailLocation = string.Empty;
        }
    }

    public override void BuildUp(ChanceInfo info)
    {
        // The base BuildUp is not called, because this copy also carries how, where and
        // userCondition.
        ArgumentNullException.ThrowIfNull(info);
        info.classification = chanceInfo.classification;
        info.how = chanceInfo.how;
        info.status = chanceInfo.status;
        info.where = chanceInfo.where;
        info.userCondition = chanceInfo.userCondition;
        info.holdingTime = chanceInfo.holdingTime;
        info.detailLocation = string.Empty;
        info.chanceTime = string.Empty;
    }
}
