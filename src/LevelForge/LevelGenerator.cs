using System.Globalization;
using Corvella;
using Vane;

namespace LevelForge;

/// <summary>
/// The generator of whole data sets: levels on a rising difficulty curve that bring in the brick kinds
/// one by one (<see cref="BrickIntroductions"/>), the hand-laid tutorial levels (<see cref="TutorialLevels"/>),
/// the three looks spread over them, and the ball packs. Every set it makes passes
/// <see cref="SetValidator"/>; the same seed always gives the same set.
/// </summary>
public static class LevelGenerator
{
    public const string GameKey = "DATA_GAME";
    public const int Width = 11;
    public const int VisibleHeight = 14;
    public const string Author = "forge";

    // Score factors per root of the brick count: the median and upper quarter of the solver's clears
    // of the first set (play-check, seed 1).
    private const double Star2PerRoot = 0.90;
    private const double Star3PerRoot = 1.29;

    private static readonly string[] PackNames = { "Classic", "Fruit", "Space", "Sport", "Gem", "Candy" };
    private static readonly int[] PackOpenLevels = { 30, 50, 75, 100, 130, 160 };

    // Brick types laid in rows, from the level they join the mix; a kind's first level is in
    // BrickIntroductions, and on that level it only comes in its few gentle copies.
    private static readonly (int From, int Type, int Weight)[] Bricks =
    {
        (1, 100, 100),
        (7, 200, 8), (8, 400, 8), (9, 300, 8), (11, 500, 8),
        (14, 109, 6), (14, 105, 6), (18, 101, 5),
        (29, 800, 4), (29, 801, 4), (31, 900, 3), (31, 901, 3),
        (70, 102, 2), (70, 110, 3), (70, 106, 3), (75, 201, 2), (75, 301, 2), (75, 401, 2), (75, 501, 2),
        (110, 107, 1), (110, 111, 1), (130, 103, 1), (150, 202, 1), (150, 302, 1), (150, 402, 1), (150, 502, 1),
    };

    // Triggers and specials are sprinkled, not laid in rows.
    private static readonly (int From, int Type, int PerLevel)[] Specials =
    {
        (3, 12000, 2), (19, 12001, 1), (45, 12002, 1),
        (6, 11000, 2),
        (13, 700, 1), (14, 701, 1), (24, 702, 1), (22, 703, 1),
        (18, 10000, 1), (19, 10001, 1), (27, 10002, 1),
        (33, 13000, 1), (37, 705, 1), (39, 1400, 1), (42, 14000, 1), (47, 1101, 1),
        (56, 1000, 2), (48, 1101, 1),
    };

    // Where the all bomb joins the mix, after its introduction.
    private const int AllBombFrom = 62;

    // Boards wider than the standard 11 columns, which the play screen scales down to fit: from level 30
    // about one level in three, more often and wider later on.
    private static readonly int[] WideBoards = { 12, 13, 14 };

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

    /// <summary>
    /// The look of level <paramref name="n"/>: from level 10 every fifth is hard and every tenth from 30
    /// super hard, except where a tutorial or a new brick kind needs a calm level.
    /// </summary>
    public static GAME_TYPE LookOf(int n)
    {
        if (n < 10 || TutorialLevels.IsTutorial(n) || BrickIntroductions.On(n) is not null)
        {
            return GAME_TYPE.NORMAL;
        }

        return n % 10 == 0 && n >= 30 ? GAME_TYPE.SUPER_HARD : n % 5 == 0 ? GAME_TYPE.HARD : GAME_TYPE.NORMAL;
    }

    /// <summary>
    /// The board width of generated level <paramref name="n"/>: the standard width until level 30 and on
    /// levels that bring in a brick kind, else now and then a wider board.
    /// </summary>
    private static int WidthOf(int n, bool introduces, GameRandom random)
    {
        var roll = random.NextDouble();
        if (n < 30 || introduces)
        {
            return Width;
        }

        var wideShare = n < 100 ? 0.3 : 0.45;
        return roll >= wideShare ? Width : WideBoards[Math.Min(WideBoards.Length - 1, (int)(roll / wideShare * (n < 100 ? 2 : 3)))];
    }

    private static Data.LevelData MakeLevel(int n, GameRandom random)
    {
        if (TutorialLevels.Build(n) is { } tutorial)
        {
            return Finish(n, GAME_TYPE.NORMAL, tutorial.BallCount, tutorial.Grid);
        }

        var look = LookOf(n);
        var intro = BrickIntroductions.On(n);
        var introKind = intro is { } i ? BrickIntroductions.KindOf(i.Type) : null;

        // Difficulty rises over the set and within each run of ten, and eases after each super-hard level;
        // a level that brings in a new kind is a row shorter. The bricks stay few rows deep with a wide
        // empty gap below them, so the solver has turns enough to crash them before they land.
        var curve = Math.Min(n / 200.0, 1.0);
        var wave = (n % 10) / 9.0;
        var lookFactor = look switch { GAME_TYPE.SUPER_HARD => 1.25, GAME_TYPE.HARD => 1.12, _ => 1.0 };
        var ballCount = Math.Min(3 + (n / 3), 70);
        var rows = Math.Min(3 + (n / 25) + (look == GAME_TYPE.NORMAL ? 0 : 1) - (intro is null ? 0 : 1), 11);
        var bottomGap = n <= 5 ? 8 : n < 30 ? 7 : 8;
        var height = Math.Max(VisibleHeight, bottomGap + rows);
        var density = Math.Min(0.35 + (0.25 * curve) + (0.05 * wave), 0.65);
        var lifeBase = ballCount * (0.45 + (0.45 * curve) + (0.15 * wave)) * lookFactor;

        var width = WidthOf(n, intro is not null, random);
        var grid = new LevelGrid(width, height);
        var top = bottomGap + rows;
        if (intro is { Count: > 0 } first)
        {
            PlaceIntroduced(first.Type, first.Count, grid, bottomGap, lifeBase);
        }

        // The all bomb covers 3 x 3 cells, which rows laid first seldom leave free: it gets its place first.
        if (n > AllBombFrom && intro is null && random.NextDouble() < 0.3 && rows >= 3)
        {
            var x = random.Range(0, width - 2);
            grid.Place(x, random.Range(bottomGap, top - 2), (int)BRICK_TYPE.BOMB_ALL, Math.Max(1, n / 2));
        }

        for (var y = bottomGap; y < top; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (grid.IsCovered(x, y) || random.NextDouble() >= density)
                {
                    continue;
                }

                var type = PickBrick(n, introKind, random);
                var (bw, bh) = BrickRules.Size(type);
                if (!grid.Fits(x, y, bw, bh, top))
                {
                    type = 100;
                    bw = bh = 1;
                }

                // The lowest rows are softer: they land first.
                var depth = 0.55 + (0.45 * (y - bottomGap) / Math.Max(1, rows - 1));
                var life = Math.Max(1, (int)Math.Round(lifeBase * depth * (0.7 + (0.6 * random.NextDouble())) * Math.Sqrt(bw * bh)));
                grid.Place(x, y, type, life, PickOption(n, y, random));
            }
        }

        PlaceSpecials(n, introKind, grid, bottomGap, top, random);

        if (!grid.Cells.Any(b => b is not null && BrickRules.MustCrash(b.type)))
        {
            PlaceFree(grid, bottomGap, top, new Data.BrickData(100, Math.Max(1, (int)lifeBase), 0, 0, -1));
        }

        return Finish(n, look, ballCount, grid);
    }

    /// <summary>The stored level of a finished board: stars from the bricks that must be crashed.</summary>
    private static Data.LevelData Finish(int n, GAME_TYPE look, int ballCount, LevelGrid grid)
    {
        var mustCrash = grid.Cells.Count(b => b is not null && BrickRules.MustCrash(b.type));
        var star1 = 10 * mustCrash;
        var star2 = StarAbove(star1, mustCrash, Star2PerRoot, 1.5, 5.0);
        return new Data.LevelData
        {
            key = LevelKey(n),
            author = Author,
            index = n - 1,
            type = (int)look,
            width = grid.Width,
            height = grid.Height,
            visibleHeight = VisibleHeight,
            ballCount = ballCount,
            star1 = star1,
            star2 = star2,
            star3 = StarAbove(star2, mustCrash, Star3PerRoot, 2.0, 6.0),
            tileList = grid.Cells.Select(b => new Data.TileData(b)).ToList(),
        };
    }

    // Any clear scores at least 10 a brick, the first star. Automatic clears score about that times a
    // factor that grows with the root of the brick count (more bricks, longer crash runs in a turn) and
    // levels off on big boards; the second star sits near the median of those clears, the third near
    // their upper quarter.
    private static int StarAbove(int below, int mustCrash, double perRoot, double least, double most)
    {
        var factor = Math.Clamp(perRoot * Math.Sqrt(mustCrash), least, most);
        return Math.Max(below + 10, 10 * (int)Math.Round(mustCrash * factor));
    }

    // A new kind's first copies go in the lowest row of bricks, spread over the width, soft and with
    // nothing in front of them, before the rest of the level is laid.
    private static void PlaceIntroduced(int type, int count, LevelGrid grid, int row, double lifeBase)
    {
        var (bw, _) = BrickRules.Size(type);
        var life = SpecialLife(type, Math.Max(1, (int)Math.Round(lifeBase * 0.5)));
        for (var k = 0; k < count; k++)
        {
            grid.Place((grid.Width - bw) * (k + 1) / (count + 1), row, type, life);
        }
    }

    private static int SpecialLife(int type, int life) => BrickRules.IsTrigger(type) || type == 1101 ? 1 : life;

    private static int PickBrick(int n, string? introKind, GameRandom random)
    {
        var total = 0;
        foreach (var b in Bricks)
        {
            if (Available(n, b.From, b.Type, introKind))
            {
                total += b.Weight;
            }
        }

        var pick = random.Range(0, total);
        foreach (var b in Bricks)
        {
            if (!Available(n, b.From, b.Type, introKind))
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

    private static bool Available(int n, int from, int type, string? introKind) =>
        n >= from && (introKind is null || BrickIntroductions.KindOf(type) != introKind);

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

    private static void PlaceSpecials(int n, string? introKind, LevelGrid grid, int bottom, int top, GameRandom random)
    {
        foreach (var s in Specials)
        {
            if (!Available(n, s.From, s.Type, introKind))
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
                    var x = random.Range(0, grid.Width - bw + 1);
                    var y = random.Range(bottom, top - bh + 1);
                    if (grid.Fits(x, y, bw, bh, top))
                    {
                        grid.Place(x, y, s.Type, SpecialLife(s.Type, Math.Max(1, n / 2)));
                        break;
                    }
                }
            }
        }
    }

    private static void PlaceFree(LevelGrid grid, int bottom, int top, Data.BrickData brick)
    {
        for (var y = bottom; y < top; y++)
        {
            for (var x = 0; x < grid.Width; x++)
            {
                if (grid.Fits(x, y, 1, 1, top))
                {
                    grid.Place(x, y, brick.type, brick.life, brick.option);
                    return;
                }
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
