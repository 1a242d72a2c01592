namespace Corvella;

/// <summary>What the endless mode's result popup shows.</summary>
public sealed class ClassicModeResultPopupParam
{
    /// <summary>The best score, this run counted.</summary>
    public int bestScore;

    public bool isNewRecord;

    public ScoreData? scoreData;
}
