/*
 * Gives each brick kind a fixed number, such as NORMAL_3x3 = 100 + 2. Level data stores these
 * numbers, so changing one would change what existing levels contain. GameController also relies
 * on them, both by name and by range.
 */
namespace Corvella;

/// <summary>
/// The brick kind as stored in the level data: a family base plus an offset. Sizes in the names are
/// columns x rows.
/// </summary>
public enum BRICK_TYPE
{
    NONE = -1,

    NORMAL_1x1 = 100,
    NORMAL_2x2 = 101,
    NORMAL_3x3 = 102,
    NORMAL_4x4 = 103,
    NORMAL_5x5 = 104,
    /// <summary>
    /// After the squares at offsets 0 to 4 come the single-column bricks at 5 to 8 and the
    /// single-row ones at 9 to 12.
    /// </summary>
    NORMAL_1x2 = 105,
    NORMAL_1x3 = 106,
    NORMAL_1x4 = 107,
    NORMAL_1x5 = 108,
    NORMAL_2x1 = 109,
    NORMAL_3x1 = 110,
    NORMAL_4x1 = 111,
    NORMAL_5x1 = 112,

    LEFT_DOWN_1x1 = 200,
    LEFT_DOWN_2x2 = 201,
    LEFT_DOWN_3x3 = 202,
    LEFT_DOWN_4x4 = 203,
    LEFT_DOWN_5x5 = 204,

    LEFT_UP_1x1 = 300,
    LEFT_UP_2x2 = 301,
    LEFT_UP_3x3 = 302,
    LEFT_UP_4x4 = 303,
    LEFT_UP_5x5 = 304,

    RIGHT_DOWN_1x1 = 400,
    RIGHT_DOWN_2x2 = 401,
    RIGHT_DOWN_3x3 = 402,
    RIGHT_DOWN_4x4 = 403,
    RIGHT_DOWN_5x5 = 404,

    RIGHT_UP_1x1 = 500,
    RIGHT_UP_2x2 = 501,
    RIGHT_UP_3x3 = 502,
    RIGHT_UP_4x4 = 503,
    RIGHT_UP_5x5 = 504,

    ROTATION_1x1 = 600,

    BOMB_HORIZONTAL = 700,
    BOMB_VERTICAL = 701,
    BOMB_CROSS = 702,
    BOMB_AROUND = 703,
    BOMB_ALL = 704,
    BOMB_RANDOM = 705,

    CHANGE_OPEN = 800,
    CHANGE_CLOSE = 801,
    GHOST_OPEN = 900,
    GHOST_CLOSE = 901,

    ADD_COIN = 1000,

    INFINITY_ROTATION_1x1 = 1100,
    INFINITY_ROTATION_2x2 = 1101,

    THUNDER = 1400,
    KEY = 1500,
    TXT = 1600,

    /// <summary>
    /// GameController.GetSolverTargetTileIndex accepts only values below 10000, so kinds from here
    /// on are never its target.
    /// </summary>
    HIT_HORIZONTAL = 10000,
    HIT_VERTICAL = 10001,
    HIT_CROSS = 10002,

    ADD_BOOSTER = 11000,

    ADD_BALL_1 = 12000,
    ADD_BALL_2 = 12001,
    ADD_BALL_3 = 12002,

    COPY_BALL = 13000,
    MOVE_UP = 14000,
    PORTAL_IN = 15000,
    PORTAL_OUT = 15001,
}
