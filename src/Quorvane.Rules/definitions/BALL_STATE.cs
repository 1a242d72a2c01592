namespace Corvella;

/// <summary>Where a ball of the model is in a shot.</summary>
public enum BALL_STATE
{
    NONE = -1,
    READY = 0,
    MOVE = 1,

    /// <summary>On the floor, sliding home.</summary>
    STOP = 2,

    /// <summary>Home.</summary>
    RETURN = 3,
}
