/*
 * Checks the chests earned by clearing levels. The manager stores the level index it last looked
 * at and the number of the last chest taken, and compares the index with the player's progress.
 * Look plays the home screen's part: each call either does nothing, steps the index forward or
 * opens one chest and steps on. Tests set the progress, call Look and compare the gauge, the
 * rewards and the wallet.
 */
using Corvella;
using Vane;

namespace QuorvaneTests.game.features;

public sealed class LevelChestTests : IDisposable
{
    private readonly FeatureFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Saves the record as well, so the progress survives a restart.
    /// </summary>
    private int Progress
    {
        set
        {
            _f.Levels.gameData!.record.currentLevelIndex = value;
            _f.Levels.gameData.SaveContext();
        }
    }

    /// <summary>
    /// The entries are written before the manager is built, so it starts from them; without a
    /// reward the stored chest number is left as it is.
    /// </summary>
    private LevelChestManager Make(int li, int? reward = null)
    {
        Prefs.SetInt(LevelChestManager.levelIndexKey, li);
        if (reward is { } r)
        {
            Prefs.SetInt(LevelChestManager.rewardIndexKey, r);
        }

        return new LevelChestManager(() => _f.Levels);
    }

    /// <summary>
    /// Levels cleared towards the next chest over the levels it needs: index 21 lies between 20 and
    /// 40 and reads 1/20.
    /// </summary>
    private static string Gauge(LevelChestManager chest) => $"{chest.ClearCount()}/{chest.GetLevelCount()}";

    // What the home tab does with the chest on a look: one step, the chest when due, granted through the rewards.
    private static List<string> Look(LevelChestManager chest)
    {
        var opened = new List<string>();
        if (!chest.IsClearLevel())
        {
            return opened;
        }

        if (chest.IsLevelChest())
        {
            // The rewards are read first, because taking the chest and stepping the index move the
            // manager on to the next one.
            var rewards = chest.GetRewardInfos();
            chest.GetReward();
            chest.UpdateLevelIndex();
            Quorvane.GetReward(rewards, "levelchest", null);
            opened.AddRange(rewards.Select(r => $"{r.name} {r.value}"));
        }
        else
        {
            chest.UpdateLevelIndex();
        }

        return opened;
    }

    [Theory]
    [InlineData(0, 1, "0/10", "1/10", "")]
    [InlineData(9, 10, "9/10", "0/10", "coin 15, hammer 1")]
    [InlineData(19, 20, "9/10", "0/20", "coin 10, doubleball 1, randombomb 1")]
    [InlineData(39, 40, "19/20", "0/20", "coin 10, cannon 1, thunder 1, ball 1")]
    [InlineData(21, 22, "1/20", "2/20", "")]
    public void One_look_after_a_first_clear_steps_the_gauge_and_opens_the_chest_that_is_due(int li, int current, string before, string after, string rewards)
    {
        Progress = current;
        var chest = Make(li);
        Assert.Equal(before, Gauge(chest));
        Assert.Equal(rewards, string.Join(", ", Look(chest)));
        Assert.Equal(current, chest.LevelIndex);
        Assert.Equal(after, Gauge(chest));
        // Nothing is left after one look, so looking again without a new clear must not pay twice.
        Assert.Empty(Look(chest));
    }

    [Theory]
    [InlineData(0, "coin 15, hammer 1")]
    [InlineData(1, "coin 10, doubleball 1, randombomb 1")]
    [InlineData(2, "coin 10, cannon 1, thunder 1, ball 1")]
    [InlineData(3, "coin 10, goldenaim 1, crossbomb 1, ball 1")]
    [InlineData(4, "coin 10, shield 1, randombomb 1, ball 1")]
    [InlineData(5, "coin 10, hammer 1, thunder 1, ball 1")]
    public void Chests_grow_with_their_number(int k, string rewards) =>
        Assert.Equal(rewards, string.Join(", ", LevelChestManager.GetRewardInfos(k).Select(r => $"{r.name} {r.value}")));

    /// <summary>
    /// Chests open at 10, 20, 40, 60 and 80: two steps of ten levels, then twenty each. An index
    /// right on a boundary belongs to the next chest, so 10 gives chest 1, reached at 20.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0)]
    [InlineData(9, 10, 0)]
    [InlineData(10, 20, 1)]
    [InlineData(19, 20, 1)]
    [InlineData(20, 40, 2)]
    [InlineData(25, 40, 2)]
    [InlineData(40, 60, 3)]
    [InlineData(79, 80, 4)]
    public void The_chest_of_an_index_and_where_it_opens(int index, int reach, int number)
    {
        Assert.Equal(reach, LevelChestManager.GetReachLevel(index));
        Assert.Equal(number, LevelChestManager.GetRewardIndex(index));
    }

    [Fact]
    public void Several_clears_between_two_looks_still_open_every_chest_they_passed_once()
    {
        Progress = 12;
        var chest = Make(5);
        Assert.Equal("coin 15, hammer 1", string.Join(", ", Look(chest)));
        // The look stepped past the chest at 10 right up to the progress: 12 is two levels into
        // the next ten.
        Assert.Equal("2/10", Gauge(chest));

        // From 12 to 45 two chests are passed, at 20 and 40. Each look opens only one, so the
        // first must stop short of 40 or that chest would be lost.
        Progress = 45;
        Assert.Equal("coin 10, doubleball 1, randombomb 1", string.Join(", ", Look(chest)));
        Assert.Equal("coin 10, cannon 1, thunder 1, ball 1", string.Join(", ", Look(chest)));
        Assert.Equal(45, chest.LevelIndex);
        Assert.Empty(Look(chest));
        // 15 + 10 + 10 coins from three chests, each paid once.
        Assert.Equal(35, _f.Wallet["coin"]);
        Assert.Equal(2, chest.RewardIndex);
    }

    [Fact]
    public void The_last_level_cleared_shows_coming_soon_and_the_all_clear_once_per_level_count()
    {
        // Indexes are zero-based, so an index equal to the level count means that no level is left
        // to play.
        Progress = _f.LevelCount;
        var chest = Make(_f.LevelCount);
        Assert.True(chest.IsAllClear());
        Assert.True(chest.IsShowAllClearPopup());
        // Remembers that the popup was shown; without it the home screen would offer it again.
        chest.ShowAllClearPopup();
        Assert.False(chest.IsShowAllClearPopup());
        Assert.Equal(_f.LevelCount, chest.LastLevel);
    }

    /// <summary>
    /// Each row gives the damaged entry, the action that damages it, and the level index and last
    /// taken chest expected after the repair.
    /// </summary>
    public static TheoryData<string, Action, int, int> Damaged => new()
    {
        // An unreadable index restarts at the chest after the last one taken: chest 1 is still to come, once.
        { LevelChestManager.levelIndexKey, () => Prefs.SetString(LevelChestManager.levelIndexKey, "twelve"), 10, 0 },
        { LevelChestManager.levelIndexKey, () => Prefs.SetInt(LevelChestManager.levelIndexKey, -4), 10, 0 },
        { LevelChestManager.levelIndexKey, () => Prefs.SetInt(LevelChestManager.levelIndexKey, 500), 10, 0 },

        // An unreadable or impossible chest number: the chests before the index stay taken.
        { LevelChestManager.rewardIndexKey, () => Prefs.SetString(LevelChestManager.rewardIndexKey, "x"), 12, 0 },
        { LevelChestManager.rewardIndexKey, () => Prefs.SetInt(LevelChestManager.rewardIndexKey, 9), 12, 0 },
        { LevelChestManager.rewardIndexKey, () => Prefs.SetInt(LevelChestManager.rewardIndexKey, -7), 12, 0 },

        // Both: the progress is taken as looked at, with every chest before it taken.
        { LevelChestManager.levelIndexKey, () => { Prefs.SetString(LevelChestManager.levelIndexKey, "a"); Prefs.SetString(LevelChestManager.rewardIndexKey, "b"); }, 15, 0 },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_chest_entry_is_logged_and_rebuilt_so_no_chest_is_granted_twice_or_lost(string key, Action damage, int li, int reward)
    {
        Progress = 12;
        var chest = Make(9);
        Assert.NotEmpty(Look(chest)); // chest 0 taken
        Progress = 15;
        Prefs.Save();
        damage();

        // The restart saves the damaged entry and opens the store again, so the new manager meets
        // it as a real start would.
        _f.Restart(TimeSpan.FromSeconds(1));
        chest = new LevelChestManager(() => _f.Levels);
        // The two entries repair each other: with chest 0 taken a lost index goes back to 10, and
        // with the index at 12 a lost chest number becomes 0 again.
        Assert.Equal(li, chest.LevelIndex);
        Assert.True(_f.Log.Has(LogKind.Error, $"\"{key}\" is damaged"), key);
        Assert.Equal(reward, chest.RewardIndex);

        // Chest 0 is never granted again; chest 1 opens once at index 20.
        Look(chest);
        // Still the 15 coins of chest 0 alone: stepping from the repaired index to 15 passes no
        // chest.
        Assert.Equal(15, _f.Wallet["coin"]);
        Progress = 20;
        Assert.Equal("coin 10, doubleball 1, randombomb 1", string.Join(", ", Look(chest)));
        Assert.Empty(Look(chest));
        // 15 from chest 0 and 10 from chest 1, so the repair neither repeated a chest nor skipped
        // one.
        Assert.Equal(25, _f.Wallet["coin"]);
    }
}
