using Corvella;
using Vane;

namespace QuorvaneTests.game.core;

public sealed class ClassicModeTests
{
    public ClassicModeTests() => GameTestHost.Fresh();

    private static ClassicMode Mode(ulong seed)
    {
        // The random source is set before Init runs, so anything Init draws also follows the seed.
        var mode = new ClassicMode { random = new GameRandom(seed) };
        mode.Init();
        return mode;
    }

    private static IEnumerable<ulong> Seeds => Enumerable.Range(1, 200).Select(i => (ulong)i);

    [Fact]
    public void The_first_line_has_one_add_ball_two_to_six_plain_bricks_and_at_most_one_hit_line()
    {
        foreach (var seed in Seeds)
        {
            var line = Mode(seed).GetNextBricks(11, 1);
            Assert.Equal(11, line.Length);
            Assert.Single(line, b => b.type == 12000 && b.life == 1);
            Assert.InRange(line.Count(b => b.type == 100 && b.life == 1), 2, 6);
            Assert.InRange(line.Count(b => b.type == 10000 && b.life == 1), 0, 1);
            // An empty cell is an entry of its own with type -1, count 0 and option -1, so the
            // array keeps the full width.
            Assert.All(line.Where(b => b.type is not (12000 or 100 or 10000)), b => Assert.Equal((-1, 0, -1), (b.type, b.life, b.option)));
        }
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(5, 5, 5)]
    [InlineData(6, 6, 10)]
    [InlineData(10, 10, 14)]
    [InlineData(11, 10, 15)]
    public void Counts_grow_with_the_line_number(int downCount, int low, int high)
    {
        var mode = Mode(3);
        var lives = Enumerable.Range(0, 300).Select(_ => mode.GetLife(downCount)).ToList();
        Assert.Equal(low, lives.Min());
        Assert.Equal(high, lives.Max());
    }

    [Fact]
    public void In_row_two_the_first_brick_drawn_has_a_double_count()
    {
        foreach (var seed in Seeds)
        {
            var line = Mode(seed).GetNextBricks(11, 25);
            Assert.Single(line, b => b.type != 12000 && b.life > 29);
            Assert.All(line.Where(b => b.type != 12000 && b.type != -1), b => Assert.InRange(b.life, 24, 58));
        }
    }

    [Fact]
    public void A_line_with_two_special_bricks_gets_no_item()
    {
        var seen = 0;
        foreach (var seed in Seeds)
        {
            var line = Mode(seed).GetNextBricks(11, 35);
            if (line.Count(b => b.type is 705 or 800) >= 2)
            {
                seen++;
                Assert.DoesNotContain(line, b => b.type == 10000);
            }
        }

        // Without this check the test would pass even if no seed ever produced a line with two
        // special bricks.
        Assert.True(seen > 0);
    }

    [Fact]
    public void Ten_lines_of_one_row_use_every_count_of_its_bag_once()
    {
        var mode = Mode(11);
        // The ten calls must share one mode, because the bag is used up across calls. It holds
        // each number from 2 to 6 twice.
        var counts = Enumerable.Range(0, 10).Select(i => mode.GetNextBricks(11, i).Count(b => b.type == 100)).Order();
        Assert.Equal([2, 2, 3, 3, 4, 4, 5, 5, 6, 6], counts);
    }

    [Fact]
    public void The_fresh_board_is_empty_below_its_two_generated_rows()
    {
        var level = Mode(5).GetClassicModeLevelData();
        Assert.Equal((11, 15, 14, 1, 0), (level.width, level.height, level.visibleHeight, level.ballCount, level.index));
        Assert.Equal(165, level.tiles!.Count);
        // 143 = 13 * 11, so rows 0 to 12 are empty. Row 13 is the top visible row and row 14 the
        // hidden one above it; each holds one add-ball brick.
        Assert.All(level.tiles.Take(143), t => Assert.Equal(-1, t.brickData!.type));
        Assert.Single(level.tiles.Skip(143).Take(11), t => t.brickData!.type == 12000);
        Assert.Single(level.tiles.Skip(154), t => t.brickData!.type == 12000);

        var gc = new GameController(level, null);
        Assert.Equal(13, gc.GetMinHeight());
    }

    [Fact]
    public void The_same_seed_gives_the_same_lines()
    {
        var a = Mode(42);
        var b = Mode(42);
        // The modes run side by side over 29 lines, so a difference in how many draws a line uses
        // would also show up later.
        for (var n = 1; n < 30; n++)
        {
            Assert.Equal(a.GetNextBricks(11, n).Select(x => (x.type, x.life)), b.GetNextBricks(11, n).Select(x => (x.type, x.life)));
        }
    }

    [Fact]
    public void Lines_past_the_doubling_table_keep_its_last_value()
    {
        foreach (var seed in Seeds)
        {
            var line = Mode(seed).GetNextBricks(11, 115);
            var doubled = line.Count(b => b.type != 12000 && b.life > 119);
            Assert.InRange(doubled, 1, 3);
        }
    }

    [Theory]
    [InlineData(140)]
    [InlineData(500)]
    public void Lines_past_the_tables_keep_the_last_rows_rules(int downCount)
    {
        var allowed = new HashSet<int> { -1, 12000, 100, 702, 800, 1400, 10001, 10002, 13000 };
        foreach (var seed in Seeds)
        {
            var line = Mode(seed).GetNextBricks(11, downCount);
            Assert.All(line, b => Assert.Contains(b.type, allowed));
            Assert.Single(line, b => b.type == 12000);
        }
    }

    [Fact]
    public void A_narrow_line_never_needs_more_columns_than_it_has()
    {
        foreach (var seed in Seeds)
        {
            var mode = Mode(seed);
            Assert.Equal(3, mode.GetNextBricks(3, 95).Length);
            Assert.Empty(mode.GetNextBricks(0, 95));
        }
    }

    [Fact]
    public void Row_seven_items_are_the_vertical_and_cross_hit_lines()
    {
        // Empty cells, add-ball, plain and the two special types are filtered out, which leaves
        // the items. The check that some remain keeps the next one from passing on an empty list.
        var items = Seeds.SelectMany(s => Mode(s).GetNextBricks(11, 75)).Select(b => b.type)
            .Where(t => t is not (-1 or 12000 or 100 or 705 or 800)).ToList();
        Assert.NotEmpty(items);
        Assert.All(items, t => Assert.Contains(t, new[] { 10001, 10002 }));
    }

    [Fact]
    public void A_new_top_line_fills_empty_cells_and_keeps_a_brick_that_stayed()
    {
        // The seed goes into the shared manager's mode, not into one made by this test.
        GameModeManager.Instance.classicMode.random = new GameRandom(9);
        var gc = Board.Game(11, 4, new Board.At(33, 100, 77, (int)OPTION_TYPE.FIX));
        gc.AddNextLine(0);
        var top = gc.GetTiles().Skip(33).ToList();
        // Cell 33 is column 0 of the top row. Its 77 shows that the new line did not overwrite it,
        // and the count of at least two means that at least one new brick came in beside it.
        Assert.Equal(77, top[0].brick!.life);
        Assert.True(top.Count(t => t.brick is not null) >= 2);
    }

    [Fact]
    public void The_mode_opens_at_level_forty()
    {
        var record = Root.Data?.gameData?.record;
        Assert.NotNull(record);
        var saved = record.currentLevelIndex;
        try
        {
            // The index starts at 0, so 38 is level 39 and 39 is level 40. The record is shared,
            // so the finally block puts the old value back.
            record.currentLevelIndex = 38;
            Assert.False(GameModeManager.Instance.IsModeOpen());
            record.currentLevelIndex = 39;
            Assert.True(GameModeManager.Instance.IsModeOpen());
            Assert.True(GameModeManager.Instance.IsShowTutorial());
            GameModeManager.Instance.ShowTutorial();
            Assert.False(GameModeManager.Instance.IsShowTutorial());
        }
        finally
        {
            record.currentLevelIndex = saved;
        }
    }
}
