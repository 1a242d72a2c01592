namespace Corvella;

/// <summary>One row of the solver's spreadsheet.</summary>
public interface IBaseSheetData
{
    /// <summary>The row's cells as texts.</summary>
    string[] GetValue();

    int LevelIndex { get; }

    string EndResult { get; }

    int InitialMoveCount { get; }

    int UsedMoveCount { get; }
}
