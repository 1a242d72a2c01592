using System.Diagnostics.CodeAnalysis;
using K2VPlatform;
using Vane;

namespace Corvella;

/// <summary>The phase of one showing of the wheel.</summary>
public enum DAILYSPIN_STEP
{
    NONE = -1,
    SPIN = 0,
    STOP = 1,
    REWARD = 2,
    BONUS = 3,
    END = 4,
}

/// <summary>
/// The daily spin from level 20: one claim a day, back at the first midnight of the trusted clock after it; eight
/// segments drawn by weight, with a kinder weight set for the bonus spin and for players holding 100 coins or fewer.
/// </summary>
[SuppressMessage("Performance", "CA1822", Justification = "Callers reach the feature through its one instance; its state lives in the preference store.")]
public sealed class DailySpinManager : Singleton<DailySpinManager>
{
    public const int openLevel = 20;
    public const int lowCoinLimit = 100;
    public const string tutorialStateKey = "DAILYSPIN_TUTORIAL_STATE";
    public const string dailySpinTimeKey = "DAILYSPIN_TIME";

    private const string Owner = "DailySpinManager";

    private static readonly (string name, int value)[][] Segments =
    [
        [("heart", 30)],
        [("doubleball", 1)],
        [("crossbomb", 1)],
        [("randombomb", 1)],
        [("heart", 60), ("hammer", 1), ("doubleball", 60), ("crossbomb", 1), ("randombomb", 1)],
        [("cannon", 1)],
        [("hammer", 1)],
        [("thunder", 1)],
    ];

    private static readonly float[] BonusOrLowCoinWeights = [10, 15, 10, 15, 5, 15, 15, 15];
    private static readonly float[] Weights = [8, 17, 9, 17, 2, 17, 17, 13];

    private readonly Func<Data.Root?> data;

    public DailySpinManager()
        : this(static () => Root.Data)
    {
    }

    public DailySpinManager(Func<Data.Root?> data) => this.data = data ?? throw new ArgumentNullException(nameof(data));

    public static int segmentCount => Segments.Length;

    /// <summary>The phase of the wheel now showing.</summary>
    public DAILYSPIN_STEP step { get; set; } = DAILYSPIN_STEP.NONE;

    /// <summary>1 once the tutorial has been shown.</summary>
    public int TutorialState
    {
        get
        {
            if (FeaturePrefs.IsDamagedInt(tutorialStateKey, 0, 1))
            {
                FeaturePrefs.LogDamaged(Owner, tutorialStateKey, "a tutorial not yet shown");
                Prefs.DeleteKey(tutorialStateKey);
            }

            return Prefs.GetInt(tutorialStateKey, 0);
        }

        private set => Prefs.SetInt(tutorialStateKey, value);
    }

    /// <summary>The midnight (trusted clock) that starts the day of the last claim; the earliest date when never.</summary>
    public DateTime DailySpinTime
    {
        get
        {
            if (FeaturePrefs.IsDamagedDate(dailySpinTimeKey))
            {
                // Read as never, a lost claim day would pay a second spin today; the day is counted as claimed.
                FeaturePrefs.LogDamaged(Owner, dailySpinTimeKey, "today claimed");
                UseDailySpin();
            }

            return CommonFunc.GetTime(dailySpinTimeKey, true);
        }

        private set => CommonFunc.SetTime(dailySpinTimeKey, value);
    }

    public bool IsOpen() => MetaLevel.Number(data) >= openLevel;

    /// <summary>
    /// Open, and a whole day lies between the claim's midnight and now. Both dates move by the same local offset, so the
    /// plain difference is that of their local times; a clock set back before the claim counts no day.
    /// </summary>
    public bool IsDailySpin() => IsOpen() && MetaTime.Span(DailySpinTime, MetaTime.Now).Days > 0;

    /// <summary>The day's claim: the date part of the trusted time now.</summary>
    public void UseDailySpin() => DailySpinTime = MetaTime.Now.Date;

    public bool IsShowTutorial() => IsOpen() && TutorialState != 1;

    public void ShowTutorial() => TutorialState = 1;

    /// <summary>A segment drawn by weight through the game's seeded random.</summary>
    public int GetRewardIndex(bool isBonus) => CommonFunc.GetChanceIndex(GetWeights(isBonus), -1);

    /// <summary>The weight set of a draw: the kinder one for a bonus spin or a wallet of 100 coins or fewer.</summary>
    public IReadOnlyList<float> GetWeights(bool isBonus) =>
        isBonus || PlayPorts.Current.wallet.GetItemCount("coin") <= lowCoinLimit ? BonusOrLowCoinWeights : Weights;

    /// <summary>A new list of the segment's rewards; empty for an index off the wheel.</summary>
    public List<RewardInfo> GetRewardInfos(int index) =>
        index >= 0 && index < Segments.Length ? Segments[index].Select(static r => new RewardInfo(r.name, r.value)).ToList() : [];
}
