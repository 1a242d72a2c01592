namespace Corvella;

/// <summary>What the level-clear popup shows.</summary>
public sealed class ClearPopupParam
{
    /// <summary>The level number (index + 1).</summary>
    public int level;

    public GAME_TYPE gameType;

    /// <summary>The level had been cleared before this clear.</summary>
    public bool isAlreadyClear;

    public ScoreData? scoreData;
}
