/*
 * Follows one level attempt from start to finish and sends the result as one analytics event.
 * StartProcessWith stamps the start time and gives the maker the opening facts; during play,
 * continues, earned moves, fail reason and narrowness gather here; FinishProcessWith stamps the
 * end, passes them on and lets the maker build a ClearInfo, which Values turns into texts. The
 * clock is shared with the maker, so both stamps must be set before Manufacture runs. The counters
 * are never reset, so each attempt needs its own logger.
 */
using System.Globalization;
using K2VPlatform.Analytics;
using Vane;

namespace K2VModule.CommonLog;

/// <summary>The record of one level attempt, sent once as "Clearinfo" when the attempt ends.</summary>
public sealed class ClearInfoLogger : ICommonLogger
{
    private ClearInfoMaker? maker;
    private ClearClock? mainClock;

    public ClearInfoLogger()
    {
        mainClock = new ClearClock();
        maker = new ClearInfoMaker(mainClock);
        CommonLoggerManager.Instance?.Register(this);
    }

    public ClearInfoMaker Maker
    {
        get => maker ??= new ClearInfoMaker(MainClock);
        set => maker = value;
    }

    public ClearClock MainClock
    {
        get => mainClock ??= new ClearClock();
        // A maker already built was given the earlier clock; assigning here does not pass it the
        // new one.
        set => mainClock = value;
    }

    public int earnMoveCount { get; private set; }

    public int continueCount { get; private set; }

    public string? failReason { get; set; }

    public string? narrowness { get; private set; }

    /// <summary>Nothing in the game sets it; sent empty.</summary>
    public string assetBundleVersion { get; set; } = string.Empty;

    /// <summary>Nothing in the game sets it; sent empty.</summary>
    public string dynamicDifficulty { get; set; } = string.Empty;

    public ClearTimeStamp CurrentPhaseOn { get; private set; } = ClearTimeStamp.PENDING;

    public bool IsProcessing => CurrentPhaseOn != ClearTimeStamp.DONE;

    public void StartProcessWith(string? levelInfo, int previousStar, bool isFirstTryLevel, int givenMove, IReadOnlyList<ClearMissionInfo>? startMissionInfos)
    {
        CurrentPhaseOn = ClearTimeStamp.PLAYING;
        MainClock.playStart = Time.LocalNow;
        Maker.AdviserWhenStart = new PlayIn(levelInfo ?? string.Empty, previousStar, isFirstTryLevel, givenMove, startMissionInfos);
    }

    public void OnContinue() => continueCount += 1;

    public void OnEarnMoveCount(int moveCount) => earnMoveCount += moveCount;

    public void SetFailReason(string? text) => failReason = text;

    /// <summary>
    /// Two decimals in the invariant culture, so 0.126 becomes "0.13" whatever the device's
    /// language; narrowness stays null until this is called.
    /// </summary>
    public void SetNarrowness(float value) => narrowness = value.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>Ends the attempt and sends its record (once).</summary>
    public void FinishProcessWith(WinInfo winInfo, int currentStar, int leftMove, IReadOnlyList<ClearMissionInfo>? finishMissionInfos, int endScore)
    {
        if (CurrentPhaseOn == ClearTimeStamp.DONE)
        {
            return;
        }

        CurrentPhaseOn = ClearTimeStamp.FINISHING;
        MainClock.playEnd = Time.LocalNow;
        // Takes the counters and texts as they stand now, so the fail reason and narrowness must
        // be set before finishing.
        Maker.AdviserWhenFinish = new PlayOut(winInfo, currentStar, leftMove, finishMissionInfos, continueCount, failReason, narrowness, endScore);
        // Earned moves go in separately from PlayOut. When the maker returns false or gives no
        // record, nothing is sent, but the attempt still closes below.
        if (Maker.Manufacture(out var info, earnMoveCount) && info is not null)
        {
            AnalyticsHelper.LogEvent("Clearinfo", (IReadOnlyList<object?>)Values(info));
        }

        CurrentPhaseOn = ClearTimeStamp.DONE;

        // A finished attempt hears nothing more; the list must not grow with every level.
        CommonLoggerManager.Instance?.Unregister(this);
    }

    public void OnAppPause(bool isPaused)
    {
    }

    /// <summary>The twelve values of a record, in the event's order.</summary>
    public string[] Values(ClearInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        // Position matters and differs from the property order of ClearInfo: narrowness is fifth
        // and scoreInfo tenth. A playTime of 83.456 goes out as "83.46".
        return new[]
        {
            info.clearState.ToString(CultureInfo.InvariantCulture),
            info.playTime.ToString("0.00", CultureInfo.InvariantCulture),
            info.levelInfo,
            info.starInfo,
            info.narrowness,
            info.moveInfo,
            info.missionInfo,
            info.continueCount.ToString(CultureInfo.InvariantCulture),
            info.failReason,
            info.scoreInfo.ToString(CultureInfo.InvariantCulture),
            assetBundleVersion ?? string.Empty,
            dynamicDifficulty ?? string.Empty,
        };
    }
}
