/*
 * Crashes bricks with and without a chosen skin and looks in the pool to see which burst was taken
 * out. CrashBoth sets the skin in the shared game record, builds a board and crashes two bricks on
 * it; Skinned then collects the textured bursts in use. Whether a BallParticleManager exists
 * decides the outcome for a skin, so one test builds the play screen first and another leaves it
 * out.
 */
using QuorvaneTests.game.core.data;
using Corvella;
using K2VModule.Core;
using Vane;

namespace QuorvaneTests.game.view.effects;

/// <summary>The skins' crash particles: the picture store, the textured burst and the brick's choice between bursts.</summary>
public sealed class BallParticleTests
{
    public BallParticleTests()
    {
        GameTestHost.Fresh();
    }

    private static Data.LevelData Level()
    {
        var tiles = Enumerable.Range(0, 7 * 3).Select(_ => new Data.TileData()).ToList();
        tiles[10] = new Data.TileData(new Data.BrickData(100, 1, 0, 0, -1));
        tiles[12] = new Data.TileData(new Data.BrickData(100, 1, 0, 0, -1));
        return new Data.LevelData { width = 7, height = 3, visibleHeight = 3, ballCount = 5, star1 = 1, star2 = 2, star3 = 3, tileList = tiles };
    }

    /// <summary>Crashes the two bricks with <paramref name="skin"/> chosen, then puts the saved choice back.</summary>
    private static void CrashBoth(string? skin)
    {
        // The record is reached through static data and outlives this call, so the finally block
        // restores the choice even if a crash throws. A null choice is the basic ball.
        var record = Root.Data!.gameData!.record;
        var saved = record.currBallInfo;
        record.currBallInfo = skin is null ? null : new Data.BallData { key = "B", name = "Skin", spriteName = skin, ballSize = 1 };
        try
        {
            var game = new GameController(Level(), null);
            var board = BoardView.Create(game);
            foreach (var index in new[] { 10, 12 })
            {
                var tile = game.GetTile(index)!;
                tile.CrashBrick(game);
                board.UpdateTileView(tile, null, null);
            }
        }
        finally
        {
            record.currBallInfo = saved;
        }
    }

    private static BrickCrash2Effect[] Skinned() =>
        Pool.GetUsingItems("BrickCrash2Effect").Select(o => o.GetComponent<BrickCrash2Effect>()!).ToArray();

    [Fact]
    public void The_store_gives_the_first_picture_of_a_name_and_a_burst_without_one_draws_plain()
    {
        var first = new Sprite("pt_gem_1", 32, 32);
        var manager = new SceneObject("m").AddComponent<BallParticleManager>();
        // The list has an empty slot, which the search must pass over, and two pictures named
        // pt_gem_1, of which the earlier wins. Names must match in case, and an unknown name gives
        // null.
        manager.textures = [null, new Sprite("pt_sport_2", 32, 32), first, new Sprite("pt_gem_1", 16, 16)];
        Assert.Same(first, manager.GetBallParticleTexture("pt_gem_1"));
        Assert.Null(manager.GetBallParticleTexture("pt_gem_9"));
        Assert.Null(manager.GetBallParticleTexture("PT_GEM_1"));

        var fx = new SceneObject("fx").AddComponent<BrickCrash2Effect>();
        var burst = new SceneObject("burst", fx.Owner).AddComponent<ParticleEmitter>();
        // Starts with a frame of its own, so the test can see SetTexture replace it and a null
        // picture empty the list.
        burst.SetFrames("fx_spark");
        fx.renderers = [burst];
        fx.SetTexture(first);
        Assert.Equal(["pt_gem_1"], burst.Frames);
        fx.SetTexture(manager.GetBallParticleTexture("pt_gem_9"));
        Assert.Empty(burst.Frames);
    }

    [Fact]
    public void A_chosen_skin_crashes_with_its_own_picture_from_the_play_screens_store()
    {
        GameViewBuilder.Create();
        var manager = BallParticleManager.Find()!;
        Assert.Equal(36, manager.textures.Length);
        Assert.All(manager.textures, t => Assert.StartsWith("pt_", t!.Name, StringComparison.Ordinal));

        CrashBoth("fruit_2");
        var crashes = Skinned();
        Assert.Equal(2, crashes.Length);
        Assert.All(crashes, c => Assert.Equal(["pt_fruit_2"], c.renderers.Single().Frames));
        Assert.Empty(Pool.GetUsingItems("BrickCrashEffect"));

        // The basic ball keeps the coloured burst.
        CrashBoth(null);
        Assert.Equal(2, Pool.GetUsingItems("BrickCrashEffect").Count);
        // No frame has run since the first pair crashed, so those two bursts are still in use; a
        // count of 2 means the basic ball added none.
        Assert.Equal(2, Skinned().Length);
    }

    [Fact]
    public void Without_a_store_a_skin_falls_back_to_the_basic_burst_with_one_warning()
    {
        using var log = new LogRecorder();
        // The play screen is not built here, so there is no store to find. Two bricks crash but
        // one warning is expected, so the second crash must not log it again.
        CrashBoth("fruit_2");
        Assert.Equal(2, Pool.GetUsingItems("BrickCrashEffect").Count);
        Assert.Empty(Skinned());
        Assert.Single(log.Entries, e => e.Kind == LogKind.Warning && e.Text.Contains("BallParticleManager", StringComparison.Ordinal));
    }
}
