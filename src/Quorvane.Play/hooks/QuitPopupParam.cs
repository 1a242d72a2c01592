namespace Corvella;

/// <summary>The quit or restart confirmation's wording.</summary>
public sealed class QuitPopupParam
{
    public GAME_TYPE gameType;

    /// <summary>The in-play variant, with the heart and medal loss marks.</summary>
    public bool isPlay;

    /// <summary>Restart wording instead of quit wording.</summary>
    public bool isRestart;
}
