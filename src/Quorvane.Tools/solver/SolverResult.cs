using System.Globalization;
using Corvella;

namespace K2VModule.CheatPad;

/// <summary>A plain result row: level, end result, retry count and the two move counts.</summary>
public sealed class SolverResult : IBaseSheetData
{
    public int LevelIndex { get; set; }

    public string EndResult { get; set; } = string.Empty;

    public int RetryCount { get; set; }

    public int InitialMoveCount { get; set; }

    public int UsedMoveCount { get; set; }

    public string[] GetValue() =>
    [
        LevelIndex.ToString(CultureInfo.InvariantCulture), EndResult, RetryCount.ToString(CultureInfo.InvariantCulture),
        InitialMoveCount.ToString(CultureInfo.InvariantCulture), UsedMoveCount.ToString(CultureInfo.InvariantCulture),
    ];
}
