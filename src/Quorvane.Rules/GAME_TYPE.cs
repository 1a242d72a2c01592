namespace Corvella;

/// <summary>The look of a level, stored in each level.</summary>
public enum GAME_TYPE
{
    NONE = -1,
    NORMAL = 0,
    HARD = 1,
    SUPER_HARD = 2,
}
