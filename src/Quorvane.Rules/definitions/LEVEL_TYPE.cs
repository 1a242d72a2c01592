namespace Corvella;

/// <summary>The level looks under the names the level editor prints.</summary>
public enum LEVEL_TYPE
{
    NORMAL = 0,
    HARD = 1,
    SUPERHARD = 2,
}
