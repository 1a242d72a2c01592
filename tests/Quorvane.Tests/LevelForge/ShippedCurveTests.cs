/*
 * Checks the shipped level sets for signs of a sound difficulty curve without searching for
 * solutions. Most tests read a set through Levels and count or compare its fields, once per
 * postfix. One test replays recorded aims through LevelRunner and rates the run with
 * Curve.StarsOf, so a change to the levels, the star scores or the play rules can break it.
 */
using Corvella;
using LevelForge;
using QuorvaneTests.game.core.data;

namespace QuorvaneTests.LevelForge;

/// <summary>
/// The cheap rules of the shipped sets' difficulty curve; the whole curve is the `curve` command's job.
/// </summary>
public sealed class ShippedCurveTests
{
    public static TheoryData<string> Sets => new(ShippedSets.Postfixes);

    // Aims the search player recorded for a few of the harder levels (from `curve --csv`).
    public static TheoryData<string, int, string> SearchClears => new()
    {
        { "MASTER", 112, "22.26087;r;8" },
        { "MASTER", 114, "122.08696;86.434784;r" },
        { "A", 36, "157.73914;15.130435;r" },
        { "A", 44, "8;29.391304;r" },
        { "B", 101, "100.695656;164.86957;22.26087" },
        { "B", 102, "122.08696;122.08696" },
    };

    /// <summary>
    /// Reads the set anew on each call. The list counts from 0, so level n is at n - 1.
    /// </summary>
    private static IReadOnlyList<Data.LevelData> Levels(string postfix) =>
        DataBuilder.Deserialize<Data.Root>(ShippedSets.Bytes(postfix)).pack!.levels;

    [Theory]
    [MemberData(nameof(SearchClears))]
    public void The_search_players_recorded_aims_clear_the_level_and_reach_its_third_star(string postfix, int level, string aims)
    {
        using var runner = new LevelRunner(ShippedSets.Bytes(postfix), level);

        // The aims are one string parted by semicolons, in playing order; ParseAims turns it into
        // what the runner plays.
        var run = runner.Play(Curve.ParseAims(aims));

        Assert.Equal(RunOutcome.Cleared, run.Outcome);
        // Clearing alone is not enough: the run's score must also reach star3 as the shipped set
        // has it now.
        Assert.Equal(3, Curve.StarsOf(Levels(postfix), level, run));
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Star_scores_come_from_play_not_from_fixed_multiples_of_the_first(string postfix)
    {
        var levels = Levels(postfix);

        Assert.All(levels, l => Assert.True(l.star1 < l.star2 && l.star2 < l.star3, $"{l.key}: {l.star1}, {l.star2}, {l.star3}"));
        // A first star of 100 would count here if the others were 500 and 600. Both must match.
        var multiples = levels.Count(l => l.star2 == 5 * l.star1 && l.star3 == 6 * l.star1);
        // The division is in whole numbers: 200 levels give a limit of 10, so at most 9 may match.
        Assert.True(multiples < levels.Count / 20, $"{multiples} levels at 5 and 6 times the first star");
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Boards_come_in_several_widths_the_standard_one_most_often(string postfix)
    {
        var widths = Levels(postfix).GroupBy(l => l.width).ToDictionary(g => g.Key, g => g.Count());

        Assert.True(widths.Count >= 3, string.Join(", ", widths));
        Assert.Equal(LevelGenerator.Width, widths.MaxBy(w => w.Value).Key);
        // The standard width is also the narrowest allowed, so the other boards can only be wider,
        // up to 14.
        Assert.All(widths.Keys, w => Assert.InRange(w, LevelGenerator.Width, 14));
        Assert.All(TutorialLevels.Levels, n => Assert.Equal(LevelGenerator.Width, Levels(postfix)[n - 1].width));
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void Every_brick_type_in_the_mix_comes_back_on_several_levels(string postfix)
    {
        var levelsWith = new Dictionary<int, int>();
        foreach (var level in Levels(postfix))
        {
            // An empty cell yields a null type, which OfType drops. Distinct then makes a level
            // count once for a type, however many such bricks it has.
            foreach (var type in level.tiles!.Select(t => t.brickData?.type).OfType<int>().Distinct())
            {
                levelsWith[type] = levelsWith.GetValueOrDefault(type) + 1;
            }
        }

        // Types enter the dictionary when first met, so this rule covers the types the set uses.
        Assert.All(levelsWith, t => Assert.True(t.Value >= 3, $"type {t.Key} on {t.Value} level(s)"));
        // A type that is absent counts as 0 here, so leaving the bomb out altogether fails too.
        Assert.True(levelsWith.GetValueOrDefault((int)BRICK_TYPE.BOMB_ALL) >= 5, "the all bomb is almost never met");
    }
}
