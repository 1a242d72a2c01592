using System.Globalization;

namespace LevelForge;

/// <summary>What reshaping did to one level the play check could not clear.</summary>
/// <param name="Level">The level number (from 1).</param>
/// <param name="Round">The round that cleared it (from 1), or 0 when none did within the bound.</param>
/// <param name="LifeBefore">Total brick life before.</param>
/// <param name="LifeAfter">Total brick life as written (the original when no round cleared it).</param>
/// <param name="ClearedAt">The clearing attempt of that round, or 0.</param>
public sealed record ReshapeOutcome(int Level, int Round, int LifeBefore, int LifeAfter, int ClearedAt)
{
    public bool IsCleared => Round > 0;
}

/// <summary>
/// Softens the levels the play check cannot clear: each round scales the lives of their bricks down by
/// <see cref="LifeFactor"/> (never below 1) and plays them again, up to a bound of rounds.
/// </summary>
public static class Reshape
{
    public const int DefaultRounds = 10;

    public const double LifeFactor = 0.85;

    private const string Usage = "usage: reshape <file.bin> [--attempts N] [--rounds N]";

    /// <summary>
    /// <paramref name="level"/> with every brick's life scaled by <see cref="LifeFactor"/> to the power
    /// <paramref name="round"/>. Always taken from the unsoftened level, so small lives still fall in later rounds.
    /// </summary>
    public static Data.LevelData Soften(Data.LevelData level, int round)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(round);
        return Scale(level, Math.Pow(LifeFactor, round));
    }

    /// <summary><paramref name="level"/> with every brick's life scaled by <paramref name="scale"/> (never below 1).</summary>
    public static Data.LevelData Scale(Data.LevelData level, double scale)
    {
        ArgumentNullException.ThrowIfNull(level);
        return new Data.LevelData
        {
            key = level.key,
            author = level.author,
            index = level.index,
            type = level.type,
            width = level.width,
            height = level.height,
            visibleHeight = level.visibleHeight,
            ballCount = level.ballCount,
            star1 = level.star1,
            star2 = level.star2,
            star3 = level.star3,
            tileList = level.tiles?.Select(t => t.brickData is { } b
                ? new Data.TileData(new Data.BrickData(b.type, ScaledLife(b, scale), b.moveRange, b.rotDir, b.option))
                : new Data.TileData()).ToList(),
        };
    }

    /// <summary>
    /// Play-checks every level of <paramref name="root"/> and softens, in place, each one that no attempt
    /// clears until it does; a level no round clears is left as it was.
    /// </summary>
    public static IReadOnlyList<ReshapeOutcome> Apply(Data.Root root, int attempts, int rounds, Action<string>? progress = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        var levels = root.pack?.levelList ?? throw new ForgeException("the set has no levels");
        var all = Enumerable.Range(1, levels.Count).ToList();
        var originals = new Dictionary<int, Data.LevelData>();
        var reached = new Dictionary<int, int>();
        var givenUp = new List<int>();
        var results = PlayCheck.Play(SetWriter.Write(root), all, attempts);
        var failing = results.Where(r => !r.IsCleared).Select(r => r.Level).ToList();
        progress?.Invoke(string.Create(CultureInfo.InvariantCulture, $"not cleared: {(failing.Count == 0 ? "none" : string.Join(", ", failing))}"));

        // A level can play a little differently alone than among the whole set, so every round of
        // softening ends with the whole set played again; what that pass fails is softened further.
        while (failing.Count > 0)
        {
            foreach (var n in failing)
            {
                originals.TryAdd(n, levels[n - 1]);
                reached.TryAdd(n, 0);
            }

            var pending = failing.ToList();
            while (pending.Count > 0)
            {
                givenUp.AddRange(pending.Where(n => reached[n] >= rounds));
                pending.RemoveAll(n => reached[n] >= rounds);
                foreach (var n in pending)
                {
                    reached[n]++;
                    levels[n - 1] = Soften(originals[n], reached[n]);
                }

                if (pending.Count == 0)
                {
                    break;
                }

                var cleared = PlayCheck.Play(SetWriter.Write(root), pending, attempts).Where(r => r.IsCleared).Select(r => r.Level).ToHashSet();
                foreach (var n in cleared)
                {
                    progress?.Invoke(string.Create(CultureInfo.InvariantCulture, $"level {n,3}: cleared alone at round {reached[n]}"));
                }

                pending.RemoveAll(cleared.Contains);
            }

            foreach (var n in givenUp)
            {
                levels[n - 1] = originals[n];
            }

            results = PlayCheck.Play(SetWriter.Write(root), all, attempts);
            failing = results.Where(r => !r.IsCleared && !givenUp.Contains(r.Level)).Select(r => r.Level).ToList();
            progress?.Invoke(string.Create(CultureInfo.InvariantCulture, $"whole set again, not cleared: {(failing.Count == 0 ? "none" : string.Join(", ", failing))}"));
        }

        return originals.Keys.Order().Select(n => givenUp.Contains(n)
            ? new ReshapeOutcome(n, 0, Life(originals[n]), Life(originals[n]), 0)
            : new ReshapeOutcome(n, reached[n], Life(originals[n]), Life(levels[n - 1]), results.First(r => r.Level == n).ClearedAt)).ToList();
    }

    /// <summary>The command: reshapes the set's unclearable levels and writes the set back if it is valid.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        var attempts = PlayCheck.DefaultAttempts;
        var rounds = DefaultRounds;
        for (var i = 2; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            var ok = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0;
            switch (args[i])
            {
                case "--attempts" when ok:
                    attempts = n;
                    i++;
                    break;
                case "--rounds" when ok:
                    rounds = n;
                    i++;
                    break;
                default:
                    stderr.WriteLine(Usage);
                    return 1;
            }
        }

        if (args.Length < 2)
        {
            stderr.WriteLine(Usage);
            return 1;
        }

        var path = args[1];
        var root = ForgeCli.ReadSet(path);
        var outcomes = Apply(root, attempts, rounds, stdout.WriteLine);
        foreach (var o in outcomes.Where(o => o.IsCleared))
        {
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {o.Level,3}: brick lives x{Math.Pow(LifeFactor, o.Round):0.000}, total life {o.LifeBefore} -> {o.LifeAfter}, cleared at round {o.Round} (attempt {o.ClearedAt})"));
        }

        var still = outcomes.Where(o => !o.IsCleared).Select(o => o.Level.ToString(CultureInfo.InvariantCulture)).ToList();
        if (still.Count > 0)
        {
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"still not cleared after {rounds} rounds, left as they were: {string.Join(", ", still)}"));
        }

        if (outcomes.Any(o => o.IsCleared))
        {
            ForgeCli.WriteSet(root, path);
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"written {path}: {outcomes.Count(o => o.IsCleared)} level(s) reshaped"));
        }
        else
        {
            stdout.WriteLine(path + ": nothing reshaped, not written");
        }

        return 0;
    }

    // Triggers and passable bricks keep their single life: it only marks them.
    private static int ScaledLife(Data.BrickData b, double scale) =>
        BrickRules.IsTrigger(b.type) || BrickRules.CanPass(b.type) ? b.life : Math.Max(1, (int)Math.Round(b.life * scale));

    private static int Life(Data.LevelData level) => level.tiles?.Sum(t => t.brickData?.life ?? 0) ?? 0;
}
