/*
 * Turns one offer into a single analytics event by stepping through states and handing the work to
 * one builder per kind. The constructor registers the logger and opens the CHANCE builder;
 * ChanceClassfication closes that builder and starts the one for what the player took;
 * EndProcessWith closes the current builder, sends the merged record and unregisters. CurrentState
 * selects the builder and CurrentTimeOn decides whether calls still count, so after DONE both of
 * those calls return at once.
 */
using K2VPlatform.Analytics;
using Vane;

namespace K2VModule.CommonLog;

/// <summary>
/// The record of one monetisation offer: how long it stood open, what the player took, how long that took
/// and how it ended. Sent once, as "Chanceinfo", when the offer ends.
/// </summary>
public sealed partial class ChanceInfoLogger : ICommonLogger
{
    private readonly string where;
    /// <summary>
    /// When true, an offer that ends untaken sends nothing; once taken, it is sent like any other.
    /// </summary>
    private readonly bool isRepeat;

    public ChanceInfoLogger(string? where, How how, bool isRepeat = false)
    {
        this.where = where ?? string.Empty;
        this.isRepeat = isRepeat;
        CommonLoggerManager.Instance?.Register(this);
        MakerOf = new Dictionary<Classification, ChanceInfoMaker>
        {
            [Classification.CHANCE] = new ChanceMaker(),
            [Classification.REWARD] = new RewardMaker(),
            [Classification.IAP] = new IapMaker(),
            [Classification.USECOIN] = new UseCoinMaker(),
            [Classification.INTERSTITIAL] = new InterstitialMaker(),
        };
        CurrentState = Classification.CHANCE;
        CurrentTimeOn = ChanceTimeStamp.OPEN;
        MakerOf[Classification.CHANCE].StartProcess(new OpenIn(Classification.CHANCE, how, this.where));
    }

    public IReadOnlyDictionary<Classification, ChanceInfoMaker> MakerOf { get; }

    public Classification CurrentState { get; private set; }

    public ChanceTimeStamp CurrentTimeOn { get; private set; }

    public bool IsChanceState => CurrentState == Classification.CHANCE;

    public bool IsDoneTime => CurrentTimeOn == ChanceTimeStamp.DONE;

    public bool IsProcessing => CurrentTimeOn is ChanceTimeStamp.OPEN or ChanceTimeStamp.START;

    /// <summary>The player took the offer as <paramref name="classification"/>.</summary>
    public void ChanceClassfication(Classification classification, string? detailLocation)
    {
        if (IsDoneTime)
        {
            return;
        }

        CurrentState = classification;
        CurrentTimeOn = ChanceTimeStamp.START;
        // Stops the opening clock and fixes chanceTime, the time from opening to this choice,
        // before the new builder starts.
        MakerOf[Classification.CHANCE].EndProcess(new EndOut(Classification.CHANCE, string.Empty));
        // The five kinds of the enumeration each have a builder, so the lookup fails only for a
        // value outside it.
        if (!MakerOf.TryGetValue(classification, out var maker))
        {
            Log.Warning("chanceinfo maker is null, DoStartProcessWith will not progress");
            return;
        }

        maker.StartProcess(new StartIn(classification, detailLocation ?? string.Empty));
    }

    /// <summary>The offer ended; "success" marks a taken offer as successful.</summary>
    public void EndProcessWith(string? userCondition)
    {
        if (IsDoneTime)
        {
            return;
        }

        if (!MakerOf.TryGetValue(CurrentState, out var maker))
        {
            Log.Warning("chanceinfo maker is null, DoEndProcessWith will not progress");
            return;
        }

        maker.EndProcess(new EndOut(CurrentState, userCondition ?? string.Empty));
        CheckTimeForSendLogAndUnregister();
    }

    /// <summary>Only the builder of the current kind hears pauses.</summary>
    public void OnAppPause(bool isPaused)
    {
        // The opening clock was stopped when the offer was taken; passing it a resume would set it
        // running again.
        if (MakerOf.TryGetValue(CurrentState, out var maker))
        {
            maker.OnAppPause(isPaused);
        }
    }

    /// <summary>The record as it would be sent now.</summary>
    public ChanceInfo Manufacture()
    {
        var info = new ChanceInfo();
        // An interstitial record starts blank, without the opening's how, where and chanceTime.
        if (CurrentState != Classification.INTERSTITIAL)
        {
            MakerOf[Classification.CHANCE].BuildUp(info);
        }

        // Runs second because the CHANCE builder writes empty detailLocation, userCondition and
        // holdingTime, which would wipe anything the taken kind had put there.
        if (CurrentState != Classification.CHANCE)
        {
            MakerOf[CurrentState].BuildUp(info);
        }

        return info;
    }

    private void CheckTimeForSendLogAndUnregister()
    {
        if (IsChanceState)
        {
            // Still CHANCE means nothing was taken, so the record goes out with the status "fail"
            // set at opening.
            if (IsProcessing && !isRepeat)
            {
                SendLogOf(Manufacture());
            }
        }
        else if (IsProcessing)
        {
            CurrentTimeOn = ChanceTimeStamp.END;
            SendLogOf(Manufacture());
        }

        // Set even when nothing was sent, so that a second end is ignored.
        CurrentTimeOn = ChanceTimeStamp.DONE;
        CommonLoggerManager.Instance?.Unregister(this);
    }

    private static void SendLogOf(ChanceInfo info)
    {
        var values = info.ToValues();
        AnalyticsHelper.LogEvent("Chanceinfo", (IReadOnlyList<object?>)values);
        Log.Info("<color=orange>CustomLog : Chanceinfo / " + string.Join(" / ", values) + "</color>");
    }
}
