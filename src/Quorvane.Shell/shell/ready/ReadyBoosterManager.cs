using K2VModule.CommonLog;
using K2VPlatform;
using Vane;

namespace Corvella;

/// <summary>
/// The four ready boosters (0 random bomb, 1 thunder, 2 cross bomb, 3 five extra balls), the selection for the
/// coming level and how it is paid. The play controller reads the selection when the level starts.
/// </summary>
public sealed class ReadyBoosterManager : Singleton<ReadyBoosterManager>, IReadyBoosterManager
{
    public const string TutorialStateKey = "READYBOOSTER_TUTORIAL_STATE";

    /// <summary>The place of a booster's wallet spending.</summary>
    public const string WalletWhere = "readypopup";

    /// <summary>The place of a booster's log records.</summary>
    public const string LogWhere = "ready";

    /// <summary>The booster names the tip popup uses for boosters 0 to 2.</summary>
    public static readonly string[] TipNames = ["Rocket", "Thunder", "Cross Bomb"];

    private readonly ReadyBooster[] readyBoosters =
    [
        new("randombomb", 50),
        new("thunder", 70),
        new("crossbomb", 90),
        new("addball5", 0),
    ];

    private Routine? expiry;

    public static int ReadyBoosterTutorialState
    {
        get => Prefs.GetInt(TutorialStateKey, 0);
        set => Prefs.SetInt(TutorialStateKey, value);
    }

    /// <summary>Drops timed uses whose stored end does not read, then starts the routine that drops ended ones, once for the app.</summary>
    public void Init()
    {
        foreach (var booster in readyBoosters.Where(b => FeaturePrefs.IsDamagedDate(b.InfinityTimeKey)))
        {
            // An end that cannot be read would otherwise pass for a timed use until the next tick.
            FeaturePrefs.LogDamaged(nameof(ReadyBoosterManager), booster.InfinityTimeKey, "no timed use");
            Prefs.DeleteKey(booster.InfinityTimeKey);
        }

        expiry ??= TaskManager.StartRoutine(MetaTime.EverySecond(DropEndedTimes));
    }

    public void Reset()
    {
        foreach (var booster in readyBoosters)
        {
            booster.IsSelect = false;
        }
    }

    public bool IsSelected() => readyBoosters.Any(b => b.IsSelect);

    public bool IsSelect(int boosterIndex) => boosterIndex >= 0 && boosterIndex < readyBoosters.Length && readyBoosters[boosterIndex].IsSelect;

    public IReadOnlyList<ReadyBooster> GetReadyBoosters() => readyBoosters;

    public ReadyBooster GetReadyBooster(int index) => readyBoosters[index];

    public void SetReadyBooster(int index) => readyBoosters[index].IsSelect = !readyBoosters[index].IsSelect;

    /// <summary>Selects a booster outright, as the video grant does.</summary>
    public void UseReadyBooster(int index) => readyBoosters[index].IsSelect = true;

    /// <summary>Coins the selection needs: boosters neither owned nor under a timed use.</summary>
    public int GetAllCost() => readyBoosters.Where(b => b.IsSelect && !b.IsInfinity() && b.Count == 0).Sum(b => b.cost);

    /// <summary>Pays for the selection: an owned item each, or the price in coins.</summary>
    public void UseReadyBooster()
    {
        var wallet = PlayPorts.Current.wallet;
        foreach (var booster in readyBoosters.Where(b => b.IsSelect && !b.IsInfinity()))
        {
            if (booster.Count > 0)
            {
                wallet.Use(booster.name, 1, WalletWhere);
                wallet.Save();
                CoffrelLogger.InventoryLog(CoffrelStatus.USE, LogWhere, booster.name, 1);
                continue;
            }

            // The video booster costs nothing: no coins change hands, so nothing is logged as bought.
            if (booster.cost == 0)
            {
                continue;
            }

            wallet.Use("coin", booster.cost, WalletWhere);
            wallet.Save();
            PlayPorts.Current.coffrelLogHelper.SendLog(LogWhere, booster.name, booster.cost);
        }
    }

    /// <summary>The most-owned of boosters 0 to 2 (the lower index on a tie), or -1 when none is owned.</summary>
    public int GetTipForYouIndex()
    {
        var best = -1;
        for (var i = 0; i < readyBoosters.Length - 1; i++)
        {
            var count = readyBoosters[i].Count;
            if (count > 0 && (best == -1 || count > readyBoosters[best].Count))
            {
                best = i;
            }
        }

        return best;
    }

    public static bool IsShowTutorial(int currLevel) => currLevel == ReadyBooster.openLevel && ReadyBoosterTutorialState == 0;

    /// <summary>Boosters are free while the player's progress stands at the open level.</summary>
    public static bool IsReadyBoosterFree() => Quorvane.ProgressLevel == ReadyBooster.openLevel;

    public static void ShowTutorial() => ReadyBoosterTutorialState = 1;

    /// <summary>Extends a booster's timed use from its stored end, or from now.</summary>
    public void AddInfinityReadyBooster(int index, int addMinutes)
    {
        var booster = readyBoosters[index];
        booster.InfinityTime = booster.InfinityTime.AddMinutes(addMinutes);
    }

    private void DropEndedTimes()
    {
        foreach (var booster in readyBoosters.Where(b => b.IsInfinity()))
        {
            if (MetaTime.Span(booster.InfinityTime, MetaTime.Now) >= TimeSpan.Zero)
            {
                Prefs.DeleteKey(booster.InfinityTimeKey);
            }
        }
    }
}
