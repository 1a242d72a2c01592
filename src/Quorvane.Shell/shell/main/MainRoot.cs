using System.Globalization;
using System.Numerics;
using K2VModule.CVSounds;
using K2VModule.Pivrane;
using K2VModule.TabSwipers;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The main page's root: header bars, tab pager, red dots and the reward fly-in, and the two flags the home tab's
/// opening queue shares with the tab bar. One per scene; it lives inside the page, so it is not carried across scenes.
/// </summary>
public sealed class MainRoot : Behaviour
{
    private static MainRoot? current;

    public TabSwiperMainPage? tabSwiper;
    public SceneObject? goStoreText;
    public SceneObject? heartBar;
    public SceneObject? coinBar;
    public List<SceneObject> goRewards = new();
    public List<Image> imageRewardIcons = new();
    public List<Text> textRewardValues = new();
    public SceneObject?[] goAlarms = new SceneObject?[2];

    /// <summary>The tab shown on an entry without a parameter; in memory only.</summary>
    public TabType lastTabType = MainPageTabType.Home;

    public bool isOpenReadyPopup;
    public bool isAnimation;

    // A new engine forgets the old scene's root.
    static MainRoot() => K2VPlatform.PlatformReset.Register(static () => current = null);

    /// <summary>The main root of the scene, or null when no main page is built.</summary>
    public static MainRoot? Instance => current && current!.Owner ? current : null;

    // Steps of the opening queue that show a popup now or are about to.
    private int holdCount;

    /// <summary>The opening queue runs.</summary>
    public static bool IsAnimating => Instance?.isAnimation == true;

    /// <summary>
    /// The opening queue shows one of its popups or is about to: taps on the tab bar and the home buttons are
    /// ignored. Its fills, fly-ins and squashes leave the taps free.
    /// </summary>
    public static bool IsHoldingTaps => Instance?.holdCount > 0;

    /// <summary>Local positions of the fly-in objects for 1 to 6 rewards.</summary>
    public static IReadOnlyList<Vector2> RewardPositions(int count) => count switch
    {
        1 => [new(0, 0)],
        2 => [new(-75, 0), new(75, 0)],
        3 => [new(-120, 0), new(0, 0), new(120, 0)],
        4 => [new(-75, 60), new(75, 60), new(-75, -60), new(75, -60)],
        5 => [new(-120, 60), new(0, 60), new(120, 60), new(-75, -60), new(75, -60)],
        6 => [new(-120, 60), new(0, 60), new(120, 60), new(-120, -60), new(0, -60), new(120, -60)],
        _ => throw new ArgumentOutOfRangeException(nameof(count), count, "the fly-in shows 1 to 6 rewards"),
    };

    public void Init(object? param)
    {
        tabSwiper?.Initialize();
        isOpenReadyPopup = false;
        isAnimation = false;
        holdCount = 0;
        foreach (var o in goRewards)
        {
            o.SetActive(false);
        }

        InitBar();
        InitAlarm();
        var text = param?.ToString();
        TabType tab = text switch
        {
            "continue" => MainPageTabType.Home,
            "clear" => MainPageTabType.Home,
            "mode" => MainPageTabType.Mode,
            _ => lastTabType,
        };
        isOpenReadyPopup = text == "continue";
        tabSwiper?.GoToTab(tab, false).Forget();
    }

    public void Release()
    {
        if (tabSwiper?.CurrentTab is { } tab)
        {
            lastTabType = tab.TabType;
        }

        tabSwiper?.UnInitialize();
        ReleaseHeartBar();
    }

    /// <summary>Shows the bars afresh: restarts a stopped heart bar and ends the coin bar's hold.</summary>
    public void InitBar()
    {
        if (heartBar is not null)
        {
            heartBar.GetComponent<HeartBar>()?.Init();
        }

        if (coinBar is not null)
        {
            coinBar.GetComponent<IHeaderCoinBar>()?.Init();
        }
    }

    /// <summary>Stops the heart bar and holds the coin bar, until <see cref="InitBar"/>.</summary>
    public void ReleaseBar()
    {
        ReleaseHeartBar();
        HoldCoinBar();
    }

    /// <summary>
    /// Keeps the coin number while coins granted now wait for <see cref="GetReward"/> to fly them in; its end, or
    /// <see cref="InitBar"/>, lets the bar follow the wallet again.
    /// </summary>
    public void HoldCoinBar()
    {
        if (coinBar is not null)
        {
            coinBar.GetComponent<IHeaderCoinBar>()?.Hold();
        }
    }

    public SceneObject? GetCoinBar() => coinBar;

    public SceneObject? GetHeartBar() => heartBar;

    public void InitAlarm()
    {
        SetBadge(goAlarms[0], BallCollectionManager.Instance.IsAlarm());
        SetBadge(goAlarms[1], GameModeManager.AlarmState == 1);
    }

    public Task SetCollectionAlarm(bool isShow) => SetAlarm(goAlarms[0], isShow, BallCollectionManager.Instance.SetAlarm);

    public Task SetModeAlarm(bool isShow) => SetAlarm(goAlarms[1], isShow, GameModeManager.Instance.SetAlarm);

    public void SetStoreTitle()
    {
        goStoreText?.SetActive(true);
        ReleaseHeartBar();
        heartBar?.SetActive(false);
    }

    public void ResetStoreTitle()
    {
        goStoreText?.SetActive(false);
        heartBar?.SetActive(true);
        if (heartBar is not null)
        {
            heartBar.GetComponent<HeartBar>()?.Init();
        }
    }

    public void OnButton(SceneObject button)
    {
        ArgumentNullException.ThrowIfNull(button);
        CVSoundHelper.Play("btn");
        ButtonAction(button.Name);
    }

    public void ButtonAction(string? name)
    {
        switch (name)
        {
            case "Button_Setting":
                PopupManager.Show("MainSettingPopup");
                break;
            case "HeartBar":
                ReleaseHeartBar();

                // A refused popup never calls back, so the bars are redrawn here instead.
                if (!PopupManager.Show("HeartPopup", _ => InitBar()))
                {
                    InitBar();
                }

                break;
            case "CoinBar":
                tabSwiper?.GoToTab(MainPageTabType.Store, true).Forget();
                break;
        }
    }

    /// <summary>
    /// Runs a step of the opening queue that shows popups, holding the taps while it runs; a popup the player
    /// opened meanwhile closes first, so the queue's own never covers it.
    /// </summary>
    public async Task Hold(Func<Task> step, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(step);
        await Frames.WaitUntil(static () => PopupManager.CurrentPopup is null && !PopupManager.IsChanging, token);
        holdCount++;
        try
        {
            await step();
        }
        finally
        {
            holdCount = Math.Max(0, holdCount - 1);
        }
    }

    /// <summary>Flies 1 to 6 won rewards to their places: coins to the coin bar, hearts to the heart bar, items to the play button.</summary>
    public async Task GetReward(List<RewardInfo> rewardInfos, ButtonMainPlay? buttonMainPlay, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(rewardInfos);
        var rewards = new List<RewardInfo>(rewardInfos);
        if (rewards.Count > 0 && rewards[^1].name == "ball")
        {
            // A new ball is announced by its own popup.
            rewards.RemoveAt(rewards.Count - 1);
        }

        if (rewards.Count == 0)
        {
            InitBar();
            return;
        }

        var positions = RewardPositions(rewards.Count);
        var toPlayButton = false;
        for (var i = 0; i < rewards.Count && i < goRewards.Count; i++)
        {
            var reward = rewards[i];
            var o = goRewards[i];
            o.SetActive(true);
            PlaceAt(o, positions[i]);
            o.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            if (i < imageRewardIcons.Count)
            {
                imageRewardIcons[i].SpriteName = Quorvane.GetRewardSpriteName(reward.name);
                imageRewardIcons[i].SetNativeSize();
            }

            if (i < textRewardValues.Count)
            {
                textRewardValues[i].Value = string.Format(CultureInfo.InvariantCulture, reward.name == "heart" ? "{0}min" : "{0}", reward.value);
            }

            switch (reward.name)
            {
                case "coin":
                    o.SetActive(false);
                    coinBar?.GetComponent<IHeaderCoinBar>()?.GetEffect(o.Transform.Position, 3, CancellationToken.None).Forget();
                    break;
                case "heart":
                    if (heartBar is not null)
                    {
                        o.Transform.MoveTo(heartBar.Transform.Position, 1f).SetEase(Ease.InBack);
                    }

                    break;
                default:
                    // Through world space: the play button sits in another branch of the page.
                    if (buttonMainPlay is not null)
                    {
                        o.Transform.MoveTo(buttonMainPlay.Owner.Transform.Position, 1f).SetEase(Ease.InBack);
                    }

                    toPlayButton = true;
                    break;
            }
        }

        await Frames.Delay(1000, cancellation: token);
        foreach (var o in goRewards)
        {
            o.SetActive(false);
        }

        if (toPlayButton && buttonMainPlay is not null)
        {
            await buttonMainPlay.GetRewardAnimation(token);
        }

        InitBar();
        await Frames.Delay(300, cancellation: token);
    }

    protected override void Awake() => current = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this))
        {
            current = null;
        }
    }

    private static void PlaceAt(SceneObject o, Vector2 position)
    {
        if (o.Transform is RectTransform rt)
        {
            rt.AnchoredPosition = position;
        }
        else
        {
            o.Transform.LocalPosition = new Vector3(position, 0f);
        }
    }

    private static void SetBadge(SceneObject? badge, bool isShow)
    {
        if (badge is null)
        {
            return;
        }

        badge.SetActive(isShow);
        badge.Transform.LocalScale = isShow ? Vector3.One : new Vector3(0f, 0f, 1f);
    }

    private static async Task SetAlarm(SceneObject? badge, bool isShow, Action<bool> store)
    {
        await Frames.Delay(200);
        store(isShow);
        if (badge is null)
        {
            return;
        }

        badge.SetActive(isShow);
        if (!isShow)
        {
            badge.Transform.LocalScale = new Vector3(0f, 0f, 1f);
            return;
        }

        var tween = badge.Transform.ScaleTo(Vector3.One, 0.3f).SetEase(Ease.OutBack);
        await Frames.WaitWhile(() => tween.IsActive());
        await Frames.Delay(200);
    }

    private void ReleaseHeartBar()
    {
        if (heartBar is not null)
        {
            heartBar.GetComponent<HeartBar>()?.Release();
        }
    }
}
