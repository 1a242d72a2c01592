/*
 * Plays continues on small boards through PlayFixture and checks what they remove, place, count
 * and report. A test starts a level, sets continueCount where earlier continues matter, calls
 * Manager.Continue with the name of a kind and runs frames until input, a popup or a pause is
 * reached. The name passed in decides how many rows go and which counter rises.
 */
using Corvella;
using K2VPlatform.Analytics;
using QuorvaneTests.services;

namespace QuorvaneTests.game.core.play;

using At = QuorvaneTests.game.core.Board.At;

/// <summary>Coin continues clear three rows and, from the second on, bring power bricks.</summary>
public sealed class ContinueTests
{
    /// <summary>5 x 10, rows 1 to 8 full of one-cell bricks.</summary>
    private static Data.LevelData FullBoard()
    {
        var bricks = new List<At>();
        // With five cells to a row, index 5 is the first cell of row 1 and 44 the last of row 8.
        for (var i = 5; i < 45; i++)
        {
            bricks.Add(new At(i, 100, 3));
        }

        return Board.Level(5, 10, 10, 1, bricks.ToArray());
    }

    /// <summary>
    /// The sixth coin continue still reports continue_5_coin, while its boosters have grown to two
    /// of each kind.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, "continue_1_coin")]
    [InlineData(2, 1, 0, 0, "continue_2_coin")]
    [InlineData(3, 1, 1, 0, "continue_3_coin")]
    [InlineData(4, 1, 1, 1, "continue_4_coin")]
    [InlineData(6, 2, 2, 2, "continue_5_coin")]
    public void Coin_continue_clears_three_rows_and_places_its_boosters(int coinContinues, int bombs, int thunders, int crosses, string eventName)
    {
        using var f = new PlayFixture();
        var sender = new RecordingAnalyticsSender(ANALYTICS_TYPE.FIREBASE);
        AnalyticsHelper.AddSender(sender);
        f.Start(FullBoard());
        // Continue adds one itself, so the count starts one lower: for the sixth continue it goes
        // from 5 to 6.
        f.Manager.continueCount = coinContinues - 1;

        f.Manager.Continue("remove_3");
        Assert.Equal(GAME_STATE.CONTINUE, f.State);
        Assert.True(f.RunUntil(() => f.State == GAME_STATE.CAN_INPUT));

        Assert.Equal(coinContinues, f.Manager.continueCount);
        Assert.Equal(4, f.Model.GetMinHeight());
        int Placed(BRICK_TYPE t) => f.Model.GetTiles().Count(x => x.brick?.type == t);
        Assert.Equal((bombs, thunders, crosses), (Placed(BRICK_TYPE.BOMB_RANDOM), Placed(BRICK_TYPE.THUNDER), Placed(BRICK_TYPE.BOMB_CROSS)));

        // "Revival": level number, rows, coin continues, height of the lowest brick row.
        var revival = sender.Named("Revival").Single();
        Assert.Equal(["1", "3", coinContinues.ToString(System.Globalization.CultureInfo.InvariantCulture), "2"], revival.Texts);
        Assert.Equal(["1"], sender.Named(eventName).Single().Texts);
    }

    [Fact]
    public void A_video_continue_after_two_coin_continues_clears_one_row_and_places_one_bomb()
    {
        using var f = new PlayFixture();
        f.Start(FullBoard());
        f.Manager.continueCount = 2;

        f.Manager.Continue("remove_1");
        Assert.True(f.RunUntil(() => f.State == GAME_STATE.CAN_INPUT));

        // The video continue raises its own counter and leaves the coin count at 2.
        Assert.Equal((2, 1), (f.Manager.continueCount, f.Manager.rewardContinueCount));
        Assert.Equal(2, f.Model.GetMinHeight());
        Assert.Equal(1, f.Model.GetTiles().Count(t => t.brick?.type == BRICK_TYPE.BOMB_RANDOM));
    }

    [Fact]
    public void A_continue_that_empties_the_board_ends_in_the_clear()
    {
        using var f = new PlayFixture();
        // Three cells to a row puts the bricks in rows 1 and 2, within reach of the free continue.
        f.Start(Board.Level(3, 4, 4, 1, new At(3, 100, 9), new At(6, 100, 9)));
        f.Manager.Continue("remove_free");
        f.RunUntilPopup("ClearPopup");
        Assert.Equal(0, f.Manager.continueCount);
    }

    [Fact]
    public void A_pause_during_the_continue_holds_it_until_the_game_resumes()
    {
        using var f = new PlayFixture();
        f.Start(FullBoard());
        f.Manager.Continue("remove_free");
        f.Manager.OpenPausePopup();
        // No frame runs between Continue and the pause, so the continue is held at its very start.
        f.Host.RunFrames(90);
        Assert.Equal(GAME_STATE.PAUSE, f.State);

        f.Close(null);
        Assert.True(f.RunUntil(() => f.State == GAME_STATE.CAN_INPUT));
    }
}
