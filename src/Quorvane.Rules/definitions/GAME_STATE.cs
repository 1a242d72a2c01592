namespace Corvella;

/// <summary>The play controller's single state of play.</summary>
public enum GAME_STATE
{
    NONE = -1,
    OPENING = 0,
    TUTORIAL = 1,
    CAN_INPUT = 2,
    USE_ITEM = 3,
    MOVE_BALL = 4,
    RETURN_BALL = 5,
    MOVE_DOWN = 6,
    UNDO = 7,
    CONTINUE = 8,
    GAME_CLEAR = 9,
    GAME_OVER = 10,
    PAUSE = 11,
}
