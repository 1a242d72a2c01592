/*
 * Builds boards from small hand-made levels and checks the views, colliders, effects and timing
 * that come out. Level and B make the records, GameController turns them into the model, and
 * BoardView.Create draws that model. Tests change the model first and then hand the tile or tile
 * list to the board, which follows what it reads there. Time moves when the headless host steps,
 * so tests of slides, fades and tasks run frames between their assertions.
 */
using System.Numerics;
using QuorvaneTests.game.core.data;
using Corvella;
using K2VModule.Core;
using Vane;

namespace QuorvaneTests.game.view.board;

public sealed class BoardViewTests
{
    /// <summary>
    /// Distance between neighbouring cell centres; half of it, 0.325, reaches from a cell's centre
    /// to its edge.
    /// </summary>
    private const float Pitch = 0.65f;
    private const int Width = 7;

    private readonly HeadlessHost _host;

    /// <summary>
    /// xUnit makes a new instance for each test case, so the host is renewed before every test,
    /// theory rows included.
    /// </summary>
    public BoardViewTests()
    {
        _host = GameTestHost.Fresh();
    }

    /// <summary>
    /// Fills the grid with empty tiles, then overwrites the listed ones. Indices run along a row
    /// and rows count upward from the bottom: with width 7, index 10 is column 3 of row 1. If an
    /// index is listed twice the later brick wins, and one outside the grid throws.
    /// </summary>
    private static Data.LevelData Level(int width, int height, params (int Index, Data.BrickData Brick)[] bricks)
    {
        var tiles = Enumerable.Range(0, width * height).Select(_ => new Data.TileData()).ToList();
        foreach (var (index, brick) in bricks)
        {
            tiles[index] = new Data.TileData(brick);
        }

        return new Data.LevelData { width = width, height = height, visibleHeight = height, ballCount = 5, star1 = 1, star2 = 2, star3 = 3, tileList = tiles };
    }

    /// <summary>
    /// The constructor takes the rotation before the option, the reverse of this helper's order, so
    /// tests name those arguments. An option of -1 gives none; 200 gives a chain.
    /// </summary>
    private static Data.BrickData B(int type, int life = 1, int option = -1, int rotDir = 0) => new(type, life, 0, rotDir, option);

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_level_builds_its_views_with_sprites_positions_and_colliders()
    {
        // The brick at 0 is two cells wide and high, so it also covers 1, 7 and 8.
        var game = new GameController(Level(Width, 4,
            (0, B(101, 10)), (3, B(200, 3)), (5, B(10000)), (10, B(100, 5)), (12, B(100, 2, option: 200)),
            (15, B(1101, rotDir: 1)), (17, B(901, 4)), (20, B(1500))), null);
        var board = BoardView.Create(game);

        Assert.Equal(28, board.tileViews.Count);
        Assert.Equal("10", board.GetTileView(10)!.Owner.Name);
        AssertNear(new Vector3(0, 1.5f * Pitch, 0), board.GetTileView(10)!.Transform.LocalPosition);

        // Covered cells, the empty cell and the kind without a rule hold no view.
        Assert.All(new[] { 1, 7, 8, 16, 20, 22, 23 }, i => Assert.Null(board.GetTileView(i)!.brickView));
        Assert.IsType<NormalBrickView>(board.GetTileView(0)!.brickView);
        Assert.IsType<LeftDownBrickView>(board.GetTileView(3)!.brickView);
        Assert.IsType<HorizontalHitBrickView>(board.GetTileView(5)!.brickView);
        Assert.IsType<InfinityRotationBrickView>(board.GetTileView(15)!.brickView);
        Assert.IsType<GhostBrickView>(board.GetTileView(17)!.brickView);

        var one = board.GetTileView(10)!.brickView!;
        Assert.Equal("brick_" + game.GetTile(10)!.brick!.colorIndex, one.spriteBrick!.SpriteName);
        Assert.Equal("5", one.textLife!.Value);
        Assert.Equal("10", board.GetTileView(0)!.brickView!.textLife!.Value);
        var box = Assert.IsType<BoxCollider>(one.viewCollider);
        AssertNear(new Vector3(Pitch, Pitch, 0), new Vector3(box.Size, 0));
        Assert.True(box.Enabled && !box.IsTrigger);
        Assert.Equal(Layers.NameToLayer("Brick"), box.Layer);
        Assert.Same(board.GetTileView(10), box.Owner.Parent!.Parent!.Parent!.GetComponent<TileView>());

        var big = board.GetTileView(0)!.brickView!;
        // The view belongs to the lower left cell, so the body shifts half a pitch right and up to
        // the middle of its four cells. The collider spans two pitches, 1.30, and the drawing is
        // 0.02 smaller.
        AssertNear(new Vector3(0.325f, 0.325f, 0), big.spriteBrick!.Transform.LocalPosition);
        AssertNear(new Vector3(1.28f, 1.28f, 0), new Vector3(big.spriteBrick.DrawSize, 0));
        AssertNear(new Vector3(1.30f, 1.30f, 0), new Vector3(((BoxCollider)big.viewCollider!).Size, 0));

        var diagonal = (LeftDownBrickView)board.GetTileView(3)!.brickView!;
        var h = 0.325f;
        // Top left, bottom left, bottom right, then top left again: the repeated point closes the
        // triangle. Both sides are rounded because the points are compared exactly.
        Assert.Equal(new[] { new Vector2(-h, h), new Vector2(-h, -h), new Vector2(h, -h), new Vector2(-h, h) }.Select(Round), ((EdgeCollider)diagonal.viewCollider!).Points.Select(Round));
        Assert.Equal("obj_brick_" + game.GetTile(3)!.brick!.colorIndex + "_ld", diagonal.spriteBrick!.SpriteName);
        Assert.Equal("obj_brick_ld_w", diagonal.spriteDamage!.SpriteName);

        var item = board.GetTileView(5)!.brickView!.viewCollider!;
        Assert.True(item.IsTrigger);
        Assert.Equal(Layers.NameToLayer("Item"), item.Layer);

        var ghost = (GhostBrickView)board.GetTileView(17)!.brickView!;
        Assert.False(ghost.viewCollider!.Enabled);
        Assert.Equal("ghost_off", ghost.spriteGhost!.SpriteName);

        Assert.IsType<ChainOptionView>(board.GetTileView(12)!.brickView!.optionView);

        // Every sprite the board asks for is drawn by a recipe.
        var names = board.Owner.GetComponentsInChildren<SpriteRenderer>(true).Select(r => r.SpriteName).Where(n => n is not null);
        Assert.All(names, n => Assert.True(Sprites.Contains(n), n + " has no recipe"));
    }

    /// <summary>
    /// Guards the reuse of pooled views. After the release, brick view and chain can be handed out
    /// separately, so the old chain may join a different brick. It must then be drawn white,
    /// whatever its removal did to it, and the new owner's collider must be enabled.
    /// </summary>
    [Fact]
    public void A_brick_view_made_new_shows_a_chain_taken_back_from_a_brick_whose_chain_broke()
    {
        var first = BoardView.Create(new GameController(Level(Width, 2, (0, B(100, 3, option: 200))), null));
        var broken = first.GetTileView(0)!.brickView!;
        broken.RemoveOptionView();
        _host.RunFrames(20);
        first.Release();
        _host.RunFrames(2);

        // The pooled brick view goes to the first brick; the chained one needs a new view and gets the old chain.
        var second = BoardView.Create(new GameController(Level(Width, 2, (0, B(100, 3)), (1, B(100, 3, option: 200))), null));
        _host.RunFrames(20);

        var view = second.GetTileView(1)!.brickView!;
        Assert.True(view.viewCollider!.Enabled);
        Assert.Equal(Color.White, view.optionView!.spriteOption!.Color);
    }

    /// <summary>
    /// Walks the whole BRICK_TYPE enum through colour steps 1 to 6 and collects the names without a
    /// recipe, so a failure lists them together. An empty name is skipped, and a new enum value is
    /// covered without a change here.
    /// </summary>
    [Fact]
    public void Every_brick_sprite_name_of_every_kind_step_and_look_has_a_recipe()
    {
        BoardTemplates.RegisterAll();
        var missing = new List<string>();
        foreach (var type in Enum.GetValues<BRICK_TYPE>())
        {
            for (var c = 1; c <= 6; c++)
            {
                var name = Quorvane.GetBrickSpriteName(type, c);
                if (name.Length > 0 && !Sprites.Contains(name))
                {
                    missing.Add(name);
                }
            }
        }

        foreach (var look in new[] { GAME_TYPE.NORMAL, GAME_TYPE.HARD, GAME_TYPE.SUPER_HARD })
        {
            var name = Quorvane.GetGameTypeSpriteName(look, "board_bg");
            if (!Sprites.Contains(name))
            {
                missing.Add(name);
            }
        }

        Assert.Empty(missing);
        Assert.Equal(6, Enumerable.Range(1, 6).Select(BrickArt.StepColor).Distinct().Count());
        Assert.NotEqual(BrickFonts.GetBrickFont(2, GAME_TYPE.NORMAL), BrickFonts.GetBrickFont(2, GAME_TYPE.HARD));
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4));

    /// <summary>
    /// The column is index minus width / 2 in whole numbers. Width 7 gives 0 - 3 = -3 and 6 - 3 =
    /// 3, equal on both sides. Width 8 gives 0 - 4 = -4 and 7 - 4 = 3, so X runs from -2.6 to 1.95.
    /// </summary>
    [Theory]
    [InlineData(7, 0, -3)]
    [InlineData(7, 6, 3)]
    [InlineData(8, 0, -4)]
    [InlineData(8, 7, 3)]
    public void Columns_sit_about_the_centre_with_even_widths_half_a_cell_left(int width, int index, int column)
    {
        Quorvane.SetObjectScale(width);
        Assert.Equal(column * Pitch, TileViewController.TilePosition(index, width).X, 4);
    }

    /// <summary>
    /// The model is altered after it is built: tile 0 gets a kind without a view and tile 1 a
    /// colour without a sprite. The first has no view, the second keeps one, and tile 2 proves that
    /// the build goes on past both.
    /// </summary>
    [Fact]
    public void A_kind_without_a_view_or_a_missing_sprite_is_logged_and_the_rest_still_shows()
    {
        var game = new GameController(Level(Width, 2, (0, B(100, 3)), (1, B(100, 3)), (2, B(100, 3))), null);
        game.GetTile(0)!.brick!.type = BRICK_TYPE.KEY;
        game.GetTile(1)!.brick!.colorIndex = 9;
        using var log = new LogRecorder();

        var board = BoardView.Create(game);

        Assert.True(log.Has(LogKind.Warning, "no brick view for KEY"));
        Assert.True(log.Has(LogKind.Warning, "CANNOT FIND SPRITE: brick_9"));
        Assert.Null(board.GetTileView(0)!.brickView);
        Assert.NotNull(board.GetTileView(1)!.brickView);
        Assert.IsType<NormalBrickView>(board.GetTileView(2)!.brickView);
    }

    /// <summary>
    /// Follows one view through hits, crash, undo and a second crash. Two hits take the life from 3
    /// to 1, and the undo data, saved before the first, brings back 3. The view object stays the
    /// same, so its text, colour and collider must be restored in place.
    /// </summary>
    [Fact]
    public void A_hit_flashes_for_one_frame_and_a_crash_hides_with_effects_until_undone()
    {
        var game = new GameController(Level(Width, 3, (10, B(100, 3)), (0, B(100, 9))), null);
        var board = BoardView.Create(game);
        _host.RunFrames(20);
        var tile = game.GetTile(10)!;
        var view = board.GetTileView(10)!.brickView!;
        game.SetUndoData();

        tile.SetDamage(1, game);
        Assert.True(board.UpdateTileView(tile, null, null).IsCompleted);
        Assert.Equal("2", view.textLife!.Value);
        Assert.Equal("brick_" + tile.brick!.colorIndex, view.spriteBrick!.SpriteName);
        var flash = new List<bool>();
        // The state is read before the step, so the list holds the moment of the hit and the two
        // frames after it: off, on, off.
        for (var i = 0; i < 3; i++)
        {
            flash.Add(view.spriteDamage!.Enabled);
            _host.Step();
        }

        Assert.Equal([false, true, false], flash);

        // The hit bumps the drawn body for a few frames, back to its size after; the collider never grows.
        var body = view.spriteBrick!;
        // Lets the first hit's bump end, so that rest is not measured in the middle of it.
        _host.RunFrames(8);
        var rest = body.DrawSize;
        var collider = ((BoxCollider)view.viewCollider!).Size;
        tile.SetDamage(1, game);
        Assert.True(board.UpdateTileView(tile, null, null).IsCompleted);
        var widest = 0f;
        for (var i = 0; i < 10; i++)
        {
            _host.Step();
            widest = Math.Max(widest, body.DrawSize.X);
            Assert.Equal(collider, ((BoxCollider)view.viewCollider!).Size);
        }

        Assert.True(widest > rest.X * 1.03f, $"the hit should bump the brick: {widest} against {rest.X}");
        Assert.Equal(rest, body.DrawSize);

        tile.CrashBrick(game);
        Assert.True(board.UpdateTileView(tile, null, null).IsCompleted);
        Assert.False(view.viewCollider!.Enabled);
        Assert.Equal(Color.Clear, view.spriteBrick.Color);
        Assert.Single(Pool.GetUsingItems("BrickCrashEffect"));
        Assert.Single(Pool.GetUsingItems("TextEffect"));

        game.Undo();
        board.Undo(game.GetTiles());
        _host.RunSeconds(0.3);
        Assert.True(view.viewCollider.Enabled);
        Assert.Equal(Color.White, view.spriteBrick.Color);
        Assert.Equal("3", view.textLife.Value);
        Assert.Empty(Pool.GetUsingItems("BrickCrashEffect"));

        // Left alone, a crash effect goes back to the pool by itself after 2 s.
        tile.CrashBrick(game);
        board.UpdateTileView(tile, null, null);
        board.Reset(game);
        // 1.9 s is still inside the effect's 2 s; the next 0.2 s brings it to 2.1 s.
        _host.RunSeconds(1.9);
        Assert.Single(Pool.GetUsingItems("BrickCrashEffect"));
        _host.RunSeconds(0.2);
        Assert.Empty(Pool.GetUsingItems("BrickCrashEffect"));
    }

    /// <summary>
    /// The model moves first, and the board then finds the brick's new place in the tile list. The
    /// view changes its tile at once but keeps its world position, then slides; the task stays open
    /// until it arrives.
    /// </summary>
    [Fact]
    public void A_step_down_slides_the_view_and_its_collider_into_the_new_cell()
    {
        var game = new GameController(Level(Width, 4, (17, B(100, 2))), null);
        var board = BoardView.Create(game);
        var view = board.GetTileView(17)!.brickView!;
        var start = view.Transform.Position;
        game.RemoveBricks(out _);
        game.Reset();
        game.MoveDown();
        var to = game.GetTiles().FindIndex(t => t.brick is not null);
        Assert.True(to < 17);

        var moving = board.MoveDown(game.GetTiles());
        Assert.Null(board.GetTileView(17)!.brickView);
        Assert.Same(view, board.GetTileView(to)!.brickView);
        AssertNear(start, view.Transform.Position);

        _host.RunSeconds(0.25);
        Assert.False(moving.IsCompleted);
        var mid = view.Transform.Position.Y;
        // The new cell is the lower bound because it lies below the start. At 0.25 s the view is
        // on its way, and by 0.55 s it has arrived.
        Assert.InRange(mid, board.GetTileView(to)!.Transform.Position.Y, start.Y);

        _host.RunSeconds(0.3);
        Assert.True(moving.IsCompleted);
        var cell = board.GetTileView(to)!.Transform.Position;
        AssertNear(cell with { Z = view.Transform.Position.Z }, view.Transform.Position);
        // Asks the physics world and not the transform: the collider must answer at the new cell
        // and no longer at the old one.
        var mask = Layers.GetMask("Brick");
        Assert.Same(view.viewCollider, Physics.OverlapPoint(new Vector2(cell.X, cell.Y), mask));
        Assert.Null(Physics.OverlapPoint(new Vector2(start.X, start.Y), mask));
    }

    /// <summary>
    /// Expects about 90 degrees a second, so half a second after the pause adds about 45. The turn
    /// must go on from the held angle, without making up the paused time.
    /// </summary>
    [Fact]
    public void The_spinner_turns_its_collider_and_stops_while_paused()
    {
        var game = new GameController(Level(Width, 4, (8, B(1101, rotDir: 1))), null);
        var board = BoardView.Create(game);
        var body = board.GetTileView(8)!.brickView!.spriteBrick!.Transform;

        _host.RunSeconds(1);
        Assert.InRange(body.LocalRotation, 85f, 95f);
        // Sprite and collider share one scene object, so one rotation turns both; on separate
        // objects the drawing and the hit shape could part.
        Assert.Same(body.Owner, board.GetTileView(8)!.brickView!.viewCollider!.Owner);

        board.SetPause(true);
        var held = body.LocalRotation;
        _host.RunSeconds(1);
        Assert.Equal(held, body.LocalRotation);
        board.SetPause(false);
        _host.RunSeconds(0.5);
        Assert.InRange(body.LocalRotation, held + 40f, held + 50f);
    }

    /// <summary>
    /// The model's AfterEffect changes the states, and the board's, called tile by tile, shows
    /// them. The door's life text and the ghost's collider go off at once, while the door's height
    /// and the ghost's alpha are checked after 0.55 s.
    /// </summary>
    [Fact]
    public void Doors_close_over_half_a_second_and_ghosts_lose_their_collider()
    {
        var game = new GameController(Level(Width, 2, (0, B(800, 3)), (2, B(900, 3))), null);
        var board = BoardView.Create(game);
        _host.RunFrames(20);
        var door = (ChangeBrickView)board.GetTileView(0)!.brickView!;
        var ghost = (GhostBrickView)board.GetTileView(2)!.brickView!;
        Assert.True(ghost.viewCollider!.Enabled);

        game.AfterEffect();
        foreach (var tile in game.GetTiles())
        {
            board.AfterEffect(tile);
        }

        Assert.False(door.textLife!.Enabled);
        Assert.False(ghost.viewCollider.Enabled);
        _host.RunSeconds(0.55);
        Assert.Equal(Quorvane.brickSize.Y * 1.33f, door.spriteTop!.DrawSize.Y, 3);
        Assert.Equal(0.5f, ghost.spriteBrick!.Color.A, 2);
    }

    /// <summary>
    /// The new view takes the tile's place at once, at four times its size and fully clear, while
    /// the old one stays in use. The task is open at 0.5 s and done by 0.8 s, with scale and alpha
    /// at 1 and the old view back in the pool.
    /// </summary>
    [Fact]
    public void A_ready_power_brick_grows_in_over_the_old_view_which_then_goes()
    {
        var game = new GameController(Level(Width, 2, (3, B(100, 5))), null);
        var board = BoardView.Create(game);
        var tileView = board.GetTileView(3)!;
        var old = tileView.brickView!;
        var tile = game.GetTile(3)!;
        tile.ChangeBrick(BRICK_TYPE.BOMB_RANDOM, -1);

        var swap = tileView.SetReadyBoosterBrick(tile);
        var fresh = Assert.IsType<RandomBombBrickView>(tileView.brickView);
        Assert.Equal(4f, fresh.Transform.LocalScale.X);
        Assert.Equal(0f, fresh.spriteBrick!.Color.A);

        _host.RunSeconds(0.5);
        Assert.False(swap.IsCompleted);
        Assert.True(Pool.IsOccupied(old.Owner));
        _host.RunSeconds(0.3);
        Assert.True(swap.IsCompleted);
        Assert.Equal(1f, fresh.Transform.LocalScale.X, 3);
        Assert.Equal(1f, fresh.spriteBrick.Color.A, 3);
        Assert.False(Pool.IsOccupied(old.Owner));
    }

    /// <summary>
    /// Sets the bricks' flags by hand, without a ball or a hit. The rockets' task is open at 0.7 s
    /// and done at 0.85 s, either side of 800 ms.
    /// </summary>
    [Fact]
    public void Rockets_mark_their_targets_and_hold_the_chain_800_ms_and_bolts_one_frame()
    {
        var game = new GameController(Level(Width, 2, (0, B(705, 1)), (4, B(100, 5)), (6, B(1400, 3))), null);
        var board = BoardView.Create(game);
        var bomb = game.GetTile(0)!;
        bomb.brick!.isRemove = true;
        bomb.brick.targetIndexList.Add(4);

        var rockets = board.UpdateTileView(bomb, null, null);
        Assert.True(board.GetTileView(4)!.brickView!.isRandomBombTarget);
        Assert.Single(Pool.GetUsingItems("RandomBombBullet"));
        _host.RunSeconds(0.7);
        Assert.False(rockets.IsCompleted);
        _host.RunSeconds(0.15);
        Assert.True(rockets.IsCompleted);

        // A hit on the red target shows no flash over it.
        var target = board.GetTileView(4)!.brickView!;
        target.ShowDamageEffect(null);
        // A flash shows one frame after the hit, so without this step the colour would be read too
        // early to prove anything.
        _host.Step();
        Assert.Equal(new Color(1f, 0f, 0f, BrickView.OverlayAlpha), target.spriteDamage!.Color);

        var thunder = game.GetTile(6)!;
        thunder.brick!.isDamage = true;
        var bolts = board.UpdateTileView(thunder, null, null);
        Assert.False(bolts.IsCompleted);
        _host.Step();
        Assert.True(bolts.IsCompleted);
    }

    /// <summary>
    /// Swaps in a view whose HitActive throws. The count must still return to 0 and the end
    /// callback run once; a count left up would keep IsAnimation true and hold the turn that waits
    /// on it.
    /// </summary>
    [Fact]
    public void A_failing_tile_animation_still_lowers_the_count_and_reports_its_end()
    {
        var game = new GameController(Level(Width, 2, (3, B(100, 5))), null);
        var board = BoardView.Create(game);
        board.GetTileView(3)!.brickView = new SceneObject("failing").AddComponent<FailingBrickView>();
        var tile = game.GetTile(3)!;
        tile.SetDamage(1, game);
        var ended = 0;
        using var log = new LogRecorder();

        var run = board.PlayTileAnimation(tile, null, null, (_, _) => ended++);

        Assert.True(run.IsCompleted);
        Assert.Equal(0, board.animationCount);
        Assert.False(board.IsAnimation());
        Assert.Equal(1, ended);
        Assert.True(log.Has(LogKind.Error, "Tile animation failed at 3"));
    }

    /// <summary>
    /// One preview is filled three times, so SetSprite must also clear what the last record left:
    /// the arrows go when the large brick is set, and the chain goes when the ghost is set.
    /// </summary>
    [Fact]
    public void The_preview_draws_arrows_doors_ghosts_and_options_from_level_records()
    {
        BoardTemplates.RegisterAll();
        var preview = Pool.GetItem<PreviewBrick>("PreviewBrick")!;
        bool[] Active() => preview.imageExtras.Select(e => e.Owner.ActiveSelf).ToArray();

        preview.SetSprite(B(702, 5), 10);
        Assert.Equal([true, true, true, true, false], Active());
        Assert.Equal(new Vector2(-28, 0), preview.imageExtras[0].RectTransform.AnchoredPosition);

        preview.SetSprite(B(101, 10, option: 200), 10);
        Assert.Equal([false, false, false, false, false], Active());
        Assert.Equal(new Vector2(128, 128), Round(preview.imageIcon!.RectTransform.SizeDelta));
        // The board's half pitch of 0.325 times 100, as the icon's 128 is the large brick's 1.28
        // times 100.
        Assert.Equal(new Vector2(32.5f, 32.5f), Round(preview.imageIcon.RectTransform.AnchoredPosition));
        Assert.Equal("chain", preview.imageOption!.SpriteName);

        preview.SetSprite(B(901, 3), 10);
        Assert.Equal("ghost_off", preview.imageExtras[4].SpriteName);
        Assert.Equal(0.5f, preview.imageIcon.Color.A);
        Assert.False(preview.imageOption.Owner.ActiveSelf);
        Assert.All(new[] { "brick_bomb_arrow", "ghost_off", "chain", "brick_door_open" }, n => Assert.True(Sprites.Contains(n)));
    }

    /// <summary>
    /// Throws from the call itself, before a task exists, so the caller's guard must cover the call
    /// as well as the await.
    /// </summary>
    private sealed class FailingBrickView : NormalBrickView
    {
        public override Task HitActive(Brick brick, IBoardHost? gameView, CancellationToken cancellation = default) => throw new InvalidOperationException("broken animation");
    }
}
