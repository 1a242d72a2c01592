using System.Collections.Concurrent;
using System.Globalization;

namespace LevelForge;

/// <summary>
/// Bends a generated set to the difficulty curve: a share of the levels of each band is picked to beat the
/// aim rule's first attempt (more of them further on, never a tutorial or a level that brings in a brick
/// kind, and never three in a row so a breather follows hard levels). Each round plays every level with
/// the aim rule and scales brick lives up on picked levels it still clears and down on the others it fails.
/// <see cref="Settle"/> then softens what the search player cannot clear and sets the stars from the scores.
/// </summary>
public static class Tune
{
    public const int DefaultRounds = 4;

    private const double Harder = 1.35;
    private const double Softer = 0.8;
    private const double FirstHard = 1.6;

    /// <summary>Levels whose stars reward a clear in few turns rather than a high score: the first ones teach.</summary>
    public const int TeachingLevels = 10;

    private const string Usage = "usage: tune <file.bin> [--workers N] [--rounds N] [--ease -1|0|1] [--levels a-b] [--hard a-b]";

    /// <summary>
    /// The share of levels around <paramref name="n"/> meant to beat the aim rule: none up to 20, then
    /// rising by band; <paramref name="ease"/> +1 makes a softer set, -1 a harder one.
    /// </summary>
    public static double HardShare(int n, int ease)
    {
        var (share, shift) = n switch
        {
            <= 20 => (0.0, 0.0),
            <= 60 => (0.3, 0.06),
            <= 120 => (0.5, 0.06),

            // The breather caps the pick near two levels in three, so up here a small shift would pick the same levels.
            _ => (0.63, 0.1),
        };
        return n <= 20 ? 0 : share - (shift * ease);
    }

    /// <summary>Whether level <paramref name="n"/> is picked to beat the aim rule.</summary>
    public static bool IsHard(int n, int ease) => IsHardFrom(n, ease, 0);

    private static bool IsHardFrom(int n, int ease, int depth)
    {
        if (n <= 20 || TutorialLevels.IsTutorial(n) || BrickIntroductions.On(n) is not null)
        {
            return false;
        }

        // Spread evenly by the golden ratio; after two hard levels comes a breather.
        var spread = (n * 0.6180339887) % 1.0;
        if (spread >= HardShare(n, ease) * 1.12)
        {
            return false;
        }

        return depth >= 2 || !(IsHardFrom(n - 1, ease, depth + 1) && IsHardFrom(n - 2, ease, depth + 1));
    }

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (!ForgeCli.HasSetArgument(args, stdout, stderr, Usage))
        {
            return 1;
        }

        var workers = Curve.DefaultWorkers;
        var rounds = DefaultRounds;
        var ease = 0;
        IReadOnlyList<int>? only = null;
        IReadOnlyList<int> extra = [];
        for (var i = 2; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            var isNumber = int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n);
            switch (args[i])
            {
                case "--workers" when isNumber && n > 0:
                    workers = n;
                    i++;
                    break;
                case "--rounds" when isNumber && n > 0:
                    rounds = n;
                    i++;
                    break;
                case "--ease" when isNumber && n is >= -1 and <= 1:
                    ease = n;
                    i++;
                    break;
                case "--levels" when Curve.TryLevels(value, out var list):
                    only = list;
                    i++;
                    break;
                case "--hard" when Curve.TryLevels(value, out var picked):
                    extra = picked;
                    i++;
                    break;
                default:
                    stderr.WriteLine(Usage);
                    return 1;
            }
        }

        var path = args[1];
        var root = ForgeCli.ReadSet(path);
        var levels = root.pack?.levelList ?? throw new ForgeException("the set has no levels");
        var originals = levels.ToList();
        // --hard picks more levels to beat the aim rule where a band clears too often.
        bool Hard(int n) => IsHard(n, ease) || (extra.Contains(n) && !TutorialLevels.IsTutorial(n));
        var scale = Enumerable.Range(1, levels.Count).Select(n => Hard(n) ? FirstHard : 1.0).ToArray();

        // A list retunes only those levels and leaves the rest of the set as it is.
        var tuned = (only ?? Enumerable.Range(1, levels.Count).ToList()).Where(n => n <= levels.Count).Distinct().ToList();
        for (var round = 1; round <= rounds; round++)
        {
            foreach (var n in tuned)
            {
                if (!TutorialLevels.IsTutorial(n))
                {
                    levels[n - 1] = Reshape.Scale(originals[n - 1], scale[n - 1]);
                }
            }

            ForgeCli.WriteSet(root, path);
            var cleared = PlayRule(path, tuned, workers);
            var off = 0;
            foreach (var n in tuned)
            {
                var hard = Hard(n);
                if (hard == cleared[n])
                {
                    off++;
                    scale[n - 1] *= hard ? Harder : Softer;
                }
            }

            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"round {round}: {off} levels off their mark"));
            if (off == 0)
            {
                break;
            }
        }

        return 0;
    }

    /// <summary>Plays the levels with the aim rule, split over worker processes; true per level number for a first-attempt clear.</summary>
    public static IReadOnlyDictionary<int, bool> PlayRule(string path, IReadOnlyList<int> levels, int workers)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var result = new ConcurrentDictionary<int, bool>();
        var chunks = Enumerable.Range(0, workers).Select(w => levels.Where((_, k) => k % workers == w).ToList()).Where(c => c.Count > 0).ToList();
        Parallel.ForEach(chunks, new ParallelOptions { MaxDegreeOfParallelism = workers }, chunk =>
        {
            foreach (var line in Curve.RunWorkerLines(["curve-rules", path, string.Join(';', chunk)]))
            {
                var f = line.Split(',');
                result[int.Parse(f[0], CultureInfo.InvariantCulture)] = f[1] == nameof(RunOutcome.Cleared);
            }
        });
        return result;
    }

    /// <summary>The worker side: each listed level once with the aim rule, on a fresh engine each.</summary>
    public static int RunRules(string[] args, TextWriter stdout)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(stdout);
        var bytes = Corvella.BoundedFile.ReadAllBytes(args[1], Corvella.LevelLimits.MaxSetFileBytes);
        foreach (var n in args[2].Split(';').Select(t => int.Parse(t, CultureInfo.InvariantCulture)))
        {
            using var runner = new LevelRunner(bytes, n);
            var r = runner.Play([]);
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{n},{r.Outcome},{r.Turns},{r.Score}"));
        }

        return 0;
    }

    /// <summary>
    /// Settles a set after a curve run (rows in <paramref name="csvPaths"/>, a later file's row winning):
    /// softens each level the search player did not clear, and sets the stars of the others from the
    /// scores the two players reached. Returns the levels softened.
    /// </summary>
    public static IReadOnlyList<int> Settle(Data.Root root, IReadOnlyList<string> csvPaths)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(csvPaths);
        var levels = root.pack?.levelList ?? throw new ForgeException("the set has no levels");
        var softened = new List<int>();
        foreach (var row in Curve.ReadRows(csvPaths))
        {
            var level = levels[row.Level - 1];
            if (!row.SearchCleared)
            {
                levels[row.Level - 1] = Reshape.Scale(level, Softer);
                softened.Add(row.Level);
                continue;
            }

            var bricks = level.tiles?.Count(t => t.brickData is { } b && BrickRules.MustCrash(b.type)) ?? 0;
            var (s1, s2, s3) = row.Level <= TeachingLevels && row.RuleCleared && bricks > 0
                ? TeachingStars(level.star1, bricks, row.Rule.Turns)
                : Stars(level.star1, row.RuleCleared ? row.Rule.Score : null, row.Search.Score);
            level.star1 = s1;
            level.star2 = s2;
            level.star3 = s3;
        }

        return softened;
    }

    /// <summary>
    /// Star scores of the teaching levels, from turns rather than from the players' best scores: a clear in
    /// the aim rule's turns (or fewer) reaches the third star, one in twice its turns the second, any clear
    /// the first. The k-th crash of a turn is worth 10 x k, so for a number of turns the crashes spread evenly
    /// score least, and that least score of <paramref name="bricks"/> crashes is each threshold.
    /// </summary>
    public static (int Star1, int Star2, int Star3) TeachingStars(int star1, int bricks, int ruleTurns)
    {
        var s3 = Math.Max(30, LeastScore(bricks, ruleTurns));
        var s2 = Math.Clamp(LeastScore(bricks, 2 * ruleTurns), 20, s3 - 10);
        var s1 = Math.Clamp(Math.Min(star1, 10 * bricks), 10, s2 - 10);
        return (s1, s2, s3);
    }

    /// <summary>The least score of a clear that crashes <paramref name="bricks"/> bricks in <paramref name="turns"/> turns.</summary>
    public static int LeastScore(int bricks, int turns)
    {
        var t = Math.Clamp(turns, 1, Math.Max(1, bricks));
        var each = bricks / t;
        var more = bricks % t;
        return (more * Run(each + 1)) + ((t - more) * Run(each));

        static int Run(int crashes) => 10 * crashes * (crashes + 1) / 2;
    }

    /// <summary>
    /// Star scores from the players' clears: the third at the search player's score, the second at the aim
    /// rule's when that lies between, else halfway; the first no higher than any clear reaches.
    /// </summary>
    public static (int Star1, int Star2, int Star3) Stars(int star1, int? rule, int search)
    {
        var lowest = Math.Min(search, rule ?? search);
        var s3 = Math.Max(30, search / 10 * 10);
        var s1 = Math.Clamp(Math.Min(star1, lowest / 10 * 10), 10, s3 - 20);
        var s2 = rule is { } r && r / 10 * 10 > s1 && r / 10 * 10 < s3 ? r / 10 * 10 : (s1 + s3) / 20 * 10;
        s2 = Math.Clamp(s2, s1 + 10, s3 - 10);
        return (s1, s2, s3);
    }
}
