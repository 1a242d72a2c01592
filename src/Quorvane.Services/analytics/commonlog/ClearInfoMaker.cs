/*
 * Builds the record of one level attempt from start data and finish data that its owner assigns,
 * plus the seconds of a clock. Manufacture formats these into the record's fields, leaving the
 * missions to MakeMissionInfo, and hands the record over only when its enrolment flags are
 * complete. Both inputs must be set before that call.
 */
using System.Globalization;

namespace K2VModule.CommonLog;

/// <summary>Turns a level attempt's start data, finish data and clock into its record.</summary>
public sealed class ClearInfoMaker
{
    public ClearInfoMaker(ClearClock clock) => Clock = clock ?? throw new ArgumentNullException(nameof(clock));

    public ClearClock Clock { get; }

    public PlayIn? AdviserWhenStart { get; set; }

    public PlayOut? AdviserWhenFinish { get; set; }

    /// <summary>The v7 text: name_start_finish per mission paired by position, joined by "/".</summary>
    public static string MakeMissionInfo(IReadOnlyList<ClearMissionInfo>? start, IReadOnlyList<ClearMissionInfo>? finish)
    {
        if (start is null || finish is null || start.Count == 0)
        {
            return string.Empty;
        }

        var parts = new List<string>(start.Count);
        for (var i = 0; i < start.Count; i++)
        {
            // A shorter finish list leaves the missing counts empty.
            var end = i < finish.Count ? finish[i].Count.ToString(CultureInfo.InvariantCulture) : string.Empty;
            // Names come from the start list alone and extra finish entries are ignored: start
            // a=10, b=5 with finish a=0 gives "a_10_0/b_5_".
            parts.Add(string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", start[i].Name, start[i].Count, end));
        }

        return string.Join("/", parts);
    }

    /// <summary>The record, when both the start and the finish are known.</summary>
    public bool Manufacture(out ClearInfo? info, int earnMoveCount)
    {
        info = null;
        if (AdviserWhenStart is not { } start || AdviserWhenFinish is not { } finish)
        {
            return false;
        }

        // The clock is read here, so playTime is its value at this call. With 20 moves given, 5
        // earned and 3 left, moveInfo is "20_5_22_3", the third number being the moves used.
        // IsLastLv puts -1 in place of the previous star count.
        var record = new ClearInfo
        {
            clearState = (int)finish.Win,
            playTime = Clock.Seconds,
            levelInfo = start.LevelInfo,
            starInfo = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", start.IsLastLv ? -1 : start.PreviousStar, finish.CurStar),
            narrowness = finish.Narrowness ?? string.Empty,
            moveInfo = string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}_{3}", start.givenMove, earnMoveCount,
                earnMoveCount + start.givenMove - finish.leftMove, finish.leftMove),
            missionInfo = MakeMissionInfo(start.PrevMissionInfo, finish.CurMissionInfo),
            continueCount = finish.CntContinue,
            failReason = finish.FailReason ?? string.Empty,
            scoreInfo = finish.EndScore,
        };

        // Every bit of the mask must be set; otherwise the record is dropped and info stays null.
        if ((record.flagEnrolled & ClearInfo.Check.ALLCHECKEDBUTNARROWNESS) != ClearInfo.Check.ALLCHECKEDBUTNARROWNESS)
        {
            return false;
        }

        info = record;
        return true;
    }
}
