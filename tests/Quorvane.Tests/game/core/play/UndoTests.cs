/*
 * Drives the undo button through a full play fixture in three situations: during a paid shot,
 * during a shot the player cannot pay to undo, and with no shot in flight. Each test builds a
 * small level, queues aims on the scripted view and runs frames until the controller reaches a
 * given state. The checks then compare model, wallet and view with what they held before the shot.
 */
using Corvella;

namespace QuorvaneTests.game.core.play;

using At = QuorvaneTests.game.core.Board.At;

/// <summary>Undo takes back the shot in flight, and only what the shot changed.</summary>
public sealed class UndoTests
{
    [Fact]
    public void Undo_restores_board_balls_score_gauge_and_coins_but_not_the_turn_the_golden_aim_or_the_armed_booster()
    {
        using var f = new PlayFixture(progressLevel: 10);
        // Coins are the only means of payment set up here; the balance is checked again at the
        // end, where 100 are left.
        f.Wallet["coin"] = 300;

        // A plain brick, a coin brick and a booster brick in row 3, hit by each of three balls.
        var level = Board.Level(3, 6, 6, 3, new At(9, 100, 1), new At(10, 1000, 1), new At(11, 11000, 1), new At(0 + 15, 100, 9));
        // The brick at index 15, in row 5, is on no aim and has count 9, so the board still holds
        // a brick after the three in row 3 are gone.
        f.Start(level);
        f.Model.ChargeBooster();
        f.Manager.OnClickButton("Button_GoldenAim");
        Assert.True(f.RunUntil(() => f.State == GAME_STATE.CAN_INPUT));
        f.Manager.OnClickButton("Button_Booster");
        // The input state alone could already hold before the booster has taken effect, so the
        // wait also asks for the armed booster.
        Assert.True(f.RunUntil(() => f.State == GAME_STATE.CAN_INPUT && f.Model.IsBooster()));
        // Read after the booster is armed and before the shot, so the later comparison covers only
        // what the shot did to the gauge.
        var gaugeBefore = f.Model.boosterController.currCount;

        f.View.Aims.Enqueue([9, 10, 11]);
        // Ball 0 touches tiles 9, 10 and 11 within one frame, so once brick 9 is gone the undo has
        // coins and score to take back while the state is still MOVE_BALL.
        Assert.True(f.RunUntil(() => f.Model.GetTile(9)!.brick!.isRemove));
        Assert.Equal(GAME_STATE.MOVE_BALL, f.State);
        Assert.True(f.Model.addCoin > 0 && f.Model.GetScoreData()!.score > 0);

        f.Manager.OnClickButton("Button_Undo");
        Assert.True(f.RunUntil(() => f.State == GAME_STATE.CAN_INPUT));

        var model = f.Model;
        // The actual values are read when the array is built, right after input reopens. Tuples
        // are compared by value, so brick life and removal are checked as a pair.
        var restored = new (string What, object Expected, object Actual)[]
        {
            ("plain brick back whole", (1, false), (model.GetTile(9)!.brick!.life, model.GetTile(9)!.brick!.isRemove)),
            ("coin brick back", BRICK_TYPE.ADD_COIN, model.GetTile(10)!.brick!.type),
            ("coins picked up", 0, model.addCoin),
            ("score", 0, model.GetScoreData()!.score),
            ("gauge count", gaugeBefore, model.boosterController.currCount),
            ("ball list", 3, model.GetBalls().Count),
            ("balls ready", true, model.GetBalls().TrueForAll(b => b.state == BALL_STATE.READY)),
            ("ball count text", "3", f.View.LastBallCount),
        };
        var kept = new (string What, object Expected, object Actual)[]
        {
            ("turn still counted", 1, f.Manager.turnCount),
            ("golden aim", true, model.isGoldenAim),
            ("power ball still armed", true, model.IsBooster()),
            ("undo paid with coins", 100, f.Wallet["coin"]),
        };
        foreach (var (what, expected, actual) in restored.Concat(kept))
        {
            // Each row carries its own description, so a failure names the value that differs.
            Assert.True(Equals(expected, actual), $"{what}: expected {expected}, got {actual}");
        }
    }

    [Fact]
    public void Undo_unpaid_pauses_under_the_store_and_the_shot_goes_on_after_it_closes()
    {
        using var f = new PlayFixture();
        // Count 50 outlasts three balls, so the shot ends in open input and not in a clear.
        f.Start(Board.Level(3, 6, 6, 3, new At(9, 100, 50)));
        f.View.Aims.Enqueue([9]);
        Assert.True(f.RunUntil(() => f.State == GAME_STATE.MOVE_BALL));

        f.Manager.OnClickButton("Button_Undo");
        Assert.Equal(GAME_STATE.PAUSE, f.State);
        Assert.Equal("StorePopup", PlayFixture.TopPopup);

        // Pressed again under the store: ignored.
        f.Manager.OnClickButton("Button_Undo");
        f.Close(null);
        Assert.Equal(GAME_STATE.MOVE_BALL, f.State);
        Assert.True(f.RunUntil(() => f.State == GAME_STATE.CAN_INPUT));
        // The view was never asked to undo: the first press only opened the store and the second
        // changed nothing.
        Assert.Equal(0, f.View.Count("Undo"));
    }

    [Fact]
    public void Undo_outside_a_flying_shot_costs_nothing()
    {
        using var f = new PlayFixture();
        // One undo is owned, so a wrongly accepted press would show as a count of 0.
        f.Wallet["undo"] = 1;
        f.Start(Board.Level(3, 6, 6, 1, new At(9, 100, 50)));
        f.Manager.OnClickButton("Button_Undo");
        Assert.Equal((1, GAME_STATE.CAN_INPUT), (f.Wallet["undo"], f.State));
    }
}
