using Corvella;

namespace LevelForge;

/// <summary>What the tool needs to know of each brick kind to check a level: size, whether it is a brick at all, and how it moves.</summary>
internal static class BrickRules
{
    /// <summary>True for a number of <see cref="BRICK_TYPE"/> (NONE included).</summary>
    public static bool IsKnown(int type) => Enum.IsDefined(typeof(BRICK_TYPE), type);

    public static bool IsKnownOption(int option) => Enum.IsDefined(typeof(OPTION_TYPE), option);

    /// <summary>False for the numbers that make no brick in play (marks, keys, texts, portals, none).</summary>
    public static bool HasKind(int type) => IsKnown(type) && type is not (-1 or 600 or 1100 or 1500 or 1600 or 15000 or 15001);

    /// <summary>Columns x rows a brick covers from its anchor, as the game's own brick of that kind says.</summary>
    public static (int Width, int Height) Size(int type) =>
        Corvella.Quorvane.CreateBrick(new Data.BrickData(type, 1, 0, 0, 0)) is { } brick ? (brick.width, brick.height) : (1, 1);

    /// <summary>Triggers do not count for the clear and leave the board at the bottom row.</summary>
    public static bool IsTrigger(int type) => type is (>= 10000 and <= 10002) or 11000 or (>= 12000 and <= 12002) or 13000 or 14000;

    /// <summary>Bricks the player has to crash to clear the level.</summary>
    public static bool MustCrash(int type) => HasKind(type) && type != 1101 && !IsTrigger(type);

    /// <summary>Other bricks fall past a passable brick.</summary>
    public static bool CanPass(int type) => type == 1101;

    /// <summary>Whether the brick steps down with the others; a fixing or chaining option holds it in place.</summary>
    public static bool CanMoveDown(int type, int option) => type != 1101 && option is not (100 or 200);
}
