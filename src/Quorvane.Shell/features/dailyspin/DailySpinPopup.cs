/*
 * Drives the wheel's animation and buttons, while DailySpinRound decides what each phase allows
 * and pays. OnWillEnter makes a new round and starts the endless turn; StopWheel draws the prize,
 * eases onto it and shows it; Claim pays, then either closes the popup or offers a video, whose
 * reward leads back to Init for the bonus spin. The phase is stored in DailySpinManager.step and
 * read through the round, so it outlives the popup and OnWillLeave has to reset it.
 */
using System.Globalization;
using System.Numerics;
using Corvella.Art;
using K2VModule.CommonLog;
using K2VModule.CVSounds;
using K2VModule.Pivrane;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The daily spin wheel: it turns until the player stops it, eases onto the prize drawn at that moment, shows it, and
/// pays it out on the claim; a watched video then gives one bonus spin. It closes with everything won, merged by name,
/// for the home tab to fly in. A wheel closed from outside once stopped still pays its prize, once.
/// </summary>
public sealed partial class DailySpinPopup : ShellPopup
{
    public const string SpinTweenId = "DailySpin";
    public const string VideoZone = "heartpopup";
    public const float SegmentAngle = 45f;

    /// <summary>One turn of the free-running wheel, in seconds.</summary>
    public const float TurnSeconds = 3f;

    public HeartBar? heartBar { get; set; }

    public CoinBar? coinBar { get; set; }

    /// <summary>The ribbon: the daily or the bonus spin.</summary>
    public Image? imageTitle { get; set; }

    /// <summary>The wheel.</summary>
    public Transform? tsBoardRoot { get; set; }

    public SceneObject? goBonus { get; set; }

    /// <summary>The veil over the wheel while a prize shows.</summary>
    public Image? imageMask { get; set; }

    public SceneObject? goCommonShine { get; set; }

    /// <summary>The prize display.</summary>
    public Transform? tsRewardRoot { get; set; }

    public Image?[] imageRewards { get; set; } = [];

    public Text? textReward { get; set; }

    public Image? imageStopButtonBg { get; set; }

    public SceneObject? goStopButton { get; set; }

    public Text? textStopButton { get; set; }

    public SceneObject? goClaimButton { get; set; }

    public SceneObject? goVideoButton { get; set; }

    public ChanceInfoLogger? chanceInfoLogger { get; private set; }

    /// <summary>This showing's rules; made on every opening.</summary>
    public DailySpinRound? round { get; private set; }

    /// <summary>
    /// 0 is also a real segment, so it says nothing about a draw until the round has left SPIN.
    /// </summary>
    public int rewardIndex => round?.rewardIndex ?? 0;

    /// <summary>
    /// Turns true as soon as the bonus is offered, before its video is watched.
    /// </summary>
    public bool isBonus => round?.isBonus ?? false;

    /// <summary>
    /// The round's own list while there is one, so later claims change it; before the first
    /// opening, a new empty list on each read.
    /// </summary>
    public List<RewardInfo> allRewardInfos => round?.allRewardInfos ?? [];

    public DAILYSPIN_STEP step => round?.step ?? DAILYSPIN_STEP.NONE;

    public override void OnWillEnter(object? param)
    {
        CVSoundHelper.Play("popup");
        heartBar?.Init();
        coinBar?.Init();
        // The constructor puts the shared phase back to SPIN, which leaving had set to NONE. Video
        // readiness is asked at claim time, not now.
        round = new DailySpinRound(DailySpinManager.Instance, static () => ShellPorts.Current.Video.IsReady());
        Init(false);
    }

    public override void OnWillLeave()
    {
        // The free-running turn loops without end, so it has to be killed here.
        Tween.Kill(SpinTweenId);

        // The popup closed from outside with the wheel stopped: the prize drawn is paid now, as the claim would.
        if (round is { } r && r.step is DAILYSPIN_STEP.STOP or DAILYSPIN_STEP.REWARD)
        {
            // Claim acts only in REWARD, so a wheel still easing in STOP is settled first; in
            // REWARD this does nothing. In SPIN nothing is drawn yet, and in BONUS or END the
            // prize is already paid.
            r.Settle();
            if (r.Claim())
            {
                LocalPush.UnregisterDailyAlarms();
            }
        }

        heartBar?.Release();
        chanceInfoLogger?.EndProcessWith(string.Empty);
        chanceInfoLogger = null;
        // Must follow the payout above, which needs the phase it clears.
        DailySpinManager.Instance.step = DAILYSPIN_STEP.NONE;
    }

    public override void ButtonAction(string name)
    {
        switch (name)
        {
            case "Button_Stop":
                StopWheel().Forget();
                break;
            case "Button_Claim":
                Claim();
                break;
            case "Button_Video":
                ShowVideo();
                break;
            case "Button_Close":
                CloseAction();
                break;
        }
    }

    /// <summary>Stops the turning wheel: the prize is drawn now and the wheel eases onto its segment, then shows it.</summary>
    public async Task StopWheel()
    {
        // Stop also refuses a second tap while the wheel eases; the phase is then no longer SPIN
        // and the tap is dropped.
        if (round is not { } r || !r.Stop())
        {
            if (round is { step: DAILYSPIN_STEP.SPIN, isBonus: false })
            {
                // The day was claimed meanwhile (another showing, a clock set back): nothing to pay, and the wheel
                // must not keep the player in.
                Log.Warning("DailySpinPopup: today's spin is already used");
                CloseWith(null);
            }

            return;
        }

        // The ease below turns the same transform, so the endless turn must end first. Both use
        // one id, so the kill has to come before the new tween starts.
        Tween.Kill(SpinTweenId);
        SetStopButton(false);
        SetRewardIcons(r.rewardIndex);
        try
        {
            if (tsBoardRoot is { } wheel)
            {
                // Segment 2 gives 2 × 45 − 360 = −270; the segment itself lies at −90, so together
                // they make a full turn and it stands upright at the top.
                await wheel.LocalRotateTo(StopAngle(r.rewardIndex), TurnSeconds).SetEase(Ease.OutQuad).SetId(SpinTweenId).AwaitCompletion(FlowToken);
            }

            // Also covers a popup without a wheel, where nothing was awaited.
            FlowToken.ThrowIfCancellationRequested();
            await OpenReward(FlowToken);
            // Settled only after the prize is revealed: until then the phase is STOP, in which
            // both Claim and the close X do nothing.
            r.Settle();
            goStopButton?.SetActive(false);
            goClaimButton?.SetActive(true);
        }
        catch (OperationCanceledException)
        {
            // Closed while settling: leaving pays the prize.
        }
    }

    /// <summary>The wheel's angle at which segment <paramref name="index"/> faces the pointer.</summary>
    public static float StopAngle(int index) => (index * SegmentAngle) - 360f;

    /// <summary>
    /// The close X moves the showing on instead of dropping a prize: it stops a turning wheel,
    /// claims a shown prize, and asks before an offered bonus is lost. In STOP, NONE and END it
    /// does nothing.
    /// </summary>
    private void CloseAction()
    {
        switch (step)
        {
            case DAILYSPIN_STEP.SPIN:
                StopWheel().Forget();
                break;
            case DAILYSPIN_STEP.REWARD:
                Claim();
                break;
            case DAILYSPIN_STEP.BONUS:
                PopupManager.Show(nameof(DailySpinQuitPopup), r =>
                {
                    // Any other answer leaves the round in BONUS with its offer still showing.
                    if (r is "quit" && round is { } spin)
                    {
                        spin.GiveUpBonus();
                        CloseWith(spin.allRewardInfos);
                    }
                });
                break;
        }
    }

    /// <summary>
    /// The round grants the prize and picks the next phase; this only follows it. A repeated tap
    /// finds the phase past REWARD and stops at the guard, so the prize is paid once.
    /// </summary>
    private void Claim()
    {
        if (round is not { } r || !r.Claim())
        {
            return;
        }

        LocalPush.UnregisterDailyAlarms();
        ResetReward();
        // Reached after a bonus spin, or after the first spin when no video is ready.
        if (r.step == DAILYSPIN_STEP.END)
        {
            CloseWith(r.allRewardInfos);
            return;
        }

        chanceInfoLogger = new ChanceInfoLogger("dailyspin", ChanceInfoLogger.How.ICON_TOUCH, false);
        goBonus?.SetActive(true);
        goVideoButton?.SetActive(true);
    }

    private void ShowVideo()
    {
        if (step != DAILYSPIN_STEP.BONUS)
        {
            return;
        }

        // Kept in a local because leaving the popup clears the property, perhaps before the
        // video's callback runs.
        var chance = chanceInfoLogger;
        chance?.ChanceClassfication(ChanceInfoLogger.Classification.REWARD, "heart");
        ShellPorts.Current.Video.Show(VideoZone, rewarded =>
        {
            // The callback can arrive after the popup has closed or the bonus was given up; a
            // rewarded one then changes nothing.
            if (rewarded && round is { } r && r.step == DAILYSPIN_STEP.BONUS && !FlowToken.IsCancellationRequested)
            {
                chance?.EndProcessWith("success");
                // Puts the round back to SPIN with isBonus set and the earlier winnings kept, so
                // the stop button works again once Init shows it.
                r.VideoClosed(true);
                Init(true);
            }
            else if (!rewarded)
            {
                // The phase stays BONUS and the video button stays up, so the player can try
                // again.
                PopupManager.Show("NoWifiPopup");
                chance?.EndProcessWith("unknown_error");
            }
        });
    }

    /// <summary>
    /// Resets the visuals for a daily or a bonus spin; the round must already be in SPIN, since
    /// this does not touch it.
    /// </summary>
    private void Init(bool bonus)
    {
        imageTitle?.SpriteName = bonus ? MetaPopupArt.RibbonBonusSpin : MetaPopupArt.RibbonDailySpin;
        textTitle?.Value = bonus ? BonusTitle : DailyTitle;
        Tween.Kill(SpinTweenId);
        if (tsBoardRoot is { } wheel)
        {
            wheel.LocalRotation = 0f;
            // Linear easing and incremental loops carry each turn on from where the last ended, so
            // the wheel runs at an even 120 degrees a second.
            wheel.LocalRotateTo(-360f, TurnSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetId(SpinTweenId);
        }

        goBonus?.SetActive(false);
        ResetReward();
        SetStopButton(true);
        goStopButton?.SetActive(true);
        goVideoButton?.SetActive(false);
    }

    /// <summary>
    /// Clears the prize display for the next spin or offer. The root is scaled to zero so that
    /// OpenReward can grow it; the stop and video buttons are left to the callers.
    /// </summary>
    private void ResetReward()
    {
        imageMask?.Color = Color.White.WithAlpha(0f);
        goCommonShine?.SetActive(false);
        tsRewardRoot?.LocalScale = Vector3.Zero;
        foreach (var icon in imageRewards)
        {
            icon?.Owner.SetActive(false);
        }

        textReward?.Value = string.Empty;
        goClaimButton?.SetActive(false);
    }

    private void SetStopButton(bool live)
    {
        if (goStopButton?.GetComponent<Button>() is { } button)
        {
            button.Interactable = live;
        }

        imageStopButtonBg?.SpriteName = live ? MetaPopupArt.ButtonGreen : MetaPopupArt.ButtonGrey;
        // The grey style is entry 1, so at least two fonts are needed; with fewer, the label keeps
        // its style.
        if (textStopButton is not null && FontManager.Instance is { buttonFonts.Count: > 1 } fonts)
        {
            textStopButton.Style = fonts.GetButtonFontMaterial(live ? 0 : 1);
        }
    }

    private void SetRewardIcons(int index)
    {
        var rewards = DailySpinManager.Instance.GetRewardInfos(index);
        var single = rewards.Count == 1;
        var scale = single ? 1f : 0.5f;
        // Only the first slot moves: a lone prize is centred at full size, while for several it
        // returns to its place in the layout's grid, where the others already sit at half size.
        if (imageRewards.Length > 0 && imageRewards[0] is { } first)
        {
            first.Transform.LocalPosition = single ? new Vector3(0, 15, 0) : new Vector3(-100, 55, 0);
        }

        for (var k = 0; k < rewards.Count && k < imageRewards.Length; k++)
        {
            if (imageRewards[k] is not { } icon)
            {
                continue;
            }

            icon.SpriteName = Quorvane.GetRewardSpriteName(rewards[k].name);
            icon.SetNativeSize();
            icon.Transform.LocalScale = new Vector3(scale, scale, 1f);
            icon.Owner.SetActive(true);
        }

        // The text speaks for the first prize alone: segment 4 shows "60min" for its hearts beside
        // five icons.
        if (textReward is not null && rewards.Count > 0)
        {
            var value = rewards[0].value.ToString(CultureInfo.InvariantCulture);
            textReward.Value = rewards[0].name == "heart" ? value + "min" : value;
        }
    }

    private async Task OpenReward(CancellationToken token)
    {
        CVSoundHelper.Play("reward");
        imageMask?.ColorTo(Color.White.WithAlpha(0.85f), 0.2f).SetTarget(this);
        goCommonShine?.SetActive(true);
        tsRewardRoot?.ScaleTo(1f, 0.2f).SetTarget(this);
        // As long as the 0.2 second tweens above, so the claim button appears once the prize is
        // fully shown.
        await Frames.Delay(200, cancellation: token);
    }

    /// <summary>
    /// Another popup may lie on top when this is called; closing by name then ends this one and
    /// leaves that one alone. Null means that nothing was won.
    /// </summary>
    private void CloseWith(List<RewardInfo>? rewards)
    {
        if (ReferenceEquals(PopupManager.CurrentPopup, this))
        {
            PopupManager.Close(rewards);
        }
        else
        {
            PopupManager.CloseByName(GetName(), rewards);
        }
    }
}
