using Corvella;
using QuorvaneTests.game.core;

namespace QuorvaneTests.game.view.play;

using At = QuorvaneTests.game.core.Board.At;

/// <summary>The play screen's count of running tile animations, which the turn waits on.</summary>
public sealed class AnimationCountTests
{
    /// <summary>Sets off the two neighbours of the first hit tile, as a chain does (thunder bricks animate their hit).</summary>
    private sealed class ChainPresenter : IPresenter
    {
        public GameView? view;
        public GameController? model;
        public List<int> reports = [];

        public bool CanInput() => false;

        public void InputTouch()
        {
        }

        public void ShootBalls()
        {
        }

        public void HitFloor(int ballIndex)
        {
        }

        public void HitTile(int tileIndex, int ballIndex)
        {
        }

        public void CheckTargetTiles(Tile tile, Ball? ball)
        {
            reports.Add(tile.index);
            if (tile.index == 8)
            {
                foreach (var i in new[] { 7, 9 })
                {
                    model!.HitTile(i, 0);
                    view!.UpdateTileView(model.GetTiles()[i], null);
                }
            }
        }

        public void CheckGameState(bool isContinue)
        {
        }

        public void OnClickButton(string buttonName)
        {
        }
    }

    [Fact]
    public void A_chain_keeps_the_count_up_from_the_first_hit_to_the_last_and_reset_clears_it()
    {
        using var rig = new PlayRig();
        var model = new GameController(Board.Level(5, 4, 4, 3, new At(7, 1400, 5), new At(8, 1400, 5), new At(9, 1400, 5)), null);
        var presenter = new ChainPresenter { view = rig.View, model = model };
        rig.View.Initialize(model, presenter);
        rig.Step();

        model.HitTile(8, 0);
        rig.View.UpdateTileView(model.GetTiles()[8], null);
        Assert.True(rig.View.IsAnimation());
        var frames = 0;
        while (rig.View.IsAnimation() && frames < 300)
        {
            Assert.True(presenter.reports.Count < 3, "the count fell to 0 before the chain ended");
            rig.Step();
            frames++;
        }

        Assert.Equal([8, 7, 9], presenter.reports);
        Assert.Equal(0, rig.View.animationCount);
        Assert.True(frames >= 1, "the first hit ran over frames");

        // A turn end zeroes the count whatever it held, and animations still running then never lower it below 0.
        model.Reset();
        model.HitTile(7, 0);
        rig.View.UpdateTileView(model.GetTiles()[7], null);
        rig.View.Reset(model);
        Assert.False(rig.View.IsAnimation());
        rig.Step(60);
        Assert.Equal(0, rig.View.animationCount);
    }
}
