/*
 * Follows a level from Start to the moment input opens, and checks which opening steps run, in
 * what order and what they leave on the board. A test sets the switches in FakeMeta, starts the
 * level and steps frames until the state it waits for. The switches must be set before Start,
 * since the opening is already under way when Start returns. Where a tutorial holds the flow,
 * Meta.Release lets it go on.
 */
using Corvella;

namespace QuorvaneTests.game.core.play;

using At = QuorvaneTests.game.core.Board.At;

/// <summary>The opening steps of a level: extra gift, ready boosters, medal-rush bonus, tutorial.</summary>
public sealed class OpeningTests
{
    /// <summary>3 x 6, ten balls, four one-cell bricks in rows 2 and 3.</summary>
    private static Data.LevelData Level() =>
        Board.Level(3, 6, 6, 10, new At(6, 100, 4), new At(7, 100, 4), new At(8, 100, 4), new At(9, 100, 4));

    [Fact]
    public void Ready_boosters_then_the_medal_bonus_come_in_their_fixed_order()
    {
        using var f = new PlayFixture();
        f.Meta.MedalStep = 3;
        f.Meta.Selected[0] = true;
        f.Meta.Selected[3] = true;
        f.Start(Level());
        Assert.Equal(GAME_STATE.OPENING, f.State);
        Assert.True(f.RunUntil(() => f.State == GAME_STATE.CAN_INPUT));

        // Two selected boosters and a medal step of 3 give five changes between them. The two ball
        // entries add 5 each to the level's ten balls, hence "10 + 10" on the screen.
        Assert.Equal(
            ["ReadyBrick:705", "ReadyBalls:5", "ReadyBalls:5", "ReadyBrick:705", "ReadyBrick:1400"],
            f.Entries("ReadyBrick", "ReadyBalls"));
        Assert.Equal("10 + 10", f.View.LastBallCount);
    }

    /// <summary>
    /// The classic row selects three boosters and a medal step as well, so its zero changes show
    /// that the mode itself suppresses them. In normal mode three selected boosters give three
    /// changes.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 3)]
    public void Nothing_to_do_or_classic_mode_opens_input_in_the_same_frame(bool classic, bool selected, int expectedChanges)
    {
        using var f = new PlayFixture();
        Quorvane.gameMode = classic ? GAME_MODE.CLASSIC : GAME_MODE.NORMAL;
        f.Meta.Selected[0] = f.Meta.Selected[1] = f.Meta.Selected[2] = selected || classic;
        f.Meta.MedalStep = classic ? 3 : 0;
        f.Start(Level());

        // Checked before any frame is stepped: with nothing to do, input must be open when Start
        // returns, while selected boosters must still hold it back.
        Assert.Equal(!selected, f.State == GAME_STATE.CAN_INPUT);
        Assert.True(f.RunUntil(() => f.State == GAME_STATE.CAN_INPUT));
        Assert.Equal(expectedChanges, f.Entries("ReadyBrick", "ReadyBalls").Count);
    }

    [Theory]
    [InlineData("use", 1)]
    [InlineData("close", 0)]
    public void The_extra_gift_places_a_random_bomb_only_when_used_and_counts_its_showing_either_way(string result, int bombs)
    {
        using var f = new PlayFixture();
        f.Meta.ExtraGift = true;
        f.Start(Level());
        f.RunUntilPopup("ExtraGiftPopup");
        f.Close(result);
        Assert.True(f.RunUntil(() => f.State == GAME_STATE.CAN_INPUT));

        // Both results leave the same two entries, so closing the popup uses up the showing just
        // as using the gift does; only the bomb count differs.
        Assert.Equal(["LosingStreak.ShowExtraGiftPopup", "LosingStreak.GetExtraGiftPopup"], f.Entries("LosingStreak"));
        Assert.Equal(bombs, f.Model.GetTiles().Count(t => t.brick?.type == BRICK_TYPE.BOMB_RANDOM));
    }

    [Fact]
    public void The_level_tutorial_holds_the_opening_and_gives_input_by_its_own_flag()
    {
        using var f = new PlayFixture();
        f.Meta.TutorialLevels.Add(1);
        f.Start(Level());
        // RunFrames does not touch the screen as RunUntil does, so these frames only prove that
        // the tutorial stays up by itself.
        f.Host.RunFrames(5);

        Assert.Equal(GAME_STATE.TUTORIAL, f.State);
        // Input is allowed although the state is not CAN_INPUT, so the state alone does not tell
        // whether the player may act.
        Assert.True(f.Manager.CanInput());
        Assert.Contains("ShowTutorial:1", f.Journal);

        // The settings are refused while a tutorial shows.
        f.Manager.OnClickButton("Button_Setting");
        Assert.Null(PlayFixture.TopPopup);

        f.Meta.Release();
        Assert.True(f.RunUntil(() => f.State == GAME_STATE.CAN_INPUT));
    }

    [Fact]
    public void The_power_ball_tutorial_shows_once_at_a_full_gauge_and_ends_with_the_power_ball()
    {
        using var f = new PlayFixture(progressLevel: 5);
        f.Meta.UseBoosterTutorialLevel = 5;
        // One booster brick makes a gauge of one, so a single hit on cell 6 fills it. The brick of
        // 50 at cell 18 keeps that shot from clearing the level.
        var level = Board.Level(3, 8, 8, 1, new At(6, 11000, 1), new At(18, 100, 50));
        level.index = 4;
        f.Start(level);
        f.View.Aims.Enqueue([6]);
        Assert.True(f.RunUntil(() => f.State == GAME_STATE.TUTORIAL));
        // Unlike the level tutorial, this one blocks aiming, yet the booster button still works
        // and is what closes it.
        Assert.False(f.Manager.CanInput());
        Assert.Contains("ShowUseBoosterTutorial", f.Journal);

        f.Manager.OnClickButton("Button_Booster");
        Assert.Contains("CloseTutorial", f.Journal);
        f.Meta.Release();
        Assert.True(f.RunUntil(() => f.State == GAME_STATE.CAN_INPUT));
        Assert.True(f.Model.IsBooster());
    }
}
