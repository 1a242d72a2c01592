using Corvella;
using K2VPlatform;
using Vane;

namespace K2VModule.CheatPad;

/// <summary>
/// Play records: once started on a named sheet, every reported play is written one row below the one before,
/// from row 2 under an optional header. Without a record handler there is no spreadsheet to write to, so a start
/// is refused with a log line and nothing turns on.
/// </summary>
public sealed class PlayRecordManager : Singleton<PlayRecordManager>
{
    private IPlayRecordHandler? playRecordHandler;
    private SolverResultLogger? solverResultLogger;
    private int recordRow = 2;

    public bool IsActive { get; private set; }

    /// <summary>The header row written to row 1 when a recording starts; null writes none.</summary>
    public IBaseSheetData? SheetHeader { get; set; }

    /// <summary>The row the next record goes to, before the sheet's offset.</summary>
    public int RecordRow => recordRow;

    public void SetPlayRecordHandler(IPlayRecordHandler? handler) => playRecordHandler = handler;

    /// <summary>Starts a recording on <paramref name="sheetName"/>; returns false (logged) when it cannot.</summary>
    public bool StartRecord(string sheetName)
    {
        if (playRecordHandler is null)
        {
            Log.Warning("Play records: no record handler is installed, nothing is recorded");
            return false;
        }

        if (string.IsNullOrWhiteSpace(sheetName))
        {
            Log.Warning("Play records: no sheet name, nothing is recorded");
            return false;
        }

        IsActive = true;
        recordRow = 2;
        CreateLogger(sheetName, SheetHeader).Forget();
        return true;
    }

    /// <summary>Writes one record and moves to the next row once it is written; nothing while off.</summary>
    public async Task SendLog(IBaseSheetData result)
    {
        if (!IsActive || solverResultLogger is not { } logger)
        {
            return;
        }

        await logger.SetRow(recordRow, 1, result);
        recordRow++;
    }

    public void StopRecord()
    {
        solverResultLogger = null;
        IsActive = false;
    }

    private async Task CreateLogger(string sheetName, IBaseSheetData? header)
    {
        var logger = new SolverResultLogger(playRecordHandler!.GetGoogleSheetId());
        solverResultLogger = logger;
        await logger.Create(sheetName, header);
    }
}
