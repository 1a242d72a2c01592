/*
 * Tests the clear popup in two parts: the static headline choice on its own, then a full opening
 * in ResultsPopups. During the opening isAnimation is true and input is ignored; once it ends, the
 * button closes with "continue" and the back key with "close". The timing checks depend on the
 * order in which the clock is advanced.
 */
using Corvella;
using Corvella.Results;
using Vane;
using Vane.UI;

namespace QuorvaneTests.game.shell.results;

/// <summary>The clear popup: its headline by stars and replay, its opening sequence and its two results.</summary>
public sealed class ClearPopupTests
{
    [Theory]
    [InlineData(true, 3, "txt_alreadycompleted")]
    [InlineData(true, 1, "txt_alreadycompleted")]
    [InlineData(false, 3, "txt_perfect|txt_awesome")]
    [InlineData(false, 2, "txt_super|txt_cool")]
    [InlineData(false, 1, "txt_clear")]
    [InlineData(false, 0, "txt_clear")]
    public void The_headline_goes_by_stars_and_a_replay_always_reads_already_completed(bool isAlreadyClear, int stars, string expected)
    {
        var random = new GameRandom(3);
        // Sixty draws from a fixed seed give the same names on each run. Distinct and Order turn
        // them into a set, so for two stars both txt_super and txt_cool must turn up and no third
        // name may.
        var seen = Enumerable.Range(0, 60).Select(_ => ClearPopup.HeadlineSprite(isAlreadyClear, stars, random)).Distinct().Order();
        Assert.Equal(expected.Split('|').Order(), seen);
    }

    [Fact]
    public void The_opening_counts_the_score_up_and_nothing_closes_the_popup_until_it_ends()
    {
        using var f = new ResultsPopups(10, nameof(ClearPopup));
        var param = new ClearPopupParam { level = 7, gameType = GAME_TYPE.HARD, scoreData = new ScoreData { score = 1234, starCount = 1 } };
        var popup = f.Open<ClearPopup>(param);
        Assert.Equal(("Level 7", true, "txt_clear", "Score: 0"), (popup.textLevel!.Value, popup.goHardLevel!.ActiveSelf, popup.imageText!.SpriteName, popup.textScore!.Value));
        Assert.True(popup.isAnimation);
        // The curtain carries no Button, so tapping beside the panel cannot close the popup.
        Assert.Null(popup.Owner.FindChild("curtain")!.GetComponent<Button>());

        // One star: the headline waits 0.8 s; taps and the back key do nothing meanwhile.
        f.Host.RunSeconds(0.75);
        Assert.Equal(0f, popup.imageText.Owner.Transform.LocalScale.X);
        popup.OnEscape();
        popup.OnButton(popup.goContinueButton!);
        f.Settle();
        // This takes the clock from 0.75 to at least 0.85 seconds, past the 0.8 second wait, so
        // the headline's scale must have left zero.
        f.Host.RunSeconds(0.1);
        Assert.True(popup.imageText.Owner.Transform.LocalScale.X > 0f);
        Assert.Empty(f.Closed);

        f.Host.RunSeconds(1.0);
        Assert.False(popup.isAnimation);
        Assert.Equal(("Score: 1234", 1f), (popup.textScore.Value, popup.goContinueButton!.Transform.LocalScale.X));
        f.Press(popup, "Button_Continue");

        // No gameType is given this time, so the hard-level mark must be off even though the
        // previous popup showed it.
        popup = f.Open<ClearPopup>(new ClearPopupParam { level = 8, isAlreadyClear = true, scoreData = new ScoreData { score = 10, starCount = 3 } });
        Assert.Equal(("txt_alreadycompleted", false), (popup.imageText!.SpriteName, popup.goHardLevel!.ActiveSelf));
        f.Host.RunSeconds(2.0);
        popup.OnEscape();
        f.Settle();
        Assert.Equal(["closed:ClearPopup=continue", "closed:ClearPopup=close"], f.Closed);
    }
}
