using System.Collections;
using System.Globalization;
using System.Numerics;
using K2VModule.Core;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The launcher: one ball view per model ball, the launch point, the ball count beside it and the launch
/// sequence that sets the balls off one every 4 physics steps, with a 5-step gap every second or third ball.
/// </summary>
public class BallViewController : Behaviour
{
    /// <summary>Physics steps between two balls.</summary>
    public const int LaunchSteps = 4;

    /// <summary>Physics steps of the longer gap.</summary>
    public const int GapSteps = 5;

    /// <summary>The ball count shown next to the launch point.</summary>
    public WorldText? textBallCount;

    /// <summary>The launcher's views; position i presents model ball i.</summary>
    public List<BallView> ballViews = [];

    /// <summary>Views of balls gained this turn, not yet merged.</summary>
    public List<BallView> addBallViews = [];

    /// <summary>The launch point.</summary>
    public Vector3 endPos;

    /// <summary>The launch point before its last change (what an undo restores).</summary>
    public Vector3 prevEndPos;

    /// <summary>The screen is paused; the launch sequence holds.</summary>
    public bool isPause;

    /// <summary>The running launch sequence, or null.</summary>
    public Routine? coShootBalls;

    /// <summary>The gap draws; the game's shared generator unless a test gives its own.</summary>
    public GameRandom? random;

    private bool isLanded;

    private GameRandom Random => random ?? GameRandom.Shared;

    /// <summary>Binds the launcher to a level's balls and the screen's contact handler.</summary>
    public virtual void Init(List<Ball> balls, Action<BallView, SceneObject>? handler)
    {
        ArgumentNullException.ThrowIfNull(balls);
        EnsureText();
        isPause = false;
        SetEndPos(new Vector3(0f, Quorvane.BallInitY, 0f));
        CreateBallViews(balls);
        SortBallViews();
        UpdateBallCount(balls.Count.ToString(CultureInfo.InvariantCulture), false);

        // A screen bound again without a release must not hear every contact twice.
        BallView.ReleaseAction();
        if (handler is not null)
        {
            BallView.SetAction(handler);
        }

        coShootBalls = null;
    }

    public virtual void Release()
    {
        if (textBallCount is not null)
        {
            textBallCount.Value = string.Empty;
        }

        foreach (var view in ballViews)
        {
            Pool.Abandon(view.Owner);
        }

        foreach (var view in addBallViews)
        {
            Pool.Abandon(view.Owner);
        }

        ballViews.Clear();
        addBallViews.Clear();
        BallView.ReleaseAction();
        StopShootRoutine();
    }

    /// <summary>The turn's end: surplus views (copy balls) go, every view is ready for its model ball again.</summary>
    public virtual void Reset(GameController gameController)
    {
        ArgumentNullException.ThrowIfNull(gameController);
        var balls = gameController.GetBalls();
        while (ballViews.Count > balls.Count)
        {
            Pool.Abandon(ballViews[balls.Count].Owner);
            ballViews.RemoveAt(balls.Count);
        }

        for (var i = 0; i < ballViews.Count; i++)
        {
            ballViews[i].Init(balls[i]);
        }

        SortBallViews();
    }

    public BallView GetBallView(int ballIndex) => ballViews[ballIndex];

    public int GetBallViewIndex(BallView ballView)
    {
        ArgumentNullException.ThrowIfNull(ballView);

        // Every contact asks; the list changes only between volleys, so the last answer is nearly always right.
        var i = ballView.indexHint;
        if (i >= 0 && i < ballViews.Count && ReferenceEquals(ballViews[i], ballView))
        {
            return i;
        }

        i = ballViews.IndexOf(ballView);
        ballView.indexHint = i;
        return i;
    }

    /// <summary>World position of view 0.</summary>
    public Vector3 GetBallPosition() => ballViews[0].Transform.Position;

    /// <summary>Whether a ball of the current volley has landed (the launch point is fixed).</summary>
    public bool IsLanded => isLanded;

    /// <summary>Starts the launch of <paramref name="ballCount"/> balls along <paramref name="direction"/>.</summary>
    public virtual void ShootBalls(int ballCount, Vector3 direction)
    {
        SetEndPos(ballViews[0].Transform.LocalPosition);
        StopShootRoutine();
        coShootBalls = StartRoutine(CoShootBalls(ballCount, direction));
    }

    /// <summary>A ball reached the floor: the first one marks the next launch point, the others gather there.</summary>
    public virtual async Task ReturnBall(Ball ball, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(ball);
        var view = ballViews[ball.index];
        view.Stop(false);
        if (ball.type == BALL_TYPE.COPY)
        {
            view.SetVisible(false);
            return;
        }

        if (!isLanded)
        {
            isLanded = true;
            SetEndPos(view.Transform.LocalPosition);
            return;
        }

        if (!SamePoint(view.Transform.LocalPosition, endPos))
        {
            await view.MoveToEndPoint(endPos, cancellation);
        }

        view.SetVisible(false);
    }

    /// <summary>Every ball stops where it is and moves to the launch point.</summary>
    public virtual async Task ReturnAllBalls(CancellationToken cancellation = default)
    {
        StopShootRoutine();
        foreach (var view in ballViews)
        {
            view.Stop(true);
            view.MoveToEndPoint(endPos, cancellation).Forget();
        }

        await Frames.Delay(300, cancellation: cancellation);
    }

    /// <summary>The balls gained this turn join the launcher.</summary>
    public virtual async Task MergeBalls(bool isAnimation, CancellationToken cancellation = default)
    {
        if (isAnimation)
        {
            foreach (var view in addBallViews)
            {
                view.MoveToEndPoint(endPos, cancellation).Forget();
            }

            await Frames.Delay(300, cancellation: cancellation);
        }

        foreach (var view in addBallViews)
        {
            view.SetVisible(false);
        }

        ballViews.AddRange(addBallViews);
        addBallViews.Clear();
    }

    public virtual void MoveUpBall(int ballIndex) => ballViews[ballIndex].MoveUp();

    /// <summary>Views for the gained balls that have none yet, falling from the brick to the floor.</summary>
    public virtual void AddBalls(List<Ball> addBalls, Vector3 pos)
    {
        ArgumentNullException.ThrowIfNull(addBalls);
        for (var k = addBallViews.Count; k < addBalls.Count; k++)
        {
            var view = CreateBallView(addBalls[k], pos);
            if (view is null)
            {
                continue;
            }

            view.SetVisible(true);
            view.MoveDown();
            addBallViews.Add(view);
        }
    }

    /// <summary>A copy ball leaves the copy brick mirrored in x of the hitting ball's launch direction.</summary>
    public virtual void CopyBall(Ball copyBall, Vector2 direction, Vector3 pos)
    {
        var view = CreateBallView(copyBall, pos);
        if (view is null)
        {
            return;
        }

        view.SetVisible(true);
        view.Shoot(new Vector2(-direction.X, direction.Y));
        ballViews.Add(view);
    }

    public virtual void UseBooster()
    {
        foreach (var view in ballViews)
        {
            view.SetBooster(true);
        }
    }

    /// <summary>The doubled balls sit at the even places of the model's list; their views go there too.</summary>
    public virtual void UseDoubleBall(List<Ball> balls)
    {
        ArgumentNullException.ThrowIfNull(balls);
        var n = balls.Count - ballViews.Count;
        for (var k = 0; k < n; k++)
        {
            var view = CreateBallView(balls[2 * k], endPos);
            if (view is not null)
            {
                ballViews.Insert(2 * k, view);
            }
        }

        SortBallViews();
    }

    /// <summary>Ready-booster balls go first.</summary>
    public virtual void SetBoosterBalls(List<Ball> boosterBalls)
    {
        ArgumentNullException.ThrowIfNull(boosterBalls);
        for (var k = 0; k < boosterBalls.Count; k++)
        {
            var view = CreateBallView(boosterBalls[k], endPos);
            if (view is not null)
            {
                ballViews.Insert(k, view);
            }
        }

        SortBallViews();
    }

    /// <summary>New skin: new sprites, and the rest height may change with the radius.</summary>
    public virtual void ChangeBall(List<Ball> balls)
    {
        ArgumentNullException.ThrowIfNull(balls);
        for (var i = 0; i < balls.Count && i < ballViews.Count; i++)
        {
            ballViews[i].SetSprite(balls[i].type);
        }

        SetEndPos(new Vector3(endPos.X, Quorvane.BallInitY, endPos.Z));
        for (var i = 0; i < balls.Count && i < ballViews.Count; i++)
        {
            if (balls[i].state == BALL_STATE.READY)
            {
                ballViews[i].Transform.LocalPosition = endPos;
            }
        }
    }

    public virtual void SetPause(bool isPause)
    {
        this.isPause = isPause;
        foreach (var view in ballViews)
        {
            view.SetPause(isPause);
        }
    }

    /// <summary>Only the first ball shows at the launch point while the launcher waits.</summary>
    public virtual void SortBallViews()
    {
        foreach (var view in ballViews)
        {
            view.SetVisible(false);
        }

        if (ballViews.Count > 0)
        {
            ballViews[0].SetVisible(true);
        }
    }

    /// <summary>Sets the count text ("N" or "N + M"), counting up to it when asked.</summary>
    public virtual void UpdateBallCount(string ballCount, bool isAnimation)
    {
        ArgumentNullException.ThrowIfNull(ballCount);
        var text = EnsureText();

        // A count still counting up would otherwise go on writing its old target over this one.
        Tween.KillAll(text);
        var hasPlus = ballCount.Contains('+', StringComparison.Ordinal);
        if (!isAnimation)
        {
            text.Value = ballCount;
        }
        else if (hasPlus && text.Value.Contains('+', StringComparison.Ordinal))
        {
            var (n0, m0) = SplitCount(text.Value);
            var (n1, m1) = SplitCount(ballCount);
            var m = m0;
            var seq = Tween.Sequence().SetTarget(text);
            seq.Append(Tween.To(() => m, v => { m = v; text.Value = Format(n0, v); }, m1, 0.2f));
            var n = n0;
            seq.Append(Tween.To(() => n, v => { n = v; text.Value = Format(v, m1); }, n1, 0.6f));
        }
        else if (!hasPlus && int.TryParse(text.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var from)
            && int.TryParse(ballCount, NumberStyles.Integer, CultureInfo.InvariantCulture, out var to))
        {
            var c = from;
            Tween.To(() => c, v => { c = v; text.Value = v.ToString(CultureInfo.InvariantCulture); }, to, 0.8f).SetTarget(text);
        }
        else
        {
            // The two texts differ in form: nothing sensible to count, show the new one.
            text.Value = ballCount;
        }

        var x = hasPlus ? Math.Clamp(endPos.X, -3.2f, 3.2f) : endPos.X;
        var y = Quorvane.ballScale == 1f ? 0.3f : 0.27f;
        text.Transform.LocalPosition = new Vector3(x, y, -2f);
    }

    /// <summary>Shows an undo: the launch point of the undone volley, the copies of that shot gone.</summary>
    public virtual void Undo(List<Ball> balls)
    {
        ArgumentNullException.ThrowIfNull(balls);
        endPos = prevEndPos;
        prevEndPos = Vector3.Zero;
        while (ballViews.Count > balls.Count)
        {
            Pool.Abandon(ballViews[^1].Owner);
            ballViews.RemoveAt(ballViews.Count - 1);
        }

        for (var i = 0; i < balls.Count && i < ballViews.Count; i++)
        {
            ballViews[i].Undo(balls[i]);
        }

        foreach (var view in addBallViews)
        {
            Pool.Abandon(view.Owner);
        }

        addBallViews.Clear();
    }

    /// <summary>Moves the launch point, keeping the old one for an undo.</summary>
    public void SetEndPos(Vector3 pos)
    {
        prevEndPos = endPos;
        endPos = pos;
    }

    protected override void Awake() => EnsureText();

    private static bool SamePoint(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    private static string Format(int n, int m) => string.Format(CultureInfo.InvariantCulture, "{0} + {1}", n, m);

    private static (int N, int M) SplitCount(string s)
    {
        var plus = s.IndexOf('+', StringComparison.Ordinal);
        var n = plus >= 1 ? s[..(plus - 1)] : s;
        var m = plus >= 0 && plus + 2 <= s.Length ? s[(plus + 2)..] : "0";
        _ = int.TryParse(n, NumberStyles.Integer, CultureInfo.InvariantCulture, out var nv);
        _ = int.TryParse(m, NumberStyles.Integer, CultureInfo.InvariantCulture, out var mv);
        return (nv, mv);
    }

    private WorldText EnsureText()
    {
        if (textBallCount is null)
        {
            var o = new SceneObject("BallCount", Owner);
            textBallCount = o.AddComponent<WorldText>();
            textBallCount.FontSize = 30f;
            textBallCount.SortingOrder = 30;
        }

        return textBallCount;
    }

    private void CreateBallViews(List<Ball> balls)
    {
        foreach (var ball in balls)
        {
            var view = CreateBallView(ball, endPos);
            if (view is not null)
            {
                ballViews.Add(view);
            }
        }
    }

    private BallView? CreateBallView(Ball ball, Vector3 pos)
    {
        var view = Pool.GetItem<BallView>(BallView.TemplateName, Transform);
        if (view is null)
        {
            return null;
        }

        view.Init(ball);
        view.Transform.LocalPosition = pos;
        view.Transform.LocalScale = new Vector3(Quorvane.ballScale, Quorvane.ballScale, 1f);
        return view;
    }

    private void StopShootRoutine()
    {
        coShootBalls?.Stop();
        coShootBalls = null;
    }

    private IEnumerator CoShootBalls(int ballCount, Vector3 direction)
    {
        // The volley starts from here; an undo brings the launch point back to it.
        SetEndPos(ballViews[0].Transform.LocalPosition);
        isLanded = false;
        var launched = 0;
        var gapMark = Random.Range(2, 4);
        for (var i = 0; i < ballCount && i < ballViews.Count; i++)
        {
            while (isPause)
            {
                yield return null;
            }

            if (i < ballCount - 1 && i + 1 < ballViews.Count)
            {
                ballViews[i + 1].SetVisible(true);
            }

            ballViews[i].Shoot(new Vector2(direction.X, direction.Y));
            launched++;
            var wait = LaunchSteps;
            if (launched == gapMark)
            {
                wait = GapSteps;
                gapMark = launched + Random.Range(2, 4);
            }

            yield return Wait.FixedSteps(wait);
        }

        coShootBalls = null;
    }
}
