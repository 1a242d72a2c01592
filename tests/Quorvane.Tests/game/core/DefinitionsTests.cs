/*
 * Pins the lookup rules behind the board: colour steps, scales, week number, sprite and view
 * names, and the factories that turn a type number into a brick, option or ball. Nearly all of
 * them are static calls on Quorvane, so a test is mostly a table of inputs and results. The scale,
 * camera and clock tests change static or host state first and then read what was computed from
 * it. Sprite lookups answer an unknown key with an empty string, while factories and view lookups
 * answer with null.
 */
using Corvella;

namespace QuorvaneTests.game.core;

public sealed class DefinitionsTests
{
    public DefinitionsTests() => GameTestHost.Fresh();

    /// <summary>
    /// The step is life * 6 / maxLife rounded up and held between 1 and 6: 17 of 100 gives 1.02 and
    /// so 2, 0 gives 1, and 250 of 100 gives 6. A maximum of 0 gives 6 instead of a division error.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 1)]
    [InlineData(17, 100, 2)]
    [InlineData(50, 100, 3)]
    [InlineData(100, 100, 6)]
    [InlineData(1, 6, 1)]
    [InlineData(250, 100, 6)]
    [InlineData(3, 0, 6)]
    public void Colour_step_scales_the_count_to_six_steps(int life, int maxLife, int expected) =>
        Assert.Equal(expected, Quorvane.GetBrickColorIndex(life, maxLife));

    [Theory]
    [InlineData(13, 11f / 13, 0.8f)]
    [InlineData(11, 1f, 1f)]
    [InlineData(7, 1f, 1f)]
    public void Wide_boards_scale_bricks_and_balls_down(int width, float brickScale, float ballScale)
    {
        Quorvane.SetObjectScale(width);
        Assert.Equal(brickScale, Quorvane.brickScale, 5);
        Assert.Equal(ballScale, Quorvane.ballScale, 5);
        // The scale is static, so it is set back to the 11-wide board, whose brick size is also
        // checked.
        Quorvane.SetObjectScale(11);
        Assert.Equal(0.65f, Quorvane.BrickSize.X, 5);
    }

    /// <summary>
    /// The rate is the screen's width to height ratio over 9/16, capped at 1. For 1080 by 2340 that
    /// is 0.4615 / 0.5625 = 0.8205; 1536 by 2048 would give 1.33 and is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 0.8205f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1536, 2048, 1f)]
    public void Camera_rate_never_exceeds_one(int width, int height, float expected)
    {
        var screen = Vane.Application.ScreenSize;
        try
        {
            Vane.Application.ScreenSize = (width, height);
            Quorvane.SetCamRate();
            Assert.Equal(expected, Quorvane.cameraRate, 3);
        }
        finally
        {
            // Screen size and rate are static, so both are put back even when the assertion fails.
            Vane.Application.ScreenSize = screen;
            Quorvane.cameraRate = 1f;
        }
    }

    [Theory]
    [InlineData(0, 52)] // Sunday 27 December 2026
    [InlineData(2, 53)] // already Monday 28 December in local time
    public void Week_number_reads_the_trusted_time_in_local_time_from_monday(int offsetHours, int week)
    {
        var clock = new Vane.ManualWallClock(new DateTime(2026, 12, 27, 23, 30, 0), TimeSpan.FromHours(offsetHours));
        // The host is made for what its constructor sets up, so the result is dropped. At 23:30 an
        // offset of 2 hours gives 01:30 on the next day, which is a Monday and starts week 53.
        _ = new Vane.HeadlessHost(1.0 / 60, clock);
        Assert.Equal(week, Quorvane.GetWeekOfYear());
    }

    /// <summary>
    /// Plain and triangle bricks carry the colour in the name, and triangles add a corner suffix.
    /// Bombs, closed doors and add-ball items ignore the colour.
    /// </summary>
    [Theory]
    [InlineData(100, 4, "brick_4")]
    [InlineData(112, 2, "brick_2")]
    [InlineData(901, 1, "brick_1")]
    [InlineData(203, 5, "2obj_brick_5_ld")]
    [InlineData(504, 6, "2obj_brick_6_ru")]
    [InlineData(700, 4, "brick_bomb_around")]
    [InlineData(703, 4, "brick_bomb_around")]
    [InlineData(801, 4, "brick_door_close")]
    [InlineData(1100, 1, "")]
    [InlineData(12002, 1, "item_addball_3")]
    [InlineData(15000, 1, "")]
    public void Brick_sprite_names(int type, int colour, string expected) =>
        Assert.Equal(expected, Quorvane.GetBrickSpriteName((BRICK_TYPE)type, colour));

    [Fact]
    public void Reward_medal_and_ball_names_match_exactly()
    {
        // The spelling is part of the key that is looked up, so it must stay exactly as written
        // here.
        Assert.Equal("reward_dynamtie_l", Quorvane.GetRewardSpriteName("crossbomb"));
        Assert.Equal(string.Empty, Quorvane.GetRewardSpriteName("Coin"));
        Assert.Equal(string.Empty, Quorvane.GetRewardSpriteName(null));
        // Medals exist for 1 to 3; a value on either side gives an empty name.
        Assert.Equal(["", "medal_bronze", "medal_gold", ""], new[] { 0, 1, 3, 4 }.Select(Quorvane.GetMedalSpriteName));
        Assert.Equal("medalSilverShine", Quorvane.GetMedalShineSpriteName(2));
        Assert.Equal("ball_copy_grey", Quorvane.GetBallSpriteName(BALL_TYPE.COPY));
        Assert.Equal(string.Empty, Quorvane.GetBallSpriteName(BALL_TYPE.NONE));
    }

    /// <summary>
    /// An old suffix or "(Clone)" is stripped before the new one is added, so the call can be
    /// repeated on a sprite that was already swapped.
    /// </summary>
    [Theory]
    [InlineData(GAME_TYPE.NORMAL, "panel_hard", "panel")]
    [InlineData(GAME_TYPE.HARD, "panel_hard", "panel_hard")]
    [InlineData(GAME_TYPE.SUPER_HARD, "panel(Clone)", "panel_1")]
    [InlineData(GAME_TYPE.NONE, "panel_1", "panel")]
    public void Hard_looks_swap_the_sprite_suffix(GAME_TYPE type, string sprite, string expected) =>
        Assert.Equal(expected, Quorvane.GetGameTypeSpriteName(type, sprite));

    [Fact]
    public void Level_end_row_comes_from_the_highest_index_brick()
    {
        // A 1x3 anchored in row 10 ends in row 12, though the 1x5 at a lower index reaches row 13.
        var level = Board.Level(11, 15, 14, new Board.At(9 * 11, 108), new Board.At((10 * 11) + 4, 106), new Board.At((14 * 11) + 2, 1100));
        Assert.Equal(12, Quorvane.GetLevelEndYIndex(level));
        Assert.Equal(-1, Quorvane.GetLevelEndYIndex(Board.Level(3, 3, 3)));
    }

    [Theory]
    [InlineData(103, typeof(NormalBrick), 4, 4)]
    [InlineData(109, typeof(NormalBrick), 2, 1)]
    [InlineData(106, typeof(NormalBrick), 1, 3)]
    [InlineData(302, typeof(LeftUpBrick), 3, 3)]
    [InlineData(704, typeof(AllBombBrick), 3, 3)]
    [InlineData(1101, typeof(InfinityRotationBrick), 2, 2)]
    [InlineData(801, typeof(ChangeBrick), 1, 1)]
    [InlineData(12001, typeof(AddBallBrick), 1, 1)]
    public void Factory_makes_the_kind_with_its_size(int type, Type kind, int width, int height)
    {
        var brick = Quorvane.CreateBrick(new Data.BrickData(type, 3, 0, 0, -1));
        Assert.NotNull(brick);
        Assert.IsType(kind, brick);
        Assert.Equal((width, height), (brick.width, brick.height));
    }

    /// <summary>
    /// These numbers include the empty cell's -1 and gaps next to valid types, such as 1001 after
    /// 1000. Callers have to expect null from both lookups.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(600)]
    [InlineData(1100)]
    [InlineData(1500)]
    [InlineData(1600)]
    [InlineData(15001)]
    [InlineData(1001)]
    public void Kinds_without_a_class_make_no_brick_and_no_view(int type)
    {
        Assert.Null(Quorvane.CreateBrick(new Data.BrickData(type, 1, 0, 0, -1)));
        Assert.Null(Quorvane.GetBrickViewName((BRICK_TYPE)type));
    }

    [Fact]
    public void Options_balls_and_views_by_type()
    {
        Assert.IsType<FixOption>(Quorvane.CreateOption(OPTION_TYPE.FIX));
        Assert.IsType<ChainOption>(Quorvane.CreateOption(OPTION_TYPE.CHAIN));
        Assert.Null(Quorvane.CreateOption(OPTION_TYPE.LOCK));
        Assert.Null(Quorvane.CreateBall(BALL_TYPE.NONE));
        // The booster ball type is made as a ready ball and not as a kind of its own.
        Assert.IsType<ReadyBoosterBall>(Quorvane.CreateBall(BALL_TYPE.ADD_5_BALLS));
        Assert.Equal("ChangeBrickView", Quorvane.GetBrickViewName(BRICK_TYPE.CHANGE_CLOSE));
        Assert.Equal("ChainOptionView", Quorvane.GetOptionViewName(new ChainOption()));
        Assert.Null(Quorvane.GetOptionViewName(null));
    }
}
