using System.Globalization;

namespace Corvella;

/// <summary>
/// The level's balls in launch order (each ball's index is its place), the balls gained this turn, the
/// one-turn copies and the doubled list of the double-ball item.
/// </summary>
public class BallController
{
    /// <summary>The balls in launch order.</summary>
    public List<Ball> balls = [];

    /// <summary>Balls gained this turn, merged at the turn end.</summary>
    public List<Ball> addBalls = [];

    /// <summary>The list is doubled for this turn.</summary>
    public bool isDoubleBall;

    public BallController(int ballCount)
    {
        for (var i = 0; i < ballCount; i++)
        {
            var ball = new NormalBall();
            ball.Init(i);
            balls.Add(ball);
        }
    }

    public void Release()
    {
        balls.Clear();
        addBalls.Clear();
    }

    /// <summary>The turn reset: copies and double-ball clones go, every ball is renumbered and ready.</summary>
    public void Reset()
    {
        DropTrailingCopies();
        var n = balls.Count;
        if (isDoubleBall && n >= 2)
        {
            for (var k = (n / 2) - 1; k >= 0; k--)
            {
                balls.RemoveAt(2 * k);
            }
        }

        for (var i = 0; i < balls.Count; i++)
        {
            balls[i].index = i;
            balls[i].Reset();
        }

        isDoubleBall = false;
    }

    public Ball GetBall(int ballIndex) => balls[ballIndex];

    public List<Ball> GetBalls() => balls;

    public void HitFloor(int ballIndex) => balls[ballIndex].Stop();

    public void ShootBalls()
    {
        foreach (var ball in balls)
        {
            ball.Shoot();
        }
    }

    public void StopBalls()
    {
        foreach (var ball in balls)
        {
            if (ball.state == BALL_STATE.MOVE)
            {
                ball.Stop();
            }
        }
    }

    public void ReturnBall(int ballIndex) => balls[ballIndex].Return();

    public void ReturnAllBalls()
    {
        foreach (var ball in balls)
        {
            ball.Return();
        }
    }

    public bool IsReturnAllBalls() => balls.TrueForAll(b => b.state == BALL_STATE.RETURN);

    /// <summary>Balls gained during a turn; they wait on the floor until the merge.</summary>
    public void AddBalls(int count, BALL_TYPE ballType)
    {
        for (var i = 0; i < count; i++)
        {
            var ball = Quorvane.CreateBall(ballType);
            if (ball is null)
            {
                return;
            }

            ball.Init(addBalls.Count);
            ball.Stop();
            addBalls.Add(ball);
        }
    }

    public bool IsAddBalls() => addBalls.Count > 0;

    public void MergeBalls()
    {
        for (var k = 0; k < addBalls.Count; k++)
        {
            addBalls[k].index = balls.Count + k;
        }

        balls.AddRange(addBalls);
        addBalls.Clear();
    }

    /// <summary>A copy ball, already flying, at the end of the list.</summary>
    public void CopyBall()
    {
        var ball = new CopyBall();
        ball.Init(balls.Count);
        ball.Shoot();
        balls.Add(ball);
    }

    /// <summary>Puts a clone of the same kind just before every ball.</summary>
    public void UseDoubleBall()
    {
        isDoubleBall = true;
        var clones = new List<Ball>(balls.Count);
        for (var i = 0; i < balls.Count; i++)
        {
            var clone = Quorvane.CreateBall(balls[i].type) ?? new NormalBall();
            clone.Init(i);
            clones.Add(clone);
        }

        for (var k = clones.Count - 1; k >= 0; k--)
        {
            balls.Insert(k, clones[k]);
        }

        Renumber();
    }

    /// <summary>Extra balls at the front of the list for the rest of the level.</summary>
    public void AddReadyBoosterBalls(int ballCount, out List<Ball> boosterBalls)
    {
        boosterBalls = new List<Ball>(ballCount);
        for (var i = 0; i < ballCount; i++)
        {
            var ball = new ReadyBoosterBall();
            ball.Init(i);
            boosterBalls.Add(ball);
        }

        balls.InsertRange(0, boosterBalls);
        Renumber();
    }

    public void SetUndoData()
    {
        foreach (var ball in balls)
        {
            ball.SetUndoData();
        }
    }

    /// <summary>Undoes a shot: the shot's copies and gained balls go, every other ball is ready again.</summary>
    public void Undo()
    {
        DropTrailingCopies();
        foreach (var ball in balls)
        {
            ball.Undo();
        }

        addBalls.Clear();
    }

    /// <summary>"n" or "n + m": normal balls and extra balls; copies never count.</summary>
    public string GetBallCountString(bool isReturn)
    {
        var n = 0;
        var m = 0;
        foreach (var ball in balls)
        {
            if (isReturn && ball.state is not (BALL_STATE.STOP or BALL_STATE.RETURN))
            {
                continue;
            }

            if (ball.type == BALL_TYPE.NORMAL)
            {
                n++;
            }
            else if (ball.type == BALL_TYPE.ADD_5_BALLS)
            {
                m++;
            }
        }

        return m == 0
            ? n.ToString(CultureInfo.InvariantCulture)
            : string.Format(CultureInfo.InvariantCulture, "{0} + {1}", n, m);
    }

    private void DropTrailingCopies()
    {
        while (balls.Count > 0 && balls[^1].type == BALL_TYPE.COPY)
        {
            balls.RemoveAt(balls.Count - 1);
        }
    }

    private void Renumber()
    {
        for (var i = 0; i < balls.Count; i++)
        {
            balls[i].index = i;
        }
    }
}
