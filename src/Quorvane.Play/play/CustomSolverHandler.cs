using K2VModule.Pivrane;
using Vane;

namespace Corvella;

/// <summary>The game's side of the solver: it starts levels of the pack by number and stops on the main page.</summary>
public sealed class CustomSolverHandler : ISolverHandler
{
    public int maxLevelIndex;

    /// <summary>The spreadsheet the solver writes to; the settings' one when none is given.</summary>
    private readonly string googleSheetId;

    public CustomSolverHandler(int maxLevelIndex, string googleSheetId = "")
    {
        this.maxLevelIndex = maxLevelIndex;
        this.googleSheetId = googleSheetId;
    }

    public int GetLastLevelIndex() => maxLevelIndex;

    public void StartLevel(int levelIndex)
    {
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "StartLevel: {0}", levelIndex));
        var levels = Root.Data?.pack?.levels;
        if (levels is null || levelIndex < 1 || levelIndex > levels.Count)
        {
            Log.Error("StartLevel: no level " + levelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        PageManager.Change("PlayPage", levels[levelIndex - 1]);
    }

    public void StartSolver() => Time.Scale *= Time.Scale;

    public void StopSolver() => PageManager.Change("MainPage", null);

    public string GetGoogleSheetId() => googleSheetId.Length > 0 ? googleSheetId : Corvella.Settings.GameSettings.Current.SpreadsheetId;
}
