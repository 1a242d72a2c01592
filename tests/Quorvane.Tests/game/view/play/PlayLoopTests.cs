/*
 * Runs PlayLoop over a small level until it is cleared or lost, then checks that the loop starts
 * the same level again. PlayRig supplies the ports, the pointer and the frames, but the manager
 * and view under test are the ones the loop creates, so the test reads loop.manager and not
 * rig.Manager.
 */
using Corvella;
using QuorvaneTests.game.core;

namespace QuorvaneTests.game.view.play;

using At = QuorvaneTests.game.core.Board.At;

/// <summary>The executable's loop: a level that ends, by a clear or a loss, starts again from its first turn.</summary>
public sealed class PlayLoopTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_ended_level_starts_again_on_a_fresh_board(bool clear)
    {
        using var rig = new PlayRig();
        // With three columns, index 7 is column 1 of row 2, and its single life goes with one hit.
        // The losing board fills row 1 with 90-life bricks, so the first step-down takes them to
        // the bottom row.
        var level = clear
            ? Board.Level(3, 4, 4, 3, new At(7, 100, 1))
            : Board.Level(3, 4, 4, 1, new At(4, 100, 90), new At(3, 100, 90), new At(5, 100, 90));
        var loop = PlayLoop.Create(level);
        var manager = loop.manager!;
        var start = string.Join(",", manager.gameController!.GetTiles().Where(t => t.brick is not null).Select(t => t.index));
        rig.Step();

        var ended = clear ? GAME_STATE.GAME_CLEAR : GAME_STATE.GAME_OVER;
        for (var turn = 0; turn < 4 && manager.gameState != ended; turn++)
        {
            Assert.True(rig.RunUntil(() => manager.gameState is GAME_STATE.CAN_INPUT || manager.gameState == ended));
            if (manager.gameState == ended)
            {
                break;
            }

            var target = manager.gameView!.GetTileViewPositionY(7);
            rig.Shoot(new System.Numerics.Vector2(0f, target + 0.5f));
            Assert.True(rig.RunUntil(() => manager.gameState is GAME_STATE.CAN_INPUT || manager.gameState == ended));
        }

        Assert.Equal(ended, manager.gameState);
        // Still 1 here: the ending is seen before the restart, which then has 200 frames to come.
        Assert.Equal(1, loop.starts);
        Assert.True(rig.RunUntil(() => loop.starts == 2, 200), "the level started again");
        rig.Step();
        Assert.Equal(GAME_STATE.CAN_INPUT, manager.gameState);
        Assert.Equal(0, manager.turnCount);
        Assert.Equal(start, string.Join(",", manager.gameController!.GetTiles().Where(t => t.brick is not null).Select(t => t.index)));
        Assert.False(Assert.IsType<GameView>(manager.gameView).effectViewController!.spriteLevelComplete!.Owner.ActiveSelf);
    }
}
