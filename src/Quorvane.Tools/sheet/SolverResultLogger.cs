using System.Globalization;
using Corvella;
using K2VModule.GoogleSpreadSheet;
using Vane;

namespace K2VModule.CheatPad;

/// <summary>
/// Writes result rows into one sheet: <see cref="Create"/> finds or makes the sheet and learns how many rows it
/// already holds, writes go below them. Writes asked for while the sheet is being made wait for it; once making
/// it has failed (no answer, or one that does not read) every write is dropped, so nothing waits without end.
/// </summary>
public sealed class SolverResultLogger
{
    private readonly GoogleSheetManager sheetManager;

    // A row offset despite its name: the rows the sheet held before this logger, the header row aside.
    private int columnOffset;
    private bool busy;
    private bool failed;

    public SolverResultLogger(string sheetId, string? address = null) => sheetManager = new GoogleSheetManager(sheetId, address);

    public string? SheetName { get; private set; }

    public bool IsValidSheet => !string.IsNullOrEmpty(SheetName);

    /// <summary>Making the sheet ready failed; later writes do nothing.</summary>
    public bool IsFailed => failed;

    /// <summary>Finds or creates the sheet, then writes <paramref name="header"/> (when given) into row 1.</summary>
    public async Task Create(string sheetName, IBaseSheetData? header)
    {
        SheetName = sheetName;
        busy = true;
        try
        {
            if (await sheetManager.HasSheet(sheetName))
            {
                columnOffset = Math.Max(0, await sheetManager.GetLastRow(sheetName) - 1);
            }
            else
            {
                await sheetManager.CreateSheet(sheetName);
                columnOffset = 0;
            }
        }
        catch (Exception e)
        {
            failed = true;
            Log.Error("Sheet \"" + sheetName + "\" could not be made ready, its rows are not written: " + e.Message);
            throw;
        }
        finally
        {
            busy = false;
        }

        if (header is not null)
        {
            await sheetManager.SetRow(sheetName, 1, 1, header.GetValue());
        }
    }

    /// <summary>Writes one row at <paramref name="row"/> below what the sheet held.</summary>
    public async Task SetRow(int row, int col, IBaseSheetData result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (!await Ready())
        {
            return;
        }

        await sheetManager.SetRow(SheetName!, columnOffset + row, col, result.GetValue());
    }

    /// <summary>Writes a block of rows, each cut to the first row's number of cells.</summary>
    public async Task SetRange(int row, int col, IReadOnlyList<IBaseSheetData> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Count == 0 || !await Ready())
        {
            return;
        }

        var width = results[0].GetValue().Length;
        var grid = new string?[results.Count][];
        for (var i = 0; i < results.Count; i++)
        {
            var cells = results[i].GetValue();
            grid[i] = new string?[width];
            Array.Copy(cells, grid[i], Math.Min(width, cells.Length));
        }

        await sheetManager.SetRange(SheetName!, row + columnOffset, col, grid);
    }

    private async Task<bool> Ready()
    {
        if (string.IsNullOrEmpty(SheetName))
        {
            return false;
        }

        await Frames.WaitWhile(() => busy);
        if (failed)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Sheet \"{0}\" is not ready, a row is dropped", SheetName));
            return false;
        }

        return true;
    }
}
