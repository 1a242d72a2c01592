/*
 * Tests when the rating prompt is due, given a level and a stored step, with the level passed in
 * as a function so that no page is needed.
 */
using Corvella;
using Vane;

namespace QuorvaneTests.game.shell.main;

public sealed class RateManagerTests
{
    /// <summary>
    /// Step 0 is due at 11 but not at 10, and step 1 at 41 but not at 40. At step 3 no level is
    /// high enough, not even 500.
    /// </summary>
    [Theory]
    [InlineData(10, 0, false)]
    [InlineData(11, 0, true)]
    [InlineData(40, 1, false)]
    [InlineData(41, 1, true)]
    [InlineData(101, 2, true)]
    [InlineData(500, 3, false)]
    public void A_prompt_is_due_once_the_level_of_its_step_is_passed(int level, int step, bool due)
    {
        using var game = new GameTestHost();
        var rate = new RateManager(() => level) { Step = step };
        Assert.Equal(due, rate.IsShowPopup());
    }

    [Fact]
    public void A_far_player_gets_the_three_prompts_one_after_another_and_no_more()
    {
        using var game = new GameTestHost();
        var rate = new RateManager(() => 150);
        for (var i = 0; i < 3; i++)
        {
            Assert.True(rate.IsShowPopup());
            rate.ShowPopup();
        }

        Assert.False(rate.IsShowPopup());
        Assert.Equal(3, rate.Step);
    }

    [Fact]
    public void A_stored_step_beyond_the_list_gives_no_prompt_and_is_written_back_at_most_three()
    {
        using var game = new GameTestHost();
        Prefs.SetInt(RateManager.StepKey, 7);
        var rate = new RateManager(() => 150);
        Assert.Equal(7, rate.Step);
        Assert.False(rate.IsShowPopup());
        // Reading leaves the 7 as it is; showing writes the step back, capped at 3.
        rate.ShowPopup();
        Assert.Equal(3, Prefs.GetInt(RateManager.StepKey, 0));
    }
}
