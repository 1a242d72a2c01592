using System.Diagnostics.CodeAnalysis;
using K2VPlatform;
using Vane;

namespace Corvella;

/// <summary>
/// The level chest: a gauge that gains a step for each level first-cleared, and a chest after every 10 levels up to
/// level 20 and every 20 levels from there, with coins and items that grow with the chest number.
/// </summary>
[SuppressMessage("Performance", "CA1822", Justification = "Callers reach the feature through its one instance; its state lives in the preference store.")]
public sealed class LevelChestManager : Singleton<LevelChestManager>
{
    public const int firstLevelCount = 10;
    public const int secondLevelCount = 20;
    public const int changeLevel = 20;
    public const string levelIndexKey = "LEVELCHEST_LEVEL_INDEX";
    public const string rewardIndexKey = "LEVELCHEST_REWARD_INDEX";
    public const string lastLevelKey = "LEVELCHEST_LAST_LEVEL";

    private const string Owner = "LevelChestManager";

    private static readonly string[] Items = ["hammer", "doubleball", "cannon", "goldenaim", "shield"];
    private static readonly string[] Bombs = ["randombomb", "thunder", "crossbomb"];

    private readonly Func<Data.Root?> data;

    public LevelChestManager()
        : this(static () => Root.Data)
    {
    }

    /// <summary>A chest over the given level data (tests give their own).</summary>
    public LevelChestManager(Func<Data.Root?> data) => this.data = data ?? throw new ArgumentNullException(nameof(data));

    /// <summary>The progress index the chest last acknowledged (li).</summary>
    public int LevelIndex
    {
        get
        {
            CheckStored();
            return Prefs.GetInt(levelIndexKey, 0);
        }

        private set => Prefs.SetInt(levelIndexKey, value);
    }

    /// <summary>The number of the last chest taken; -1 for none.</summary>
    public int RewardIndex
    {
        get
        {
            CheckStored();
            return Prefs.GetInt(rewardIndexKey, -1);
        }

        private set => Prefs.SetInt(rewardIndexKey, value);
    }

    /// <summary>The level count for which the all-clear popup was last shown.</summary>
    public int LastLevel
    {
        get
        {
            if (FeaturePrefs.IsDamagedInt(lastLevelKey, 0, int.MaxValue))
            {
                FeaturePrefs.LogDamaged(Owner, lastLevelKey, "0");
                Prefs.SetInt(lastLevelKey, 0);
            }

            return Prefs.GetInt(lastLevelKey, 0);
        }

        private set => Prefs.SetInt(lastLevelKey, value);
    }

    /// <summary>The index of the next level to play, which is the number of levels cleared.</summary>
    public int currentLevelIndex => data()?.gameData?.record.currentLevelIndex ?? 0;

    /// <summary>The number of levels of the level data.</summary>
    public int LevelCount => data()?.pack?.levels.Count ?? 0;

    /// <summary>The gauge's steps already done.</summary>
    public int ClearCount()
    {
        var li = LevelIndex;
        return li % GetLevelCount(li);
    }

    /// <summary>The chest size: 10 up to level 20, then 20.</summary>
    public int GetLevelCount() => GetLevelCount(LevelIndex);

    public static bool IsChangeLevel(int levelIndex) => levelIndex + 1 > changeLevel;

    /// <summary>The index at which the chest that <paramref name="levelIndex"/> belongs to opens.</summary>
    public static int GetReachLevel(int levelIndex) => IsChangeLevel(levelIndex)
        ? levelIndex + secondLevelCount - ((levelIndex - changeLevel) % secondLevelCount)
        : levelIndex + firstLevelCount - (levelIndex % firstLevelCount);

    /// <summary>The number of the chest that <paramref name="levelIndex"/> belongs to.</summary>
    public static int GetRewardIndex(int levelIndex) => IsChangeLevel(levelIndex)
        ? ((levelIndex - changeLevel) / secondLevelCount) + 2
        : levelIndex / firstLevelCount;

    /// <summary>A level was first-cleared since the home tab last looked.</summary>
    public bool IsClearLevel() => LevelIndex < currentLevelIndex;

    /// <summary>
    /// The chest of the acknowledged index is due and not taken. Several clears between two looks may pass its
    /// opening index; the chest is due then too, so no chest is skipped for good.
    /// </summary>
    public bool IsLevelChest()
    {
        var li = LevelIndex;
        return currentLevelIndex >= GetReachLevel(li) && RewardIndex < GetRewardIndex(li);
    }

    /// <summary>The rewards of the chest of the acknowledged index.</summary>
    public List<RewardInfo> GetRewardInfos() => GetRewardInfos(GetRewardIndex(LevelIndex));

    /// <summary>The rewards of chest <paramref name="k"/>: coins, an item, from the second a bomb, from the third a ball.</summary>
    public static List<RewardInfo> GetRewardInfos(int k)
    {
        var list = new List<RewardInfo>
        {
            new("coin", k == 0 ? 15 : 10),
            new(Items[k % Items.Length], 1),
        };
        if (k > 0)
        {
            list.Add(new RewardInfo(Bombs[(k - 1) % Bombs.Length], 1));
        }

        if (k > 1)
        {
            list.Add(new RewardInfo("ball", 1));
        }

        return list;
    }

    /// <summary>The chest of the acknowledged index is taken.</summary>
    public void GetReward() => RewardIndex = GetRewardIndex(LevelIndex);

    /// <summary>
    /// Acknowledges the progress. When the clears since the last look pass the opening index of a further chest, the
    /// index stops at the chest before it, so the next look opens that one.
    /// </summary>
    public void UpdateLevelIndex()
    {
        var current = currentLevelIndex;
        var next = GetReachLevel(LevelIndex);
        LevelIndex = current >= GetReachLevel(next) ? next : current;
    }

    public bool IsAllClear() => LevelIndex == LevelCount;

    public bool IsShowAllClearPopup() => IsAllClear() && LastLevel < LevelCount;

    public void ShowAllClearPopup() => LastLevel = LevelCount;

    private static int GetLevelCount(int levelIndex) => IsChangeLevel(levelIndex) ? secondLevelCount : firstLevelCount;

    // The index at which chest k's gauge starts: 0 for the first, else the opening index of the one before.
    private static int SegmentStart(int k) => k <= 0 ? 0 : GetReachLevel(SegmentStart(k - 1));

    // A damaged index or chest number is rebuilt from the other one and the progress, so that no chest is granted
    // twice: chests up to the last one taken stay taken, and the next one is still to come.
    private void CheckStored()
    {
        var count = LevelCount;
        var liDamaged = FeaturePrefs.IsDamagedInt(levelIndexKey, 0, count > 0 ? count : int.MaxValue);
        var rewardDamaged = FeaturePrefs.IsDamagedInt(rewardIndexKey, -1, int.MaxValue);
        if (!liDamaged && !rewardDamaged)
        {
            // Taking a chest never runs ahead of the index it belongs to.
            if (Prefs.GetInt(rewardIndexKey, -1) <= GetRewardIndex(Prefs.GetInt(levelIndexKey, 0)))
            {
                return;
            }

            rewardDamaged = true;
        }

        var current = currentLevelIndex;
        if (liDamaged && !rewardDamaged)
        {
            FeaturePrefs.LogDamaged(Owner, levelIndexKey, "the start of the chest after the last one taken");
            Prefs.SetInt(levelIndexKey, Math.Min(current, SegmentStart(Prefs.GetInt(rewardIndexKey, -1) + 1)));
            return;
        }

        if (liDamaged)
        {
            FeaturePrefs.LogDamaged(Owner, levelIndexKey, "the progress index, with the chests before it taken");
            Prefs.SetInt(levelIndexKey, current);
        }
        else
        {
            FeaturePrefs.LogDamaged(Owner, rewardIndexKey, "the chest before the acknowledged index");
        }

        Prefs.SetInt(rewardIndexKey, GetRewardIndex(Prefs.GetInt(levelIndexKey, 0)) - 1);
    }
}
