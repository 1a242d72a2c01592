using System.Globalization;
using System.Numerics;
using Corvella.Diagnostics;
using K2VModule.CVSounds;
using K2VModule.Core;
using K2VModule.Pivrane;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The root of the play screen. The play controller binds it to a level and drives it; it forwards each
/// operation to the view controller that draws it, and reports touches, ball contacts, button presses and
/// the end of every tile animation back through <see cref="IPresenter"/>. It keeps no model state.
/// </summary>
public sealed class GameView : Behaviour, IGameView, IBoardHost
{
    /// <summary>The tween of the ball-collection toast.</summary>
    public const string ToastId = "BallCollection_Toast";

    /// <summary>How far the hidden button bar sits below its place, in canvas units.</summary>
    public const float BarOffset = -500f;

    /// <summary>Item button names in item-table order.</summary>
    public static readonly string[] ItemButtonNames = ["Button_Hammer", "Button_DoubleBall", "Button_Cannon", "Button_GoldenAim", "Button_Shield"];

    /// <summary>The levels with a tutorial prompt, in prompt order.</summary>
    public static readonly int[] TutorialLevels = [1, 5, 12, 16, 20, 23, 25, 28, 55];

    private static readonly string[] TutorialItems = ["hammer", "doubleball", "cannon", "goldenaim", "shield"];

    /// <summary>Root of the world-space play field; scaled once for narrow screens.</summary>
    public Transform? tsRoot;

    /// <summary>The board's origin: the middle of the floor line. Tiles, balls, guide and effects live in its space.</summary>
    public Transform? tsBoard;

    /// <summary>The board's edges and input area.</summary>
    public BoardWalls? boardWalls;

    /// <summary>The board's backdrop.</summary>
    public SpriteRenderer? spriteBoard;

    public TileViewController? tileViewController;
    public BallViewController? ballViewController;
    public GuideViewController? guideViewController;
    public WarningViewController? warningViewController;
    public FastViewController? fastViewController;
    public EffectViewController? effectViewController;
    public ScoreViewController? scoreViewController;
    public BoosterViewController? boosterViewController;

    /// <summary>Bar 0 shows while aiming, bar 1 while the balls fly.</summary>
    public RectTransform?[] buttonRootArr = new RectTransform?[2];

    /// <summary>0 hammer, 1 double ball, 2 cannon, 3 golden aim, 4 shield.</summary>
    public ItemButton?[] itemButtons = new ItemButton?[5];

    public Text? textToast;

    public Image?[] imageChangeUIs = [];

    /// <summary>Counted animations running: tile hits and crashes, ball landings.</summary>
    public int animationCount;

    /// <summary>The pooled effects this screen started, with the use each was issued for.</summary>
    public readonly List<EffectHandler> effects = [];

    private readonly List<int> effectUses = [];
    private IPresenter? presenter;
    public AimInput? aim;
    public BallContactRouter? router;

    // Animations started before the last reset or release neither lower the new count nor report.
    private int countEpoch;
    private int bindId;

    /// <inheritdoc cref="IGameView.isShowTextEffect"/>
    public bool isShowTextEffect { get; set; } = true;

    /// <summary>The play controller; null while unbound.</summary>
    public IPresenter? Presenter => presenter;

    /// <summary>Last pointer (or solver target) point in world coordinates.</summary>
    public Vector3 mousePos => Aim.mousePos;

    /// <summary>The aim; zero before the player aimed this turn.</summary>
    public Vector3 direction
    {
        get => Aim.direction;
        set => Aim.direction = value;
    }

    /// <summary>The touch side of the screen.</summary>
    public AimInput Aim => aim ?? throw Missing(nameof(aim));

    private TileViewController Tiles => tileViewController ?? throw Missing(nameof(tileViewController));

    private BallViewController Balls => ballViewController ?? throw Missing(nameof(ballViewController));

    private GuideViewController Guide => guideViewController ?? throw Missing(nameof(guideViewController));

    /// <summary>Shrinks the play field on screens narrower than 9:16.</summary>
    public void ApplyCameraRate()
    {
        if (tsRoot is not null)
        {
            tsRoot.LocalScale = new Vector3(Quorvane.cameraRate);
        }
    }

    /// <inheritdoc/>
    public void Initialize(GameController gameController, IPresenter presenter)
    {
        ArgumentNullException.ThrowIfNull(gameController);
        bindId++;
        countEpoch++;
        this.presenter = presenter;
        Aim.presenter = presenter;
        router!.presenter = presenter;

        // The views take their sizes from the scales, so they are set first.
        var width = gameController.GetBoardWidth();
        Quorvane.SetObjectScale(width);
        var visible = Math.Max(1, gameController.tileController.visibleHeight);
        boardWalls?.Build(width, visible);
        LayoutBoard(width, visible);

        Tiles.Init(width, gameController.GetTiles());
        Balls.Init(gameController.GetBalls(), router.OnHitObject);
        Guide.tileViewOf = static o => o.GetComponentInParent<TileView>()?.Owner;
        Guide.Init();
        warningViewController?.Init(width);
        fastViewController?.Init(PlayHooks.solverManager.IsActive);
        effectViewController?.Init();
        scoreViewController?.Init();
        boosterViewController?.Init();
        textToast?.Owner.SetActive(false);
        SetItemButtons(false);
        InitItemButtons();
        isShowTextEffect = Quorvane.gameMode == GAME_MODE.NORMAL;
        animationCount = 0;
    }

    /// <inheritdoc/>
    public void Release()
    {
        presenter = null;
        bindId++;
        countEpoch++;
        if (aim is not null)
        {
            aim.presenter = null;
        }

        if (router is not null)
        {
            router.presenter = null;
        }

        tileViewController?.Release();
        ballViewController?.Release();
        guideViewController?.Release();
        warningViewController?.Release();
        fastViewController?.Release();
        effectViewController?.Release();
        scoreViewController?.Release();
        boosterViewController?.Release();
        Tween.Kill(ToastId);
        textToast?.Owner.SetActive(false);
        CloseTutorial();
        ReleaseEffects(false);
        animationCount = 0;
    }

    /// <inheritdoc/>
    public void SetGameTypeColor(GAME_TYPE gameType)
    {
        GameTypeImages.Apply(imageChangeUIs, gameType);
        foreach (var button in itemButtons)
        {
            button?.SetGameTypeColor(gameType);
        }

        scoreViewController?.SetGameTypeColor(gameType);
        boosterViewController?.SetGameTypeColor(gameType);
        if (spriteBoard is not null)
        {
            var name = Quorvane.GetGameTypeSpriteName(gameType, "board_bg");
            spriteBoard.SpriteName = Sprites.Contains(name) ? name : "board_bg";
        }
    }

    /// <inheritdoc/>
    public void SetPause(bool isPause)
    {
        tileViewController?.SetPause(isPause);
        ballViewController?.SetPause(isPause);
        if (fastViewController is not null)
        {
            fastViewController.isPause = isPause;
        }
    }

    /// <inheritdoc/>
    public void ChangeBall(List<Ball> balls) => Balls.ChangeBall(balls);

    /// <inheritdoc/>
    public void SetGuide(bool isBooster, bool isGoldenAim) => Aim.SetGuide(isBooster, isGoldenAim);

    /// <summary>Removes the guide and any power-ball marks.</summary>
    public void ReleaseGuide() => Aim.ReleaseGuide();

    /// <inheritdoc/>
    public List<int>? GetTargetTileViewIndexList()
    {
        if (Guide.GetTargetTileViews() is not { } views)
        {
            return null;
        }

        var list = new List<int>();
        foreach (var o in views)
        {
            if (o.GetComponent<TileView>() is { } view)
            {
                list.Add(Tiles.GetTileViewIndex(view));
            }
        }

        return list.Count > 0 ? list : null;
    }

    /// <inheritdoc/>
    public void SetBoosterTargetTiles(List<int> targetIndexList) => Tiles.SetBoosterTargetTiles(targetIndexList);

    /// <inheritdoc/>
    public void SetDirection(int tileIndex)
    {
        if (tileIndex != -1 && Tiles.GetTileView(tileIndex) is { } view)
        {
            Aim.SetDirection(tileIndex, _ => view.Transform.Position);
        }
        else
        {
            Aim.SetDirection(-1, null);
        }
    }

    /// <inheritdoc/>
    public void ShootBalls(int ballCount)
    {
        effectViewController?.CloseGoldenAim();
        Balls.ShootBalls(ballCount, Aim.direction);
    }

    /// <inheritdoc/>
    public void UpdateTileView(Tile tile, Ball? ball) => PlayTileAnimation(tile, ball).Forget();

    /// <inheritdoc cref="IBoardHost.GetTileView"/>
    public TileView? GetTileView(int index) => tileViewController?.GetTileView(index);

    /// <summary>A ball view's index in the launcher's list, -1 when absent.</summary>
    public int GetBallViewIndex(BallView ballView) => ballViewController?.GetBallViewIndex(ballView) ?? -1;

    /// <summary>A tile view's index in the board's list, -1 when absent.</summary>
    public int GetTileViewIndex(TileView tileView) => tileViewController?.GetTileViewIndex(tileView) ?? -1;

    /// <inheritdoc/>
    public float GetTileViewPositionY(int tileIndex) => GetTileView(tileIndex)?.Transform.Position.Y ?? 0f;

    /// <inheritdoc/>
    public void ShowTextEffect(int tileIndex, int value) => GetTileView(tileIndex)?.brickView?.ShowTextEffect(value, Color.White);

    /// <inheritdoc/>
    public void RemoveBrickViews(List<int> list) => Tiles.RemoveBrickViews(list);

    /// <inheritdoc/>
    public void MoveUpBall(int ballIndex)
    {
        if (GameRandom.Shared.Range(0, 2) == 0 && ballIndex >= 0 && ballIndex < Balls.ballViews.Count)
        {
            Balls.MoveUpBall(ballIndex);
        }
    }

    /// <inheritdoc/>
    public void AddBalls(int tileIndex, List<Ball> addBalls) => Balls.AddBalls(addBalls, TileLocalPosition(tileIndex));

    /// <inheritdoc/>
    public void CopyBall(int tileIndex, int ballIndex, Ball copyBall)
    {
        if (ballIndex < 0 || ballIndex >= Balls.ballViews.Count)
        {
            return;
        }

        var d = Balls.GetBallView(ballIndex).direction;
        Balls.CopyBall(copyBall, new Vector2(d.X, d.Y), TileLocalPosition(tileIndex));
    }

    /// <inheritdoc/>
    public void UpdateBallCount(string ballCount, bool isAnimation) => Balls.UpdateBallCount(ballCount, isAnimation);

    /// <inheritdoc/>
    public void SetScore(ScoreData scoreData) => scoreViewController?.SetScore(scoreData);

    /// <inheritdoc/>
    public void SetBoosterGauge(float boosterGauge) => boosterViewController?.SetGauge(boosterGauge);

    /// <inheritdoc/>
    public async Task ReturnBall(Ball ball)
    {
        var epoch = countEpoch;
        animationCount++;
        try
        {
            await Balls.ReturnBall(ball);
        }
        finally
        {
            if (epoch == countEpoch)
            {
                animationCount--;
            }
        }
    }

    /// <inheritdoc/>
    public Task ReturnAllBalls() => Balls.ReturnAllBalls();

    /// <inheritdoc/>
    public void SetFast() => fastViewController?.SetFast();

    /// <inheritdoc/>
    public bool IsAnimation() => animationCount > 0;

    /// <inheritdoc/>
    public void Reset(GameController gameController)
    {
        ArgumentNullException.ThrowIfNull(gameController);
        Tiles.Reset(gameController);
        Balls.Reset(gameController);
        fastViewController?.Reset();
        SetItemButtons(false);
        Aim.direction = Vector3.Zero;
        animationCount = 0;
        countEpoch++;
        effectViewController?.CloseShield();
        ReleaseEffects(false);
    }

    /// <inheritdoc/>
    public Task MergeBalls(bool isAnimation) => Balls.MergeBalls(isAnimation);

    /// <inheritdoc/>
    public async Task MoveDown(List<Tile> tiles)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        await Tiles.MoveDown(tiles);
        Tiles.SetBrickColor(tiles);
    }

    /// <inheritdoc/>
    public async Task AfterEffect(List<Tile> tiles)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        foreach (var tile in tiles)
        {
            if (tile.brick is not { } brick || tile.IsConnected())
            {
                continue;
            }

            if (brick.isRemove)
            {
                Tiles.UpdateTileView(tile, null, this).Forget();
            }
            else
            {
                Tiles.AfterEffect(tile);
            }
        }

        await Frames.Delay(200);
    }

    /// <inheritdoc/>
    public async Task AddNextLine(int width, List<Tile> tiles)
    {
        Tiles.AddNextLine(width, tiles);
        await Frames.NextFrame();
    }

    /// <inheritdoc/>
    public void SetWarning(bool isShow)
    {
        if (isShow)
        {
            warningViewController?.Show();
        }
        else
        {
            warningViewController?.Close();
        }
    }

    /// <inheritdoc/>
    public void ShowGoldenAim()
    {
        if (Balls.ballViews.Count > 0)
        {
            effectViewController?.ShowGoldenAim(Balls.GetBallPosition());
        }
    }

    /// <inheritdoc/>
    public async Task UseBooster(float gauge)
    {
        Balls.UseBooster();
        boosterViewController?.UseBooster(gauge);
        AddEffect<EffectHandler>("BallBoosterAdder", Balls.Transform, Balls.endPos);
        await Frames.Delay(1500);
    }

    /// <inheritdoc/>
    public void UseHammer(float posY)
    {
        CVSoundHelper.Play("hammer");
        if (AddEffect<EffectHandler>("HammerLine", tsBoard ?? Transform, Vector3.Zero) is { } e)
        {
            e.Transform.Position = new Vector3(0f, posY, 0f);
        }
    }

    /// <inheritdoc/>
    public async Task UseDoubleBall(List<Ball> balls, string ballCount)
    {
        CVSoundHelper.Play("doubleball");
        Balls.UseDoubleBall(balls);
        var sprite = Balls.ballViews.Count > 0 ? Balls.GetBallView(0).ballSpriteName : string.Empty;
        AddEffect<DoubleBallAdder>("DoubleBallAdder", Balls.Transform, new Vector3(Balls.endPos.X, 0f, 0f))?.SetBall(sprite);
        Balls.UpdateBallCount(ballCount, true);
        await Frames.Delay(1500);
    }

    /// <inheritdoc/>
    public void UseCannon() => UseCannonAsync().Forget();

    /// <inheritdoc/>
    public async Task UseGoldenAim()
    {
        CVSoundHelper.Play("goldenaim");
        AddEffect<EffectHandler>("GoldenAim", Balls.Transform, Balls.endPos);
        await Frames.Delay(1500);
    }

    /// <inheritdoc/>
    public async Task UseShield(int width)
    {
        CVSoundHelper.Play("shield");
        var cell = Quorvane.BrickSize.X;
        var w = cell * (width / 2);

        // The shield lies on the half of the floor away from the launch point.
        var side = Balls.endPos.X < 0f ? 1f : -1f;
        effectViewController?.ShowShield(w, new Vector3(side * (w + cell) / 2f, 0f, 0f));
        await Frames.Delay(1500);
    }

    /// <inheritdoc/>
    public void ShowBoosterToast() => boosterViewController?.ShowBoosterToast();

    /// <inheritdoc/>
    public async Task SetReadyBoosterBalls(List<Ball> boosterBalls)
    {
        Balls.SetBoosterBalls(boosterBalls);
        AddEffect<EffectHandler>("BallBubbleAdder", Balls.Transform, Balls.endPos);
        await Frames.Delay(1500);
    }

    /// <inheritdoc/>
    public void InitItemButtons()
    {
        for (var i = 0; i < itemButtons.Length; i++)
        {
            itemButtons[i]?.Init(ItemManager.Instance.GetItemInfo(i));
        }
    }

    /// <inheritdoc/>
    public void ReleaseButtons()
    {
        foreach (var button in itemButtons)
        {
            button?.Release();
        }
    }

    /// <summary>Slides the bars: the flight bar up on a shot, the aiming bar up otherwise.</summary>
    public void SetItemButtons(bool isShoot)
    {
        var shown = isShoot ? 1 : 0;
        for (var i = 0; i < buttonRootArr.Length; i++)
        {
            if (buttonRootArr[i] is { } bar)
            {
                var id = BarTweenId(bar);
                Tween.Kill(id);
                bar.AnchorMoveTo(new Vector2(0f, i == shown ? 0f : BarOffset), 0.5f).SetId(id);
            }
        }
    }

    /// <inheritdoc/>
    public async Task Undo(GameController gameController)
    {
        ArgumentNullException.ThrowIfNull(gameController);
        ReleaseEffects(true);
        Tiles.Undo(gameController.GetTiles());
        Balls.Undo(gameController.GetBalls());
        if (gameController.GetScoreData() is { } score)
        {
            scoreViewController?.Undo(score);
        }

        boosterViewController?.Undo(gameController.GetBoosterGauge());
        await Balls.ReturnAllBalls();
        Balls.SortBallViews();
        fastViewController?.Reset();
        Aim.direction = Vector3.Zero;
        SetItemButtons(false);
    }

    /// <inheritdoc/>
    public async Task SetReadyBoosterBrick(int tileIndex, Tile tile)
    {
        if (GetTileView(tileIndex) is { } view)
        {
            await view.SetReadyBoosterBrick(tile);
        }
    }

    /// <inheritdoc/>
    public async Task ShowLevelComplete()
    {
        CVSoundHelper.Play("levelclear");
        if (effectViewController is not null)
        {
            await effectViewController.ShowLevelComplete();
        }
    }

    /// <inheritdoc/>
    public void ShowBallCollectionToast()
    {
        if (textToast is not { } toast)
        {
            return;
        }

        toast.Owner.SetActive(true);

        // Transparent white, so the fade only raises the alpha (from clear black it would pass through grey).
        toast.Color = new Color(1f, 1f, 1f, 0f);
        Tween.Kill(ToastId);
        Tween.Sequence()
            .Append(toast.ColorTo(Color.White, 0.5f))
            .AppendInterval(1f)
            .AppendCallback(() => toast.Owner.SetActive(false))
            .SetId(ToastId);
    }

    /// <inheritdoc/>
    public void ShowTutorial(int currLevel, Action onClose)
    {
        var row = Array.IndexOf(TutorialLevels, currLevel);

        switch (row)
        {
            case 0:
                OpenTutorial("SwipeTutorial", onClose, null);
                break;
            case 1:
                if (OpenTutorial("BoosterTutorial", onClose, () => Tiles.SetLayer<BoosterBrickView>(false)))
                {
                    Tiles.SetLayer<BoosterBrickView>(true);
                }

                break;
            case 6:
                OpenTutorial("BoosterPopupTutorial", onClose, null);
                break;
            case 8:
                if (OpenTutorial("AddCoinBrickTutorial", onClose, () => Tiles.SetLayer<AddCoinBrickView>(false)))
                {
                    Tiles.SetLayer<AddCoinBrickView>(true);
                }

                break;
            case >= 2 and <= 5:
                OpenItemTutorial(row - 2, onClose);
                break;
            case 7:
                OpenItemTutorial(4, onClose);
                break;
        }
    }

    /// <inheritdoc/>
    public void ShowUseBoosterTutorial(Action onClose) => OpenTutorial("UseBoosterTutorial", onClose, null);

    /// <inheritdoc/>
    public void CloseTutorial()
    {
        if (PopupManager.CurrentPopup?.GetName() == "TutorialPopup")
        {
            PopupManager.Close(null);
        }
    }

    /// <summary>An in-play button was pressed; its object's name is the button name.</summary>
    public void OnButton(SceneObject button)
    {
        ArgumentNullException.ThrowIfNull(button);
        CVSoundHelper.Play("btn");
        var name = button.Name;
        var item = Array.IndexOf(ItemButtonNames, name);
        if (item >= 0 && item < itemButtons.Length)
        {
            itemButtons[item]?.CloseTutorial();
        }

        presenter?.OnClickButton(name);
    }

    protected override void Update()
    {
        if (presenter is not null && presenter.CanInput())
        {
            Aim.CheckTouch();
        }
    }

    /// <summary>The screen's own pooled effect; a missing template is logged and skipped.</summary>
    private T? AddEffect<T>(string name, Transform parent, Vector3 localPosition)
        where T : EffectHandler
    {
        var e = Pool.GetItem<T>(name, parent);
        if (e is null)
        {
            Debugger.LogWarning("GameView: no effect " + name);
            return null;
        }

        e.Transform.LocalPosition = localPosition;
        e.Transform.LocalScale = Vector3.One;
        e.Transform.LocalRotation = 0f;
        effects.Add(e);
        effectUses.Add(e.Generation);
        return e;
    }

    /// <summary>
    /// Hands the listed effects back to the pool. One that already went back by itself and was issued
    /// again since belongs to someone else now and is left alone.
    /// </summary>
    private void ReleaseEffects(bool isUndo)
    {
        for (var i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if (!e || e.Generation != effectUses[i] || !Pool.IsOccupied(e.Owner))
            {
                continue;
            }

            if (isUndo)
            {
                e.Undo();
            }

            Pool.Abandon(e.Owner);
        }

        effects.Clear();
        effectUses.Clear();
    }

    private async Task UseCannonAsync()
    {
        AddEffect<CannonEffect>("CannonEffect", Transform, Vector3.Zero)?.Show();
        await Frames.Delay(700);
        CVSoundHelper.Play("cannon");
    }

    private async Task PlayTileAnimation(Tile tile, Ball? ball)
    {
        ArgumentNullException.ThrowIfNull(tile);
        var epoch = countEpoch;
        var bind = bindId;
        animationCount++;
        try
        {
            await Tiles.UpdateTileView(tile, ball, this);
        }
#pragma warning disable CA1031 // a failed animation must not leave the turn waiting for ever
        catch (Exception e)
#pragma warning restore CA1031
        {
            Debugger.LogError("GameView: tile animation failed at " + tile.Index.ToString(CultureInfo.InvariantCulture) + ": " + e.Message);
        }

        if (epoch == countEpoch)
        {
            animationCount--;
        }

        if (bind == bindId)
        {
            presenter?.CheckTargetTiles(tile, ball);
        }
    }

    // How far below the board's bottom edge brick views still draw.
    private const float BoardClipDepth = 20f;

    /// <summary>Where brick views show, in the board's units: inside its frame, open below.</summary>
    public static Rect BoardClip(int width, int visibleHeight)
    {
        var pitch = Quorvane.BrickSize;
        var left = pitch.X * (-(width / 2) - 0.5f);
        return new Rect(left - 0.15f, -BoardClipDepth, (pitch.X * width) + 0.3f, (pitch.Y * visibleHeight) + 0.15f + BoardClipDepth);
    }

    private Vector3 TileLocalPosition(int tileIndex) => GetTileView(tileIndex)?.Transform.LocalPosition ?? Balls.endPos;

    private void LayoutBoard(int width, int visibleHeight)
    {
        var pitch = Quorvane.BrickSize;
        if (spriteBoard is not null)
        {
            var left = pitch.X * (-(width / 2) - 0.5f);
            spriteBoard.DrawMode = SpriteDrawMode.Sliced;
            spriteBoard.DrawSize = new Vector2((pitch.X * width) + 0.3f, (pitch.Y * visibleHeight) + 0.3f);
            spriteBoard.Transform.LocalPosition = new Vector3(left + (pitch.X * width / 2f), pitch.Y * visibleHeight / 2f, 0f);
        }

        // Bricks taller than a row, and bricks sliding in from the hidden rows, show only inside the board's top
        // and sides (the bottom stays open: the warning row and landing effects reach below it).
        if (tileViewController is { } tiles)
        {
            var clip = tiles.Owner.GetComponent<ClipArea>() ?? tiles.Owner.AddComponent<ClipArea>();
            clip.Area = BoardClip(width, visibleHeight);
        }

        if (effectViewController?.spriteLevelComplete is { } stamp)
        {
            var left = pitch.X * (-(width / 2) - 0.5f);
            stamp.Transform.LocalPosition = new Vector3(left + (pitch.X * width / 2f), pitch.Y * visibleHeight / 2f, -1f);
        }
    }

    private bool OpenTutorial(string kind, Action? onClose, Action? afterClose)
    {
        var highlight = boosterViewController?.Transform.Position ?? Vector3.Zero;
        return PopupManager.Show("TutorialPopup", new PlayTutorialParam(kind, highlight), _ =>
        {
            onClose?.Invoke();
            afterClose?.Invoke();
        });
    }

    private void OpenItemTutorial(int item, Action? onClose) =>
        PopupManager.Show("ItemTutorialPopup", TutorialItems[item], _ =>
        {
            onClose?.Invoke();
            if (item < itemButtons.Length)
            {
                itemButtons[item]?.ShowTutorial();
            }
        });

    private static string BarTweenId(RectTransform bar) => bar.Owner.InstanceId.ToString(CultureInfo.InvariantCulture) + "_ButtonBar";

    private static InvalidOperationException Missing(string what) => new("GameView has no " + what);
}
