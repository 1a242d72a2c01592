/*
 * Checks the shipped level sets and the generator behind them: tutorial shapes, the order in which
 * brick kinds arrive, the mix of level looks, the rise in difficulty and the match with each set's
 * seed. Shape tests turn a level's flat tile list into Brick tuples through Bricks, then ask
 * Holds, OpenBelow and LongestStack about positions. Rows count upward, so a smaller Y is lower on
 * the board. Level numbers start at 1 while lists start at 0, hence the n - 1 lookups.
 */
using Corvella;
using QuorvaneTests.game.core.data;
using LevelForge;
using Brick = (int X, int Y, int W, int H, int Type, int Life);

namespace QuorvaneTests.LevelForge;

public class GeneratorShapeTests
{
    private const int Width = LevelGenerator.Width;

    /// <summary>
    /// The text only labels a failure; the rule itself is the case of the same number in Holds,
    /// which throws for a number it lacks. Rows must stay in the order of TutorialLevels.Levels,
    /// because the two are compared as sequences.
    /// </summary>
    public static TheoryData<int, string> Tutorials => new()
    {
        { 1, "soft bricks in one row, fewer than the turns before they land" },
        { 5, "power bricks in open columns, other bricks left to fire at" },
        { 12, "the lowest row holds a brick far beyond one shot" },
        { 16, "many soft bricks low on the board" },
        { 20, "a tall column of stacked bricks" },
        { 23, "bricks behind a shelf and an open lane at a wall" },
        { 25, "no power bricks" },
        { 28, "every brick just above the floor" },
        { 55, "coin bricks in view with a clear shot at each" },
    };

    public static TheoryData<string> Sets => new(ShippedSets.Postfixes);

    /// <summary>
    /// Pairs each set with the seed that must reproduce it, so a set regenerated from another seed
    /// needs its number changed here.
    /// </summary>
    public static TheoryData<string, ulong> SetsAndSeeds => new() { { "MASTER", 1 }, { "A", 2 }, { "B", 3 } };

    /// <summary>
    /// Deserialized once on first use and shared between tests, so no test may change these levels.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<Data.LevelData>> Master =
        new(() => Corvella.DataBuilder.Deserialize<Data.Root>(ShippedSets.Bytes("MASTER")).pack!.levels);

    [Theory]
    [MemberData(nameof(Tutorials))]
    public void Tutorial_levels_are_small_calm_and_shaped_for_their_lesson(int n, string lesson)
    {
        var level = Master.Value[n - 1];
        var bricks = Bricks(level);

        Assert.Equal((int)GAME_TYPE.NORMAL, level.type);
        // Equal heights mean that a tutorial has no rows hidden above the view.
        Assert.Equal(level.visibleHeight, level.height);
        Assert.InRange(bricks.Count, 1, 20);
        Assert.True(Holds(n, level, bricks), $"level {n}: {lesson}");
    }

    [Fact]
    public void The_tutorial_list_is_the_lesson_table() =>
        Assert.Equal(Tutorials.Select(row => (int)row[0]), TutorialLevels.Levels);

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_brick_kind_with_a_view_comes_in_alone_gently_and_in_rising_order(string postfix)
    {
        var levels = Corvella.DataBuilder.Deserialize<Data.Root>(ShippedSets.Bytes(postfix)).pack!.levels;
        // Types that share a view name count as one kind, and types without a view are left out.
        var kinds = Enum.GetValues<BRICK_TYPE>().Select(t => Quorvane.GetBrickViewName(t)).OfType<string>().Distinct().ToList();
        var first = new Dictionary<string, int>();
        foreach (var level in levels)
        {
            foreach (var b in Bricks(level))
            {
                // TryAdd keeps the earliest level of a kind only because the levels are walked in
                // order.
                first.TryAdd(Quorvane.GetBrickViewName((BRICK_TYPE)b.Type)!, level.index + 1);
            }
        }

        Assert.Empty(kinds.Except(first.Keys));
        Assert.All(first.Values, n => Assert.True(n <= 80, $"a kind first appears as late as level {n}"));
        // As many distinct levels as kinds means no two kinds make their debut on the same level.
        Assert.Equal(first.Count, first.Values.Distinct().Count());
        // Compared as a sequence, so the schedule must itself be listed by rising level.
        Assert.Equal(BrickIntroductions.Schedule.Select(s => (Quorvane.GetBrickViewName((BRICK_TYPE)s.Type), s.Level)),
            first.OrderBy(f => f.Value).Select(f => ((string?)f.Key, f.Value)));

        // Debuts on tutorial levels are skipped here, as those levels have shape rules of their
        // own in Holds.
        foreach (var (kind, n) in first.Where(f => !TutorialLevels.IsTutorial(f.Value)))
        {
            var level = levels[n - 1];
            var all = Bricks(level);
            var copies = all.Where(b => Quorvane.GetBrickViewName((BRICK_TYPE)b.Type) == kind).ToList();
            Assert.Equal((int)GAME_TYPE.NORMAL, level.type);
            Assert.InRange(copies.Count, 1, 2);
            Assert.All(copies, b => Assert.True(b.Y < level.visibleHeight && OpenBelow(all, b), $"{kind} on level {n} at ({b.X}, {b.Y})"));
        }
    }

    [Fact]
    public void Normal_looks_most_hard_ones_rarer_and_never_on_a_lesson()
    {
        var looks = Master.Value.Select(l => (GAME_TYPE)l.type).ToList();
        int Count(GAME_TYPE t) => looks.Count(l => l == t);

        Assert.All(TutorialLevels.Levels, n => Assert.Equal(GAME_TYPE.NORMAL, looks[n - 1]));
        // The bounds use integer division: for 200 levels they would be 150 to 200 normal ones and
        // 10 to 33 hard ones.
        Assert.InRange(Count(GAME_TYPE.NORMAL), looks.Count * 3 / 4, looks.Count);
        Assert.InRange(Count(GAME_TYPE.HARD), 10, looks.Count / 6);
        Assert.InRange(Count(GAME_TYPE.SUPER_HARD), 10, Count(GAME_TYPE.HARD));
        Assert.Equal(GAME_TYPE.NORMAL, looks.Take(9).Distinct().Single());
    }

    [Fact]
    public void Difficulty_rises_block_by_block()
    {
        // Life to crash per ball, over blocks of 40 levels.
        var load = Master.Value.Chunk(40).Select(block => block.Average(l => l.tiles!.Sum(t => t.brickData?.life ?? 0) / (double)l.ballCount)).ToList();
        // Pairs each block with the next and demands a strict rise, so equal averages fail too. A
        // level with 60 life in total and 20 balls weighs 3.0.
        Assert.All(load.Zip(load.Skip(1)), p => Assert.True(p.Second > p.First, string.Join(", ", load)));
    }

    // Tuning to the difficulty curve scales each level's brick lives and settling sets its stars from
    // play; everything else, brick for brick, is the seed's output, and the tutorials are untouched.
    [Theory]
    [MemberData(nameof(SetsAndSeeds))]
    public void The_shipped_sets_are_their_seeds_output_with_only_lives_and_stars_tuned(string postfix, ulong seed)
    {
        var generated = LevelGenerator.Generate(seed).pack!.levelList;
        var shipped = Corvella.DataBuilder.Deserialize<Data.Root>(ShippedSets.Bytes(postfix)).pack!.levels;
        Assert.Equal(generated.Count, shipped.Count);
        for (var i = 0; i < generated.Count; i++)
        {
            var (want, got) = (generated[i], shipped[i]);
            Assert.Equal((want.key, want.type, want.width, want.height, want.ballCount), (got.key, got.type, got.width, got.height, got.ballCount));
            var cells = want.tiles!.Zip(got.tiles!, (w, g) => (W: w.brickData, G: g.brickData)).ToList();
            // An empty cell compares as nulls, so bricks must sit in the same cells on both sides;
            // the checks below rely on this when they read the shipped brick without a null test.
            Assert.All(cells, c => Assert.Equal((c.W?.type, c.W?.option), (c.G?.type, c.G?.option)));
            Assert.All(cells.Where(c => c.W is not null), c => Assert.True(c.G!.life >= 1, $"level {i + 1}: a brick without life"));
            if (TutorialLevels.IsTutorial(i + 1))
            {
                Assert.All(cells.Where(c => c.W is not null), c => Assert.Equal(c.W!.life, c.G!.life));
            }
        }
    }

    private static bool Holds(int n, Data.LevelData level, List<Brick> bricks)
    {
        var balls = level.ballCount;
        switch (n)
        {
            case 1:
                var row = bricks[0].Y;
                // The brick count is held to the row number, so a row at Y 10 may hold at most ten
                // bricks.
                return bricks.All(b => b.Type == 100 && b.Y == row && b.Life <= balls) && bricks.Count <= row;
            case 5:
                var power = bricks.Where(b => b.Type == 11000).ToList();
                return power.Count >= 2 && power.All(b => OpenBelow(bricks, b)) && bricks.Count > power.Count;
            case 12:
                var lowest = bricks.Min(b => b.Y);
                // With 20 balls, a brick in the lowest row needs a life of at least 80.
                return bricks.Any(b => b.Y == lowest && b.Life >= 4 * balls);
            case 16:
                return bricks.Count >= 15 && bricks.All(b => b.Life <= 2 && b.Y < 8);
            case 20:
                return Enumerable.Range(0, Width).Any(x => LongestStack(bricks, x) >= 6);
            case 23:
                var shelved = bricks.Any(b => !OpenBelow(bricks, b));
                // A lane is a wall column, the first or the last, that no brick covers at any
                // height, counting the full width of wide bricks.
                var lane = new[] { 0, Width - 1 }.Any(x => !bricks.Any(b => b.X <= x && x < b.X + b.W));
                return shelved && lane;
            case 25:
                return bricks.All(b => b.Type != 11000);
            case 28:
                // Tests the brick's top row: one at Y 4 that is two rows tall reaches row 5 and
                // just passes.
                return bricks.All(b => b.Y + b.H - 1 <= 5);
            case 55:
                var coins = bricks.Where(b => b.Type == 1000).ToList();
                return coins.Count >= 3 && coins.All(b => b.Y < level.visibleHeight && OpenBelow(bricks, b));
            default:
                throw new ArgumentOutOfRangeException(nameof(n), n, "not a tutorial level");
        }
    }

    /// <summary>
    /// Counts only single-cell bricks in the column. A run is measured from a row with nothing
    /// directly beneath it, so rows 2, 3, 4 and 7 give runs of 3 and 1 and the result is 3; an
    /// empty column gives 0.
    /// </summary>
    private static int LongestStack(List<Brick> bricks, int x)
    {
        var rows = bricks.Where(b => b.X == x && b.W == 1 && b.H == 1).Select(b => b.Y).ToHashSet();
        return rows.Select(y => rows.Contains(y - 1) ? 0 : Enumerable.Range(y, 30).TakeWhile(rows.Contains).Count()).DefaultIfEmpty(0).Max();
    }

    /// <summary>
    /// A brick at any distance below blocks as soon as one column overlaps. For a brick on columns
    /// 2 and 3, one starting at column 3 blocks and one at column 4 does not. The brick never
    /// blocks itself, since its own top lies above its Y.
    /// </summary>
    private static bool OpenBelow(List<Brick> bricks, Brick b) =>
        !bricks.Any(o => o.Y + o.H <= b.Y && o.X < b.X + b.W && b.X < o.X + o.W);

    private static List<Brick> Bricks(Data.LevelData level)
    {
        var list = new List<Brick>();
        var tiles = level.tiles!;
        for (var i = 0; i < tiles.Count; i++)
        {
            var d = tiles[i].brickData;
            if (d is not null && Quorvane.GetBrickViewName((BRICK_TYPE)d.type) is not null)
            {
                var (w, h) = Size(d.type);
                // Tiles are stored row by row from the bottom: in a level 3 wide, index 5 becomes
                // X 2, Y 1. For a larger brick this cell is its lower left corner.
                list.Add((i % level.width, i / level.width, w, h, d.type, d.life));
            }
        }

        return list;
    }

    // Sizes from the type names ("NORMAL_1x3" is one column by three rows); the all bomb is 3 x 3.
    private static (int W, int H) Size(int type)
    {
        if (type == 704)
        {
            return (3, 3);
        }

        // Reads one digit for each side from the end of the enum name, so a side of ten or more
        // would not match; a name without such an ending counts as a single cell.
        var m = System.Text.RegularExpressions.Regex.Match(((BRICK_TYPE)type).ToString(), "_([0-9])x([0-9])$");
        return m.Success ? (m.Groups[1].Value[0] - '0', m.Groups[2].Value[0] - '0') : (1, 1);
    }
}
