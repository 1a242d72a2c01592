/*
 * Plays the part of the game screen without drawing anything, so a turn can run frame by frame
 * under a test's control. Touch releases the finger through the presenter, ShootBalls then takes
 * one aim from the queue, and Fly reports tile and floor contacts back to the presenter, one ball
 * per frame. Tile updates run as counted animations that also report back when they end. A shot
 * number shared by these methods cuts off a flight that was released, undone or called back, and
 * the journal records calls in the order they arrive.
 */
using Corvella;
using Vane;

namespace QuorvaneTests.game.core.play;

/// <summary>
/// A play screen that shoots by script: each shot takes the next aim, a list of tiles every ball touches in
/// order before it lands. One ball leaves per frame; tile animations last <see cref="TileFrames"/> frames.
/// Every call the controller makes is written to <see cref="Journal"/>.
/// </summary>
internal sealed class ScriptedView : IGameView
{
    /// <summary>
    /// Null before Initialize and after Release. Work still waiting on a frame checks it on waking,
    /// so nothing is reported to a screen that is no longer bound.
    /// </summary>
    private IPresenter? _presenter;
    /// <summary>
    /// Number of tile animations and single ball returns still running; IsAnimation is true while
    /// it is above zero.
    /// </summary>
    private int _animationCount;
    /// <summary>
    /// Number of the current shot. Fly keeps the value it was started with and stops once the two
    /// differ, so raising this field is all it takes to cancel a flight.
    /// </summary>
    private int _shot;

    public ScriptedView(List<string> journal) => Journal = journal;

    public List<string> Journal { get; }

    public Queue<int[]> Aims { get; } = new();

    public int TileFrames { get; set; } = 2;

    public bool isShowTextEffect { get; set; } = true;

    public bool IsBound => _presenter is not null;

    /// <summary>Each frame, when bound and the controller lets it, the finger is released with an aim (if one is scripted).</summary>
    public bool AutoShoot { get; set; } = true;

    public string LastBallCount { get; private set; } = string.Empty;

    /// <summary>The balls fly until called back.</summary>
    public bool HoldBalls { get; set; }

    /// <summary>
    /// Compares whole entries: Count("ShootBalls") does not find "ShootBalls:1".
    /// </summary>
    public int Count(string entry) => Journal.Count(e => e == entry);

    public void Initialize(GameController gameController, IPresenter presenter)
    {
        _presenter = presenter;
        Journal.Add("Initialize");
    }

    public void Release()
    {
        _presenter = null;
        _shot++;
        Journal.Add("Release");
    }

    /// <summary>One frame of input: shoots the next scripted aim when the controller takes input.</summary>
    public void Touch()
    {
        // CanInput is asked last, after the binding, the switch and the queue have been checked.
        // With no aim left the finger is never released, so a test that queues two aims gets at
        // most two shots from here.
        if (_presenter is { } p && AutoShoot && Aims.Count > 0 && p.CanInput())
        {
            p.InputTouch();
            p.ShootBalls();
        }
    }

    public void ShootBalls(int ballCount)
    {
        Journal.Add("ShootBalls:" + ballCount);
        // A shot started with an empty queue still flies, but its balls touch no tile and go
        // straight to the floor, just as with a scripted empty aim.
        var aim = Aims.Count > 0 ? Aims.Dequeue() : [];
        // The shot number is raised before Fly starts, so an older flight finds a different number
        // at its next frame and ends. The task is not awaited: the call returns while the balls
        // are still to leave.
        Fly(ballCount, aim, ++_shot).Forget();
    }

    private async Task Fly(int ballCount, int[] aim, int shot)
    {
        for (var i = 0; i < ballCount; i++)
        {
            await Frames.NextFrame();
            // The test comes after the wait because an undo, a recall or a release may have
            // happened during that frame. Contacts of one ball are then reported without another
            // wait: with aim [9, 10, 11], ball 0 hits all three tiles and the floor in one frame,
            // and ball 1 follows in the next.
            if (shot != _shot || _presenter is null)
            {
                return;
            }

            foreach (var tile in aim)
            {
                _presenter.HitTile(tile, i);
            }

            // Held balls still touch their tiles but never report the floor, so the controller is
            // not told that they have landed.
            if (!HoldBalls)
            {
                _presenter.HitFloor(i);
            }
        }
    }

    public void UpdateTileView(Tile tile, Ball? ball)
    {
        // Counted before the animation starts, so IsAnimation is already true when this call
        // returns, provided TileFrames is above zero. With zero frames Animate runs to its end
        // inside the call.
        _animationCount++;
        Animate(tile, ball).Forget();
    }

    private async Task Animate(Tile tile, Ball? ball)
    {
        for (var f = 0; f < TileFrames; f++)
        {
            await Frames.NextFrame();
        }

        // The count drops before the presenter is called, so a controller that asks IsAnimation
        // from within CheckTargetTiles no longer sees this tile as moving.
        _animationCount--;
        _presenter?.CheckTargetTiles(tile, ball);
    }

    public async Task ReturnBall(Ball ball, CancellationToken cancellation)
    {
        _animationCount++;
        await Frames.NextFrame(cancellation);
        _animationCount--;
    }

    public async Task ReturnAllBalls(CancellationToken cancellation)
    {
        // Ends the current flight: balls that have not left yet never do, and no floor contact is
        // reported for them.
        _shot++;
        Journal.Add("ReturnAllBalls");
        await Frames.NextFrame(cancellation);
    }

    public bool IsAnimation() => _animationCount > 0;

    public void Reset(GameController gameController)
    {
        // Clears the count only; the shot number and the remaining aims stay as they are.
        _animationCount = 0;
        Journal.Add("Reset");
    }

    public async Task Undo(GameController gameController, CancellationToken cancellation)
    {
        // The shot in flight stops at once: no contact of it reaches the model after the restore.
        _shot++;
        Journal.Add("Undo");
        await Frames.NextFrame(cancellation);
    }

    public Task MergeBalls(bool isAnimation, CancellationToken cancellation) => Step("MergeBalls", cancellation);

    public Task MoveDown(List<Tile> tiles, CancellationToken cancellation) => Step("MoveDown", cancellation);

    public Task AfterEffect(List<Tile> tiles, CancellationToken cancellation) => Step("AfterEffect", cancellation);

    public Task AddNextLine(int width, List<Tile> tiles, CancellationToken cancellation) => Step("AddNextLine", cancellation);

    public Task UseBooster(float gauge, CancellationToken cancellation) => Step("UseBooster", cancellation);

    public Task UseDoubleBall(List<Ball> balls, string ballCount, CancellationToken cancellation) => Step("UseDoubleBall", cancellation);

    public Task UseGoldenAim(CancellationToken cancellation) => Step("UseGoldenAim", cancellation);

    public Task UseShield(int width, CancellationToken cancellation) => Step("UseShield", cancellation);

    public Task SetReadyBoosterBalls(List<Ball> boosterBalls, CancellationToken cancellation) => Step("ReadyBalls:" + boosterBalls.Count, cancellation);

    /// <summary>
    /// The tile must carry a brick. Its type is journaled as a number, not as the enum name.
    /// </summary>
    public Task SetReadyBoosterBrick(int tileIndex, Tile tile, CancellationToken cancellation) => Step("ReadyBrick:" + (int)tile.brick!.type, cancellation);

    public Task ShowLevelComplete(CancellationToken cancellation) => Step("ShowLevelComplete", cancellation);

    public void SetGameTypeColor(GAME_TYPE gameType) => Journal.Add("SetGameTypeColor:" + gameType);

    public void SetPause(bool isPause) => Journal.Add("SetPause:" + isPause);

    public void ChangeBall(List<Ball> balls) => Journal.Add("ChangeBall");

    public void SetGuide(bool isBooster, bool isGoldenAim)
    {
    }

    public List<int>? GetTargetTileViewIndexList() => null;

    public void SetBoosterTargetTiles(List<int> targetIndexList)
    {
    }

    public void SetDirection(int tileIndex) => Journal.Add("SetDirection:" + tileIndex);

    public float GetTileViewPositionY(int tileIndex) => 0f;

    public void ShowTextEffect(int tileIndex, int value) => Journal.Add($"TextEffect:{tileIndex}:{value}");

    public void RemoveBrickViews(List<int> list)
    {
        // An empty list leaves no entry, so the journal shows this call only when bricks were
        // really taken away.
        if (list.Count > 0)
        {
            Journal.Add("RemoveBrickViews:" + string.Join(",", list));
        }
    }

    public void MoveUpBall(int ballIndex) => Journal.Add("MoveUpBall");

    public void AddBalls(int tileIndex, List<Ball> addBalls) => Journal.Add("AddBalls");

    public void CopyBall(int tileIndex, int ballIndex, Ball copyBall) => Journal.Add("CopyBall");

    /// <summary>
    /// Kept as the latest text instead of a journal entry; each call overwrites the one before.
    /// </summary>
    public void UpdateBallCount(string ballCount, bool isAnimation) => LastBallCount = ballCount;

    public void SetScore(ScoreData scoreData)
    {
    }

    public void SetBoosterGauge(float boosterGauge) => Journal.Add("SetBoosterGauge");

    public void SetFast() => Journal.Add("SetFast");

    public void SetWarning(bool isShow) => Journal.Add("SetWarning:" + isShow);

    public void ShowGoldenAim() => Journal.Add("ShowGoldenAim");

    public void UseHammer(float posY) => Journal.Add("UseHammer");

    public void UseCannon() => Journal.Add("UseCannon");

    public void ShowBoosterToast() => Journal.Add("ShowBoosterToast");

    public void InitItemButtons()
    {
    }

    public void ReleaseButtons() => Journal.Add("ReleaseButtons");

    public void ShowBallCollectionToast() => Journal.Add("ShowBallCollectionToast");

    /// <summary>
    /// The close callback is not invoked, here or in ShowUseBoosterTutorial, so anything that waits
    /// for it does not go on by itself.
    /// </summary>
    public void ShowTutorial(int currLevel, Action onClose) => Journal.Add("ShowTutorial:" + currLevel);

    public void ShowUseBoosterTutorial(Action onClose) => Journal.Add("ShowUseBoosterTutorial");

    public void CloseTutorial() => Journal.Add("CloseTutorial");

    /// <summary>
    /// Shared body of the awaited screen effects. The entry is written before the wait, so the
    /// journal keeps the order in which effects were started, and each takes one frame. A cancelled
    /// effect has therefore still left its entry.
    /// </summary>
    private async Task Step(string entry, CancellationToken cancellation)
    {
        Journal.Add(entry);
        await Frames.NextFrame(cancellation);
    }
}
