using Corvella;

namespace K2VModule.CheatPad;

/// <summary>The header row of a batch run's sheet: the names of the game's result cells.</summary>
public sealed class BatchSheetHeader : IBaseSheetData
{
    public int LevelIndex => 0;

    public string EndResult => string.Empty;

    public int InitialMoveCount => 0;

    public int UsedMoveCount => 0;

    public string[] GetValue() =>
        ["LevelIndex", "isCleared", "retryCount", "moveCount", "removeCount", "firstShot", "starCount", "isKeyLevel", "remainingBlockCount"];
}
