namespace LevelForge;

/// <summary>
/// The levels that teach something, laid out by hand so the lesson works: small boards with few, soft
/// bricks, always the normal look, and the taught item or brick made the obvious move.
/// </summary>
public static class TutorialLevels
{
    /// <summary>The levels the game opens a tutorial on.</summary>
    public static IReadOnlyList<int> Levels { get; } = [1, 5, 12, 16, 20, 23, 25, 28, 55];

    public static bool IsTutorial(int n) => Levels.Contains(n);

    /// <summary>The board and ball count of tutorial level <paramref name="n"/>; null for any other level.</summary>
    internal static (LevelGrid Grid, int BallCount)? Build(int n) => n switch
    {
        1 => FirstShot(),
        5 => BoosterGauge(),
        12 => Hammer(),
        16 => DoubleBall(),
        20 => Cannon(),
        23 => GoldenAim(),
        25 => BoosterCharge(),
        28 => Shield(),
        55 => CoinBricks(),
        _ => null,
    };

    private static LevelGrid NewGrid() => new(LevelGenerator.Width, LevelGenerator.VisibleHeight);

    // One row high above the floor: every brick falls to one aimed shot, with more turns than bricks.
    private static (LevelGrid, int) FirstShot()
    {
        var g = NewGrid();
        int[] lives = [2, 3, 3, 3, 2];
        for (var i = 0; i < lives.Length; i++)
        {
            g.Place(3 + i, 8, 100, lives[i]);
        }

        return (g, 3);
    }

    // Three power bricks in open columns below the rest: shooting at them fills the gauge, and the
    // bricks above are left for the power ball.
    private static (LevelGrid, int) BoosterGauge()
    {
        var g = NewGrid();
        foreach (var x in new[] { 2, 5, 8 })
        {
            g.Place(x, 6, 11000, 1);
        }

        for (var x = 1; x <= 9; x++)
        {
            g.Place(x, 9, 100, 2 + (x % 3));
        }

        return (g, 4);
    }

    // A tough bar in the lowest row, far more than a shot can crash, shields the bricks above it.
    private static (LevelGrid, int) Hammer()
    {
        var g = NewGrid();
        g.Place(4, 6, 110, 30);
        foreach (var x in new[] { 1, 2, 8, 9 })
        {
            g.Place(x, 9, 100, 3);
        }

        for (var x = 4; x <= 6; x++)
        {
            g.Place(x, 10, 100, 4);
        }

        return (g, 6);
    }

    // A low checkerboard of soft bricks: every extra ball is an extra crash.
    private static (LevelGrid, int) DoubleBall()
    {
        var g = NewGrid();
        for (var y = 5; y <= 7; y++)
        {
            for (var x = (y + 1) % 2; x < LevelGenerator.Width; x += 2)
            {
                g.Place(x, y, 100, y == 7 ? 2 : 1);
            }
        }

        return (g, 5);
    }

    // A tall column: a shot only reaches its lowest brick, the cannon strikes all of them at once.
    private static (LevelGrid, int) Cannon()
    {
        var g = NewGrid();
        for (var y = 4; y <= 11; y++)
        {
            g.Place(5, y, 100, 8);
        }

        g.Place(2, 6, 100, 4);
        g.Place(8, 6, 100, 4);
        return (g, 8);
    }

    // A shelf over the left of the board with an open lane at the right wall: the bricks behind the
    // shelf are reached by a bank shot up the lane, which the long guide shows.
    private static (LevelGrid, int) GoldenAim()
    {
        var g = NewGrid();
        g.Place(0, 8, 111, 8);
        g.Place(4, 8, 111, 8);
        for (var y = 10; y <= 11; y++)
        {
            for (var x = 1; x <= 3; x++)
            {
                g.Place(x, y, 100, 3);
            }
        }

        return (g, 8);
    }

    // No power bricks at all: the gauge only fills by a charge.
    private static (LevelGrid, int) BoosterCharge()
    {
        var g = NewGrid();
        for (var x = 2; x <= 8; x++)
        {
            g.Place(x, 7, 100, 5 + (x % 4));
        }

        foreach (var x in new[] { 3, 5, 7 })
        {
            g.Place(x, 9, 100, 6);
        }

        return (g, 9);
    }

    // Everything just above the floor: balls the shield throws back go straight into the bricks.
    private static (LevelGrid, int) Shield()
    {
        var g = NewGrid();
        for (var x = 1; x < LevelGenerator.Width; x += 2)
        {
            g.Place(x, 4, 100, 4);
        }

        for (var x = 0; x < LevelGenerator.Width; x += 2)
        {
            g.Place(x, 5, 100, 5);
        }

        return (g, 10);
    }

    // Coin bricks in front, each with a clear shot at it; the coins are the point, not the fight.
    private static (LevelGrid, int) CoinBricks()
    {
        var g = NewGrid();
        foreach (var x in new[] { 2, 5, 8 })
        {
            g.Place(x, 6, 1000, 3);
        }

        for (var x = 1; x <= 9; x++)
        {
            g.Place(x, 9, 100, 8 + (x % 4 * 2));
        }

        return (g, 16);
    }
}
