namespace Corvella;

/// <summary>What is being played: the levels or the endless classic mode.</summary>
public enum GAME_MODE
{
    NORMAL = 0,
    CLASSIC = 1,
}
