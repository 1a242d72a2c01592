/*
 * Checks when the daily spin is due, how its prizes are weighted and how one showing of the wheel
 * pays out. DailySpinManager answers from the saved entries, the wallet and the level data.
 * DailySpinRound drives one showing through Stop, Settle and Claim, then VideoClosed or
 * GiveUpBonus if a bonus is on offer. The fixture's At and Restart reboot the engine over the same
 * saves, so tests build a new manager through Spin() to show that a result comes from the store
 * and not from an object's memory.
 */
using Corvella;
using Vane;

namespace QuorvaneTests.game.features;

/// <summary>The daily spin on a device nine hours ahead of UTC.</summary>
public sealed class DailySpinTests : IDisposable
{
    /// <summary>
    /// Local midnight falls at 15:00 UTC, so a rule that counted local days would give other
    /// answers than one that counts UTC days.
    /// </summary>
    private static readonly TimeSpan Zone = TimeSpan.FromHours(9);

    private readonly FeatureFixture _f = new(localOffset: Zone);

    public DailySpinTests() => _f.Progress(19); // level 20: the wheel's first level

    public void Dispose() => _f.Dispose();

    private static DateTime Utc(int day, int hour, int minute = 0, int second = 0) => new(2024, 3, day, hour, minute, second, DateTimeKind.Utc);

    /// <summary>
    /// The level data is passed as a delegate because each restart replaces _f.Levels; a captured
    /// value would go stale.
    /// </summary>
    private DailySpinManager Spin() => new(() => _f.Levels);

    [Theory]
    [InlineData(18, false)]
    [InlineData(19, true)]
    public void The_wheel_opens_at_level_20_and_is_due_at_once_for_a_player_who_never_claimed(int index, bool open)
    {
        // Overrides the constructor's progress. The index is zero-based, so 18 is level 19 and
        // still closed, while 19 is level 20.
        _f.Progress(index);
        var spin = Spin();
        Assert.Equal(open, spin.IsOpen());
        Assert.Equal(open, spin.IsDailySpin());
        Assert.Equal(open, spin.IsShowTutorial());
        spin.ShowTutorial();
        Assert.False(spin.IsShowTutorial());
    }

    // A claim at 23:59 of the trusted clock (08:59 local the next morning): back at 00:00 UTC, which is 09:00 local.
    [Theory]
    [InlineData(4, 23, 59, 59, false)] // the claim's own day
    [InlineData(5, 0, 0, 0, true)] // the first midnight of the trusted clock
    [InlineData(4, 15, 0, 0, false)] // the clock set back past local midnight: nothing twice
    [InlineData(3, 23, 0, 0, false)] // set back a whole day
    [InlineData(6, 12, 0, 0, true)] // days later, still one spin
    public void A_claim_brings_the_spin_back_at_the_next_midnight_of_the_trusted_clock(int day, int hour, int minute, int second, bool due)
    {
        _f.At(Utc(4, 23, 59));
        Spin().UseDailySpin();
        // A second manager is asked, so the claim has to have been stored.
        Assert.False(Spin().IsDailySpin());

        // The jump may be negative: the 15:00 row moves the clock back 8 hours 59 minutes, to
        // exactly 00:00 local on the 5th, and the claim must still hold.
        _f.At(Utc(day, hour, minute, second));
        Assert.Equal(due, Spin().IsDailySpin());
    }

    [Theory]
    [InlineData(100, false, true)]
    [InlineData(101, false, false)]
    [InlineData(5000, true, true)] // the bonus spin always takes the kinder set
    public void The_weight_set_follows_the_wallet_and_the_bonus(int coins, bool isBonus, bool kinder)
    {
        // 100 coins is the last count that gets the kinder set and 101 the first that does not.
        // With the bonus flag even 5000 coins get it.
        _f.Wallet["coin"] = coins;
        float[] expected = kinder ? [10, 15, 10, 15, 5, 15, 15, 15] : [8, 17, 9, 17, 2, 17, 17, 13];
        Assert.Equal(expected, Spin().GetWeights(isBonus));
        // Both sets add up to 100, so a weight can be read as a percentage, which the draw test
        // below relies on.
        Assert.Equal(100f, Spin().GetWeights(isBonus).Sum());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(101)]
    public void Draws_through_the_seeded_random_land_on_each_segment_by_its_weight(int coins)
    {
        _f.Wallet["coin"] = coins;
        var spin = Spin();
        var weights = spin.GetWeights(false);
        var hits = new int[DailySpinManager.segmentCount];
        const int draws = 20000;
        for (var i = 0; i < draws; i++)
        {
            hits[spin.GetRewardIndex(false)]++;
        }

        for (var s = 0; s < hits.Length; s++)
        {
            // The heaviest weight, 17, has a standard deviation of about 0.27 points over 20000
            // draws, so 1.5 points is a wide margin. For weight 2 it accepts 100 to 700 hits.
            Assert.InRange(hits[s] * 100.0 / draws, weights[s] - 1.5, weights[s] + 1.5);
        }
    }

    [Fact]
    public void The_big_segment_holds_five_rewards_and_each_call_gives_a_new_list()
    {
        var spin = Spin();
        var big = spin.GetRewardInfos(4);
        Assert.Equal(["heart 60", "hammer 1", "doubleball 60", "crossbomb 1", "randombomb 1"], big.Select(r => $"{r.name} {r.value}"));
        // Writes into the returned entry: the next call must still say 60, so the entries have to
        // be new as well as the list.
        big[0].value = 1;
        Assert.Equal(60, spin.GetRewardInfos(4)[0].value);
        // The segments run from 0 to 7; an index past the end gives an empty list instead of an
        // exception.
        Assert.Empty(spin.GetRewardInfos(8));
    }

    [Fact]
    public void A_showing_pays_each_claim_once_and_a_watched_video_gives_one_bonus_spin()
    {
        // A heart prize is paid as infinite-heart time and not as a wallet count, so the round
        // needs a heart manager to pay it to.
        PlayPorts.Install(PlayPorts.Current with { heartManager = new HeartManager() });
        var spin = Spin();
        // The delegate decides what follows the first claim: true leads to BONUS, false straight
        // to END.
        var round = new DailySpinRound(spin, () => true);
        Assert.Equal(DAILYSPIN_STEP.SPIN, round.step);
        Assert.False(round.Claim()); // nothing to claim while the wheel turns
        Assert.True(round.Stop());
        Assert.False(round.Stop());
        Assert.Equal(DAILYSPIN_STEP.STOP, round.step);
        Assert.False(round.Claim()); // still easing onto the prize
        round.Settle();
        Assert.True(round.Claim());
        Assert.False(round.Claim());
        Assert.Equal(DAILYSPIN_STEP.BONUS, round.step);
        Assert.False(spin.IsDailySpin());
        // Read now, because the bonus spin overwrites rewardIndex.
        var first = spin.GetRewardInfos(round.rewardIndex);

        round.VideoClosed(false); // skipped: the bonus stays on offer
        Assert.Equal(DAILYSPIN_STEP.BONUS, round.step);
        round.VideoClosed(true);
        Assert.Equal(DAILYSPIN_STEP.SPIN, round.step);
        Assert.True(round.isBonus);
        round.Stop();
        round.Settle();
        round.Claim();
        Assert.Equal(DAILYSPIN_STEP.END, round.step);
        round.VideoClosed(true); // a late callback changes nothing
        Assert.Equal(DAILYSPIN_STEP.END, round.step);

        // Another showing the same day, or with the clock set back, cannot spin.
        Assert.False(new DailySpinRound(spin, () => true).Stop());
        // The stored claim now lies three days in the future and must still block a spin, or
        // setting the clock back would earn prizes.
        _f.Restart(TimeSpan.FromDays(-3));
        Assert.False(new DailySpinRound(Spin(), () => true).Stop());

        // The result holds both prizes, one entry a name, and the wallet got exactly them.
        var second = spin.GetRewardInfos(round.rewardIndex);
        // Adds up both prizes by name: two landings on segment 4 would give heart 120, hammer 2
        // and so on.
        var total = first.Concat(second).GroupBy(r => r.name).ToDictionary(g => g.Key, g => g.Sum(r => r.value));
        // ToDictionary throws on a repeated key, so this line also proves that the round lists
        // each name once.
        Assert.Equal(total, round.allRewardInfos.ToDictionary(r => r.name, r => r.value));
        foreach (var kv in total.Where(kv => kv.Key != "heart"))
        {
            Assert.Equal(kv.Value, _f.Wallet[kv.Key]);
        }

        // The infinite-heart entry may exist only if one of the two prizes held hearts.
        Assert.Equal(total.ContainsKey("heart"), Prefs.HasKey(HeartManager.infinityHeartTimeKey));
    }

    [Fact]
    public void A_bonus_spin_that_repeats_the_first_prize_is_listed_once_with_the_summed_value()
    {
        // Seeds are tried in order until the two draws agree, so the case is found the same way on every run.
        for (ulong seed = 1; seed < 500; seed++)
        {
            GameRandom.SeedShared(seed);
            _f.Wallet.Items.Clear();
            // Without this the first attempt's claim would still count for today, and Stop would
            // return false for every later seed.
            Prefs.DeleteKey(DailySpinManager.dailySpinTimeKey);
            var round = new DailySpinRound(Spin(), () => true);
            Assert.True(round.Stop());
            round.Settle();
            round.Claim();
            var first = round.rewardIndex;
            round.VideoClosed(true);
            Assert.True(round.Stop());
            // A round with two different prizes is dropped before its bonus is claimed; the next
            // pass clears the wallet and the claim day again.
            if (round.rewardIndex != first)
            {
                continue;
            }

            round.Settle();
            round.Claim();
            var prize = Spin().GetRewardInfos(first);
            // The same segment twice means each value doubles while the number and order of
            // entries stay those of a single prize.
            Assert.Equal(prize.Select(r => (r.name, r.value * 2)), round.allRewardInfos.Select(r => (r.name, r.value)));
            return;
        }

        Assert.Fail("no seed drew the same segment twice");
    }

    [Fact]
    public void Without_a_video_or_by_giving_the_bonus_up_the_showing_ends_with_its_first_prize()
    {
        var round = new DailySpinRound(Spin(), () => false);
        round.Stop();
        round.Settle();
        round.Claim();
        Assert.Equal(DAILYSPIN_STEP.END, round.step);

        // The first round used up that day's spin, so the clock has to reach another day before a
        // second round can turn the wheel.
        _f.At(Utc(10, 0));
        round = new DailySpinRound(Spin(), () => true);
        round.Stop();
        round.Settle();
        round.Claim();
        round.GiveUpBonus();
        Assert.Equal(DAILYSPIN_STEP.END, round.step);
        // As many entries as the one prize has, so giving the bonus up added nothing.
        Assert.Equal(Spin().GetRewardInfos(round.rewardIndex).Count, round.allRewardInfos.Count);
    }

    [Theory]
    [InlineData(DailySpinManager.dailySpinTimeKey, "yesterday")]
    [InlineData(DailySpinManager.tutorialStateKey, "3")]
    public void A_damaged_entry_is_logged_and_replaced_and_a_lost_claim_day_pays_no_second_spin(string key, string damage)
    {
        _f.At(Utc(4, 10));
        // The number 3 has to be stored as an integer: that row tests a value out of range, the
        // other one an unreadable text.
        if (damage == "3")
        {
            Prefs.SetInt(key, 3);
            // A damaged tutorial state counts as not yet shown.
            Assert.True(Spin().IsShowTutorial());
            Assert.True(_f.Log.Has(LogKind.Error, $"\"{key}\" is damaged"));
        }
        else
        {
            Prefs.SetString(key, damage);
            // An unreadable claim day is treated as a claim made today: closed on the 4th, due
            // again at 00:00 UTC on the 5th.
            Assert.False(Spin().IsDailySpin());
            Assert.True(_f.Log.Has(LogKind.Error, $"\"{key}\" is damaged"));
            _f.At(Utc(5, 0));
            Assert.True(Spin().IsDailySpin());
        }
    }
}
