using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using K2VModule.CommonLog;
using K2VPlatform;
using K2VPlatform.Analytics;
using Vane;

namespace Corvella;

/// <summary>
/// The hearts that gate normal levels: 0 to 5, one back every 30 minutes of trusted time, and timed infinite hearts
/// that keep the count full. All state lives in the preference store; every count change is mirrored in the wallet
/// item "heart".
/// </summary>
[SuppressMessage("Performance", "CA1822", Justification = "Callers reach the feature through its one instance; its state lives in the preference store.")]
public sealed class HeartManager : Singleton<HeartManager>, IHeartManager, IHeartCount
{
    public const int maxCount = 5;
    public const int refillCost = 100;
    public const int chargeMinutes = 30;
    public const string playTimeKey = "PLAY_TIME";
    public const string heartTimeKey = "HEART_TIME";
    public const string infinityHeartTimeKey = "INFINITY_HEART_TIME";

    /// <summary>The minutes the running infinite hearts had when last granted: their full duration.</summary>
    public const string infinityHeartMinutesKey = "INFINITY_HEART_MINUTES";
    public const string heartCountKey = "HEART_COUNT";
    public const string firstHeartPoorKey = "FirstHeartPoor";

    private const string Owner = "HeartManager";
    private const string HeartItem = "heart";
    private const string PlayScene = "playscene";
    private const string HeartPopupPlace = "heartpopup";

    private Routine? timer;

    /// <summary>
    /// After the count or the infinite hearts changed, once the whole change is stored; a failing listener is logged
    /// and the others still run.
    /// </summary>
    public event Action? HeartChanged;

    /// <summary>Hearts held; writes are clamped to 0..5. A damaged count reads as full.</summary>
    public int HeartCount
    {
        get
        {
            if (FeaturePrefs.IsDamagedInt(heartCountKey, 0, maxCount))
            {
                // Full is the state a new player starts in; the wallet mirror is left as it is, so nothing is granted twice.
                FeaturePrefs.LogDamaged(Owner, heartCountKey, "a full count");
                Prefs.SetInt(heartCountKey, maxCount);
                Prefs.DeleteKey(heartTimeKey);
            }

            return Prefs.GetInt(heartCountKey, maxCount);
        }

        private set => Prefs.SetInt(heartCountKey, Math.Clamp(value, 0, maxCount));
    }

    /// <summary>When the next heart comes back; absent reads as now.</summary>
    public DateTime HeartTime
    {
        get
        {
            var full = HeartCount == maxCount;
            if (full && Prefs.HasKey(heartTimeKey))
            {
                // A due time beside a full count would hand out nothing, but it must not linger either.
                FeaturePrefs.LogDamaged(Owner, heartTimeKey, "none, as the count is full");
                Prefs.DeleteKey(heartTimeKey);
            }
            else if (!full && (!Prefs.HasKey(heartTimeKey) || FeaturePrefs.IsDamagedDate(heartTimeKey)))
            {
                // Read as now, a lost due time would hand a heart out at once; a full wait is the safe fresh state.
                FeaturePrefs.LogDamaged(Owner, heartTimeKey, "a full wait of " + chargeMinutes.ToString(CultureInfo.InvariantCulture) + " minutes");
                CommonFunc.SetTime(heartTimeKey, MetaTime.Now.AddMinutes(chargeMinutes));
            }
            else if (!full)
            {
                // A clock set back must not hold the next heart back for the span it went back.
                FeaturePrefs.HoldEnd(Owner, heartTimeKey, TimeSpan.FromMinutes(chargeMinutes));
            }

            return CommonFunc.GetTime(heartTimeKey, false);
        }

        private set => CommonFunc.SetTime(heartTimeKey, value);
    }

    /// <summary>End of the infinite hearts; absent reads as now.</summary>
    public DateTime InfinityHeartTime
    {
        get
        {
            if (FeaturePrefs.IsDamagedDate(infinityHeartTimeKey))
            {
                FeaturePrefs.LogDamaged(Owner, infinityHeartTimeKey, "no infinite hearts");
                Prefs.DeleteKey(infinityHeartTimeKey);
            }
            else if (FeaturePrefs.TryGetInt(infinityHeartMinutesKey, out var minutes) && minutes > 0)
            {
                FeaturePrefs.HoldEnd(Owner, infinityHeartTimeKey, TimeSpan.FromMinutes(minutes));
            }

            return CommonFunc.GetTime(infinityHeartTimeKey, false);
        }

        private set => CommonFunc.SetTime(infinityHeartTimeKey, value);
    }

    /// <summary>Set while a normal level is paused in the background: the pause time plus 30 minutes.</summary>
    public DateTime PlayTime
    {
        get
        {
            if (FeaturePrefs.IsDamagedDate(playTimeKey))
            {
                // The level's heart is still owed; its return is dated from now.
                FeaturePrefs.LogDamaged(Owner, playTimeKey, "now plus " + chargeMinutes.ToString(CultureInfo.InvariantCulture) + " minutes");
                CommonFunc.SetTime(playTimeKey, MetaTime.Now.AddMinutes(chargeMinutes));
            }

            return CommonFunc.GetTime(playTimeKey, false);
        }

        private set => CommonFunc.SetTime(playTimeKey, value);
    }

    /// <summary>At app start: takes the heart of a level the app ended in, then starts the refill timer.</summary>
    public void Init()
    {
        if (Prefs.HasKey(playTimeKey))
        {
            UseHeart();
            Prefs.DeleteKey(playTimeKey);
        }

        timer ??= TaskManager.StartRoutine(MetaTime.EverySecond(Tick));
    }

    public bool IsFullHeart() => HeartCount == maxCount;

    public bool IsInfinityHeart()
    {
        _ = InfinityHeartTime; // drops a damaged end before its presence is read
        return Prefs.HasKey(infinityHeartTimeKey);
    }

    public bool IsAnyHeart() => IsInfinityHeart() || HeartCount > 0;

    /// <summary>Takes one heart, unless infinite hearts run.</summary>
    public void UseHeart()
    {
        if (IsInfinityHeart())
        {
            return;
        }

        var count = HeartCount;
        if (count == maxCount)
        {
            HeartTime = Prefs.HasKey(playTimeKey) ? PlayTime : MetaTime.Now.AddMinutes(chargeMinutes);
        }

        HeartCount = count - 1;
        PlayPorts.Current.wallet.Use(HeartItem, 1, PlayScene);
        CoffrelLogger.InventoryLog(CoffrelStatus.USE, PlayScene, HeartItem, 1);
        if (!Prefs.HasKey(firstHeartPoorKey) && HeartCount == 0)
        {
            Prefs.SetInt(firstHeartPoorKey, 1);
            AnalyticsHelper.LogEvent(firstHeartPoorKey, Quorvane.ProgressLevel);
        }

        RaiseChanged();
    }

    /// <summary>Adds <paramref name="count"/> hearts, up to full.</summary>
    public void ChargeHeart(int count)
    {
        HeartCount += count;
        PlayPorts.Current.wallet.Gain(HeartItem, count, null);
        DropHeartTimeWhenFull();
        RaiseChanged();
    }

    /// <summary>Fills the count; <paramref name="isUseCoin"/> logs it as the coin refill of the heart popup.</summary>
    public void RefillHeart(bool isUseCoin)
    {
        var n = maxCount - HeartCount;
        HeartCount = maxCount;
        PlayPorts.Current.wallet.Gain(HeartItem, n, null);
        if (isUseCoin)
        {
            CoffrelLogger.InventoryLog(CoffrelStatus.EARN, HeartPopupPlace, "heart_refill", n);
        }

        Prefs.DeleteKey(heartTimeKey);
        RaiseChanged();
    }

    /// <summary>The heart of a watched video.</summary>
    public void GetAdHeart()
    {
        HeartCount += 1;
        PlayPorts.Current.wallet.Gain(HeartItem, 1, null);
        CoffrelLogger.InventoryLog(CoffrelStatus.EARN_AD, HeartPopupPlace, HeartItem, 1);
        DropHeartTimeWhenFull();
        RaiseChanged();
    }

    /// <summary>Extends the infinite hearts by <paramref name="addMinutes"/> (grants add up) and fills the count.</summary>
    public void AddInfinityHeart(int addMinutes, string? where)
    {
        // Grants add up from the running end; an end already passed (its tick not yet run) adds from now.
        var now = MetaTime.Now;
        var from = IsInfinityHeart() && InfinityHeartTime > now ? InfinityHeartTime : now;
        DateTime end;
        if ((DateTime.MaxValue - from).TotalMinutes <= addMinutes)
        {
            end = DateTime.MaxValue;
            Log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"HeartManager: {addMinutes} minutes of infinite hearts from {from:s} pass the last date; held to it"));
        }
        else
        {
            end = from.AddMinutes(addMinutes);
        }

        InfinityHeartTime = end;
        Prefs.SetInt(infinityHeartMinutesKey, (int)Math.Min(int.MaxValue, Math.Ceiling((end - now).TotalMinutes)));
        CoffrelLogger.InventoryLog(CoffrelStatus.EARN, where, string.Format(CultureInfo.InvariantCulture, "heart_infinity_{0}m", addMinutes), addMinutes);
        if (HeartCount != maxCount)
        {
            RefillHeart(false);
        }
        else
        {
            RaiseChanged();
        }
    }

    /// <summary>Time until the count is full; meaningful only below full.</summary>
    public TimeSpan GetTotalLeftTime() =>
        MetaTime.Span(MetaTime.Now, HeartTime.AddMinutes((maxCount - 1 - HeartCount) * chargeMinutes));

    /// <summary>The heart bar's time text: the infinite hearts left, "FULL", or the wait for the next heart.</summary>
    public string GetLeftTimeString()
    {
        if (IsInfinityHeart())
        {
            var left = MetaTime.Span(MetaTime.Now, InfinityHeartTime);
            return (left.Days * 24) + left.Hours > 0 ? MetaTime.HoursMinutesSeconds(left) : MetaTime.MinutesSeconds(left);
        }

        return HeartCount == maxCount ? "FULL" : MetaTime.MinutesSeconds(MetaTime.Span(MetaTime.Now, HeartTime));
    }

    /// <summary>Marks a normal level paused in the background.</summary>
    public void SetPlayTime() => PlayTime = MetaTime.Now.AddMinutes(chargeMinutes);

    /// <summary>Drops the paused-level marker.</summary>
    public void InitPlayTime() => Prefs.DeleteKey(playTimeKey);

    /// <summary>One tick of the refill timer: ends passed infinite hearts, else hands out the hearts that are due.</summary>
    internal void Tick()
    {
        var now = MetaTime.Now;
        if (IsInfinityHeart())
        {
            if (MetaTime.Span(InfinityHeartTime, now).TotalSeconds >= 0)
            {
                Prefs.DeleteKey(infinityHeartTimeKey);
                Prefs.DeleteKey(infinityHeartMinutesKey);
                RaiseChanged();
            }

            return;
        }

        var count = HeartCount;
        if (count >= maxCount)
        {
            return;
        }

        var due = HeartTime;
        var past = MetaTime.Span(due, now);
        if (past.TotalSeconds < 0)
        {
            return;
        }

        var n = (int)MathF.Floor((float)past.TotalMinutes / chargeMinutes) + 1;
        if (count + n <= maxCount - 1)
        {
            HeartTime = due.AddMinutes(chargeMinutes * n);
        }

        // The wallet mirrors the count: it gains only the hearts that fit, however long the wait was.
        ChargeHeart(Math.Min(n, maxCount - count));
    }

    private void RaiseChanged()
    {
        var handlers = HeartChanged;
        if (handlers is null)
        {
            return;
        }

        foreach (var h in handlers.GetInvocationList())
        {
            try
            {
                ((Action)h)();
            }
            catch (Exception e)
            {
                Log.Error("HeartManager.HeartChanged : " + e);
            }
        }
    }

    private void DropHeartTimeWhenFull()
    {
        if (HeartCount == maxCount)
        {
            Prefs.DeleteKey(heartTimeKey);
        }
    }
}
