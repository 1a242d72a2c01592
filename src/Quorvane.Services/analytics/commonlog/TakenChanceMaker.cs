/*
 * Handles an offer the player took, from StartIn to EndOut, collecting the results in chanceInfo
 * until BuildUp copies them into the shared record. Inputs of other types are ignored, so a caller
 * can pass every input to both process methods.
 */
namespace K2VModule.CommonLog;

/// <summary>A kind the player took (video, purchase, coin spend): how long it took and how it ended.</summary>
public abstract class TakenChanceMaker : ChanceInfoMaker
{
    protected TakenChanceMaker(ChanceInfoLogger.Classification type)
        : base(type)
    {
    }

    public override void StartProcess(IChanceInformative input)
    {
        if (input is not StartIn start)
        {
            return;
        }

        clock.WorkOn();
        chanceInfo.classification = type.ToLowerString();
        // Failure is the starting status, so an offer that never receives its EndOut is still
        // reported as "fail".
        chanceInfo.status = "fail";
        chanceInfo.where = start.Where ?? string.Empty;
        chanceInfo.detailLocation = start.DetailLocation ?? string.Empty;
    }

    public override void EndProcess(IChanceInformative input)
    {
        if (input is not EndOut end)
        {
            return;
        }

        clock.Stop();
        chanceInfo.holdingTime = clock.CalcTime();
        chanceInfo.userCondition = end.UserCondition ?? string.Empty;
        // Only the exact text "success" changes the status; another ending, such as "Success" or
        // an empty text, leaves it at "fail".
        if (chanceInfo.userCondition == "success")
        {
            chanceInfo.status = "success";
        }
    }

    public override void BuildUp(ChanceInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        // Only these four fields are written; where, how and userCondition in the target keep
        // their values.
        info.classification = chanceInfo.classification;
        info.status = chanceInfo.status;
        info.detailLocation = chanceInfo.detailLocation;
        info.holdingTime = chanceInfo.holdingTime;
    }
}
