/*
 * Runs the ready popup from opening to the start of a level. OnWillEnter clears the booster
 * selection, takes the parameter, then calls Init and ShowPreview, in that order because the
 * preview is fitted to the size Init measures. Taps arrive in ButtonAction, which picks boosters,
 * plays the video or goes to StartGame, where coins and hearts are checked before the popup closes
 * with its result. Two waiting tasks may open an offer on top: a tip after a loss and a kit on
 * hard levels. OnWillLeave stops the timer and the toast and returns the bricks to the pool.
 */
using System.Globalization;
using System.Numerics;
using K2VModule.CommonLog;
using K2VModule.Core;
using K2VModule.CVSounds;
using K2VModule.Pivrane;
using K2VPlatform;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

/// <summary>
/// Stands between choosing a level and playing it: the level's number and brick preview, the ready boosters, the
/// video booster, and the start that checks coins and hearts. The fail variant offers to retry a lost level.
/// </summary>
public sealed partial class ReadyPopup : ShellPopup
{
    public const string ToastId = "ReadyBooster_Toast";

    /// <summary>The preview area in bricks; taller levels scroll.</summary>
    public (int x, int y) boardSize = (11, 8);

    public SceneObject? goHeart;
    public SceneObject? goHardLevel;
    public MedalRushObject? medalRushObject;
    public Text? textLevel;
    public ScrollRect? scrollView;
    public RectTransform? viewRoot;
    public List<ReadyBoosterWidget> readyBoosterWidgets = [];
    public Text? textToast;
    public SceneObject?[] goVideoIcons = new SceneObject?[2];
    public SceneObject?[] goButtons = new SceneObject?[2];
    public SceneObject? goTutorial;
    public List<Image?> imageChangeUIs = [];
    public List<Text?> textChangeUIs = [];
    /// <summary>
    /// The scroll view's size times 0.94, leaving a margin round the bricks: an 860 by 600 view
    /// gives 808.4 by 564. Init sets it and ShowPreview reads it.
    /// </summary>
    public Vector2 bgSize;
    /// <summary>
    /// Bricks on loan from the pool for this opening. OnWillLeave gives them back and clears the
    /// list, so a brick left out of it would stay under viewRoot.
    /// </summary>
    public List<PreviewBrick> previewBricks = [];
    /// <summary>
    /// True once a video has been rewarded in this opening; ButtonAction then ignores further taps
    /// on the video button.
    /// </summary>
    public bool isShowVideo;
    public ReadyPopupParam? readyPopupParam;
    public Routine? coTimer;
    public ChanceInfoLogger? chanceInfoLogger;
    /// <summary>
    /// While true, OnButton drops taps, because the hard-level kit is waiting to open or is open.
    /// </summary>
    public bool isShowPopup;

    private static ReadyBoosterManager Boosters => ReadyBoosterManager.Instance;

    private bool IsFail => readyPopupParam?.isFailPopup ?? false;

    /// <summary>
    /// The level index counts from zero, so index 0 reads as level 1. Without level data this is
    /// also 1.
    /// </summary>
    private int LevelNumber => (readyPopupParam?.levelData?.index ?? 0) + 1;

    /// <summary>
    /// The selection is reset before Init, so the widgets are drawn from the cleared state. A
    /// parameter of another type leaves the previous readyPopupParam in use.
    /// </summary>
    public override void OnWillEnter(object? param)
    {
        Boosters.Reset();
        if (param is ReadyPopupParam ready)
        {
            readyPopupParam = ready;
        }

        CVSoundHelper.Play(IsFail ? "fail" : "popup");
        Init();
        ShowPreview();
        if (IsFail)
        {
            CheckTipForYou(FlowToken).Forget();
        }
    }

    public override void OnDidEnter(object? param)
    {
        if (readyPopupParam?.levelData?.type == (int)GAME_TYPE.HARD && StoreManager.Instance.hardLevelKitInfo.IsShowPopup())
        {
            OpenHardLevelKit(FlowToken).Forget();
        }
    }

    public override void OnWillLeave()
    {
        coTimer?.Stop();
        coTimer = null;
        readyBoosterWidgets.ForEach(w => w.Release());
        foreach (var brick in previewBricks)
        {
            Pool.Abandon(brick.Owner);
        }

        previewBricks.Clear();
        Tween.Kill(ToastId);
        chanceInfoLogger?.EndProcessWith(string.Empty);
        chanceInfoLogger = null;
    }

    public override void OnButton(SceneObject button)
    {
        // A follow-up popup is about to open over this one.
        if (isShowPopup)
        {
            return;
        }

        base.OnButton(button);
    }

    public override void ButtonAction(string name)
    {
        switch (name)
        {
            case "Button_Play":
                StartGame("play");
                break;
            case "Button_Retry":
                StartGame("retry");
                break;
            case "Button_Close":
                PopupManager.Close("close");
                break;
            case "curtain":
                // After a loss a tap beside the panel does nothing, so the popup is left through
                // the close button or a start.
                if (!IsFail)
                {
                    PopupManager.Close("close");
                }

                break;
            case "Button_ReadyBooster_1" or "Button_ReadyBooster_2" or "Button_ReadyBooster_3":
                // Takes the last character as a zero-based index: for "Button_ReadyBooster_2", '2'
                // - '1' gives 1.
                SetReadyBooster(name[^1] - '1');
                break;
            case "Button_Video":
                if (!isShowVideo)
                {
                    ShowVideo();
                }

                break;
            case "Button_Tutorial_Ok":
                ReadyBoosterManager.ShowTutorial();
                goTutorial?.SetActive(false);
                break;
        }
    }

    public void Init()
    {
        isShowVideo = false;
        var level = readyPopupParam?.levelData;
        goHeart?.SetActive(IsFail && !HeartManager.Instance.IsInfinityHeart());
        goHardLevel?.SetActive(level?.type == (int)GAME_TYPE.HARD);
        var medal = MedalRushManager.Instance;
        if (medalRushObject is not null)
        {
            medalRushObject.IsShow(medal.IsWinningStreaks());
            medalRushObject.SetMedalIcon(false);
        }

        if (textLevel is not null)
        {
            textLevel.Value = string.Format(CultureInfo.InvariantCulture, "Level {0}", LevelNumber);
        }

        for (var i = 0; i < readyBoosterWidgets.Count; i++)
        {
            readyBoosterWidgets[i].Init(Boosters.GetReadyBooster(i), LevelNumber);
        }

        textToast?.Owner.SetActive(false);
        // With no video ready there is no chance record, and chanceInfoLogger may stay null;
        // ReadyVideo.Show and OnWillLeave both allow for that.
        if (ShellPorts.Current.Video.IsReady())
        {
            chanceInfoLogger = new ChanceInfoLogger("ready", ChanceInfoLogger.How.ICON_TOUCH);
        }

        SetVideoButton();
        goButtons[0]?.SetActive(!IsFail);
        goButtons[1]?.SetActive(IsFail);
        if (scrollView?.Owner.Transform is RectTransform view)
        {
            bgSize = view.Size * 0.94f;
        }

        goTutorial?.SetActive(ReadyBoosterManager.IsShowTutorial(LevelNumber));
        SetGameTypeColor((GAME_TYPE)(level?.type ?? 0));
        // Refreshes the widgets once a second. The ??= keeps a second Init from starting another
        // routine beside the first; OnWillLeave clears the field so the next opening starts its
        // own.
        coTimer ??= TaskManager.StartRoutine(MetaTime.EverySecond(() => readyBoosterWidgets.ForEach(w => w.CheckState())));
        isShowPopup = false;
    }

    /// <summary>Lays the level's bricks out in the preview, fitted to its room, scrolling only for tall levels.</summary>
    public void ShowPreview()
    {
        if (readyPopupParam?.levelData is not { } level || viewRoot is null)
        {
            return;
        }

        var fit = PreviewFit.For(level, bgSize, boardSize);
        var maxLife = GetBlockMaxLife(level);
        var tiles = level.tiles ?? [];
        for (var i = 0; i < tiles.Count; i++)
        {
            // Tiles without brick data, or with type -1, are empty cells. They are skipped but i
            // still counts them, so the bricks after a gap keep their right places.
            if (tiles[i].brickData is not { type: not -1 } data)
            {
                continue;
            }

            if (Pool.GetItem<PreviewBrick>("PreviewBrick", viewRoot) is not { } brick)
            {
                continue;
            }

            brick.Transform.LocalPosition = new Vector3(fit.BrickPosition(i), 0f);
            brick.Transform.LocalScale = new Vector3(Quorvane.brickScale * fit.Rate);
            brick.SetSprite(data, maxLife);
            previewBricks.Add(brick);
        }

        SortScrollView(fit);
    }

    /// <summary>
    /// Passes the tap to the booster manager unless the booster is locked for this level, in which
    /// case the toast is shown and the selection stays as it was. The widget is updated after the
    /// manager's call, so it shows the new state. The tip popup's "use" result comes through here
    /// too.
    /// </summary>
    public void SetReadyBooster(int index)
    {
        var booster = Boosters.GetReadyBooster(index);
        if (booster.IsLock(LevelNumber))
        {
            ShowToast();
            return;
        }

        Boosters.SetReadyBooster(index);
        if (index < readyBoosterWidgets.Count)
        {
            readyBoosterWidgets[index].SetState(booster.IsSelect);
        }
    }

    /// <summary>
    /// Starts the level: coins short for the selection open the store; no heart opens the heart popup. Only
    /// once both pass is the selection paid, so a player sent to the heart popup is not charged for each try.
    /// </summary>
    public void StartGame(string result)
    {
        // Coins matter when something is selected and boosters are not free. With a total cost of
        // 300 and 250 coins the store opens and nothing is spent; with no selection the coin check
        // is skipped.
        var pays = Boosters.IsSelected() && !ReadyBoosterManager.IsReadyBoosterFree();
        if (pays && PlayPorts.Current.wallet.GetItemCount("coin") < Boosters.GetAllCost())
        {
            PopupManager.Show("StorePopup");
            return;
        }

        if (!HeartManager.Instance.IsAnyHeart())
        {
            PopupManager.Show("HeartPopup");
            return;
        }

        if (pays)
        {
            Boosters.UseReadyBooster();
        }

        // A video's reward may come back with another popup on top by then; it starts this popup's level all the same.
        CloseSelf(result);
    }

    /// <summary>
    /// Index 3 is the video booster, one past the three slots in the row. The flag is set before
    /// StartGame because that call may end at the store or heart popup; this popup then stays open
    /// with the reward kept and the video button marked as done.
    /// </summary>
    public void ShowVideo() => ReadyVideo.Show(chanceInfoLogger, () =>
    {
        Boosters.UseReadyBooster(3);
        isShowVideo = true;
        SetVideoButton();
        StartGame(IsFail ? "retry" : "play");
    });

    /// <summary>
    /// Fades the text in over 0.5 seconds, holds it for 1 second, then hides it. The running
    /// sequence is killed first, so a second tap restarts the toast and the earlier hide step
    /// cannot cut it short.
    /// </summary>
    private void ShowToast()
    {
        if (textToast is null)
        {
            return;
        }

        textToast.Owner.SetActive(true);
        textToast.ColorOverride = new Color(1f, 1f, 1f, 0f);
        Tween.Kill(ToastId);
        var toast = textToast;
        Tween.Sequence()
            .Append(Tween.To(() => toast.ColorOverride ?? Color.White, c => toast.ColorOverride = c, Color.White, 0.5f))
            .AppendInterval(1f)
            .AppendCallback(() => toast.Owner.SetActive(false))
            .SetId(ToastId);
    }

    private void SetVideoButton()
    {
        goVideoIcons[0]?.SetActive(!isShowVideo);
        goVideoIcons[1]?.SetActive(isShowVideo);
    }

    private void SetGameTypeColor(GAME_TYPE gameType)
    {
        foreach (var widget in readyBoosterWidgets)
        {
            widget.SetGameTypeColor(gameType);
        }

        GameTypeImages.Apply(imageChangeUIs, gameType);
        // Append yields a new sequence and leaves textChangeUIs unchanged, so repeated calls do
        // not pile up copies of the level and toast texts.
        Quorvane.SetGameTypeTexts(gameType, textChangeUIs.Append(textLevel).Append(textToast));
    }

    /// <summary>
    /// Applies the fitted layout to the scroll view: the content keeps its width and takes the
    /// fitted height, and its position goes back to zero so a scroll offset from an earlier opening
    /// does not carry over.
    /// </summary>
    private void SortScrollView(PreviewFit fit)
    {
        if (scrollView?.Content is not { } content || viewRoot is null)
        {
            return;
        }

        scrollView.Vertical = fit.IsScroll;
        content.SizeDelta = new Vector2(content.SizeDelta.X, fit.ContentHeight);
        content.AnchoredPosition = Vector2.Zero;
        viewRoot.AnchoredPosition = new Vector2(0f, fit.ViewRootY);
    }

    /// <summary>
    /// Finds the highest brick life among the visible rows, which ShowPreview hands to each brick's
    /// sprite choice. i / width is the row: with width 11 and visible height 8, tile 87 is in row 7
    /// and counts, while tile 88 is in row 8 and ends the loop. Empty cells count as 0, and so does
    /// a level without tiles.
    /// </summary>
    private static int GetBlockMaxLife(Data.LevelData level)
    {
        var max = 0;
        var tiles = level.tiles ?? [];
        for (var i = 0; i < tiles.Count && i / level.width < level.visibleHeight; i++)
        {
            max = Math.Max(max, tiles[i].brickData?.life ?? 0);
        }

        return max;
    }

    /// <summary>
    /// Waits until the popup manager has finished its change, then offers the tip if a booster
    /// index was found (-1 means none) and the losing streak allows it. The tip is recorded
    /// whatever the answer, while the booster is selected just for "use".
    /// </summary>
    private async Task CheckTipForYou(CancellationToken token)
    {
        await Frames.WaitUntil(() => !PopupManager.IsChanging, token);
        var index = Boosters.GetTipForYouIndex();
        if (index == -1 || !LosingStreakManager.Instance.IsShowTipForYouPopup())
        {
            return;
        }

        PopupManager.Show("TipForYouPopup", index, result =>
        {
            LosingStreakManager.Instance.GetTipForYou();
            if (result as string == "use")
            {
                SetReadyBooster(index);
            }
        });
    }

    // Bound to this opening: a popup that closed before the wait ended opens no offer over whatever came next.
    private async Task OpenHardLevelKit(CancellationToken token)
    {
        // Raised before the half-second wait, so the player cannot start or close the level while
        // the offer is on its way. Init lowers it again on the next opening.
        isShowPopup = true;
        await Frames.Delay(500, cancellation: token);
        var shown = PopupManager.Show("HardLevelKitPopup", null, _ =>
        {
            StoreManager.Instance.hardLevelKitInfo.ShowPopup();
            isShowPopup = false;
        });

        // A refused offer never calls back: this popup takes its taps again at once.
        if (!shown)
        {
            isShowPopup = false;
        }
    }
}
