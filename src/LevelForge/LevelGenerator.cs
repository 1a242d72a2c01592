using System.Globalization;
using Corvella;
using Vane;

namespace LevelForge;

/// <summary>
/// A first generator of whole data sets: levels on a rising difficulty curve that bring in the brick
/// kinds one by one, the three looks spread over them, and the ball packs. Every set it makes passes
/// <see cref="SetValidator"/>; the same seed always gives the same set.
/// </summary>
public static class LevelGenerator
{
    public const string GameKey = "DATA_GAME";
    public const int Width = 11;
    public const int VisibleHeight = 14;
    public const string Author = "forge";

    private static readonly string[] PackNames = { "Classic", "Fruit", "Space", "Sport", "Gem", "Candy" };
    private static readonly int[] PackOpenLevels = { 30, 50, 75, 100, 130, 160 };

    // Brick kinds by the level they first appear on; triggers and specials are sprinkled, not laid in rows.
    private static readonly (int From, int Type, int Weight)[] Bricks =
    {
        (1, 100, 100),
        (6, 200, 8), (6, 300, 8), (6, 400, 8), (6, 500, 8),
        (14, 109, 6), (14, 105, 6), (18, 101, 5),
        (70, 102, 2), (70, 110, 3), (70, 106, 3), (75, 201, 2), (75, 301, 2), (75, 401, 2), (75, 501, 2),
        (35, 800, 4), (35, 801, 4), (38, 900, 3), (38, 901, 3),
    };

    private static readonly (int From, int Type, int PerLevel)[] Specials =
    {
        (3, 12000, 2), (12, 12001, 1), (40, 12002, 1),
        (10, 700, 1), (10, 701, 1), (22, 702, 1), (22, 703, 1),
        (18, 1000, 2), (26, 10000, 1), (26, 10001, 1), (30, 10002, 1),
        (42, 11000, 2), (50, 1400, 1), (50, 705, 1), (55, 13000, 1), (60, 14000, 1), (65, 1101, 1), (90, 704, 1),
    };

    public static string LevelKey(int levelNumber) => "DATA_LEVEL_" + levelNumber.ToString("D4", CultureInfo.InvariantCulture);

    public static Data.Root Generate(ulong seed, int levelCount = 200)
    {
        var random = new GameRandom(seed);
        var root = new Data.Root
        {
            gameData = new Data.GameData { key = GameKey },
            pack = new Data.PackData(),
            ballPackList = new(),
        };
        for (var n = 1; n <= levelCount; n++)
        {
            root.pack.levelList.Add(MakeLevel(n, random));
        }

        for (var p = 0; p < PackNames.Length; p++)
        {
            root.ballPackList.Add(MakePack(p));
        }

        return root;
    }

    /// <summary>The look of level <paramref name="n"/>: every fifth is hard, every tenth super hard.</summary>
    public static GAME_TYPE LookOf(int n) => n % 10 == 0 ? GAME_TYPE.SUPER_HARD : n % 5 == 0 ? GAME_TYPE.HARD : GAME_TYPE.NORMAL;

    private static Data.LevelData MakeLevel(int n, GameRandom random)
    {
        var look = LookOf(n);

        // Difficulty rises over the set and within each run of ten, and eases after each super-hard level.
        var curve = Math.Min(n / 200.0, 1.0);
        var wave = (n % 10) / 9.0;
        var lookFactor = look switch { GAME_TYPE.SUPER_HARD => 1.6, GAME_TYPE.HARD => 1.3, _ => 1.0 };
        var ballCount = Math.Min(3 + (n / 4), 60);
        var rows = Math.Min(3 + (n / 9) + (look == GAME_TYPE.NORMAL ? 0 : 2), 26);
        var bottomGap = n <= 5 ? 8 : 6;
        var height = Math.Max(VisibleHeight, bottomGap + rows);
        var density = Math.Min(0.35 + (0.35 * curve) + (0.05 * wave), 0.8);
        var lifeBase = ballCount * (0.5 + (0.8 * curve) + (0.2 * wave)) * lookFactor;

        var grid = new Data.BrickData?[Width * height];
        var covered = new bool[Width * height];
        var top = bottomGap + rows;
        for (var y = bottomGap; y < top; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (covered[x + (y * Width)] || random.NextDouble() >= density)
                {
                    continue;
                }

                var type = PickBrick(n, random);
                var (bw, bh) = BrickRules.Size(type);
                if (!Fits(covered, x, y, bw, bh, top))
                {
                    type = 100;
                    bw = bh = 1;
                }

                var life = Math.Max(1, (int)Math.Round(lifeBase * (0.7 + (0.6 * random.NextDouble())) * Math.Sqrt(bw * bh)));
                var option = PickOption(n, y, random);
                Place(grid, covered, x, y, bw, bh, new Data.BrickData(type, life, 0, 0, option));
            }
        }

        PlaceSpecials(n, grid, covered, bottomGap, top, random);

        var mustCrash = grid.Count(b => b is not null && BrickRules.MustCrash(b.type));
        if (mustCrash == 0)
        {
            Place(grid, covered, Width / 2, bottomGap, 1, 1, new Data.BrickData(100, Math.Max(1, (int)lifeBase), 0, 0, -1));
            mustCrash = 1;
        }

        var level = new Data.LevelData
        {
            key = LevelKey(n),
            author = Author,
            index = n - 1,
            type = (int)look,
            width = Width,
            height = height,
            visibleHeight = VisibleHeight,
            ballCount = ballCount,
            star1 = 10 * mustCrash,
            star2 = 10 * ((mustCrash * 7 / 4) + 1),
            star3 = 10 * ((mustCrash * 11 / 4) + 2),
            tileList = grid.Select(b => new Data.TileData(b)).ToList(),
        };
        return level;
    }

    private static int PickBrick(int n, GameRandom random)
    {
        var total = 0;
        foreach (var b in Bricks)
        {
            if (n >= b.From)
            {
                total += b.Weight;
            }
        }

        var pick = random.Range(0, total);
        foreach (var b in Bricks)
        {
            if (n < b.From)
            {
                continue;
            }

            if (pick < b.Weight)
            {
                return b.Type;
            }

            pick -= b.Weight;
        }

        return 100;
    }

    // Fixing and chaining options only in view, where the player can reach them.
    private static int PickOption(int n, int y, GameRandom random)
    {
        if (y >= VisibleHeight)
        {
            return -1;
        }

        var roll = random.NextDouble();
        if (n >= 45 && roll < 0.04)
        {
            return (int)OPTION_TYPE.CHAIN;
        }

        return n >= 30 && roll < 0.1 ? (int)OPTION_TYPE.FIX : -1;
    }

    private static void PlaceSpecials(int n, Data.BrickData?[] grid, bool[] covered, int bottom, int top, GameRandom random)
    {
        foreach (var s in Specials)
        {
            if (n < s.From)
            {
                continue;
            }

            var count = random.Range(0, s.PerLevel + 1);
            var (bw, bh) = BrickRules.Size(s.Type);
            for (var k = 0; k < count; k++)
            {
                // A few tries at a free spot; a crowded level simply gets fewer specials.
                for (var attempt = 0; attempt < 8; attempt++)
                {
                    var x = random.Range(0, Width - bw + 1);
                    var y = random.Range(bottom, top - bh + 1);
                    if (Fits(covered, x, y, bw, bh, top))
                    {
                        var life = BrickRules.IsTrigger(s.Type) || s.Type == 1101 ? 1 : Math.Max(1, n / 2);
                        Place(grid, covered, x, y, bw, bh, new Data.BrickData(s.Type, life, 0, 0, -1));
                        break;
                    }
                }
            }
        }
    }

    private static bool Fits(bool[] covered, int x, int y, int bw, int bh, int top)
    {
        if (x + bw > Width || y + bh > top)
        {
            return false;
        }

        for (var r = 0; r < bh; r++)
        {
            for (var c = 0; c < bw; c++)
            {
                if (covered[x + c + ((y + r) * Width)])
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static void Place(Data.BrickData?[] grid, bool[] covered, int x, int y, int bw, int bh, Data.BrickData brick)
    {
        grid[x + (y * Width)] = brick;
        for (var r = 0; r < bh; r++)
        {
            for (var c = 0; c < bw; c++)
            {
                covered[x + c + ((y + r) * Width)] = true;
            }
        }
    }

    private static Data.BallPackData MakePack(int p)
    {
        var id = (p + 1).ToString("D2", CultureInfo.InvariantCulture);
        var sprite = PackNames[p].ToLowerInvariant();
        var pack = new Data.BallPackData
        {
            key = "DATA_BALLPACK_" + id,
            name = PackNames[p],
            spriteName = "pack_" + sprite,
            openLevel = PackOpenLevels[p],
            order = p + 1,
            ballList = new(),
        };
        for (var b = 1; b <= 6; b++)
        {
            var num = b.ToString(CultureInfo.InvariantCulture);
            pack.ballList.Add(new Data.BallData
            {
                key = "DATA_BALL_" + id + "_" + b.ToString("D2", CultureInfo.InvariantCulture),
                name = PackNames[p] + " " + num,
                spriteName = sprite + "_" + num,
                grade = ((b - 1) / 2) + 1,
                ballSize = b == 6 ? 3 : 1,
                order = b,
            });
        }

        return pack;
    }
}
