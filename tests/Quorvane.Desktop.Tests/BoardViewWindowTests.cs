using System.Numerics;
using Corvella;
using Vane;

namespace Quorvane.Desktop.Tests;

/// <summary>A shipped level's board drawn in the window: dark board, bright bricks by colour step, readable numbers.</summary>
[Collection(WindowCollection.Name)]
public sealed class BoardViewWindowTests
{
    private const float BoardBottom = -4.6f;

    [WindowFact]
    public void A_shipped_level_board_is_drawn_with_bright_bricks_on_a_dark_board()
    {
        using var host = OpenOnShippedLevels();
        var levels = Corvella.Root.Data!.pack!.levels;

        // Of the early levels, the one showing the most colour steps, then the most brick kinds, shows the most of the art.
        static int Kinds(Data.LevelData l) => l.tiles!.Select(t => t?.brickData?.type ?? -1).Where(t => t >= 0).Distinct().Count();
        static int Steps(GameController g) => g.GetTiles().Where(t => t.brick is not null && t.isVisible).Select(t => t.brick!.colorIndex).Distinct().Count();
        var (level, game) = levels.Take(150)
            .Where(l => l.width <= 11)
            .Select(l => (Level: l, Game: new GameController(l, null)))
            .OrderByDescending(x => Steps(x.Game))
            .ThenByDescending(x => Kinds(x.Level))
            .ThenBy(x => x.Level.index)
            .First();

        var look = (GAME_TYPE)level.type;
        BrickFonts.GameType = look;
        var board = BoardView.Create(game);
        board.Transform.LocalPosition = new Vector3(0, BoardBottom, 0);
        var pitch = Corvella.Quorvane.BrickSize;
        var backdrop = new SceneObject("board_bg").AddComponent<SpriteRenderer>();
        backdrop.SpriteName = Corvella.Quorvane.GetGameTypeSpriteName(look, "board_bg");
        backdrop.DrawMode = SpriteDrawMode.Sliced;
        backdrop.SortingOrder = -10;
        var w = game.GetBoardWidth();
        backdrop.DrawSize = new Vector2((pitch.X * w) + 0.3f, (pitch.Y * level.visibleHeight) + 0.3f);
        var left = pitch.X * (-(w / 2) - 0.5f);
        backdrop.Transform.LocalPosition = new Vector3(left + (pitch.X * w / 2f), BoardBottom + (pitch.Y * level.visibleHeight / 2f), 0);

        board.Owner.AddComponent<ClipArea>().Area = GameView.BoardClip(w, level.visibleHeight);
        host.Step();
        for (var i = 0; i < 30; i++)
        {
            host.Step();
        }

        using var shot = Screenshot.Take(host, "board-view");
        Assert.Equal(540, shot.Width);

        // World (x, y) lands at (270 + 50x, 480 - 50y). Every visible anchor cell shows its brick: a cell
        // that holds a numbered brick is brighter than the board around it.
        var bright = 0;
        var shown = 0;
        foreach (var tile in game.GetTiles())
        {
            // Plain square bricks fill their cell's corner; diagonals and special kinds leave it dark by design.
            if (tile.brick is null || tile.IsConnected() || !tile.isVisible || tile.brick.type != BRICK_TYPE.NORMAL_1x1)
            {
                continue;
            }

            shown++;
            var p = TileViewController.TilePosition(tile.index, w) + new Vector3(0, BoardBottom, 0);
            var (r, g, b) = shot.At(270 + (int)(50 * (p.X - 0.2f)), 480 - (int)(50 * (p.Y + 0.2f)));
            if (Math.Max(r, Math.Max(g, b)) > 120)
            {
                bright++;
            }
        }

        // Nothing of the bricks shows above the board's frame, even of those reaching into the hidden rows.
        var top = 480 - (int)(50 * (BoardBottom + (pitch.Y * level.visibleHeight) + 0.15f)) - 4;
        for (var x = 270 + (int)(50 * left); x < 270 + (int)(50 * (left + (pitch.X * w))); x++)
        {
            var (r, g, b) = shot.At(x, top);
            Assert.True(Math.Max(r, Math.Max(g, b)) < 60, $"brick colour above the board at x {x} in {shot.Path}");
        }

        Assert.True(shown > 0, "the chosen level shows no plain one-cell brick");
        Assert.True(bright >= shown * 0.8, $"only {bright} of {shown} bricks are drawn bright in {shot.Path}");

        // The board between bricks stays dark.
        var board0 = shot.At(270 + (int)(50 * (left + 0.05f)), 480 - (int)(50 * (BoardBottom + 0.02f)));
        Assert.True(board0.R < 80 && board0.G < 80 && board0.B < 110, $"board edge {board0}");
        Assert.True(shot.CountBright(0, 0, 540, 960, 235) > 200, "no white numbers on the bricks");
    }

    [WindowFact]
    public void A_rocket_bricks_count_is_drawn_clear_of_its_rocket()
    {
        using var host = OpenOnShippedLevels();
        var level = Corvella.Root.Data!.pack!.levels
            .First(l => l.width <= 11 && l.tiles!.Select((t, i) => (t, i)).Any(x => x.t?.brickData?.type == 705 && x.i / l.width < l.visibleHeight));
        var game = new GameController(level, null);
        BrickFonts.GameType = (GAME_TYPE)level.type;
        var board = BoardView.Create(game);
        board.Transform.LocalPosition = new Vector3(0, BoardBottom, 0);
        for (var i = 0; i < 30; i++)
        {
            host.Step();
        }

        var rocket = board.tileViews.First(v => v.brickView is RandomBombBrickView && v.Owner.ActiveInHierarchy && v.brickView.textLife is { Enabled: true });
        var p = rocket.brickView!.Transform.Position;
        var (cx, cy) = (270 + (int)(50 * p.X), 480 - (int)(50 * p.Y));
        using var withCount = Screenshot.Take(host, "board-rocket-brick");
        rocket.brickView.textLife!.Enabled = false;
        using var without = Screenshot.Take(host, "board-rocket-brick-no-count");

        // The count's pixels are those the text changes; under them the bare brick shows only its purple body.
        int count = 0, rocketUnder = 0;
        for (var y = cy - 16; y <= cy + 16; y++)
        {
            for (var x = cx - 16; x <= cx + 16; x++)
            {
                var a = withCount.At(x, y);
                var b = without.At(x, y);
                if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 60)
                {
                    continue;
                }

                count++;
                rocketUnder += b.G > 120 ? 1 : 0;
            }
        }

        Assert.True(count > 20, $"the count should show on the rocket brick at ({cx}, {cy}) in {withCount.Path}");
        Assert.True(rocketUnder <= count / 20, $"{rocketUnder} of the count's {count} pixels lie over the rocket in {without.Path}");
    }

    // A window on the dark backdrop with the shipped MASTER levels loaded.
    private static Vane.Raylib.DesktopHost OpenOnShippedLevels()
    {
        var (host, _) = TestWindow.Open();
        host.DefaultBackground = Color.FromBytes(12, 13, 22);
        Resources.AddAssembly(Corvella.GameAssets.Assembly);
        Corvella.Root.SetPostfix("MASTER");
        Corvella.Root.Reload();
        return host;
    }
}
