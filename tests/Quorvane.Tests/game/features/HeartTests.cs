/*
 * Checks how hearts are spent, refilled over time, made infinite and repaired after damage. The
 * count, the next due time, the end of infinite hearts and the pause mark are entries in Prefs,
 * and the wallet carries a count that has to move with them. Tests either write entries and then
 * call Init, or act through the manager and let time pass. Seconds runs frames so the timer ticks,
 * while Restart jumps the clock with the game closed, after which a new manager must be built and
 * initialised.
 */
using Corvella;
using Vane;

namespace QuorvaneTests.game.features;

public sealed class HeartTests : IDisposable
{
    private readonly FeatureFixture _f = new();

    // The wallet mirrors a full count, as after the first-run gift.
    public HeartTests() => _f.Wallet["heart"] = 5;

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Read from the store and not from the manager, so a change that was never saved fails the
    /// test. A missing entry means full.
    /// </summary>
    private static int Count => Prefs.GetInt(HeartManager.heartCountKey, HeartManager.maxCount);

    /// <summary>
    /// Null means that no heart is on its way, which is the rule whenever the count is full.
    /// </summary>
    private static DateTime? Due => Prefs.HasKey(HeartManager.heartTimeKey) ? CommonFunc.GetTime(HeartManager.heartTimeKey, false) : null;

    /// <summary>
    /// Stores a count whose next heart fell due the given minutes ago; a negative number puts it in
    /// the future. The wallet is left alone.
    /// </summary>
    private static void Hold(int count, double minutesPastDue)
    {
        Prefs.SetInt(HeartManager.heartCountKey, count);
        CommonFunc.SetTime(HeartManager.heartTimeKey, FeatureFixture.Now.AddMinutes(-minutesPastDue));
    }

    /// <summary>
    /// Hearts due are the whole half hours past the due time plus one, capped by the room left. 65
    /// minutes past means due times 65, 35 and 5 minutes ago, so three hearts; 180 minutes makes
    /// seven, of which a count of 3 takes two.
    /// </summary>
    [Theory]
    [InlineData(2, 65, 5, null)] // three due at once: full, no due time left
    [InlineData(1, 10, 2, 20.0)] // one due: the next comes 30 minutes after the last due time
    [InlineData(3, 0, 4, 30.0)] // due this very second
    [InlineData(3, -1, 3, 1.0)] // a minute early: nothing yet
    [InlineData(0, 119.9, 4, 0.1)] // four due, the fifth 6 seconds away
    [InlineData(3, 180, 5, null)] // seven due, two fit: the wallet gains the two
    public void The_timer_hands_out_every_heart_that_is_due_in_one_tick(int count, double minutesPast, int expected, double? nextInMinutes)
    {
        Hold(count, minutesPast);
        var hearts = new HeartManager();
        hearts.Init();

        Assert.Equal(expected, Count);
        // The wallet stayed at 5 while the count was lowered, so it shows the gain alone: the
        // first row ends at 5 + 3 = 8.
        Assert.Equal(5 + expected - count, _f.Wallet["heart"]);
        if (nextInMinutes is { } next)
        {
            Assert.Equal(FeatureFixture.Now.AddMinutes(next), Due!.Value, TimeSpan.FromSeconds(1));
        }
        else
        {
            Assert.Null(Due);
        }
    }

    [Fact]
    public void A_lost_level_takes_a_heart_that_comes_back_thirty_minutes_later()
    {
        var hearts = new HeartManager();
        hearts.Init();
        hearts.UseHeart();
        Assert.Equal(4, Count);
        Assert.Equal(4, _f.Wallet["heart"]);
        Assert.Equal("30:00", hearts.GetLeftTimeString());

        _f.Seconds(29 * 60);
        Assert.Equal(4, Count);
        Assert.Equal("01:00", hearts.GetLeftTimeString());
        // One second beyond the full 30 minutes, so the due time has surely passed.
        _f.Seconds(61);
        Assert.Equal(5, Count);
        Assert.Null(Due);
        Assert.Equal("FULL", hearts.GetLeftTimeString());
        Assert.Equal(5, _f.Wallet["heart"]);
    }

    [Fact]
    public void Hearts_refill_across_a_quit_and_a_clock_jump_and_a_clock_that_jumps_back_takes_and_grants_nothing()
    {
        var hearts = new HeartManager();
        hearts.Init();
        hearts.UseHeart();
        hearts.UseHeart();
        Assert.Equal(3, Count);

        // The device clock goes back two hours while the game is closed: nothing is handed out, and the next heart
        // waits its 30 minutes from now, not the two hours more.
        _f.Restart(TimeSpan.FromHours(-2));
        hearts = new HeartManager();
        hearts.Init();
        _f.Seconds(5);
        Assert.Equal(3, Count);
        // Five one-second frames have run since Init set the due time, hence the six seconds of
        // tolerance.
        Assert.Equal(FeatureFixture.Now.AddMinutes(30), Due!.Value, TimeSpan.FromSeconds(6));
        Assert.Equal(3, _f.Wallet["heart"]);

        // Back to an hour and five minutes after the loss: both hearts are due, and are handed out once.
        _f.Restart(TimeSpan.FromHours(2) + TimeSpan.FromMinutes(65));
        hearts = new HeartManager();
        hearts.Init();
        // The due time was reset while the clock was back, so it is now about 155 minutes past.
        // That would make six hearts, but only two fit.
        Assert.Equal(5, Count);
        Assert.Null(Due);
        // A full count keeps no due time, so 90 more minutes have nothing to pay out.
        _f.Restart(TimeSpan.FromMinutes(90));
        new HeartManager().Init();
        Assert.Equal(5, Count);
        Assert.Equal(5, _f.Wallet["heart"]);
    }

    [Fact]
    public void A_level_left_paused_when_the_app_died_costs_one_heart_dated_from_the_pause()
    {
        var hearts = new HeartManager();
        hearts.Init();
        // Leaves the pause mark in the store; a mark still there at the next Init means the level
        // was never finished.
        hearts.SetPlayTime();
        var paused = FeatureFixture.Now;

        _f.Restart(TimeSpan.FromMinutes(5));
        new HeartManager().Init();
        Assert.Equal(4, Count);
        // Dated from the pause, so 25 of the 30 minutes are left after the five spent closed.
        Assert.Equal(paused.AddMinutes(30), Due!.Value, TimeSpan.FromSeconds(1));
        // If the mark stayed, every later start would take another heart; the second restart below
        // checks that it does not.
        Assert.False(Prefs.HasKey(HeartManager.playTimeKey));

        _f.Restart(TimeSpan.FromMinutes(1));
        new HeartManager().Init();
        Assert.Equal(4, Count);
    }

    [Fact]
    public void Infinite_hearts_add_up_fill_the_count_hold_the_refill_clock_and_end_on_time()
    {
        var hearts = new HeartManager();
        hearts.Init();
        hearts.UseHeart();
        hearts.UseHeart();
        var start = FeatureFixture.Now;
        hearts.AddInfinityHeart(60, "shop");
        hearts.AddInfinityHeart(60, "shop");
        // The second hour is added to the end of the first, not counted from now, which would give
        // only 60 minutes.
        Assert.Equal(start.AddMinutes(120), CommonFunc.GetTime(HeartManager.infinityHeartTimeKey, false), TimeSpan.FromSeconds(1));
        Assert.Equal(5, Count);
        Assert.Equal(5, _f.Wallet["heart"]);
        Assert.Equal("02:00:00", hearts.GetLeftTimeString());

        // While infinite hearts last, a lost level costs nothing.
        hearts.UseHeart();
        Assert.Equal(5, Count);
        Assert.True(hearts.IsAnyHeart());

        _f.Seconds(120 * 60 + 1);
        Assert.False(hearts.IsInfinityHeart());
        Assert.Equal(5, Count);
    }

    /// <summary>
    /// Hours are not folded into days, so 25 hours 10 minutes stays 25:10:00. The last row is one
    /// second short of an hour and drops the hours.
    /// </summary>
    [Theory]
    [InlineData(25 * 60 + 10, "25:10:00")]
    [InlineData(24 * 60, "24:00:00")]
    [InlineData(59 + (59 / 60.0), "59:59")]
    public void The_bar_shows_the_infinite_hearts_left_with_hours_only_when_an_hour_is_left(double minutesLeft, string text)
    {
        CommonFunc.SetTime(HeartManager.infinityHeartTimeKey, FeatureFixture.Now.AddMinutes(minutesLeft));
        Assert.Equal(text, new HeartManager().GetLeftTimeString());
    }

    [Fact]
    public void The_first_time_the_count_reaches_zero_is_marked_once()
    {
        var hearts = new HeartManager();
        for (var i = 0; i < 5; i++)
        {
            hearts.UseHeart();
        }

        Assert.Equal(0, Count);
        Assert.Equal(1, Prefs.GetInt(HeartManager.firstHeartPoorKey, 0));
        hearts.RefillHeart(false);
        Assert.Equal(5, Count);
        Assert.Equal(5, _f.Wallet["heart"]);
        Assert.Null(Due);
        hearts.UseHeart();
        hearts.UseHeart();
        // A value the manager would not write for a first time: if reaching zero again marked it
        // anew, the 2 would turn back into 1.
        Prefs.SetInt(HeartManager.firstHeartPoorKey, 2);
        hearts.RefillHeart(false);
        for (var i = 0; i < 5; i++)
        {
            hearts.UseHeart();
        }

        Assert.Equal(2, Prefs.GetInt(HeartManager.firstHeartPoorKey, 0));
    }

    /// <summary>
    /// Each row gives the damaged entry, the action that damages it and the count expected after
    /// Init. The damage is an action because it has to run inside the test, once the fixture has
    /// opened its store.
    /// </summary>
    public static TheoryData<string, Action, int> Damaged => new()
    {
        // A count of another type, or out of its range, starts full with no due time.
        { HeartManager.heartCountKey, () => Prefs.SetString(HeartManager.heartCountKey, "three"), 5 },
        { HeartManager.heartCountKey, () => Prefs.SetInt(HeartManager.heartCountKey, 9), 5 },
        { HeartManager.heartCountKey, () => Prefs.SetInt(HeartManager.heartCountKey, -2), 5 },

        // A lost or unreadable due time below full waits a full 30 minutes rather than paying at once.
        { HeartManager.heartTimeKey, () => { Prefs.SetInt(HeartManager.heartCountKey, 2); Prefs.SetString(HeartManager.heartTimeKey, "31/31/2024 99"); }, 2 },
        { HeartManager.heartTimeKey, () => Prefs.SetInt(HeartManager.heartCountKey, 2), 2 },
        { HeartManager.heartTimeKey, () => { Prefs.SetInt(HeartManager.heartCountKey, 2); Prefs.SetInt(HeartManager.heartTimeKey, 7); }, 2 },

        // Unreadable infinite hearts are over; the count stays.
        { HeartManager.infinityHeartTimeKey, () => { Prefs.SetInt(HeartManager.heartCountKey, 3); CommonFunc.SetTime(HeartManager.heartTimeKey, FeatureFixture.Start.AddMinutes(10)); Prefs.SetString(HeartManager.infinityHeartTimeKey, "soon"); }, 3 },

        // An unreadable pause mark still takes the level's heart, once.
        { HeartManager.playTimeKey, () => Prefs.SetString(HeartManager.playTimeKey, "paused"), 4 },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_heart_entry_is_logged_and_replaced_and_no_heart_is_handed_out_for_it(string key, Action damage, int expected)
    {
        damage();
        var hearts = new HeartManager();
        hearts.Init();
        // A few ticks give a wrongly dated heart the chance to be paid out.
        _f.Seconds(3);

        Assert.True(_f.Log.Has(LogKind.Error, $"\"{key}\" is damaged"), key);
        Assert.Equal(expected, Count);
        Assert.False(hearts.IsInfinityHeart());
        // The damage touches only the store, so the wallet stays at 5, except where the pause mark
        // takes a heart from both.
        Assert.Equal(expected == 4 ? 4 : 5, _f.Wallet["heart"]);
        if (expected < 5)
        {
            // Nine minutes suits every row: the infinite-hearts row keeps its own due time, about
            // 9:57 away by now, and the others wait close to 30.
            Assert.True(Due > FeatureFixture.Now.AddMinutes(9), "a heart must not fall due at once");
        }
        else
        {
            Assert.Null(Due);
        }

        // Repaired once: a second start finds nothing to log.
        _f.Restart(TimeSpan.FromSeconds(1));
        // The restart began a new log, so anything found in it comes from this second Init.
        new HeartManager().Init();
        Assert.DoesNotContain(_f.Log.Entries, e => e.Text.Contains("is damaged", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("use")]
    [InlineData("timer")]
    [InlineData("refill")]
    [InlineData("ad")]
    [InlineData("infinite")]
    [InlineData("infinite ends")]
    public void Every_change_of_the_hearts_is_told_once_the_whole_change_is_stored(string change)
    {
        var hearts = new HeartManager();
        hearts.Init();
        // Starts one heart below full, so that the timer, the refill and the ad have something to
        // give.
        hearts.UseHeart();
        if (change == "infinite ends")
        {
            hearts.AddInfinityHeart(1, "shop");
        }

        // Everything a listener could show, read at the moment of the call, so a notice sent
        // halfway through a change records a half-changed state.
        string State() => string.Join(" ", Count, _f.Wallet["heart"], hearts.IsInfinityHeart(), hearts.GetLeftTimeString());
        var told = new List<string>();
        hearts.HeartChanged += () => told.Add(State());
        // A listener that throws must end up in the log and not break the change or reach the
        // caller.
        hearts.HeartChanged += () => throw new InvalidOperationException("a failing listener");
        switch (change)
        {
            case "use": hearts.UseHeart(); break;
            case "timer": _f.Seconds(30 * 60); break;
            case "refill": hearts.RefillHeart(true); break;
            case "ad": hearts.GetAdHeart(); break;
            case "infinite": hearts.AddInfinityHeart(90, "shop"); break;
            case "infinite ends": _f.Seconds(61); break;
        }

        Assert.NotEmpty(told);
        // Only the last notice is compared: earlier ones are allowed, but the final one must have
        // seen the finished state.
        Assert.Equal(State(), told[^1]);
        Assert.Contains(_f.Log.Entries, e => e.Text.Contains("a failing listener", StringComparison.Ordinal));
    }
}
