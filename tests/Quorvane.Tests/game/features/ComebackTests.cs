using Corvella;
using Vane;

namespace QuorvaneTests.game.features;

/// <summary>The welcome-back gift, the losing streak and the extra gift, on a device five hours behind UTC.</summary>
public sealed class ComebackTests : IDisposable
{
    private static readonly TimeSpan Zone = TimeSpan.FromHours(-5);

    private readonly FeatureFixture _f = new(localOffset: Zone);

    public void Dispose() => _f.Dispose();

    private static DateTime Local(int day, int hour, int minute = 0) => new DateTime(2024, 3, day, hour, minute, 0, DateTimeKind.Utc) - Zone;

    private LosingStreakManager Streak(bool video = true) => new(() => _f.Levels, () => video);

    [Fact]
    public void A_first_start_has_no_last_play_and_earns_no_gift()
    {
        Assert.False(new WelcomeBackManager().IsShowPopup());
        Assert.False(Prefs.HasKey(WelcomeBackManager.lastPlayTimeKey));
    }

    [Theory]
    [InlineData(10, 22, 59, false)] // 6 days 23 hours 59 minutes later
    [InlineData(10, 23, 0, true)] // 7 whole days, across seven local midnights
    [InlineData(30, 12, 0, true)]
    [InlineData(1, 12, 0, false)] // the clock set back before the last play
    public void Seven_whole_days_away_earn_the_gift_once(int day, int hour, int minute, bool gift)
    {
        _f.At(Local(3, 23)); // Sunday 23:00 local, already Monday in UTC
        new WelcomeBackManager().SetLastPlay();

        _f.At(Local(day, hour, minute));
        var back = new WelcomeBackManager();
        Assert.Equal(gift, back.IsShowPopup());
        if (!gift)
        {
            return;
        }

        Assert.Equal([("heart", 60)], back.GetRewardInfos().Select(r => (r.name, r.value)));
        back.ShowPopup();
        Assert.False(back.IsShowPopup());

        // Given once per install: later absences, and the clock moved back and forth, earn nothing more.
        back.SetLastPlay();
        _f.Restart(TimeSpan.FromDays(-20));
        Assert.False(new WelcomeBackManager().IsShowPopup());
        _f.Restart(TimeSpan.FromDays(60));
        Assert.False(new WelcomeBackManager().IsShowPopup());
    }

    [Theory]
    [InlineData(WelcomeBackManager.stateKey, "given?")] // unknown whether it went out: counted as given
    [InlineData(WelcomeBackManager.lastPlayTimeKey, "last week")] // an unreadable last play reads as now
    public void A_damaged_welcome_back_entry_is_logged_and_replaced_and_pays_nothing(string key, string damage)
    {
        CommonFunc.SetTime(WelcomeBackManager.lastPlayTimeKey, FeatureFixture.Start.AddDays(-30));
        Prefs.SetString(key, damage);
        Assert.False(new WelcomeBackManager().IsShowPopup());
        Assert.True(_f.Log.Has(LogKind.Error, $"\"{key}\" is damaged"));

        _f.Restart(TimeSpan.FromDays(1));
        Assert.False(new WelcomeBackManager().IsShowPopup());
        Assert.DoesNotContain(_f.Log.Entries, e => e.Text.Contains("is damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void More_than_three_losses_in_a_row_offer_the_tips_once_a_run()
    {
        var streak = Streak();
        for (var i = 0; i < 3; i++)
        {
            streak.GameOver(isQuit: i == 0); // a plain quit counts for the tips
        }

        Assert.False(streak.IsShowTipForYouPopup());
        streak.GameOver(false);
        Assert.True(streak.IsShowTipForYouPopup());
        streak.ClearLevel();
        Assert.False(streak.IsShowTipForYouPopup());

        for (var i = 0; i < 4; i++)
        {
            streak.GameOver(false);
        }

        streak.GetTipForYou();
        streak.GameOver(false);
        Assert.False(streak.IsShowTipForYouPopup());

        // The counters live for one run of the app.
        _f.Restart(TimeSpan.FromSeconds(1));
        streak = Streak();
        Assert.Equal(0, streak.losingStreakCount);
    }

    // (level number, plain losses, plain quits after them, free gift used, video loaded) → the extra gift is offered.
    [Theory]
    [InlineData(5, 0, 0, false, true, false)] // no loss: no gift
    [InlineData(2, 1, 0, false, true, false)] // level 2: too early
    [InlineData(3, 1, 0, false, false, true)] // level 3: the free gift, no video needed
    [InlineData(19, 1, 0, false, true, true)]
    [InlineData(19, 1, 0, true, true, false)] // the free gift is once per install
    [InlineData(5, 0, 2, false, true, false)] // quits alone earn no gift
    [InlineData(20, 1, 0, false, true, false)] // from level 20: every third loss
    [InlineData(20, 2, 0, false, true, false)]
    [InlineData(20, 3, 0, false, true, true)]
    [InlineData(20, 3, 0, false, false, false)] // no video loaded
    [InlineData(20, 3, 2, false, true, true)] // quits in between do not break the count
    [InlineData(40, 6, 0, true, true, true)]
    [InlineData(40, 9, 0, true, true, true)]
    [InlineData(40, 7, 0, true, true, false)]
    public void The_extra_gift_gate_at_level_start(int level, int losses, int quits, bool freeUsed, bool video, bool offered)
    {
        _f.Progress(level - 1);
        if (freeUsed)
        {
            Prefs.SetInt(LosingStreakManager.freeExtraGiftStateKey, 1);
        }

        var streak = Streak(video);
        for (var i = 0; i < losses; i++)
        {
            streak.GameOver(false);
        }

        for (var i = 0; i < quits; i++)
        {
            streak.GameOver(true);
        }

        Assert.Equal(offered, streak.IsShowExtraGiftPopup());
    }

    [Fact]
    public void The_free_gift_is_used_up_by_its_first_showing_and_the_paid_one_comes_back_every_third_loss()
    {
        _f.Progress(3);
        var streak = Streak();
        streak.GameOver(false);
        Assert.True(streak.IsShowExtraGiftPopup());
        streak.ShowExtraGiftPopup();
        streak.GetExtraGiftPopup(); // closed without taking it
        Assert.False(streak.IsFreeExtraGift());
        Assert.False(streak.IsShowExtraGiftPopup());

        streak.ClearLevel();
        _f.Progress(24);
        var offers = new List<int>();
        for (var loss = 1; loss <= 9; loss++)
        {
            streak.GameOver(false);
            if (streak.IsShowExtraGiftPopup())
            {
                offers.Add(loss);
                streak.ShowExtraGiftPopup();
                Assert.Equal(1, streak.extraGiftCount);
                streak.GetExtraGiftPopup();
                Assert.Equal(0, streak.extraGiftCount);
            }
        }

        Assert.Equal([3, 6, 9], offers);
    }

    [Fact]
    public void A_damaged_free_gift_state_counts_as_offered()
    {
        _f.Progress(4);
        Prefs.SetString(LosingStreakManager.freeExtraGiftStateKey, "maybe");
        var streak = Streak();
        streak.GameOver(false);
        Assert.False(streak.IsShowExtraGiftPopup());
        Assert.True(_f.Log.Has(LogKind.Error, $"\"{LosingStreakManager.freeExtraGiftStateKey}\" is damaged"));
        Assert.Equal(1, Prefs.GetInt(LosingStreakManager.freeExtraGiftStateKey, 0));
    }
}
