namespace Corvella;

/// <summary>The option of a brick as stored in the level data.</summary>
public enum OPTION_TYPE
{
    NONE = -1,
    FIX = 100,
    CHAIN = 200,
    LOCK = 300,
    LOCK_DROP_1 = 400,
    LOCK_DROP_2 = 401,
    LOCK_DROP_3 = 402,
}
