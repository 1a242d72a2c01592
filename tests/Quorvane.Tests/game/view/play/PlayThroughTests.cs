/*
 * Plays whole levels through PlayRig, which moves the pointer and steps frames of 1/50 s, and then
 * compares what the view shows with what the model holds. One level is cleared, one is lost, and
 * one is run twice from the same seed to show that the outcome depends on the seed and the aims
 * alone. The rig's Play waits for input before a shot and for the end of the turn after it, so the
 * checks between shots see a settled board.
 */
using System.Numerics;
using Corvella;
using QuorvaneTests.game.core;

namespace QuorvaneTests.game.view.play;

using At = QuorvaneTests.game.core.Board.At;

/// <summary>Levels played end to end on the real play screen: physics, board view, HUD and the play controller together.</summary>
public sealed class PlayThroughTests
{
    /// <summary>
    /// Five columns wide: bricks 15, 17 and 19 sit in row 3 at columns 0, 2 and 4, and brick 21 in
    /// row 4 at column 1.
    /// </summary>
    private static Data.LevelData ClearLevel() =>
        Board.Level(5, 6, 6, 6, new At(15, 100, 2), new At(17, 100, 3), new At(19, 100, 1), new At(21, 100, 1));

    /// <summary>
    /// Offers five aims a round, so four rounds give up to 20 shots. The aims are made lazily and
    /// Play stops taking them once the level is over; rig.Cell reads the board width, so a level
    /// must be started before the first one is drawn.
    /// </summary>
    private static IEnumerable<Vector2> Columns(PlayRig rig, int rounds)
    {
        for (var r = 0; r < rounds; r++)
        {
            foreach (var x in new[] { 0, 2, 4, 1, 3 })
            {
                yield return rig.Cell(x, 5);
            }
        }
    }

    [Fact]
    public void A_level_is_played_to_a_clear_with_the_stamp_shown_and_the_hud_following_the_score()
    {
        using var rig = new PlayRig();
        rig.Start(ClearLevel());
        Assert.Equal(GAME_STATE.CAN_INPUT, rig.State);

        // Aiming draws the guide; releasing shoots, and the bars swap for the flight.
        rig.Pointer(rig.Cell(0, 5), true);
        Assert.NotEmpty(rig.View.guideViewController!.guides);
        rig.Pointer(rig.Cell(0, 5), false);
        Assert.Empty(rig.View.guideViewController.guides);
        Assert.Equal(GAME_STATE.MOVE_BALL, rig.State);
        rig.Step(30);
        Assert.Contains(rig.View.ballViewController!.ballViews, b => b.IsFlying);
        Assert.True(rig.RunUntil(() => rig.IsOver || rig.State == GAME_STATE.CAN_INPUT));

        rig.Play(Columns(rig, 4));

        Assert.Equal(GAME_STATE.GAME_CLEAR, rig.State);
        Assert.True(rig.Model.IsClear());
        Assert.All(rig.View.tileViewController!.tileViews, t => Assert.Null(t.brickView));

        // The stamp pops in and stays, at scale 0 once done, until the screen is released.
        var stamp = rig.View.effectViewController!.spriteLevelComplete!;
        Assert.True(stamp.Owner.ActiveSelf);
        Assert.Null(PlayRig.TopPopup);
        Assert.True(rig.RunUntil(() => PlayRig.TopPopup == "ClearPopup", 200), "the clear popup follows the stamp");
        Assert.Equal(0f, stamp.Transform.LocalScale.X, 3);

        var score = rig.Model.GetScoreData()!;
        Assert.True(score.score > 0);
        Assert.Equal(score.score.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.View.scoreViewController!.textScore!.Value);
        // The bar cannot fill past its end, so the model's progress is clamped before the two are
        // compared.
        Assert.Equal(Math.Clamp(score.progress, 0f, 1f), rig.View.scoreViewController.imageProgress!.FillAmount, 3);
        Assert.Empty(rig.Failures);
    }

    [Fact]
    public void A_level_is_played_to_a_loss_with_the_warning_shown_before_it()
    {
        using var rig = new PlayRig();

        // Three tough bricks in row 2: every shot hits one, none breaks, and two step-downs reach the bottom.
        rig.Start(Board.Level(3, 5, 5, 2, new At(6, 100, 90), new At(7, 100, 90), new At(8, 100, 90)));
        var aims = Enumerable.Repeat(rig.Cell(1, 4), 6).ToList();

        // Only one shot, so that the warning can be checked between the two step-downs: the bricks
        // have gone from row 2 to row 1, and the next step loses the level.
        rig.Play(aims.Take(1));
        Assert.Equal(GAME_STATE.CAN_INPUT, rig.State);
        Assert.True(rig.View.warningViewController!.Owner.ActiveSelf, "the warning shows with the bricks one row above the bottom");
        Assert.Equal(3, rig.View.warningViewController.warningIconList.Count);

        rig.Play(aims.Skip(1));
        Assert.Equal(GAME_STATE.GAME_OVER, rig.State);
        // Five aims were still on offer, but Play stops at the loss, which comes on the second
        // turn.
        Assert.Equal(2, rig.Manager.turnCount);
        Assert.True(rig.RunUntil(() => PlayRig.TopPopup == "ContinuePopup", 50));
        var lives = rig.Bricks().Select(b => int.Parse(b.Split(':')[2], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(3, lives.Count);
        // 270 is the starting total, three bricks of 90 lives.
        Assert.True(lives.Sum() < 270, "the shots hit the bricks");
        Assert.Empty(rig.Failures);
    }

    [Fact]
    public void The_same_seed_and_aims_give_the_same_board_score_and_turns_every_run()
    {
        // Each run has a rig of its own and returns only text, so nothing but the seed and the
        // aims is common to both.
        static List<string> Run()
        {
            using var rig = new PlayRig(seed: 21);
            rig.Start(Board.Level(7, 9, 9, 8,
                new At(35, 100, 4), new At(37, 100, 6), new At(39, 100, 3), new At(41, 100, 5), new At(44, 700, 2),
                new At(50, 100, 7), new At(52, 14000, 1), new At(54, 100, 2), new At(58, 100, 8), new At(60, 12000, 1)));
            var trace = new List<string>();
            Vector2[] aims = [rig.Cell(0, 8), rig.Cell(6, 6), rig.Cell(3, 8), rig.Cell(1, -2), rig.Cell(6, 1), rig.Cell(2, 8), rig.Cell(5, 8), rig.Cell(1, 4)];
            foreach (var aim in aims)
            {
                // Zero shots means the level had ended before this aim, so there is no new turn to
                // record.
                if (rig.Play([aim]) == 0)
                {
                    break;
                }

                var score = rig.Model.GetScoreData()!;
                trace.Add(string.Join(",", rig.Bricks()) + " | " + score.score.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    + " | " + rig.Manager.turnCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " | " + rig.Model.GetBalls().Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            // The final state goes in last, which makes first[^2] below the entry of the last turn
            // played.
            trace.Add(rig.State.ToString());
            Assert.Empty(rig.Failures);
            return trace;
        }

        var first = Run();
        var second = Run();
        Assert.True(first.Count > 3, "the level lasted a few turns");
        Assert.Equal(first, second);

        // The shots did something: the board after the first turn is not the starting board.
        Assert.NotEqual(first[0], first[^2]);
    }
}
