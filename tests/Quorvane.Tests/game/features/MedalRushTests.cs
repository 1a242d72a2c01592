/*
 * Checks the medal streak manager and its protection companion against a fixture that supplies
 * levels, a movable clock and a log. Each test drives a manager through clears and losses, then
 * compares its step, popup step and open window in one tuple. Progress lives in Prefs, so a
 * restart followed by a fresh manager stands for the game being closed and reopened. The last test
 * corrupts those stored entries one at a time and expects a logged error and a clean start.
 */
using Corvella;
using Vane;

namespace QuorvaneTests.game.features;

public sealed class MedalRushTests : IDisposable
{
    private readonly FeatureFixture _f = new(progressLevel: 71);

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets its own fixture and
    /// releases it here.
    /// </summary>
    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Init must follow construction, as it is what picks up the stored streak. Calling this again
    /// after a restart therefore gives the state a returning player sees.
    /// </summary>
    private MedalRushManager Make()
    {
        var medal = new MedalRushManager(() => _f.Levels);
        medal.Init();
        return medal;
    }

    private static (int Step, int PopupStep, bool Window) State(MedalRushManager m) => (m.Step, m.PopupStep, m.IsMedalRush());

    [Fact]
    public void First_clears_climb_bronze_silver_gold_inside_one_48_hour_window()
    {
        var medal = Make();
        medal.ClearLevel();
        Assert.Equal((1, 1, true), State(medal));
        // The one-second tolerance allows for time passing between the clear and this check.
        Assert.Equal(FeatureFixture.Now.AddHours(48), medal.MedalRushTime, TimeSpan.FromSeconds(1));
        Assert.True(medal.IsChangeStep());
        Assert.True(medal.IsShowPopup());
        _f.Seconds(1);
        Assert.Equal("47:59:59", medal.GetLeftTimeString());

        // Showing the popup uses it up for this run, which is why it is still not due at step 3
        // below.
        medal.ShowPopup();
        medal.UpdateStep();
        medal.ClearLevel();
        medal.ClearLevel();
        Assert.Equal((3, 3, true), State(medal));
        Assert.Equal(2, medal.PrevStep);
        Assert.False(medal.IsShowPopup()); // once per run

        // Brings PrevStep level with Step first, so the capped clear that follows leaves both at 3
        // and reports no change.
        medal.UpdateStep();
        medal.ClearLevel();
        Assert.Equal((3, 3, true), State(medal));
        Assert.False(medal.IsChangeStep());
        Assert.True(medal.IsWinningStreaks());
    }

    [Fact]
    public void A_loss_drops_the_medal_while_the_window_and_its_clear_count_run_on()
    {
        var medal = Make();
        medal.ClearLevel();
        medal.ClearLevel();
        medal.GameOver();
        Assert.Equal((0, 2, true), State(medal));
        Assert.Equal(2, medal.PrevStep);
        Assert.False(medal.IsWinningStreaks());

        // The popup step counts clears across the loss, so it reaches 3 while the medal is only 1
        // and no popup is due. Two more clears bring the medal to 3 as well, and then it is.
        medal.ClearLevel();
        Assert.Equal((1, 3, true), State(medal));
        Assert.False(medal.IsShowPopup());
        medal.ClearLevel();
        medal.ClearLevel();
        Assert.Equal((3, 3, true), State(medal));
        Assert.True(medal.IsShowPopup());
    }

    [Fact]
    public void Below_level_71_and_outside_a_window_nothing_changes()
    {
        // The index is zero-based: 69 is level 70, just below the threshold, and 70 is level 71,
        // the first that counts.
        _f.Levels.gameData!.record.currentLevelIndex = 69;
        var medal = Make();
        medal.ClearLevel();
        medal.GameOver();
        Assert.Equal((0, 0, false), State(medal));

        _f.Levels.gameData.record.currentLevelIndex = 70;
        medal.GameOver();
        Assert.Equal((0, 0, false), State(medal));
        medal.ClearLevel();
        Assert.Equal((1, 1, true), State(medal));
    }

    [Fact]
    public void A_window_that_ended_while_the_game_was_closed_is_cleared_on_the_first_tick_and_a_clock_set_back_keeps_it_to_48_hours()
    {
        var medal = Make();
        medal.ClearLevel();
        medal.ClearLevel();

        // Set back, the window keeps its medals but never runs longer than its 48 hours from now.
        _f.Restart(TimeSpan.FromHours(-5));
        medal = Make();
        Assert.Equal((2, 2, true), State(medal));
        Assert.Equal(FeatureFixture.Now.AddHours(48), medal.MedalRushTime, TimeSpan.FromSeconds(1));

        // Fifty-three hours on lies beyond the 48-hour end, so loading drops the medal, the popup
        // step and the window together.
        _f.Restart(TimeSpan.FromHours(5 + 48));
        medal = Make();
        Assert.Equal((0, 0, false), State(medal));
        Assert.Equal(0, medal.PrevStep);
    }

    [Fact]
    public void A_lost_gold_medal_is_counted_and_the_switched_off_protection_never_opens()
    {
        var medal = Make();
        var protect = new ProtectMedalRushInfo(medal);
        medal.ClearLevel();
        medal.ClearLevel();
        medal.GameOver();
        // Called after the medal manager's own GameOver, when Step is already 0 and only PrevStep
        // still tells which medal was lost. Losing step 2 is not counted; losing step 3 below is.
        protect.GameOver();
        Assert.Equal(0, protect.FailCount);

        medal.ClearLevel();
        medal.ClearLevel();
        medal.ClearLevel();
        medal.GameOver();
        protect.GameOver();
        Assert.Equal(1, protect.FailCount);
        Assert.False(protect.IsShowPopup());
        Assert.False(protect.IsProtectMedalRush());

        // Two showings leave the time unset; the third stamps it and returns the open count to 0.
        protect.ShowPopup();
        protect.ShowPopup();
        Assert.Equal(DateTime.MinValue, protect.ProtectMedalRushTime);
        protect.ShowPopup();
        Assert.Equal(0, protect.OpenPopupCount);
        Assert.Equal(FeatureFixture.Now, protect.ProtectMedalRushTime, TimeSpan.FromSeconds(1));

        protect.BuyProtectMedalRush();
        Assert.Equal(3, medal.Step);
        Assert.False(Prefs.HasKey(ProtectMedalRushInfo.protectMedalRushTimeKey));
    }

    /// <summary>
    /// Pairs the key the log must name with the harm to do. The harm is a delegate because it has
    /// to run inside the test, after a healthy streak is saved. The last row deletes the time yet
    /// expects the step key to be reported.
    /// </summary>
    public static TheoryData<string, Action> Damaged => new()
    {
        { MedalRushManager.stepKey, () => Prefs.SetString(MedalRushManager.stepKey, "gold") },
        { MedalRushManager.stepKey, () => Prefs.SetInt(MedalRushManager.stepKey, 7) },
        { MedalRushManager.popupStepKey, () => Prefs.SetInt(MedalRushManager.popupStepKey, -1) },
        { MedalRushManager.medalRushTimeKey, () => Prefs.SetString(MedalRushManager.medalRushTimeKey, "tomorrow") },

        // A medal with no window to run in.
        { MedalRushManager.stepKey, () => Prefs.DeleteKey(MedalRushManager.medalRushTimeKey) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_medal_entry_is_logged_and_the_streak_starts_afresh_with_no_bonus(string key, Action damage)
    {
        var medal = Make();
        medal.ClearLevel();
        medal.ClearLevel();
        Prefs.Save();
        damage();

        _f.Restart(TimeSpan.FromSeconds(1));
        medal = Make();
        Assert.True(_f.Log.Has(LogKind.Error, $"\"{key}\" is damaged"), key);
        Assert.Equal((0, 0, false), State(medal));
        Assert.False(medal.IsWinningStreaks());
        Assert.False(medal.IsChangeStep());

        // The next first clear opens a new window at bronze.
        medal.ClearLevel();
        Assert.Equal((1, 1, true), State(medal));
    }
}
