using Corvella;

namespace QuorvaneTests.game.core;

/// <summary>Small level fixtures: bricks placed by cell index on an otherwise empty grid.</summary>
internal static class Board
{
    /// <summary>A brick at a cell: kind, count and option.</summary>
    public readonly record struct At(int Index, int Type, int Life = 1, int Option = -1);

    public static Data.LevelData Level(int width, int height, int visibleHeight, params At[] bricks) =>
        Level(width, height, visibleHeight, 10, bricks);

    public static Data.LevelData Level(int width, int height, int visibleHeight, int ballCount, params At[] bricks)
    {
        var tiles = new List<Data.TileData>();
        for (var i = 0; i < width * height; i++)
        {
            tiles.Add(new Data.TileData());
        }

        foreach (var b in bricks)
        {
            tiles[b.Index] = new Data.TileData(new Data.BrickData(b.Type, b.Life, 0, 0, b.Option));
        }

        return new Data.LevelData
        {
            width = width,
            height = height,
            visibleHeight = visibleHeight,
            ballCount = ballCount,
            star1 = 100,
            star2 = 200,
            star3 = 300,
            tileList = tiles,
        };
    }

    /// <summary>A model of a width x height board, every row visible unless told.</summary>
    public static GameController Game(int width, int height, params At[] bricks) =>
        new(Level(width, height, height, bricks), null);

    public static GameController Game(int width, int height, int visibleHeight, params At[] bricks) =>
        new(Level(width, height, visibleHeight, bricks), null);

    /// <summary>Anchor indices that hold a brick, with their kinds, in index order.</summary>
    public static List<(int Index, BRICK_TYPE Type)> Bricks(GameController gc) =>
        gc.GetTiles().Where(t => t.brick is not null && !t.IsConnected()).Select(t => (t.index, t.brick!.type)).ToList();

    /// <summary>The end of a turn as the play controller runs it, with the step-down repeated while no brick is in view.</summary>
    public static string EndTurn(GameController gc)
    {
        while (true)
        {
            gc.RemoveBricks(out _);
            gc.Reset();
            if (gc.IsClear())
            {
                return "clear";
            }

            var moved = gc.MoveDown();
            gc.RemoveTriggerBricks(out _);
            gc.AfterEffect();
            if (gc.IsGameOver())
            {
                return "over";
            }

            if (gc.GetCanRemoveTiles().Count > 0)
            {
                return gc.GetMinHeight() == 1 ? "warning" : "play";
            }

            if (!moved)
            {
                return "stuck";
            }
        }
    }
}
