namespace Corvella;

/// <summary>The kind of a ball of the model.</summary>
public enum BALL_TYPE
{
    NONE = -1,
    NORMAL = 0,
    COPY = 1,
    ADD_5_BALLS = 2,
}
