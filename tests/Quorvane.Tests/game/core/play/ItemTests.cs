/*
 * Checks what pressing an item button costs and what it does to the board, by driving a
 * GameManager through PlayFixture. A test sets progress level and wallet, starts a small level,
 * presses a button by name and steps frames until input is open again, then compares wallet, popup
 * and bricks. Progress and wallet have to be in place before the press, because together they
 * decide whether the item is owned, bought, free or refused.
 */
using Corvella;

namespace QuorvaneTests.game.core.play;

using At = QuorvaneTests.game.core.Board.At;

/// <summary>Items are paid only when they can act, from owned items first, then coins; free on their tutorial level.</summary>
public sealed class ItemTests
{
    /// <summary>
    /// The rows fix a price of 100 coins: 500 becomes 400 for the hammer and 100 becomes 0 for the
    /// cannon. An owned item goes first, so one hammer and 500 coins leave the coins alone. Levels
    /// 12 and 20 are the tutorial levels of hammer and cannon, so there the item acts with nothing
    /// owned and no coins.
    /// </summary>
    public static TheoryData<string, bool, int, int, int, int, int, string?> Cases => new()
    {
        // button, target on the board, items owned, coins, progress level => items after, coins after, popup
        { "Button_Hammer", false, 1, 500, 10, 1, 500, null },
        { "Button_Cannon", false, 0, 500, 10, 0, 500, null },
        { "Button_Hammer", true, 1, 500, 10, 0, 500, null },
        { "Button_Hammer", true, 0, 500, 10, 0, 400, null },
        { "Button_Hammer", true, 0, 50, 10, 0, 50, "StorePopup" },
        { "Button_Hammer", true, 0, 0, 12, 0, 0, null },
        { "Button_Cannon", true, 0, 100, 10, 0, 0, null },
        { "Button_Cannon", true, 0, 0, 20, 0, 0, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hammer_and_cannon_pay_only_with_a_target(string button, bool target, int owned, int coins, int progress,
        int ownedAfter, int coinsAfter, string? popup)
    {
        using var f = new PlayFixture(progressLevel: progress);
        var item = button == "Button_Hammer" ? "hammer" : "cannon";
        f.Wallet[item] = owned;
        f.Wallet["coin"] = coins;

        // With a target: bricks of count 10 in rows 1 and 2. Without: one brick above the four rows shown.
        var level = target
            ? Board.Level(3, 6, 6, 1, new At(3, 100, 10), new At(6, 100, 10))
            : Board.Level(3, 6, 4, 1, new At(15, 100, 10));
        f.Start(level);

        f.Manager.OnClickButton(button);
        Assert.True(f.RunUntil(() => f.State == GAME_STATE.CAN_INPUT && !f.View.IsAnimation()));
        // RunUntil tests its condition before it steps, so a press that changed nothing returns at
        // once. These extra frames give a late charge, popup or hit time to show before the
        // checks.
        f.Host.RunFrames(200);

        Assert.Equal((ownedAfter, coinsAfter, popup), (f.Wallet[item], f.Wallet["coin"], PlayFixture.TopPopup));
        // A free use on the tutorial level counts as paid here too, since the item acts on the
        // board just the same.
        var paid = target && popup is null;
        Assert.Equal(GAME_STATE.CAN_INPUT, f.State);
        if (paid && item == "hammer")
        {
            // On a board three wide, cell 3 is in row 1 and cell 6 in row 2. The hammer removes
            // the first brick whatever its count and leaves the second at 10.
            Assert.Null(f.Model.GetTile(3)!.brick);
            Assert.Equal(10, f.Model.GetTile(6)!.brick!.life);
        }
        else if (paid)
        {
            // The cannon hits both rows but takes only 3 from each brick: 10 - 3 = 7.
            Assert.Equal((7, 7), (f.Model.GetTile(3)!.brick!.life, f.Model.GetTile(6)!.brick!.life));
            Assert.Contains("TextEffect:3:-3", f.Journal);
        }
        else if (target)
        {
            // Only the StorePopup row gets here: 50 coins cannot meet the price, so the brick must
            // keep its full count.
            Assert.Equal(10, f.Model.GetTile(3)!.brick!.life);
        }
    }

    /// <summary>
    /// The wallet is empty, but level 12 makes the hammer free. Cells 3 and 4 share row 1, so one
    /// press has to take both bricks, and with no aim queued the clear cannot come from a shot.
    /// </summary>
    [Fact]
    public void A_hammer_that_removes_the_last_brick_ends_in_the_clear()
    {
        using var f = new PlayFixture(progressLevel: 12);
        f.Start(Board.Level(3, 6, 6, 1, new At(3, 100, 10), new At(4, 100, 10)));
        f.Manager.OnClickButton("Button_Hammer");
        f.RunUntilPopup("ClearPopup");
    }

    [Fact]
    public void Double_ball_and_shield_once_per_turn_golden_aim_once_per_level()
    {
        using var f = new PlayFixture();
        f.Wallet["coin"] = 1000;
        f.Start(Board.Level(3, 8, 8, 2, new At(18, 100, 50)));

        foreach (var button in new[] { "Button_DoubleBall", "Button_Shield", "Button_GoldenAim" })
        {
            f.Manager.OnClickButton(button);
            Assert.True(f.RunUntil(() => f.State == GAME_STATE.CAN_INPUT));
            f.Manager.OnClickButton(button);
            Assert.True(f.RunUntil(() => f.State == GAME_STATE.CAN_INPUT));
        }

        // Six presses cost 3 x 100, so each second press was refused without a charge. The double
        // ball acted once, turning two balls into four.
        Assert.Equal(700, f.Wallet["coin"]);
        Assert.Equal(4, f.Model.GetBalls().Count);

        // After a turn the per-turn items can be had again; the golden aim cannot.
        f.View.Aims.Enqueue([]);
        Assert.True(f.RunUntil(() => f.Manager.turnCount == 1 && f.State == GAME_STATE.CAN_INPUT));
        Assert.Contains("ShowGoldenAim", f.Journal);
        foreach (var button in new[] { "Button_DoubleBall", "Button_Shield", "Button_GoldenAim" })
        {
            f.Manager.OnClickButton(button);
            Assert.True(f.RunUntil(() => f.State == GAME_STATE.CAN_INPUT));
        }

        // Only double ball and shield are charged again after the turn: 700 - 2 x 100 = 500.
        Assert.Equal(500, f.Wallet["coin"]);
    }

    [Theory]
    [InlineData(4, 2, "ShowBoosterToast", 2)]
    [InlineData(10, 2, "popup:BoosterPopup", 2)]
    public void The_power_ball_below_its_level_only_toasts_and_with_a_short_gauge_offers_a_charge(int progress, int count, string entry, int countAfter)
    {
        using var f = new PlayFixture(progressLevel: progress);

        // Three booster bricks make a gauge of three.
        f.Start(Board.Level(3, 8, 8, 1, new At(18, 11000, 1), new At(19, 11000, 1), new At(20, 11000, 1), new At(3, 100, 9)));
        f.Model.boosterController.currCount = count;
        f.Manager.OnClickButton("Button_Booster");
        Assert.Contains(entry, f.Journal);
        Assert.Equal(countAfter, f.Model.boosterController.currCount);
        if (entry == "popup:BoosterPopup")
        {
            // The charge adds three to the two already there, giving 5. Using the power ball then
            // takes a full gauge of three away, which leaves 2.
            f.Close("charge");
            Assert.Equal(5, f.Model.boosterController.currCount);
            f.Manager.OnClickButton("Button_Booster");
            Assert.True(f.RunUntil(() => f.State == GAME_STATE.CAN_INPUT));
            Assert.Equal((2, true), (f.Model.boosterController.currCount, f.Model.IsBooster()));
        }
    }
}
