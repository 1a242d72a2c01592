namespace Corvella;

/// <summary>
/// The rules of one showing of the wheel, apart from its drawing: stop, settle on the prize, claim, and at most one
/// bonus spin for a watched video. Every prize won is merged by name into <see cref="allRewardInfos"/>, the showing's
/// result. Each step acts only in its own phase, so a second tap or a late callback changes nothing.
/// </summary>
public sealed class DailySpinRound
{
    public const string rewardPlace = "dailyspin";

    private readonly DailySpinManager manager;
    private readonly Func<bool> canShowVideo;

    /// <summary>A new showing: the wheel turns.</summary>
    public DailySpinRound(DailySpinManager manager, Func<bool> canShowVideo)
    {
        this.manager = manager ?? throw new ArgumentNullException(nameof(manager));
        this.canShowVideo = canShowVideo ?? throw new ArgumentNullException(nameof(canShowVideo));
        Init(false);
    }

    public DAILYSPIN_STEP step => manager.step;

    public bool isBonus { get; private set; }

    public int rewardIndex { get; private set; }

    /// <summary>Everything won in this showing, one entry a name.</summary>
    public List<RewardInfo> allRewardInfos { get; } = [];

    /// <summary>
    /// The wheel is stopped: the prize is drawn now and the wheel eases onto it. The day's own spin stops only while the
    /// day is unclaimed, so a second showing on the same day, or after the clock was set back, pays nothing.
    /// </summary>
    public bool Stop()
    {
        if (step != DAILYSPIN_STEP.SPIN || (!isBonus && !manager.IsDailySpin()))
        {
            return false;
        }

        manager.step = DAILYSPIN_STEP.STOP;
        rewardIndex = manager.GetRewardIndex(isBonus);
        return true;
    }

    /// <summary>The wheel has settled and the prize is shown.</summary>
    public void Settle()
    {
        if (step == DAILYSPIN_STEP.STOP)
        {
            manager.step = DAILYSPIN_STEP.REWARD;
        }
    }

    /// <summary>
    /// The shown prize is claimed and granted. A bonus spin, or a first spin with no video to offer, ends the showing;
    /// otherwise the bonus is offered.
    /// </summary>
    public bool Claim()
    {
        if (step != DAILYSPIN_STEP.REWARD)
        {
            return false;
        }

        manager.UseDailySpin();
        Quorvane.GetReward(manager.GetRewardInfos(rewardIndex), rewardPlace, Merge);
        if (isBonus || !canShowVideo())
        {
            manager.step = DAILYSPIN_STEP.END;
        }
        else
        {
            manager.step = DAILYSPIN_STEP.BONUS;
            isBonus = true;
        }

        return true;
    }

    /// <summary>The bonus video ended: a rewarded one starts the bonus spin; otherwise the offer stays.</summary>
    public void VideoClosed(bool isRewarded)
    {
        if (step == DAILYSPIN_STEP.BONUS && isRewarded)
        {
            Init(true);
        }
    }

    /// <summary>The bonus is given up: the showing ends with what it won.</summary>
    public void GiveUpBonus()
    {
        if (step == DAILYSPIN_STEP.BONUS)
        {
            manager.step = DAILYSPIN_STEP.END;
        }
    }

    private void Init(bool bonus)
    {
        manager.step = DAILYSPIN_STEP.SPIN;
        rewardIndex = 0;
        isBonus = bonus;
        if (!bonus)
        {
            allRewardInfos.Clear();
        }
    }

    private void Merge(RewardInfo reward)
    {
        var same = allRewardInfos.Find(r => r.name == reward.name);
        if (same is null)
        {
            allRewardInfos.Add(new RewardInfo(reward.name, reward.value));
        }
        else
        {
            same.value += reward.value;
        }
    }
}
