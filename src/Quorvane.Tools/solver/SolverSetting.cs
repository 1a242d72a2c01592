namespace K2VModule.CheatPad;

/// <summary>The settings of one solver run, fixed for the run.</summary>
public sealed class SolverSetting
{
    /// <summary>The sheet that receives the rows; blank sends none.</summary>
    public readonly string? sheetName;

    /// <summary>The level-list text: "1-3,7", "5-", "-4".</summary>
    public readonly string? levels;

    public readonly bool randomMode;

    public readonly int randomModeCount;

    public readonly bool advanceAfterWinning;

    /// <summary>Attempts per entry.</summary>
    public readonly int playCount;

    /// <summary>The level's ball count is multiplied by it while the run is active.</summary>
    public readonly float allowedMoveMultiplier;

    public SolverSetting(string? sheetName, string? levels, bool randomMode, int randomModeCount, bool advanceAfterWinning, int playCount,
        float allowedMoveMultiplier)
    {
        this.sheetName = sheetName;
        this.levels = levels;
        this.randomMode = randomMode;
        this.randomModeCount = randomModeCount;
        this.advanceAfterWinning = advanceAfterWinning;
        this.playCount = playCount;
        this.allowedMoveMultiplier = allowedMoveMultiplier;
    }
}
