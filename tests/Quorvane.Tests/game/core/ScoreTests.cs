/*
 * Covers the score, star and booster gauge rules. ScoreController is tested by itself with
 * thresholds 100, 200 and 300, while the gauge is mostly driven through a GameController, whose
 * board decides how much one fill needs. SetUndoData saves the state that Undo later brings back,
 * so its place in the order of calls decides what an undo returns to.
 */
using Corvella;

namespace QuorvaneTests.game.core;

public sealed class ScoreTests
{
    public ScoreTests() => GameTestHost.Fresh();

    private static ScoreController WithScore(int score)
    {
        var sc = new ScoreController(100, 200, 300);
        sc.GetScoreData()!.score = score;
        // Writing the score directly leaves stars and progress as they were. Saving and undoing at
        // once makes the controller work both out again from the new score.
        sc.SetUndoData();
        sc.Undo();
        return sc;
    }

    /// <summary>
    /// The bar jumps just past the first star: 100 gives 0.2, while 101 gives 0.45 + 0.25 * 1 / 100
    /// = 0.4525. Beyond the third star it goes over 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0)]
    [InlineData(80, 0.16f, 0)]
    [InlineData(100, 0.2f, 1)]
    [InlineData(101, 0.4525f, 1)]
    [InlineData(150, 0.575f, 1)]
    [InlineData(200, 0.7f, 2)]
    [InlineData(300, 1.0f, 3)]
    [InlineData(400, 1.1f, 3)]
    public void Stars_and_bar_at_the_thresholds(int score, float progress, int stars)
    {
        var data = WithScore(score).GetScoreData()!;
        Assert.Equal(progress, data.progress, 4);
        Assert.Equal(stars, data.starCount);
    }

    [Fact]
    public void Crashes_in_a_turn_score_ten_twenty_thirty_and_the_next_turn_starts_again()
    {
        var sc = new ScoreController(100, 200, 300);
        sc.SetScore();
        sc.SetScore();
        sc.SetScore();
        Assert.Equal((60, 30), (sc.GetScoreData()!.score, sc.GetCrashScore()));
        // Reset starts the next turn, so the following crash is worth 10 again and the total goes
        // from 60 to 70.
        sc.Reset();
        sc.SetScore();
        Assert.Equal(70, sc.GetScoreData()!.score);
    }

    [Fact]
    public void Undo_restores_the_score_but_keeps_the_stars_reached()
    {
        var sc = WithScore(80);
        sc.SetUndoData();
        sc.GetScoreData()!.score = 190;
        // The first crash adds 10, so 190 reaches exactly 200 and the second star. The undo takes
        // back score and progress but not that star.
        sc.SetScore();
        Assert.Equal((200, 2), (sc.GetScoreData()!.score, sc.GetScoreData()!.starCount));

        sc.Undo();
        var data = sc.GetScoreData()!;
        Assert.Equal((80, 2), (data.score, data.starCount));
        Assert.Equal(0.16f, data.progress, 4);
        Assert.Equal(0, sc.removeBrickCount);
    }

    [Fact]
    public void Classic_score_is_the_turn_count_without_stars()
    {
        var sc = new ScoreController(0, 0, 0);
        sc.SetScore(37);
        Assert.Equal((37, 0), (sc.GetScoreData()!.score, sc.GetScoreData()!.starCount));
    }

    [Fact]
    public void Gauge_fills_from_booster_bricks_and_a_use_takes_one_fill()
    {
        var gc = Board.Game(3, 3, new Board.At(0, 11000), new Board.At(1, 11000));
        var booster = gc.boosterController;
        Assert.Equal(2, booster.maxCount);
        // Two booster bricks make one fill worth 2, so 3 gives 3 / 2 = 1.5; the surplus is kept.
        // Using the booster takes 2 away and leaves 1 / 2 = 0.5.
        booster.AddCount(3);
        Assert.Equal((1.5f, true), (gc.GetBoosterGauge(), gc.IsBoosterFull()));

        gc.SetUndoData();
        gc.UseBooster();
        Assert.Equal((0.5f, true, false), (gc.GetBoosterGauge(), gc.IsBooster(), gc.IsBoosterFull()));

        // An undo of the boosted shot keeps it armed and the gauge as after the use.
        gc.SetUndoData();
        gc.Undo();
        Assert.Equal((0.5f, true), (gc.GetBoosterGauge(), gc.IsBooster()));
        gc.Reset();
        Assert.False(gc.IsBooster());
    }

    [Fact]
    public void A_board_without_booster_bricks_fills_only_by_a_charge()
    {
        var gc = Board.Game(3, 3, new Board.At(0, 100));
        // With no booster bricks maxCount is 1 and not 0, which keeps the gauge a valid fraction.
        Assert.Equal((1, 0f), (gc.boosterController.maxCount, gc.GetBoosterGauge()));
        gc.ChargeBooster();
        Assert.True(gc.IsBoosterFull());
    }

    [Fact]
    public void The_booster_only_toasts_below_the_fifth_progress_level() =>
        Assert.True(new BoosterController([]).IsToast() == (Quorvane.ProgressLevel < BoosterController.openLevel));
}
