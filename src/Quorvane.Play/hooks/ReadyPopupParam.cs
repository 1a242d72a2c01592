namespace Corvella;

/// <summary>The ready popup's level, and whether it is the retry variant of a lost level.</summary>
public sealed class ReadyPopupParam
{
    public Data.LevelData? levelData;

    public bool isFailPopup;
}
