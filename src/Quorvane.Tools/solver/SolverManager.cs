using System.Globalization;
using Corvella;
using K2VPlatform;
using Vane;

namespace K2VModule.CheatPad;

/// <summary>
/// Owns a solver run: turns the level list into level numbers, asks the game to start each one, counts the
/// attempts and hands each attempt's row to the sheet (or, in batch mode, to the solver log), and stops after
/// the last entry. A report that arrives when no run is active changes nothing.
/// </summary>
public sealed class SolverManager : Singleton<SolverManager>, ISolverManager
{
    private ISolverHandler? solverHandler;
    private SolverResultLogger? solverResultLogger;
    private List<int> levels = new();
    private int levelOrder;
    private int playCountDone;
    private int logRow = 2;

    public SolverSetting? SolverSetting { get; private set; }

    /// <summary>The header row written to sheet row 1 when the logger is made; null writes none.</summary>
    public IBaseSheetData? SheetHeader { get; set; }

    /// <summary>1 sends each row at once; more buffers that many entries' rows and sends them as one block.</summary>
    public int SendLogLevelCount { get; set; } = 1;

    /// <summary>Rows not sent yet.</summary>
    public List<IBaseSheetData> LogDataList { get; } = new();

    public bool IsActive { get; private set; }

    /// <summary>The level number being played; after the last entry, the last entry's number.</summary>
    public int CurrentLevelIndex => levels.Count == 0 ? 0 : levels[Math.Clamp(levelOrder, 0, levels.Count - 1)];

    public int CurrentPlayCount => playCountDone;

    public int TotalLevelCount => levels.Count;

    /// <summary>The level numbers in playing order.</summary>
    public IReadOnlyList<int> Levels => levels;

    /// <summary>The logger of the current run; null when the run writes no sheet.</summary>
    public SolverResultLogger? Logger => solverResultLogger;

    /// <summary>The game's handler; null until the start-up installs it.</summary>
    public ISolverHandler? Handler => solverHandler;

    int ISolverManager.playCount => playCountDone;

    float ISolverManager.allowedMoveMultiplier => SolverSetting?.allowedMoveMultiplier ?? 1f;

    public void SetSolverHandler(ISolverHandler? handler) => solverHandler = handler;

    /// <summary>Starts a run and its first level; without the game's handler only an alert shows.</summary>
    public void StartSolver(SolverSetting setting)
    {
        ArgumentNullException.ThrowIfNull(setting);
        if (solverHandler is null)
        {
            NativeInterface.ShowAlert("Error", "Require ISolverHandler", "OK", null);
            return;
        }

        JustStartSolver(setting);
        StartLevel();
    }

    /// <summary>Prepares the run (list, logger, the game's start) without starting a level.</summary>
    public void JustStartSolver(SolverSetting setting)
    {
        ArgumentNullException.ThrowIfNull(setting);
        if (solverHandler is null)
        {
            throw new InvalidOperationException("Require ISolverHandler");
        }

        SolverSetting = setting;
        CreateLevels();
        IsActive = true;
        CreateLogger(true, SheetHeader);
        solverHandler.StartSolver();
    }

    /// <summary>Starts the entry at the current position, or stops the run past the end.</summary>
    public void StartLevel()
    {
        if (levelOrder >= levels.Count)
        {
            StopSolver();
            return;
        }

        solverHandler?.StartLevel(levels[levelOrder]);
    }

    public void OnLevelFinished(bool isCleared, IBaseSheetData result)
    {
        if (!IsActive)
        {
            return;
        }

        JustFinishLevel(isCleared, result);
        StartLevel();
    }

    /// <summary>Counts and sends the attempt's row and moves the position; starts nothing.</summary>
    public void JustFinishLevel(bool isCleared, IBaseSheetData result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (!IsActive || SolverSetting is not { } setting)
        {
            return;
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, "<color=lime>OnLevelFinished: {0}</color>", isCleared));
        playCountDone++;
        SendLog(result);
        if ((setting.advanceAfterWinning && isCleared) || playCountDone >= setting.playCount)
        {
            GoNextLevel();
        }
    }

    /// <summary>Ends the run: rows still buffered are sent, the game is told, and a batch run reports its total.</summary>
    public void StopSolver()
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        FlushLog();
        solverHandler?.StopSolver();
        if (EnvironmentArgumentHelper.HasArgument)
        {
            EnvironmentArgumentHelper.OnStopSolver();
        }
    }

    public int GetLastLevelIndex() => solverHandler?.GetLastLevelIndex() ?? -1;

    private void CreateLevels()
    {
        levelOrder = 0;
        playCountDone = 0;
        logRow = 2;
        levels = SolverLevelList.Parse(SolverSetting?.levels, GetLastLevelIndex());
        if (SolverSetting is { randomMode: true } setting)
        {
            levels = levels.Select(n => (Key: RandomKey(), Level: n)).OrderBy(e => e.Key).Take(Math.Max(0, setting.randomModeCount)).Select(e => e.Level).ToList();
        }

        LogDataList.Clear();
    }

    // A fresh 128-bit key per entry: ties are as good as impossible, so the order is a fair shuffle.
    private static UInt128 RandomKey()
    {
        var r = GameRandom.Shared;
        return new UInt128(((ulong)r.NextUInt() << 32) | r.NextUInt(), ((ulong)r.NextUInt() << 32) | r.NextUInt());
    }

    private void CreateLogger(bool createSheet, IBaseSheetData? header)
    {
        solverResultLogger = null;
        var sheetName = SolverSetting?.sheetName;
        if (string.IsNullOrWhiteSpace(sheetName))
        {
            Log.Info("시트 이름을 적지 않으면 로그를 보내지 않습니다.");
            return;
        }

        solverResultLogger = new SolverResultLogger(solverHandler!.GetGoogleSheetId());
        if (createSheet)
        {
            solverResultLogger.Create(sheetName, header).Forget();
        }
    }

    private void SendLog(IBaseSheetData result)
    {
        if (EnvironmentArgumentHelper.HasArgument)
        {
            EnvironmentArgumentHelper.OnEndGame(result);
            return;
        }

        SendLogToGoogleSheet(solverResultLogger, result);
    }

    private void SendLogToGoogleSheet(SolverResultLogger? logger, IBaseSheetData result)
    {
        if (logger is null || string.IsNullOrWhiteSpace(SolverSetting?.sheetName))
        {
            return;
        }

        if (SendLogLevelCount > 1)
        {
            LogDataList.Add(result);
            if (IsReachedLogLevel())
            {
                FlushLog();
            }

            return;
        }

        logger.SetRow(logRow, 1, result).Forget();
        logRow++;
    }

    private void FlushLog()
    {
        if (LogDataList.Count == 0 || solverResultLogger is null)
        {
            LogDataList.Clear();
            return;
        }

        solverResultLogger.SetRange(logRow, 1, LogDataList.ToList()).Forget();
        logRow += LogDataList.Count;
        LogDataList.Clear();
    }

    private bool IsReachedLogLevel()
    {
        var perEntry = SolverSetting?.playCount ?? 0;
        return LogDataList.Count == SendLogLevelCount * perEntry
            || (levels.Count > 0 && CurrentLevelIndex == levels[^1] && playCountDone == perEntry);
    }

    private void GoNextLevel()
    {
        playCountDone = 0;
        levelOrder++;
    }
}
