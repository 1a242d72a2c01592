using System.Globalization;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>
/// One booster's slot in the ready popup: its price, count, time left or "Free", its lock and its selection. While
/// enabled after <see cref="Init"/> it follows the wallet's changes of its item as the once-a-second check would.
/// </summary>
public sealed class ReadyBoosterWidget : Behaviour
{
    private static readonly Color HalfWhite = new(1f, 1f, 1f, 0.5f);

    public Image? imageBg;
    public Image? imageSelectBg;
    public Image? imageIcon;
    public SceneObject? goLock;
    public SceneObject? goCost;
    public Image? imageCostIcon;
    public Text? textCost;
    public SceneObject? goCount;
    public Text? textCount;
    public SceneObject? goSelect;
    public ReadyBooster? readyBooster;
    public bool isFree;
    public bool canUsed;

    private readonly WalletFollower follower;

    public ReadyBoosterWidget() => follower = new WalletFollower(OnItemChanged);

    /// <summary>The slot hears the wallet's changes.</summary>
    public bool IsFollowing => follower.Followed is not null;

    public void Init(ReadyBooster booster, int currLevel)
    {
        ArgumentNullException.ThrowIfNull(booster);
        readyBooster = booster;
        Follow();
        isFree = ReadyBoosterManager.IsReadyBoosterFree();
        canUsed = booster.IsInfinity() || booster.Count > 0;
        if (textCost is not null)
        {
            textCost.Value = booster.cost.ToString(CultureInfo.InvariantCulture);
        }

        SetCount();
        SetState(false);
        SetLock(booster.IsLock(currLevel));
    }

    /// <summary>Once a second: an item count that ran out or a timed use that ended brings the price back.</summary>
    public void CheckState()
    {
        if (readyBooster is null)
        {
            return;
        }

        if (canUsed && !readyBooster.IsInfinity() && readyBooster.Count == 0)
        {
            canUsed = false;
            SetState(readyBooster.IsSelect);
        }

        SetCount();
    }

    public void SetCount()
    {
        if (readyBooster is null || textCount is null)
        {
            return;
        }

        textCount.Value = isFree ? "Free"
            : readyBooster.IsInfinity() ? readyBooster.GetLeftTimeString()
            : readyBooster.Count.ToString(CultureInfo.InvariantCulture);
    }

    public void SetState(bool isSelect)
    {
        imageBg?.Owner.SetActive(!isSelect);
        imageSelectBg?.Owner.SetActive(isSelect);
        goCost?.SetActive(!isSelect && !isFree && !canUsed);
        goCount?.SetActive(!isSelect && (isFree || canUsed));
        goSelect?.SetActive(isSelect);
    }

    public void SetLock(bool isLock)
    {
        imageIcon?.Owner.SetActive(!isLock);
        goLock?.SetActive(isLock);
        var tint = isLock ? HalfWhite : Color.White;
        if (imageCostIcon is not null)
        {
            imageCostIcon.Color = tint;
        }

        if (textCost is not null)
        {
            textCost.ColorOverride = tint;
        }
    }

    /// <summary>Stops following the wallet; the slot keeps what it last drew.</summary>
    public void Release() => Unfollow();

    protected override void OnEnable()
    {
        if (readyBooster is not null)
        {
            Follow();
        }
    }

    protected override void OnDisable() => Unfollow();

    private void Follow()
    {
        if (IsActiveAndEnabled)
        {
            follower.Follow();
        }
    }

    private void Unfollow() => follower.Unfollow();

    private void OnItemChanged(string id)
    {
        if (id == readyBooster?.name && !Owner.IsDestroyed)
        {
            CheckState();
        }
    }

    public void SetGameTypeColor(GAME_TYPE gameType) => GameTypeImages.Apply([imageBg, imageSelectBg], gameType);
}
