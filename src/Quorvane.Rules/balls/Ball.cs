namespace Corvella;

/// <summary>A ball of the model: its place in the ball list, its kind and its state through a shot.</summary>
public abstract class Ball
{
    /// <summary>The ball's place in the ball list.</summary>
    public int index;

    /// <summary>What one hit of this ball takes off a brick's count.</summary>
    public int damage = 1;

    public BALL_TYPE type;

    /// <summary>The type kept for undo.</summary>
    public BALL_TYPE prevType;

    public BALL_STATE state = BALL_STATE.NONE;

    protected Ball(BALL_TYPE type)
    {
        this.type = type;
        prevType = type;
    }

    public virtual void Init(int index)
    {
        this.index = index;
        state = BALL_STATE.READY;
    }

    public virtual void Reset() => state = BALL_STATE.READY;

    public virtual void Shoot() => state = BALL_STATE.MOVE;

    public virtual void Stop() => state = BALL_STATE.STOP;

    public virtual void Return() => state = BALL_STATE.RETURN;

    public virtual void SetUndoData() => prevType = type;

    public virtual void Undo()
    {
        state = BALL_STATE.READY;
        type = prevType;
    }
}
