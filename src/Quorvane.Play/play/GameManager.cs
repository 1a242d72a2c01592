using K2VModule.Pivrane;
using Vane;

namespace Corvella;

/// <summary>
/// The play controller of one level: owns the level's model, drives the play screen and takes its reports.
/// It holds the play state, runs the turn loop and decides when the level is cleared or lost; the opening,
/// items, undo, continues, the result flows and the in-play popups are its further parts.
/// </summary>
public sealed partial class GameManager : Behaviour, IPresenter
{
    /// <summary>The play screen.</summary>
    public IGameView? gameView;

    /// <summary>The developer overlay of the play screen.</summary>
    public SceneObject? goCheat;

    /// <summary>The overlay's level label.</summary>
    public Vane.UI.Text? textLevel;

    /// <summary>The model of the level in play; null while no level is bound.</summary>
    public GameController? gameController;

    /// <summary>The bound level's data.</summary>
    public Data.LevelData? levelData;

    /// <summary>The record of this attempt.</summary>
    public IClearInfoLogger? clearInfoLogger;

    /// <summary>The level's look.</summary>
    public GAME_TYPE gameType = GAME_TYPE.NONE;

    /// <summary>The state of play.</summary>
    public GAME_STATE gameState = GAME_STATE.NONE;

    /// <summary>The state kept while paused.</summary>
    public GAME_STATE prevGameState = GAME_STATE.NONE;

    /// <summary>Shots fired in this level; an undone shot still counts.</summary>
    public int turnCount;

    /// <summary>Turn ends that found the lowest removable brick in row 1.</summary>
    public int warningCount;

    /// <summary>Coin continues of this attempt.</summary>
    public int continueCount;

    /// <summary>Continues bought with a rewarded video.</summary>
    public int rewardContinueCount;

    /// <summary>Seconds of the solver's current turn.</summary>
    public float delayTime;

    /// <summary>Solver only: brick contacts of the current turn.</summary>
    public int collisionCount;

    /// <summary>Solver only: bricks crashed by the first turn.</summary>
    public int firstShot;

    // The bound level owns its flows: every wait of them takes this token, so a released level's flows end
    // where they wait instead of acting on the next level.
    private readonly BindingScope binding = new();

    // Set once the bound level can no longer cost a heart: cleared, or already charged by a give-up or a quit.
    private bool heartSettled = true;

    // Each shot, and each undo of one, has its own number: a landing of an undone shot must not count for the next.
    private int shotId;

    private static ISolverManager Solver => PlayPorts.Current.solverManager;

    private IGameView View => gameView ?? throw new InvalidOperationException("GameManager has no play screen");

    private GameController Model => gameController ?? throw new InvalidOperationException("GameManager has no level bound");

    private static bool IsClassic => Quorvane.gameMode == GAME_MODE.CLASSIC;

    /// <summary>The played level's number.</summary>
    private int LevelNumber => (levelData?.index ?? 0) + 1;

    private ScoreData Score => Model.GetScoreData() ?? new ScoreData();

    /// <summary>
    /// A level left now would be given up: one is bound and neither cleared nor already charged. A level costs at
    /// most one heart, and only while it is being played.
    /// </summary>
    public bool IsHeartAtStake => levelData is not null && !heartSettled;

    /// <summary>The bound level's heart is taken or no longer owed; leaving it costs nothing more.</summary>
    public void SettleHeart() => heartSettled = true;

    /// <summary>Binds a level: makes its model and builds the screen for it. With no level nothing is bound.</summary>
    public void Initialize(Data.LevelData? levelData)
    {
        if (levelData is null)
        {
            // A page entered without level data has nothing to play; the screen stays empty rather than failing.
            Log.Warning("GameManager.Initialize: no level data, nothing to play");
            return;
        }

        binding.Bind();
        this.levelData = levelData;
        gameType = (GAME_TYPE)levelData.type;
        gameState = GAME_STATE.NONE;
        prevGameState = GAME_STATE.NONE;
        heartSettled = false;
        gameController = new GameController(levelData, this, PlayPorts.Current.tutorialManager, PlayPorts.Current.solverManager);
        View.Initialize(gameController, this);
        View.SetGameTypeColor(gameType);
        continueCount = 0;
        rewardContinueCount = 0;
        turnCount = 0;
        warningCount = 0;

        // A level over within its first turn must not report the previous level's count.
        firstShot = 0;
        InitCheat();
    }

    /// <summary>Unbinds the level.</summary>
    public void Release()
    {
        binding.Release();
        StopSolverWatchdog();
        gameController?.Release();
        gameController = null;
        gameView?.Release();
        levelData = null;
        heartSettled = true;
        clearInfoLogger = null;
        gameState = GAME_STATE.NONE;
        prevGameState = GAME_STATE.NONE;
        continueCount = 0;
        rewardContinueCount = 0;
    }

    /// <summary>Starts the bound level: the opening steps, then input.</summary>
    public void StartGame() => StartGameAsync().Forget();

    /// <summary>As <see cref="StartGame"/>, awaitable.</summary>
    public async Task StartGameAsync()
    {
        if (gameController is null)
        {
            return;
        }

        var token = binding.Token;
        gameState = GAME_STATE.OPENING;
        StartStageEvent();
        if (!IsClassic && !Solver.IsActive)
        {
            await CheckExtraGift(token);
            await CheckReadyBooster(token);
            await CheckMedalRush(token);
            await CheckPlayTutorial(token);
        }

        gameState = GAME_STATE.CAN_INPUT;
        if (Solver.IsActive)
        {
            ShootSolver();
        }
    }

    /// <inheritdoc/>
    public bool CanInput()
    {
        if (gameState == GAME_STATE.TUTORIAL)
        {
            return PlayPorts.Current.tutorialManager.canInput;
        }

        if (PopupManager.CurrentPopup is not null || PopupManager.IsChanging)
        {
            return false;
        }

        return gameState == GAME_STATE.CAN_INPUT;
    }

    /// <inheritdoc/>
    public void InputTouch()
    {
        var model = Model;
        var isBooster = model.IsBooster();
        View.SetGuide(isBooster, model.isGoldenAim);
        if (!isBooster || View.GetTargetTileViewIndexList() is not { } targets)
        {
            return;
        }

        foreach (var index in targets)
        {
            if (model.GetHitTileIndexList(index) is { } hitList)
            {
                View.SetBoosterTargetTiles(hitList);
            }
        }
    }

    /// <inheritdoc/>
    public void ShootBalls()
    {
        var model = Model;
        model.SetUndoData();
        model.ShootBalls();
        shotId++;
        View.ShootBalls(model.GetBalls().Count);
        gameState = GAME_STATE.MOVE_BALL;
        turnCount += 1;
    }

    /// <inheritdoc/>
    public void HitTile(int tileIndex, int ballIndex)
    {
        var model = Model;
        var ball = model.GetBall(ballIndex);
        var hitList = model.GetHitTileIndexList(tileIndex);
        if (hitList is null || hitList.Count == 0)
        {
            return;
        }

        var contacted = model.GetTile(tileIndex)?.brick?.type;
        foreach (var index in hitList)
        {
            model.HitTile(index, ballIndex);
            View.UpdateTileView(model.GetTiles()[index], ball);
        }

        if (Solver.IsActive && contacted is not (BRICK_TYPE.INFINITY_ROTATION_1x1 or BRICK_TYPE.INFINITY_ROTATION_2x2))
        {
            collisionCount += 1;
        }
    }

    /// <inheritdoc/>
    public void CheckTargetTiles(Tile tile, Ball? ball)
    {
        ArgumentNullException.ThrowIfNull(tile);
        var model = gameController;
        if (model is null || gameView is null)
        {
            // An animation of a released level ends after the release.
            return;
        }

        tile.CheckOption();
        View.SetScore(Score);
        var brick = tile.brick;
        if (brick is null)
        {
            return;
        }

        switch (brick.type)
        {
            case BRICK_TYPE.BOMB_ALL:
                if (brick.isRemove)
                {
                    if (!Solver.IsActive)
                    {
                        Time.Scale = 0.75f;
                    }

                    View.isShowTextEffect = false;
                }

                break;
            case BRICK_TYPE.ADD_BOOSTER:
                View.SetBoosterGauge(model.GetBoosterGauge());
                break;
            case BRICK_TYPE.ADD_BALL_1 or BRICK_TYPE.ADD_BALL_2 or BRICK_TYPE.ADD_BALL_3:
                View.AddBalls(tile.Index, model.GetAddBalls());
                break;
            case BRICK_TYPE.COPY_BALL when ball is not null:
                if (ball.type == BALL_TYPE.COPY)
                {
                    return;
                }

                if (model.GetCopyBall() is { } copy)
                {
                    View.CopyBall(tile.Index, ball.index, copy);
                }

                break;
            case BRICK_TYPE.MOVE_UP when ball is not null:
                View.MoveUpBall(ball.index);
                break;
        }

        // The list is read again at each step: a hit may add targets.
        for (var i = 0; i < brick.targetIndexList.Count; i++)
        {
            var index = brick.targetIndexList[i];
            var target = model.GetTile(index);
            if (target?.brick is not { isRemove: false } targetBrick)
            {
                continue;
            }

            if (targetBrick.isWillRemove)
            {
                model.CrashBrick(index);
            }
            else
            {
                model.HitTile(index, brick);
            }

            View.UpdateTileView(target, ball);
        }

        CheckClearAction(tile);
    }

    /// <summary>The last crashable brick is gone: an all-bomb brings every ball back, anything else speeds play up.</summary>
    public void CheckClearAction(Tile tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        if (tile.brick is not { isRemove: true } brick || !Model.IsClear())
        {
            return;
        }

        if (brick.type == BRICK_TYPE.BOMB_ALL)
        {
            ReturnAllBalls();
        }
        else
        {
            View.SetFast();
        }
    }

    /// <inheritdoc/>
    public void HitFloor(int ballIndex) => HitFloorAsync(ballIndex).Forget();

    private async Task HitFloorAsync(int ballIndex)
    {
        var shot = shotId;
        var model = Model;
        var ball = model.GetBall(ballIndex);
        ball.Stop();
        await View.ReturnBall(ball, binding.Token);
        if (shot != shotId)
        {
            return;
        }

        View.UpdateBallCount(model.GetBallCountString(true), false);
        ball.Return();
        if (model.IsReturnAllBalls() && gameState == GAME_STATE.MOVE_BALL)
        {
            gameState = GAME_STATE.RETURN_BALL;
            CheckGameState(false);
        }
    }

    /// <summary>Brings every ball back at once; only while the balls fly.</summary>
    public void ReturnAllBalls() => ReturnAllBallsAsync().Forget();

    private async Task ReturnAllBallsAsync()
    {
        if (gameState != GAME_STATE.MOVE_BALL)
        {
            return;
        }

        gameState = GAME_STATE.RETURN_BALL;
        Model.StopBalls();
        await View.ReturnAllBalls(binding.Token);
        Model.ReturnAllBalls();
        CheckGameState(false);
    }

    /// <inheritdoc/>
    public void CheckGameState(bool isContinue) => CheckGameStateAsync(isContinue).Forget();

    /// <summary>The end-of-turn check, awaitable.</summary>
    public async Task CheckGameStateAsync(bool isContinue)
    {
        var token = binding.Token;
        var repeats = 0;
        while (true)
        {
            await WaitAnimations(token);

            var model = Model;
            model.RemoveBricks(out var removed);
            View.RemoveBrickViews(removed);
            model.Reset();
            View.Reset(model);
            View.UpdateBallCount(model.GetBallCountString(false), false);
            if (model.IsAddBalls())
            {
                model.MergeBalls();
                await View.MergeBalls(true, token);
                View.UpdateBallCount(model.GetBallCountString(false), false);
            }

            await WaitResume(token);

            if (model.IsClear())
            {
                ClearLevel();
                return;
            }

            gameState = GAME_STATE.MOVE_DOWN;
            var moved = model.MoveDown();
            await View.MoveDown(model.GetTiles(), token);
            model.RemoveTriggerBricks(out var triggers);
            View.RemoveBrickViews(triggers);
            model.AfterEffect();
            await View.AfterEffect(model.GetTiles(), token);
            if (IsClassic)
            {
                await SetNextStep(token);
            }

            if (model.IsGameOver())
            {
                GameOver();
                return;
            }

            // Only hidden bricks are left: step down again at once. A board where nothing moved any more would
            // repeat forever, so play goes on instead; the endless mode brings a new line each time, within the
            // board's height.
            if (model.GetCanRemoveTiles().Count == 0 && (moved || IsClassic) && ++repeats <= model.tileController.height * 2)
            {
                continue;
            }

            break;
        }

        CheckWarning();
        if (isContinue)
        {
            await CheckContinueBooster(token);
        }

        if (Model.isGoldenAim)
        {
            View.ShowGoldenAim();
        }

        await WaitResume(token);
        gameState = GAME_STATE.CAN_INPUT;
        if (Solver.IsActive)
        {
            ShootSolver();
        }
        else if (Model.IsBoosterFull())
        {
            await CheckBoosterTutorial(token);
        }
    }

    /// <summary>The endless mode's next line, and its score: the turns played.</summary>
    public async Task SetNextStep(CancellationToken cancellation)
    {
        var model = Model;
        if (model.IsAddBalls())
        {
            model.MergeBalls();
            await View.MergeBalls(true, cancellation);
            View.UpdateBallCount(model.GetBallCountString(false), false);
        }

        model.AddNextLine(turnCount);
        await View.AddNextLine(model.GetBoardWidth(), model.GetTiles(), cancellation);
        model.SetScore(turnCount);
        View.SetScore(Score);
    }

    /// <summary>The danger warning: the lowest removable brick stands in row 1.</summary>
    public void CheckWarning()
    {
        if (Model.GetMinHeight() == 1)
        {
            warningCount += 1;
            View.SetWarning(true);
        }
        else
        {
            View.SetWarning(false);
        }
    }

    /// <summary>Pauses play keeping its state, or puts the kept state back.</summary>
    public void SetPause(bool isPause)
    {
        if (isPause)
        {
            // A pause on top of a pause would keep PAUSE as the state to return to and freeze play.
            if (gameState != GAME_STATE.PAUSE)
            {
                prevGameState = gameState;
                gameState = GAME_STATE.PAUSE;
            }
        }
        else if (gameState == GAME_STATE.PAUSE)
        {
            gameState = prevGameState;
        }

        gameView?.SetPause(isPause);
    }

    /// <inheritdoc/>
    public void OnClickButton(string buttonName)
    {
        switch (buttonName)
        {
            case "Button_Hammer":
                UseHammer();
                break;
            case "Button_DoubleBall":
                UseDoubleBall();
                break;
            case "Button_Cannon":
                UseCannon();
                break;
            case "Button_GoldenAim":
                UseGoldenAim();
                break;
            case "Button_Shield":
                UseShield();
                break;
            case "Button_Booster":
                UseBooster();
                break;
            case "Button_Undo":
                Undo();
                break;
            case "Button_ReturnAllBalls":
                ReturnAllBalls();
                break;
            case "Button_Setting":
                OpenSettingPopup();
                break;
            case "Button_BallCollection":
                if (PlayPorts.Current.ballCollectionManager.IsOpen())
                {
                    OpenBallCollectionPopup();
                }
                else if (gameState is not (GAME_STATE.OPENING or GAME_STATE.TUTORIAL))
                {
                    gameView?.ShowBallCollectionToast();
                }

                break;
            case "Button_Clear":
                gameController?.SetStars(3);
                ClearLevel();
                break;
            case "Button_Color":
                gameType = gameType switch
                {
                    GAME_TYPE.NORMAL => GAME_TYPE.HARD,
                    GAME_TYPE.HARD => GAME_TYPE.SUPER_HARD,
                    GAME_TYPE.SUPER_HARD => GAME_TYPE.NORMAL,
                    _ => gameType,
                };
                gameView?.SetGameTypeColor(gameType);
                break;
        }
    }

    /// <summary>Waits, a frame at a time, for the screen's counted animations.</summary>
    private Task WaitAnimations(CancellationToken cancellation) =>
        Frames.WaitUntil(() => gameView is null || !gameView.IsAnimation(), cancellation);

    /// <summary>Waits for the end of a pause.</summary>
    private Task WaitResume(CancellationToken cancellation) => Frames.WaitUntil(() => gameState != GAME_STATE.PAUSE, cancellation);
}
