namespace Corvella;

/// <summary>What the out-of-space offer needs to price and word a continue.</summary>
public sealed class ContinuePopupParam
{
    public GAME_TYPE gameType;

    /// <summary>Coin continues taken so far in this attempt.</summary>
    public int continueCount;

    /// <summary>Few bricks are left.</summary>
    public bool isSoClose;
}
