/*
 * Tests the softening of brick lives by itself, then the `reshape` command that applies it to a
 * set file. The command plays the set, softens the levels that were not cleared round by round,
 * plays the whole set again and writes the file only if something was reshaped. Set gives a weak
 * level 1 and a level 2 of chosen toughness, so the tests can tell a level that must change from
 * one that must not. Soften works from the original level and leaves it untouched, which lets the
 * tests compare before and after.
 */
using QuorvaneTests.game.core;
using LevelForge;

namespace QuorvaneTests.LevelForge;

using At = QuorvaneTests.game.core.Board.At;

/// <summary>Reshaping: levels the play check cannot clear are softened round by round until they clear.</summary>
public sealed class ReshapeTests
{
    // Three balls clear a row of three bricks of life 6 but not of life 8; 10 falls to 6 by the third round.
    private static Data.Root Set(int toughLife)
    {
        // The valid fixture supplies everything but the levels, because the reshaped set must
        // still pass the validator.
        var root = ForgeFixtures.ValidSet();
        root.pack!.levelList.Clear();
        root.pack.levelList.Add(Keyed(Board.Level(5, 6, 6, 3, new At(15, 100, 1), new At(17, 100, 1)), 0));
        // Three bricks share the given life, so a value of 10 gives the total of 30 that the
        // report is checked for.
        root.pack.levelList.Add(Keyed(Board.Level(5, 6, 6, 3, new At(15, 100, toughLife), new At(17, 100, toughLife), new At(19, 100, toughLife)), 1));
        return root;
    }

    /// <summary>
    /// Fills in key, author and index on the level it is given and returns that same object. The
    /// key counts from 1 and the index from 0.
    /// </summary>
    private static Data.LevelData Keyed(Data.LevelData level, int index)
    {
        level.key = LevelGenerator.LevelKey(index + 1);
        level.author = "test";
        level.index = index;
        return level;
    }

    /// <summary>
    /// An empty cell counts as 0, so the list keeps one entry per cell and two levels compare
    /// position by position.
    /// </summary>
    private static List<int> Lives(Data.LevelData level) => level.tiles!.Select(t => t.brickData?.life ?? 0).ToList();

    /// <summary>
    /// The rows fit a factor of 0.85 per round, rounded once at the end: 90 x 0.7225 = 65.025 gives
    /// 65, and 10 x 0.85 = 8.5 gives 8. Rounding after each round would keep a life of 2 at 2,
    /// since 1.7 rounds up again, but round 3 must give 1.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(2, 3, 1)]
    [InlineData(10, 0, 10)]
    [InlineData(10, 1, 8)]
    [InlineData(10, 3, 6)]
    [InlineData(90, 2, 65)]
    public void Softening_scales_every_life_from_the_original_and_keeps_it_at_least_one(int life, int round, int expected)
    {
        // The brick in cell 29 already has life 1 and is of another type, so it shows that the
        // lower bound holds there too.
        var level = Keyed(Board.Level(5, 6, 6, 3, new At(15, 100, life), new At(29, 12000, 1)), 0);

        var soft = Reshape.Soften(level, round);
        var tiles = soft.tiles!;

        Assert.Equal(expected, tiles[15].brickData!.life);
        Assert.Equal(1, tiles[29].brickData!.life);
        Assert.Equal(level.tiles!.Select(t => t.brickData?.type ?? -1), tiles.Select(t => t.brickData?.type ?? -1));
        Assert.Equal((level.ballCount, level.star1, level.star2, level.star3, level.key), (soft.ballCount, soft.star1, soft.star2, soft.star3, soft.key));
        // The input must stay as it was, because later rounds scale from it again.
        Assert.Equal(life, level.tiles![15].brickData!.life);
    }

    [Fact]
    public void An_unclearable_level_is_softened_until_it_clears_and_the_rest_is_left_alone()
    {
        using var tmp = new ScratchFolder();
        var file = tmp.File("set.bin");
        var before = Set(10);
        File.WriteAllBytes(file, SetWriter.Write(before));

        var (code, stdout, stderr) = ForgeFixtures.Run("reshape", file);

        Assert.True(code == 0, stderr);
        Assert.Contains("not cleared: 2", stdout, StringComparison.Ordinal);
        Assert.Contains("whole set again, not cleared: none", stdout, StringComparison.Ordinal);
        // Round 3 multiplies by 0.85 three times, about 0.614. Each life of 10 becomes 6, so three
        // bricks go from 30 to 18.
        Assert.Contains("level   2: brick lives x0.614, total life 30 -> 18, cleared at round 3 (attempt 1)", stdout, StringComparison.Ordinal);
        var after = ForgeCli.ReadSet(file);
        Assert.Empty(SetValidator.Validate(after));
        // Level 1 cleared at the start, so its written bytes must be unchanged.
        Assert.Equal(SetWriter.WriteLevel(before.pack!.levels[0]), SetWriter.WriteLevel(after.pack!.levels[0]));
        Assert.Equal(Lives(Reshape.Soften(before.pack.levels[1], 3)), Lives(after.pack.levels[1]));
        // Plays the written file afresh, so the result does not rest on the command's own report.
        Assert.All(PlayCheck.Play(File.ReadAllBytes(file), [1, 2], PlayCheck.DefaultAttempts), r => Assert.True(r.IsCleared, r.ToString()));
    }

    [Fact]
    public void A_level_the_bound_does_not_clear_is_named_and_nothing_is_written()
    {
        using var tmp = new ScratchFolder();
        var file = tmp.File("set.bin");
        var bytes = SetWriter.Write(Set(10));
        File.WriteAllBytes(file, bytes);

        var (code, stdout, stderr) = ForgeFixtures.Run("reshape", file, "--rounds", "2");

        // A level that stays uncleared is reported, not treated as a failure: the exit code is
        // still 0. After two rounds its bricks are at 7, one above the life known to clear.
        Assert.True(code == 0, stderr);
        Assert.Contains("still not cleared after 2 rounds, left as they were: 2", stdout, StringComparison.Ordinal);
        Assert.Contains("nothing reshaped, not written", stdout, StringComparison.Ordinal);
        Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    [Theory]
    [InlineData("--rounds", "0")]
    [InlineData("--attempts", "x")]
    [InlineData("--levels", "1-2")]
    public void Bad_options_are_refused_before_anything_is_played(string option, string value)
    {
        // The file does not exist, so getting the usage text shows that the options are checked
        // before the file is opened. `--levels` is refused here although `playcheck` takes it.
        var (code, stdout, stderr) = ForgeFixtures.Run("reshape", "no-such.bin", option, value);

        Assert.Equal(1, code);
        Assert.Empty(stdout);
        Assert.StartsWith("usage: reshape", stderr, StringComparison.Ordinal);
    }
}
