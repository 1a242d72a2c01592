/*
 * Collects the faults of a data set in a list instead of throwing, so one pass can report many.
 * Validate goes through game data, levels and ball packs, sharing one table of used keys, and
 * hands each level to CheckLevel. That checks from the outside in: sizes, stars, cell count, then
 * the single cells, stopping where a later check would compute with bad numbers. Cells are stored
 * row by row, index = y * width + x, with row 0 at the bottom. The search for bricks that stay
 * hidden runs only on a layout that passed the checks before it.
 */
using System.Globalization;

namespace LevelForge;

/// <summary>
/// Checks a data set before it is written: every rule the game's board and progress records rely on.
/// Rule names: "levels", "key", "index", "size", "balls", "tiles", "stars", "brick-type", "brick-area",
/// "covered-cell", "life", "hidden-brick". Keys, sizes, balls and lives are held to what the game plays
/// (<see cref="Corvella.LevelLimits"/>).
/// </summary>
public static class SetValidator
{
    public static IReadOnlyList<ValidationError> Validate(Data.Root root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var errors = new List<ValidationError>();
        // Maps each key to the place that first used it, compared by exact case. Game data,
        // levels, packs and balls share it, so a ball may not repeat a level's key either.
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);

        if (root.gameData is null)
        {
            errors.Add(new("game data", "key", "the set has no game data"));
        }
        else
        {
            CheckKey(errors, keys, "game data", root.gameData.key);
        }

        // A missing pack or level list counts as empty and is reported as "levels".
        var levels = root.pack?.levels ?? [];
        if (levels.Count == 0)
        {
            errors.Add(new("set", "levels", "the set has no levels"));
        }

        for (var p = 0; p < levels.Count; p++)
        {
            var level = levels[p];
            var where = Inv($"level {p + 1} ({level.key})");
            CheckKey(errors, keys, where, level.key);
            // An empty key is left out here because CheckKey has already reported it.
            if (!string.IsNullOrEmpty(level.key) && !Corvella.LevelLimits.IsLevelKey(level.key))
            {
                // The progress record is kept under the key: any other form could write over a save.
                errors.Add(new(where, "key", "\"" + K2VPlatform.LogQuote.Of(level.key) + "\" is not a level key (" + Corvella.LevelLimits.KeyForm + ")"));
            }

            CheckLevel(errors, where, p, level);
        }

        var packs = root.ballPacks ?? [];
        for (var i = 0; i < packs.Count; i++)
        {
            var pack = packs[i];
            var where = Inv($"ball pack {i + 1} ({pack.key})");
            CheckKey(errors, keys, where, pack.key);
            var balls = pack.balls ?? [];
            for (var j = 0; j < balls.Count; j++)
            {
                CheckKey(errors, keys, Inv($"ball {j + 1} of ball pack {i + 1} ({balls[j].key})"), balls[j].key);
            }
        }

        return errors;
    }

    /// <summary>The checks of one level at list position <paramref name="position"/>.</summary>
    public static void CheckLevel(List<ValidationError> errors, string where, int position, Data.LevelData level)
    {
        ArgumentNullException.ThrowIfNull(errors);
        ArgumentNullException.ThrowIfNull(level);
        // Positions count from 0 while the place text counts from 1: the entry named "level 3"
        // must have index 2.
        if (level.index != position)
        {
            errors.Add(new(where, "index", Inv($"index is {level.index} but the level stands at position {position}")));
        }

        var limits = new List<string>();
        Corvella.LevelLimits.SizeProblems(limits, level.width, level.height, level.visibleHeight, level.ballCount);
        foreach (var problem in limits)
        {
            // The problem's text decides its rule name: one that starts with "ballCount" goes
            // under "balls", the rest under "size".
            errors.Add(new(where, problem.StartsWith("ballCount", StringComparison.Ordinal) ? "balls" : "size", problem));
        }

        // A bad ball count alone lets the checks go on. A bad size ends them, since width and
        // height are used below to divide and to index.
        if (limits.Any(p => !p.StartsWith("ballCount", StringComparison.Ordinal)))
        {
            return;
        }

        // The scores must rise strictly: 10, 20, 30 passes, while 10, 10, 30 and 0, 20, 30 fail.
        if (!(level.star1 > 0 && level.star1 < level.star2 && level.star2 < level.star3))
        {
            errors.Add(new(where, "stars", Inv($"star scores {level.star1}, {level.star2}, {level.star3} must rise from above 0")));
        }

        var tiles = level.tiles ?? [];
        // Multiplied as long so that the product cannot wrap: as int, 65536 x 65536 would give 0
        // and match an empty list.
        if ((long)level.width * level.height != tiles.Count)
        {
            errors.Add(new(where, "tiles", Inv($"{tiles.Count} cells for a {level.width} x {level.height} board ({(long)level.width * level.height} expected)")));
            return;
        }

        CheckCells(errors, where, level, tiles);
    }

    /// <summary>
    /// Goes through the cells in index order. A brick is stored at its anchor, the cell with its
    /// lowest x and y, and covers cells to the right and upward, so an anchor is met before the
    /// cells it covers.
    /// </summary>
    private static void CheckCells(List<ValidationError> errors, string where, Data.LevelData level, IReadOnlyList<Data.TileData> tiles)
    {
        int w = level.width, h = level.height;

        // coveredBy[i]: the anchor whose brick covers cell i, or -1.
        var coveredBy = new int[tiles.Count];
        Array.Fill(coveredBy, -1);
        // Turns false on errors in type, option or layout. Life errors leave it true, as they do
        // not change where bricks lie.
        var fine = true;
        for (var i = 0; i < tiles.Count; i++)
        {
            var b = tiles[i].brickData;
            // Type -1 marks an empty cell, just like missing brick data.
            if (b is null || b.type == -1)
            {
                continue;
            }

            if (!BrickRules.IsKnown(b.type))
            {
                errors.Add(new(where, "brick-type", Cell(i, w) + Inv($": {b.type} is not a brick type")));
                fine = false;
                continue;
            }

            if (!BrickRules.IsKnownOption(b.option))
            {
                errors.Add(new(where, "brick-type", Cell(i, w) + Inv($": {b.option} is not an option type")));
                fine = false;
            }

            if (coveredBy[i] >= 0)
            {
                errors.Add(new(where, "covered-cell", Cell(i, w) + Inv($" holds brick {b.type} but is covered by the brick at cell {coveredBy[i]}")));
                fine = false;
                // Skipping the rest keeps a brick on a covered cell from claiming an area of its
                // own.
                continue;
            }

            if (!BrickRules.HasKind(b.type))
            {
                continue;
            }

            if (b.life < 1)
            {
                errors.Add(new(where, "life", Cell(i, w) + Inv($": brick {b.type} has life {b.life}")));
            }
            else if (Corvella.LevelLimits.LifeProblem(b.life) is { } life)
            {
                errors.Add(new(where, "life", Cell(i, w) + Inv($": brick {b.type} has life {life}")));
            }

            var (bw, bh) = BrickRules.Size(b.type);
            int x = i % w, y = i / w;
            // Keeps the loop below on the board. At width 10 a brick 2 wide at x 9 gives 11 > 10;
            // without this check its second cell would wrap to x 0 of the next row.
            if (x + bw > w || y + bh > h)
            {
                errors.Add(new(where, "brick-area", Cell(i, w) + Inv($": brick {b.type} of {bw} x {bh} reaches outside the {w} x {h} board")));
                fine = false;
                continue;
            }

            for (var r = 0; r < bh; r++)
            {
                for (var c = 0; c < bw; c++)
                {
                    // At width 10 a 2 x 2 brick at cell 23 (x 3, y 2) covers 23, 24, 33 and 34.
                    var t = i + c + (r * w);
                    if (t == i)
                    {
                        continue;
                    }

                    var other = tiles[t].brickData;
                    // The cell clashes if an earlier brick has claimed it or if it holds a brick
                    // itself.
                    if (coveredBy[t] >= 0 || (other is not null && other.type != -1))
                    {
                        errors.Add(new(where, "covered-cell", Cell(t, w) + Inv($" is covered by brick {b.type} at cell {i} but is not empty")));
                        fine = false;
                    }

                    coveredBy[t] = i;
                }
            }
        }

        // The next check looks up brick types and indexes columns without bounds checks, so it
        // needs known types and bricks that stay on the board.
        if (fine)
        {
            CheckHiddenBricks(errors, where, level, tiles);
        }
    }

    /// <summary>
    /// A brick above the view only comes into view by stepping down. It never does when it cannot move,
    /// or when a brick that cannot move and cannot be passed stands below it, also above the view
    /// (nothing can crash that one). The level would then never be cleared.
    /// </summary>
    private static void CheckHiddenBricks(List<ValidationError> errors, string where, Data.LevelData level, IReadOnlyList<Data.TileData> tiles)
    {
        int w = level.width, vh = level.visibleHeight;
        // Per column, the lowest row above the view with a brick that neither moves down nor can
        // be passed. MaxValue stands for none, so no row compares as above it.
        var lowestBlock = new int[w];
        Array.Fill(lowestBlock, int.MaxValue);
        for (var i = 0; i < tiles.Count; i++)
        {
            var b = tiles[i].brickData;
            if (b is null || !BrickRules.HasKind(b.type) || i / w < vh)
            {
                continue;
            }

            if (!BrickRules.CanMoveDown(b.type, b.option) && !BrickRules.CanPass(b.type))
            {
                var (bw, _) = BrickRules.Size(b.type);
                // A wide brick blocks each column it spans.
                for (var c = i % w; c < (i % w) + bw; c++)
                {
                    lowestBlock[c] = Math.Min(lowestBlock[c], i / w);
                }
            }
        }

        for (var i = 0; i < tiles.Count; i++)
        {
            var b = tiles[i].brickData;
            int x = i % w, y = i / w;
            if (b is null || y < vh || !BrickRules.MustCrash(b.type))
            {
                continue;
            }

            var (bw, _) = BrickRules.Size(b.type);
            var stuck = !BrickRules.CanMoveDown(b.type, b.option);
            for (var c = x; c < x + bw && !stuck; c++)
            {
                // One blocked column is enough to hold the whole brick. With a block at row 13, a
                // brick at row 15 is stuck (13 < 15), but one at row 12 is not.
                stuck = lowestBlock[c] < y;
            }

            if (stuck)
            {
                errors.Add(new(where, "hidden-brick", Cell(i, w) + Inv($": brick {b.type} above the view (visible height {vh}) can never fall into view")));
            }
        }
    }

    /// <summary>
    /// The first holder of a key stays in the table, so each later duplicate names that one. Empty
    /// keys are not stored and so are not reported as duplicates of each other.
    /// </summary>
    private static void CheckKey(List<ValidationError> errors, Dictionary<string, string> keys, string where, string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            errors.Add(new(where, "key", "the key is empty, so its progress would never be kept"));
        }
        else if (keys.TryGetValue(key, out var first))
        {
            errors.Add(new(where, "key", $"key \"{key}\" is already used by {first}"));
        }
        else
        {
            keys[key] = where;
        }
    }

    /// <summary>
    /// Index 23 at width 10 gives "cell 23 (x 3, y 2)".
    /// </summary>
    internal static string Cell(int index, int width) => Inv($"cell {index} (x {index % width}, y {index / width})");

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
