using System.Numerics;
using K2VModule.CVSounds;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The root of the play screen. The play controller binds it to a level and drives it; it forwards each
/// operation to the view controller that draws it, and reports touches, ball contacts, button presses and
/// the end of every tile animation back through <see cref="IPresenter"/>. It keeps no model state.
/// </summary>
public sealed partial class GameView : Behaviour, IGameView, IBoardHost
{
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

    /// <summary>The undo item's button, on the flight bar.</summary>
    public ItemButton? undoButton;

    public Text? textToast;

    public Image?[] imageChangeUIs = [];

    // The bound level owns the screen's own flows (tile animations, the cannon's sound); released with it.
    private readonly BindingScope binding = new();
    private IPresenter? presenter;
    public AimInput? aim;
    public BallContactRouter? router;

    /// <inheritdoc cref="IGameView.isShowTextEffect"/>
    public bool isShowTextEffect { get; set; } = true;

    /// <summary>The play controller; null while unbound.</summary>
    public IPresenter? Presenter => presenter;

    private BallViewController Balls => ballViewController ?? throw Missing(nameof(ballViewController));

    private GuideViewController Guide => guideViewController ?? throw Missing(nameof(guideViewController));

    private TileViewController Tiles => tileViewController ?? throw Missing(nameof(tileViewController));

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
        binding.Bind();
        counted.Clear();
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
        fastViewController?.Init(PlayPorts.Current.solverManager.IsActive);
        effectViewController?.Init();
        scoreViewController?.Init();
        boosterViewController?.Init();
        textToast?.Owner.SetActive(false);
        SetItemButtons(false);
        InitItemButtons();
        isShowTextEffect = Quorvane.gameMode == GAME_MODE.NORMAL;
    }

    /// <inheritdoc/>
    public void Release()
    {
        presenter = null;
        binding.Release();
        counted.Clear();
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
        KillBarTweens();
        CloseTutorial();
        ReleaseEffects(false);
        ReleaseBoardEffects();
    }

    /// <inheritdoc/>
    public void SetGameTypeColor(GAME_TYPE gameType)
    {
        GameTypeImages.Apply(imageChangeUIs, gameType);
        foreach (var button in itemButtons)
        {
            button?.SetGameTypeColor(gameType);
        }

        undoButton?.SetGameTypeColor(gameType);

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
    public void Reset(GameController gameController)
    {
        ArgumentNullException.ThrowIfNull(gameController);
        Tiles.Reset(gameController);
        Balls.Reset(gameController);
        fastViewController?.Reset();
        SetItemButtons(false);
        Aim.direction = Vector3.Zero;
        counted.Clear();
        effectViewController?.CloseShield();
        ReleaseEffects(false);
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

    private static InvalidOperationException Missing(string what) => new("GameView has no " + what);
}
