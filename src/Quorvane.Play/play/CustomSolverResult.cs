/*
 * Holds the figures of one solver attempt and flattens them into a row of strings.
 * GameManager.CreateCustomSolverResult fills it through the object initializer when a level ends
 * under the solver, and GetValue then turns it into cells.
 */
using System.Globalization;

namespace Corvella;

/// <summary>The solver's spreadsheet row of one attempt.</summary>
public sealed class CustomSolverResult : IBaseSheetData
{
    public bool isCleared;
    public int retryCount;
    public int removeCount;
    public int firstShot;
    public int starCount;
    public bool isKeyLevel;
    public int remainingBlockCount;

    public CustomSolverResult()
    {
    }

    /// <summary>
    /// The moveCount argument lands in UsedMoveCount; EndResult stays empty and InitialMoveCount
    /// stays 0 on this path.
    /// </summary>
    public CustomSolverResult(int levelIndex, bool isCleared, int retryCount, int moveCount, int removeCount, int firstShot, int starCount,
        bool isKeyLevel, int remainingBlockCount)
    {
        LevelIndex = levelIndex;
        this.isCleared = isCleared;
        this.retryCount = retryCount;
        UsedMoveCount = moveCount;
        this.removeCount = removeCount;
        this.firstShot = firstShot;
        this.starCount = starCount;
        this.isKeyLevel = isKeyLevel;
        this.remainingBlockCount = remainingBlockCount;
    }

    public int LevelIndex { get; init; }

    public string EndResult { get; init; } = string.Empty;

    public int InitialMoveCount { get; init; }

    public int UsedMoveCount { get; init; }

    /// <summary>
    /// Cells are told apart by position alone, so reordering them shifts the columns. EndResult and
    /// InitialMoveCount are not part of the row.
    /// </summary>
    public string[] GetValue() =>
    [
        Num(LevelIndex), isCleared.ToString(), Num(retryCount), Num(UsedMoveCount), Num(removeCount), Num(firstShot),
        Num(starCount), isKeyLevel.ToString(), Num(remainingBlockCount),
    ];

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
