using LevelForge;

namespace QuorvaneTests.LevelForge;

/// <summary>Small data sets for the tool's checks, and a way to run the tool.</summary>
internal static class ForgeFixtures
{
    /// <summary>
    /// One valid 3 x 5 level (3 rows in view) with a 2x2 brick, a fixed brick in view and a hidden brick
    /// that can fall; one ball pack with one ball.
    /// </summary>
    public static Data.Root ValidSet()
    {
        var tiles = Enumerable.Range(0, 15).Select(_ => new Data.TileData()).ToList();
        tiles[3] = new Data.TileData(new Data.BrickData(101, 4, 0, 0, -1)); // x 0, y 1, covers 4, 6, 7
        tiles[5] = new Data.TileData(new Data.BrickData(100, 2, 0, 0, 100)); // fixed, in view
        tiles[13] = new Data.TileData(new Data.BrickData(100, 3, 0, 0, -1)); // hidden, above an empty column
        var level = new Data.LevelData
        {
            key = "DATA_LEVEL_0001",
            author = "test",
            index = 0,
            width = 3,
            height = 5,
            visibleHeight = 3,
            ballCount = 3,
            star1 = 10,
            star2 = 20,
            star3 = 30,
            tileList = tiles,
        };
        var root = new Data.Root
        {
            gameData = new Data.GameData { key = "G" },
            pack = new Data.PackData(),
            ballPackList = new() { new Data.BallPackData { key = "P1", name = "p", ballList = new() { new Data.BallData { key = "B1" } } } },
        };
        root.pack.levelList.Add(level);
        return root;
    }

    public static Data.LevelData Level(Data.Root root) => root.pack!.levelList[0];

    public static void SetBrick(Data.Root root, int cell, int type, int life = 1, int option = -1) =>
        Level(root).tileList![cell] = new Data.TileData(new Data.BrickData(type, life, 0, 0, option));

    public static (int Code, string Out, string Err) Run(params string[] args)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        var code = ForgeCli.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }
}
