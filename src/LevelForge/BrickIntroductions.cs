namespace LevelForge;

/// <summary>
/// The level on which each brick kind first appears, one new kind at a time and never on a level that
/// already teaches something else. On its first level a kind comes alone, in few copies, in view and
/// with a clear shot at it; later levels mix it in with the others.
/// </summary>
public static class BrickIntroductions
{
    /// <summary>First level, the type that stands for the kind there, and how many copies it gets.</summary>
    public static IReadOnlyList<(int Level, int Type, int Count)> Schedule { get; } =
    [
        (1, 100, 0), // taught by the first level itself
        (3, 12000, 2),
        (5, 11000, 0), // taught by the booster level
        (7, 200, 2),
        (8, 400, 2),
        (9, 300, 2),
        (11, 500, 2),
        (13, 700, 1),
        (14, 701, 1),
        (18, 10000, 1),
        (19, 10001, 1),
        (22, 703, 1),
        (24, 702, 1),
        (27, 10002, 1),
        (29, 800, 2),
        (31, 900, 2),
        (33, 13000, 1),
        (37, 705, 1),
        (39, 1400, 1),
        (42, 14000, 1),
        (47, 1101, 1),
        (55, 1000, 0), // taught by the coin-brick level
        (62, 704, 1),
    ];

    /// <summary>The kind introduced on level <paramref name="n"/>, or null.</summary>
    public static (int Type, int Count)? On(int n)
    {
        foreach (var s in Schedule)
        {
            if (s.Level == n)
            {
                return (s.Type, s.Count);
            }
        }

        return null;
    }

    /// <summary>The kind a type belongs to, by the view that draws it; null for types without a brick.</summary>
    public static string? KindOf(int type) => Corvella.Quorvane.GetBrickViewName((Corvella.BRICK_TYPE)type);
}
