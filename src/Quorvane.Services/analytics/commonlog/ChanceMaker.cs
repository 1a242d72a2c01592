/*
 * Fills the opening part of an offer record: StartProcess notes how and where it opened and starts
 * the clock, EndProcess freezes the clock's reading as text, and BuildUp copies the result out.
 */
namespace K2VModule.CommonLog;

/// <summary>The offer while it is open: how long it stood before the player took something.</summary>
public sealed class ChanceMaker : ChanceInfoMaker
{
    public ChanceMaker()
        : base(ChanceInfoLogger.Classification.CHANCE)
    {
    }

    public override void StartProcess(IChanceInformative input)
    {
        if (input is not OpenIn open)
        {
            return;
        }

        clock.WorkOn();
        chanceInfo.classification = ChanceInfoLogger.Classification.CHANCE.ToLowerString();
        // Stands as the result unless a builder that runs later overwrites it in the record.
        chanceInfo.status = "fail";
        chanceInfo.how = open.How.ToLowerString();
        chanceInfo.where = open.Where ?? string.Empty;
    }

    public override void EndProcess(IChanceInformative input)
    {
        if (input is not EndOut)
        {
            return;
        }

        clock.Stop();
        // Open 3.5 s, paused 60 s, then open 1.25 s more gives "4.75"; until this line chanceTime
        // is empty.
        chanceInfo.chanceTime = clock.CalcTime();
    }

    public override void BuildUp(ChanceInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        info.classification = chanceInfo.classification;
        info.status = chanceInfo.status;
        info.how = chanceInfo.how;
        info.where = chanceInfo.where;
        info.chanceTime = chanceInfo.chanceTime;
        info.detailLocation = string.Empty;
        info.userCondition = string.Empty;
        info.holdingTime = string.Empty;
    }

    /// <summary>Time in the background is not time the offer stood in front of the player.</summary>
    public override void OnAppPause(bool isPaused)
    {
        if (isPaused)
        {
            clock.Stop();
        }
        else
        {
            // Resuming a running clock keeps its first start, so a resume without a pause loses no
            // time.
            clock.WorkOn();
        }
    }
}
