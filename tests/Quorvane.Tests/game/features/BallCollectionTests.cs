/*
 * Checks the ball collection: when it opens, how packs and balls move through their states, how
 * new balls are drawn, and how the chosen skin reaches the play screen. Most tests build a manager
 * with Make over the level set of a FeatureFixture, set Level, call the manager, and then read the
 * pack and ball records directly. The last test instead uses the installed singletons and the
 * shared Root data, so it puts back the records it changes. Draws come from the shared random
 * source, which the draw tests seed before each draw.
 */
using Corvella;
using Vane;

namespace QuorvaneTests.game.features;

public sealed class BallCollectionTests : IDisposable
{
    private readonly FeatureFixture _f = new(progressLevel: 10);

    public void Dispose() => _f.Dispose();

    private int Level
    {
        // The record holds a zero-based index, so Level = 30 stores 29.
        set => _f.Levels.gameData!.record.currentLevelIndex = value - 1;
    }

    private IReadOnlyList<Data.BallPackData> Packs => _f.Levels.ballPacks!;

    private BallCollectionManager Make() => new(() => _f.Levels);

    private static string Names(IEnumerable<Data.BallData> balls) => string.Join(" ", balls.Select(b => b.name));

    [Fact]
    public void The_collection_and_its_tutorial_open_at_level_30()
    {
        var balls = Make();
        Level = 29;
        Assert.False(balls.IsOpen());
        Assert.False(balls.IsShowTutorial());
        Level = 30;
        Assert.True(balls.IsOpen());
        Assert.True(balls.IsShowTutorial());
        balls.ShowTutorial();
        Assert.False(balls.IsShowTutorial());

        balls.SetAlarm(true);
        Assert.True(balls.IsAlarm());
        balls.SetAlarm(false);
        Assert.False(balls.IsAlarm());
    }

    [Fact]
    public void Packs_unlock_by_level_once_and_move_through_opened_and_claimed()
    {
        var balls = Make();
        Level = 50;
        // Pack 1 is already in state 2, to show that CheckOpenPack does not pull it back to 1. At
        // level 50 only packs 0 and 2 go from 0 to 1.
        Packs[1].record.state = 2;
        Packs[1].SaveContext();
        balls.CheckOpenPack();
        Assert.Equal([1, 2, 1, 0, 0, 0], Packs.Select(p => p.record.state));

        Level = 200;
        balls.CheckOpenPack();
        Assert.Equal(0, Packs[5].record.state); // a pack no level opens

        // Packs 0 and 3 go from 1 to 2, while pack 1 is in state 2 already and stays there. Packs
        // 2 and 4 are not opened, so they keep the 1 that level 200 gave them.
        balls.OpenBallPack(0);
        balls.OpenBallPack(1);
        balls.OpenBallPack(3);
        Assert.Equal([2, 2, 1, 2, 1, 0], Packs.Select(p => p.record.state));
        balls.GetReward(0);
        Assert.Equal(3, Packs[0].record.state);

        // Saved at once: the next start reads the same states.
        _f.Restart(TimeSpan.FromSeconds(1));
        Assert.Equal([3, 2, 1, 2, 1, 0], Packs.Select(p => p.record.state));
    }

    /// <summary>
    /// The last row asks for index 6, one past the six packs, and expects an empty list, not an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(0, "coin 10, randombomb 3, heart 15")]
    [InlineData(3, "randombomb 3, thunder 3, hammer 3, heart 30")]
    [InlineData(5, "thunder 3, crossbomb 3, cannon 3, heart 60")]
    [InlineData(6, "")]
    public void A_complete_pack_grants_its_row(int pack, string rewards) =>
        Assert.Equal(rewards, string.Join(", ", BallCollectionManager.GetRewardInfos(pack).Select(r => $"{r.name} {r.value}")));

    [Fact]
    public void The_tutorial_gives_its_two_balls_as_new()
    {
        var balls = Make();
        balls.IsNewBalls = true;
        balls.GetNewBalls(true);
        Assert.False(balls.IsNewBalls);
        Assert.Equal("ball0_0 ball1_2", Names(balls.newBalls));
        // A freshly drawn ball has state 1 and a count of 1.
        Assert.All(balls.newBalls, b => Assert.Equal((1, 1), (b.record.state, b.record.count)));

        // Closing pack 1 marks its ball as seen, from state 1 to 2. The ball in pack 0 is still
        // new, so that pack keeps its alarm.
        balls.CloseBallPack(1);
        Assert.Equal(2, Packs[1].balls![2].record.state);
        Assert.True(Packs[0].IsAlarm());
    }

    [Fact]
    public void Draws_are_one_or_two_from_the_packs_the_level_reached_and_the_second_never_repeats_a_place_just_unlocked()
    {
        Level = 55; // packs 0 to 2 open by level
        var balls = Make();
        var packsSeen = new HashSet<int>();
        var sizes = new HashSet<int>();
        var wins = 0;
        for (ulong seed = 1; seed <= 300; seed++)
        {
            GameRandom.SeedShared(seed);
            // Taken before the draw because drawing sets a ball's state to 1; afterwards a first
            // unlock could not be told from a repeat.
            var before = Packs.SelectMany(p => p.balls!).ToDictionary(b => b, b => b.record.state);
            balls.GetNewBalls(false);
            var drawn = balls.newBalls;
            sizes.Add(drawn.Count);
            wins += drawn.Count;
            foreach (var b in drawn)
            {
                packsSeen.Add(Packs.ToList().FindIndex(p => p.balls!.Contains(b)));
            }

            // The rule covers only a pair whose first ball was locked (state 0) until this draw.
            if (drawn.Count == 2 && before[drawn[0]] == 0)
            {
                // IndexOf gives -1 for each pack without the ball, so Max leaves its place in its
                // own pack. A ball at place 2 of pack 1 gives -1, 2, -1, -1, -1, -1, hence 2.
                var place = Packs.Select(p => p.balls!.ToList().IndexOf(drawn[0])).Max();
                Assert.NotEqual(place, Packs.Select(p => p.balls!.ToList().IndexOf(drawn[1])).Max());
            }
        }

        Assert.Equal([1, 2], sizes.Order());
        Assert.Equal([0, 1, 2], packsSeen.Order());
        // Counts add up over all 300 seeds, so each drawn ball must have raised a count by one,
        // repeats included.
        Assert.Equal(wins, Packs.SelectMany(p => p.balls!).Sum(b => b.record.count));
        Assert.All(Packs.SelectMany(p => p.balls!), b => Assert.True(b.record.count == 0 || b.record.state == 1));
    }

    [Fact]
    public void The_same_seed_draws_the_same_balls_and_an_owned_ball_drawn_twice_counts_twice()
    {
        // With the whole pack owned, no first ball is just unlocked, so the second draw is free to
        // hit the same ball.
        foreach (var b in Packs[0].balls!)
        {
            b.record.state = 2;
        }

        var balls = Make();
        GameRandom.SeedShared(42);
        balls.GetNewBalls(false);
        var first = Names(balls.newBalls);
        // Clears what the first draw added, so the replay starts from the same records.
        foreach (var b in Packs[0].balls!)
        {
            b.record.count = 0;
        }

        GameRandom.SeedShared(42);
        balls.GetNewBalls(false);
        Assert.Equal(first, Names(balls.newBalls));

        // Tries seeds from 1 up to 1000 until a draw returns the same ball twice; if none does,
        // the assertions below fail.
        ulong seed = 0;
        do
        {
            GameRandom.SeedShared(++seed);
            balls.GetNewBalls(false);
        }
        while (seed < 1000 && !(balls.newBalls.Count == 2 && balls.newBalls[0] == balls.newBalls[1]));

        var twice = balls.newBalls[0];
        Assert.Same(twice, balls.newBalls[1]);
        // Drawing an owned ball raises its count but does not make it new again.
        Assert.Equal(2, twice.record.state);
        Assert.All(balls.newBalls, b => Assert.Contains(b, Packs[0].balls!)); // only pack 0 is open at level 10
    }

    [Fact]
    public void The_chosen_skin_is_kept_across_a_restart_and_a_new_one_is_seen_when_chosen()
    {
        var balls = Make();
        balls.GetNewBalls(true);
        balls.UseBallSkin(1, 2);
        // Choosing a ball also marks it as seen, from state 1 to 2.
        Assert.Equal(2, Packs[1].balls![2].record.state);
        Assert.False(balls.IsUseBasicBall());

        _f.Restart(TimeSpan.FromSeconds(1));
        balls = Make();
        Assert.Equal("ball1_2", balls.GetCurrBallName());
        Assert.Equal("skin1_2", _f.Levels.gameData!.record.currBallInfo!.spriteName);

        balls.UseBasicBall();
        Assert.True(balls.IsUseBasicBall());
        Assert.Equal("basic", balls.GetCurrBallName());
    }

    [Fact]
    public void The_play_screen_draws_the_skin_chosen_through_the_installed_manager()
    {
        MetaFeatures.InstallHooks();
        PlayPorts.Install(GameRoot.WithMetaFeatures(PlayPorts.Current));
        Assert.Same(BallCollectionManager.Instance, PlayPorts.Current.ballCollectionManager);
        Assert.Same(HeartManager.Instance, PlayPorts.Current.heartManager);
        Assert.Same(MedalRushManager.Instance, PlayPorts.Current.medalRushManager);

        var game = Root.Data?.gameData ?? throw new InvalidOperationException("the shipped level set did not load: " + Root.LoadError);
        var ball = Root.Data.ballPacks![0].balls![0];
        // Root data is shared beyond this test, so the two values changed below are kept here and
        // restored in the finally block, even when an assertion fails.
        var saved = (ball.record.state, game.record.currBallInfo);
        try
        {
            ball.record.state = 2;
            BallCollectionManager.Instance.UseBallSkin(0, 0);
            Assert.Equal("ball_" + ball.spriteName, Quorvane.GetBallSpriteName(BALL_TYPE.NORMAL));
            BallCollectionManager.Instance.UseBasicBall();
            Assert.Equal("ball_green", Quorvane.GetBallSpriteName(BALL_TYPE.NORMAL));

            // A chest's ball reward waits for the real collection's draw.
            Quorvane.GetReward([new RewardInfo("ball", 1)], "levelchest", null);
            Assert.True(BallCollectionManager.Instance.IsNewBalls);
        }
        finally
        {
            ball.record.state = saved.state;
            game.record.currBallInfo = saved.currBallInfo;
        }
    }
}
