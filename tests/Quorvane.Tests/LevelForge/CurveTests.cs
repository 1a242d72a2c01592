using LevelForge;

namespace QuorvaneTests.LevelForge;

/// <summary>The curve's bookkeeping: stars from the players' scores and the rows the workers hand back.</summary>
public sealed class CurveTests
{
    [Theory]
    [InlineData(100, 400, 900, 100, 400, 900)] // the rule's clear sets the second star
    [InlineData(100, null, 905, 100, 500, 900)] // no rule clear: halfway
    [InlineData(100, 1200, 900, 100, 500, 900)] // the rule beat the search: both reach the third
    [InlineData(100, 60, 900, 60, 480, 900)] // the first star no higher than the weakest clear
    [InlineData(500, null, 520, 500, 510, 520)] // a clear only just above the first star
    public void Stars_rise_and_every_clear_reaches_the_first_and_the_search_the_third(int star1, int? rule, int search, int s1, int s2, int s3)
    {
        var stars = Tune.Stars(star1, rule, search);

        Assert.Equal((s1, s2, s3), stars);
        Assert.True(stars.Star1 < stars.Star2 && stars.Star2 < stars.Star3);
        Assert.True(stars.Star3 <= search && stars.Star1 <= Math.Min(search, rule ?? search));
    }

    [Theory]
    [InlineData(12, 2, 100)] // rule: two turns
    [InlineData(30, 3, 100)]
    [InlineData(7, 4, 70)] // twice the rule's turns crashes one brick a turn: the second star sits at any clear
    [InlineData(3, 3, 30)] // one brick a turn even for the rule
    public void A_teaching_level_gives_three_stars_in_the_rules_turns_and_two_in_twice_them(int bricks, int ruleTurns, int star1)
    {
        var (s1, s2, s3) = Tune.TeachingStars(star1, bricks, ruleTurns);
        Assert.True(s1 > 0 && s1 < s2 && s2 < s3, $"{s1}, {s2}, {s3}");

        // Played through the game's own score: every way of crashing the bricks in those turns.
        int StarsOf(int[] perTurn)
        {
            var score = new Corvella.ScoreController(s1, s2, s3);
            foreach (var crashes in perTurn)
            {
                score.Reset();
                for (var i = 0; i < crashes; i++)
                {
                    score.SetScore();
                }
            }

            return score.GetScoreData()!.starCount;
        }

        var rng = new Vane.GameRandom((ulong)bricks);
        for (var k = 0; k < 200; k++)
        {
            Assert.True(StarsOf(Spread(bricks, ruleTurns, rng)) >= 3);
            Assert.True(StarsOf(Spread(bricks, 2 * ruleTurns, rng)) >= 2);
            Assert.True(StarsOf(Spread(bricks, bricks, rng)) >= 1);
        }

        static int[] Spread(int bricks, int turns, Vane.GameRandom rng)
        {
            var t = Math.Min(turns, bricks);
            var per = Enumerable.Repeat(1, t).ToArray();
            for (var i = t; i < bricks; i++)
            {
                per[rng.Range(0, t)]++;
            }

            return per;
        }
    }

    [Fact]
    public void A_workers_row_reads_back_with_its_aims_and_the_rule_shots_among_them()
    {
        var row = new CurveRow(7, new RunResult(RunOutcome.Lost, 9, 300, 0, 0, 0), new RunResult(RunOutcome.Cleared, 3, 1250, 3, 0, 0), 52, 4.5, [22.26087f, LevelRunner.RuleAim, 8f]);

        var back = Curve.ParseRow(Curve.CsvLine(row));

        Assert.Equal((7, false, true, 3, 1250, 52), (back.Level, back.RuleCleared, back.SearchCleared, back.Search.Turns, back.Search.Score, back.Runs));
        Assert.Equal("22.26087;r;8", Curve.FormatAims(back.Aims));
        Assert.Throws<ForgeException>(() => Curve.ParseRow("7,Lost,9"));
    }

    [Theory]
    [InlineData(21, 60)]
    [InlineData(61, 120)]
    [InlineData(121, 160)]
    [InlineData(161, 200)]
    public void The_softer_set_picks_fewer_hard_levels_and_the_harder_set_more_in_every_part(int first, int last)
    {
        int Picked(int ease) => Enumerable.Range(first, last - first + 1).Count(n => Tune.IsHard(n, ease));

        Assert.True(Picked(1) < Picked(0) && Picked(0) < Picked(-1), $"{Picked(1)}, {Picked(0)}, {Picked(-1)}");
        Assert.All(Enumerable.Range(first, last - first + 1).Where(n => Tune.IsHard(n, -1)),
            n => Assert.True(!TutorialLevels.IsTutorial(n) && BrickIntroductions.On(n) is null, $"level {n}"));
    }
}
