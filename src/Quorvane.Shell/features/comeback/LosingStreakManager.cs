using System.Diagnostics.CodeAnalysis;
using Corvella.Promotion;
using K2VPlatform;
using Vane;

namespace Corvella;

/// <summary>
/// Levels lost in a row during this run of the app, and the extra gift they earn at the next level's start: once for
/// free on levels 3 to 19, and from level 20 on every third loss in a row for a rewarded video. The counters are never
/// stored; only the free gift's use is.
/// </summary>
[SuppressMessage("Performance", "CA1822", Justification = "Callers reach the feature through its one instance.")]
public sealed class LosingStreakManager : Singleton<LosingStreakManager>, ILosingStreakManager
{
    public const int extraGiftLevel = 20;
    public const int extraGiftOpenCount = 2;
    public const int freeExtraGiftLevel = 3;
    public const int tipForYouLosses = 3;
    public const int paidExtraGiftEvery = 3;
    public const string freeExtraGiftStateKey = "FREE_EXTRAGIFT_STATE";

    private const string Owner = "LosingStreakManager";

    private readonly Func<Data.Root?> data;
    private readonly Func<bool> canShowVideo;

    public LosingStreakManager()
        : this(static () => Root.Data, static () => AdManager.Instance?.IsPossibleToShowVideo() ?? false)
    {
    }

    /// <summary>A streak over the given level data and video check (tests give their own).</summary>
    public LosingStreakManager(Func<Data.Root?> data, Func<bool> canShowVideo)
    {
        this.data = data ?? throw new ArgumentNullException(nameof(data));
        this.canShowVideo = canShowVideo ?? throw new ArgumentNullException(nameof(canShowVideo));
    }

    /// <summary>Levels lost or abandoned in a row.</summary>
    public int losingStreakCount { get; private set; }

    /// <summary>Levels lost in a row, plain quits not counted.</summary>
    public int extralosingStreakCount { get; private set; }

    public bool isShowTipForYou { get; private set; }

    /// <summary>Extra gifts shown since the last reset.</summary>
    public int extraGiftCount { get; private set; }

    /// <summary>1 once the free extra gift has been offered.</summary>
    public int FreeExtraGiftState
    {
        get
        {
            if (FeaturePrefs.IsDamagedInt(freeExtraGiftStateKey, 0, 1))
            {
                // Counted as offered: the free gift is once per install.
                FeaturePrefs.LogDamaged(Owner, freeExtraGiftStateKey, "a free gift already offered");
                Prefs.SetInt(freeExtraGiftStateKey, 1);
            }

            return Prefs.GetInt(freeExtraGiftStateKey, 0);
        }

        private set => Prefs.SetInt(freeExtraGiftStateKey, value);
    }

    /// <summary>The every-clear hook.</summary>
    public void ClearLevel()
    {
        losingStreakCount = 0;
        extralosingStreakCount = 0;
    }

    /// <summary>A lost or abandoned level; a plain quit counts for the tips only.</summary>
    public void GameOver(bool isQuit)
    {
        losingStreakCount += 1;
        if (!isQuit)
        {
            extralosingStreakCount += 1;
        }
    }

    public bool IsShowTipForYouPopup() => losingStreakCount > tipForYouLosses && !isShowTipForYou;

    public void GetTipForYou() => isShowTipForYou = true;

    public bool IsFreeExtraGift() => FreeExtraGiftState == 0;

    /// <summary>The level-start gate of the extra-gift popup.</summary>
    public bool IsShowExtraGiftPopup()
    {
        if (extralosingStreakCount == 0)
        {
            return false;
        }

        var level = MetaLevel.Number(data);
        if (level < extraGiftLevel)
        {
            return level >= freeExtraGiftLevel && IsFreeExtraGift();
        }

        return extralosingStreakCount % paidExtraGiftEvery == 0 && extraGiftCount < extraGiftOpenCount && canShowVideo();
    }

    /// <summary>The popup was shown.</summary>
    public void ShowExtraGiftPopup()
    {
        if (!IsFreeExtraGift())
        {
            extraGiftCount += 1;
        }
    }

    /// <summary>The popup closed: the free gift is used up by its first showing, whatever the player chose.</summary>
    public void GetExtraGiftPopup()
    {
        if (IsFreeExtraGift())
        {
            FreeExtraGiftState = 1;
        }
        else
        {
            extraGiftCount = 0;
        }
    }
}
