/*
 * Checks that timed grants keep their promised length when the device clock moves backwards, and
 * that unreadable stored values are logged and replaced with a usable one. Tests grant something,
 * restart the fixture at a shifted time, then build a new manager that reads the grant back from
 * Prefs. An end time further off than the grant allows is pulled in to the full length from the
 * new present.
 */
using Corvella;
using Vane;

namespace QuorvaneTests.game.features;

/// <summary>Timed grants under a clock set back, and stored feature values that no longer read.</summary>
public sealed class TimedGrantTests : IDisposable
{
    private readonly FeatureFixture _f = new(progressLevel: 80);

    /// <summary>
    /// Five hearts is the full count, so using one leaves 4 and starts the timer for the next.
    /// </summary>
    public TimedGrantTests() => _f.Wallet["heart"] = 5;

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Init also settles what came due while the game was closed, so one test calls this only for
    /// that effect and ignores the manager.
    /// </summary>
    private static HeartManager Hearts()
    {
        var hearts = new HeartManager();
        hearts.Init();
        return hearts;
    }

    [Fact]
    public void Infinite_hearts_under_a_clock_set_back_a_day_last_their_granted_hour_and_no_longer()
    {
        Hearts().AddInfinityHeart(60, "test");
        // The stored end is now 25 hours ahead, far more than the 60 minutes granted, so loading
        // has to cut it back.
        _f.Restart(TimeSpan.FromDays(-1));
        var hearts = Hearts();
        Assert.True(hearts.IsInfinityHeart());
        Assert.Equal(FeatureFixture.Now.AddMinutes(60), hearts.InfinityHeartTime, TimeSpan.FromSeconds(2));
        Assert.True(_f.Log.Any("held to"), "the hold should be logged");

        // Three hours pass the shortened end while the end first stored is still ahead, which
        // shows that the shortened one was kept.
        _f.Restart(TimeSpan.FromHours(3));
        Assert.False(Hearts().IsInfinityHeart());
    }

    [Fact]
    public void A_heart_due_before_the_clock_went_back_comes_within_its_thirty_minutes()
    {
        Hearts().UseHeart();
        Assert.Equal(4, Prefs.GetInt(HeartManager.heartCountKey));
        _f.Restart(TimeSpan.FromDays(-1));
        var hearts = Hearts();
        // Without the limit the heart would be 24 and a half hours away.
        Assert.Equal(FeatureFixture.Now.AddMinutes(30), hearts.HeartTime, TimeSpan.FromSeconds(2));
        Assert.Equal("30:00", hearts.GetLeftTimeString());

        _f.Restart(TimeSpan.FromMinutes(31));
        Hearts();
        Assert.Equal(5, Prefs.GetInt(HeartManager.heartCountKey));
    }

    [Fact]
    public void A_medal_window_under_a_clock_set_back_five_days_reads_its_48_hours_at_most()
    {
        var medal = new MedalRushManager(() => _f.Levels);
        medal.Init();
        medal.ClearLevel();
        _f.Restart(TimeSpan.FromDays(-5));
        medal = new MedalRushManager(() => _f.Levels);
        medal.Init();
        Assert.Equal("48:00:00", medal.GetLeftTimeString());
        Assert.Equal(1, medal.Step);
        Assert.True(_f.Log.Any("MEDALRUSH_TIME"));
    }

    [Fact]
    public void Infinite_hearts_past_the_last_date_are_held_to_it_logged_and_the_rest_of_the_grant_stands()
    {
        // One hour before the last date a DateTime can hold, so adding 120 minutes would overflow
        // unless the sum is limited.
        Prefs.SetString(HeartManager.infinityHeartTimeKey, DateTime.MaxValue.AddHours(-1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        var hearts = Hearts();
        hearts.AddInfinityHeart(120, "test");
        Assert.True(hearts.IsInfinityHeart());
        Assert.True(_f.Log.Any("pass the last date"));
    }

    [Theory]
    [InlineData("x")] // not a number
    [InlineData(7)] // out of range
    public void A_damaged_ball_tutorial_state_is_logged_and_read_as_seen(object stored)
    {
        // The parameter is an object so that one theory covers both text and number; its type
        // chooses how the entry is stored.
        if (stored is string text)
        {
            Prefs.SetString(BallCollectionManager.tutorialStateKey, text);
        }
        else
        {
            Prefs.SetInt(BallCollectionManager.tutorialStateKey, (int)stored);
        }

        var balls = new BallCollectionManager(() => _f.Levels);
        // Reading the state is what repairs it, so this comes before the check that 1, meaning
        // seen, has been stored.
        Assert.False(balls.IsShowTutorial());
        Assert.Equal(1, Prefs.GetInt(BallCollectionManager.tutorialStateKey));
        Assert.True(_f.Log.Any(BallCollectionManager.tutorialStateKey));
    }

    [Fact]
    public void A_damaged_bank_purchase_count_after_a_purchase_reopens_the_bank_after_its_days()
    {
        _f.Progress(20);
        var purchases = 3;
        var bank = new CoinBankInfo(() => _f.Levels, () => purchases);
        bank.Init();
        bank.BuyCoinBank();
        Prefs.SetString(CoinBankInfo.buyCountKey, "three");
        // The stored count is now text that cannot be parsed, and the 3 returned matches what the
        // purchase delegate reports.
        Assert.Equal(3, bank.BuyCount);
        Assert.True(_f.Log.Any(CoinBankInfo.buyCountKey));

        // Eight days on, a Tuesday: open again, as after an undamaged purchase.
        _f.Restart(TimeSpan.FromDays(11));
        bank = new CoinBankInfo(() => _f.Levels, () => purchases);
        Assert.True(bank.IsCoinBank());
    }
}
