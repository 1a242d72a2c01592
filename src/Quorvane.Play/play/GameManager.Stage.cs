using System.Globalization;
using K2VModule.CommonLog;
using K2VPlatform.Analytics;

namespace Corvella;

public sealed partial class GameManager
{
    /// <summary>The level value the stage events carry.</summary>
    private const int StageEventLevel = int.MaxValue;

    /// <summary>"000_NORMAL/000_NORMAL/03@author": the mode twice, the level number and the author.</summary>
    public static string GetStageName(GAME_MODE mode, Data.LevelData levelData)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        var modeText = ((int)mode).ToString("000", CultureInfo.InvariantCulture) + "_" + mode;
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2:D2}@{3}", modeText, modeText, levelData.index + 1, levelData.author);
    }

    /// <summary>Opens the record of this attempt and reports the stage's start.</summary>
    public void StartStageEvent()
    {
        if (levelData is null)
        {
            return;
        }

        var stageName = GetStageName(Quorvane.gameMode, levelData);
        CoffrelStage.SetStageName(stageName);
        clearInfoLogger = PlayPorts.Current.clearInfoLoggerFactory();
        var record = levelData.record;
        clearInfoLogger?.StartProcessWith(stageName, record.starCount, !record.isClear, Quorvane.GetLevelEndYIndex(levelData) + 1);
        AnalyticsHelper.StartStageEvent(stageName, StageEventLevel);
    }

    /// <summary>Closes the record of this attempt and reports the stage's end.</summary>
    public void EndStageEvent(int winInfo, int starCount)
    {
        var isWin = winInfo == IClearInfoLogger.WIN;
        if (clearInfoLogger is { } logger && levelData is not null)
        {
            if (!isWin)
            {
                logger.failReason = "use_all_moves";
            }

            logger.SetNarrowness(GetNarrowness(isWin));
            var leftMove = Quorvane.GetLevelEndYIndex(levelData) + 1 - turnCount;
            logger.FinishProcessWith(winInfo, starCount, leftMove, gameController?.GetScoreData()?.score ?? 0);
        }

        // The event carries a fixed narrowness; the computed one goes only into the record.
        AnalyticsHelper.EndStageEvent(isWin, starCount, 1.0f, StageEventLevel);
    }

    /// <summary>
    /// Cleared: warnings against the level's height; not cleared: how close the lowest brick came to the bottom.
    /// A level of five rows or fewer gives no number when cleared, and is recorded as such.
    /// </summary>
    public float GetNarrowness(bool isClear)
    {
        var yEnd = levelData is null ? -1 : Quorvane.GetLevelEndYIndex(levelData);
        return isClear ? warningCount / (float)(yEnd - 4) : 1f - (GetCurrHeight() / (float)(yEnd + 1));
    }

    /// <summary>The lowest row holding a brick, counted from 1; 1 without bricks.</summary>
    public int GetCurrHeight()
    {
        var tile = gameController?.GetTiles().Find(t => t.brick is not null);
        return tile is null ? 1 : tile.y + 1;
    }
}
