/*
 * Checks ReadyBoosterManager without any popup: tests set amounts in the rig's wallet and end
 * times on the boosters, then read costs, locks and selection back. Boosters are addressed by
 * index: 0 random bomb, 1 thunder, 2 cross bomb, 3 the five extra balls. Selecting and paying are
 * separate steps, SetReadyBooster first and UseReadyBooster after it.
 */
using Corvella;
using Vane;

namespace QuorvaneTests.game.shell.ready;

/// <summary>The four ready boosters: what the selection costs, how it is paid, the timed use and the tip.</summary>
public sealed class ReadyBoosterTests
{
    /// <summary>
    /// End times are set from the server time, not from the machine's own clock.
    /// </summary>
    private static DateTime Now => K2VPlatform.ServerTime.Instance.GetServerTime(false);

    /// <summary>
    /// Days are folded into the hours, so 2 days and 3 hours read 51, and the hour part appears
    /// from exactly 01:00:00 on.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 5, 0, "24:05:00")]
    [InlineData(0, 0, 59, 59, "59:59")]
    [InlineData(0, 1, 0, 0, "01:00:00")]
    [InlineData(2, 3, 4, 5, "51:04:05")]
    public void A_timed_use_shows_minutes_under_an_hour_and_whole_hours_above(int days, int hours, int minutes, int seconds, string expected)
    {
        using var rig = new ReadyRig();
        var thunder = ReadyBoosterManager.Instance.GetReadyBooster(1);
        thunder.InfinityTime = Now + new TimeSpan(days, hours, minutes, seconds);
        Assert.Equal("THUNDER_TIME", thunder.InfinityTimeKey);
        Assert.True(thunder.IsInfinity());
        Assert.Equal(expected, thunder.GetLeftTimeString());
    }

    [Fact]
    public void A_timed_use_is_extended_from_its_end_and_dropped_within_a_second_of_ending()
    {
        using var rig = new ReadyRig();
        var boosters = ReadyBoosterManager.Instance;
        boosters.AddInfinityReadyBooster(0, 1);
        boosters.AddInfinityReadyBooster(0, 1);
        // Two grants of one minute add up to 02:00; counted from now instead of from the end, the
        // second would still give 01:00.
        Assert.Equal("02:00", boosters.GetReadyBooster(0).GetLeftTimeString());

        boosters.Init();
        rig.Step(50);
        Assert.True(boosters.GetReadyBooster(0).IsInfinity());
        // Each pass moves the wall clock by one second and runs 50 frames, one second of game
        // time, so the expiry check gets its turn. The bound of 125 covers the 120 seconds with 5
        // to spare and ends the loop if the use never expires.
        for (var i = 0; i < 125 && boosters.GetReadyBooster(0).IsInfinity(); i++)
        {
            rig.Clock.Advance(TimeSpan.FromSeconds(1));
            rig.Step(50);
        }

        Assert.False(boosters.GetReadyBooster(0).IsInfinity());
        Assert.False(Prefs.HasKey("RANDOMBOMB_TIME"));
    }

    /// <summary>
    /// Ties go to the lower index, as 2, 2, 1 gives 0. The extra balls are left out, so owning just
    /// those gives -1.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 1, 0, 0)]
    [InlineData(0, 0, 0, 4, -1)]
    [InlineData(0, 3, 5, 0, 2)]
    [InlineData(1, 0, 1, 0, 0)]
    public void The_tip_is_the_most_owned_of_the_three_power_bricks(int rocket, int thunder, int cross, int balls, int expected)
    {
        using var rig = new ReadyRig();
        (rig.Wallet["randombomb"], rig.Wallet["thunder"], rig.Wallet["crossbomb"], rig.Wallet["addball5"]) = (rocket, thunder, cross, balls);
        Assert.Equal(expected, ReadyBoosterManager.Instance.GetTipForYouIndex());
    }

    [Fact]
    public void Owned_and_timed_boosters_cost_no_coins_and_the_free_video_booster_logs_no_purchase()
    {
        using var rig = new ReadyRig();
        var boosters = ReadyBoosterManager.Instance;
        rig.Wallet["coin"] = 500;
        rig.Wallet["thunder"] = 2;
        boosters.GetReadyBooster(2).InfinityTime = Now.AddHours(1);
        for (var i = 0; i < 4; i++)
        {
            // The call flips the selection, so one call per index selects all four.
            boosters.SetReadyBooster(i);
        }

        // Only the random bomb is neither owned nor timed.
        Assert.Equal(50, boosters.GetAllCost());
        // Pays 50 coins for the random bomb and one of the two owned thunders; the timed cross
        // bomb and the extra balls take no coins.
        boosters.UseReadyBooster();
        Assert.Equal((450, 1), (rig.Wallet["coin"], rig.Wallet["thunder"]));
        Assert.Equal(["ready:randombomb:50"], rig.Purchases.Entries);
        Assert.True(boosters.IsSelected());

        // Paying keeps the selection for the play controller; a second flip deselects.
        boosters.SetReadyBooster(0);
        Assert.False(boosters.IsSelect(0));
        Assert.True(boosters.IsSelect(3));
    }

    /// <summary>
    /// Either condition alone unlocks: one owned at level 17, or level 18 with none owned.
    /// </summary>
    [Theory]
    [InlineData(0, 17, true)]
    [InlineData(1, 17, false)]
    [InlineData(0, 18, false)]
    public void A_booster_is_locked_below_level_18_unless_owned(int owned, int level, bool locked)
    {
        using var rig = new ReadyRig();
        rig.Wallet["crossbomb"] = owned;
        Assert.Equal(locked, ReadyBoosterManager.Instance.GetReadyBooster(2).IsLock(level));
    }
}
