using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace LevelForge;

/// <summary>Both players' play of one level, the search player's clear confirmed by a replay of its aims.</summary>
public sealed record CurveRow(int Level, RunResult Rule, RunResult Search, int Runs, double Seconds, IReadOnlyList<float> Aims)
{
    public bool RuleCleared => Rule.Outcome == RunOutcome.Cleared;

    public bool SearchCleared => Search.Outcome == RunOutcome.Cleared;
}

/// <summary>
/// The difficulty curve of a set: every level played by the aim rule (its first attempt) and by the
/// <see cref="SearchPlayer"/>, each level in a worker process of its own (the engine keeps process-wide
/// state), and the search player's aims replayed in another fresh process before its clear counts.
/// </summary>
public static class Curve
{
    public const int DefaultWorkers = 6;

    /// <summary>Wall time the search may spend on one level before the aim rule finishes it.</summary>
    public static readonly TimeSpan DefaultBudget = TimeSpan.FromSeconds(120);

    /// <summary>The bands of 20 levels and the aim rule's first-attempt clear rate each aims for, in percent.</summary>
    public static (int Low, int High) Target(int firstLevel) => firstLevel switch
    {
        <= 20 => (90, 100),
        <= 60 => (60, 85),
        <= 120 => (40, 65),
        _ => (25, 50),
    };

    private const string Usage = "usage: curve <file.bin> [--workers N] [--levels a-b] [--csv] [--budget seconds] [--save file.csv]";

    /// <summary>The command: plays the set and prints the bands (or per-level rows with --csv).</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (!ForgeCli.HasSetArgument(args, stdout, stderr, Usage))
        {
            return 1;
        }

        var workers = DefaultWorkers;
        var budget = DefaultBudget;
        var csv = false;
        string? save = null;
        IReadOnlyList<int>? only = null;
        for (var i = 2; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            var isNumber = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0;
            switch (args[i])
            {
                case "--workers" when isNumber:
                    workers = n;
                    i++;
                    break;
                case "--budget" when isNumber:
                    budget = TimeSpan.FromSeconds(n);
                    i++;
                    break;
                case "--levels" when TryLevels(value, out var list):
                    only = list;
                    i++;
                    break;
                case "--save" when value is not null:
                    save = value;
                    i++;
                    break;
                case "--csv":
                    csv = true;
                    break;
                default:
                    stderr.WriteLine(Usage);
                    return 1;
            }
        }

        var root = ForgeCli.ReadSet(args[1]);
        var count = root.pack?.levels.Count ?? 0;
        var levels = (only ?? Enumerable.Range(1, count).ToList()).Where(n => n <= count).ToList();
        if (levels.Count == 0)
        {
            throw new ForgeException($"{args[1]}: none of those levels in {count} levels");
        }

        var watch = Stopwatch.StartNew();
        var rows = Play(args[1], levels, workers, budget, stderr);
        if (save is not null)
        {
            File.WriteAllLines(save, [CsvHeader, .. rows.Select(CsvLine)]);
        }

        if (csv)
        {
            stdout.WriteLine(CsvHeader);
            foreach (var row in rows)
            {
                stdout.WriteLine(CsvLine(row));
            }
        }
        else
        {
            foreach (var line in Table(root, rows))
            {
                stdout.WriteLine(line);
            }
        }

        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"played {rows.Count} levels with {workers} workers in {watch.Elapsed.TotalMinutes:0.0} min"));
        return rows.All(r => r.SearchCleared) ? 0 : 2;
    }

    /// <summary>Plays <paramref name="levels"/> of the set file, <paramref name="workers"/> levels at a time.</summary>
    public static IReadOnlyList<CurveRow> Play(string setPath, IReadOnlyList<int> levels, int workers, TimeSpan budget, TextWriter? progress = null)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var rows = new ConcurrentBag<CurveRow>();
        var seconds = budget.TotalSeconds.ToString("0", CultureInfo.InvariantCulture);
        // One level at a time to whichever worker is free, the late (slow) levels first, so no worker is
        // left with a run of slow levels once the others are done.
        var queue = Partitioner.Create(levels.OrderByDescending(n => n), EnumerablePartitionerOptions.NoBuffering);
        Parallel.ForEach(queue, new ParallelOptions { MaxDegreeOfParallelism = workers }, n =>
        {
            var level = n.ToString(CultureInfo.InvariantCulture);
            var played = ParseRow(RunWorker(["curve-level", setPath, level, seconds]));
            var replay = ParseRow(RunWorker(["curve-replay", setPath, level, FormatAims(played.Aims)]));

            // Only the replay in a fresh process counts for the search player.
            var row = played with { Search = replay.Search };
            rows.Add(row);
            progress?.WriteLine(CsvLine(row));
        });
        return rows.OrderBy(r => r.Level).ToList();
    }

    /// <summary>The worker side: plays one level with both players and prints its row.</summary>
    public static int RunLevel(string[] args, TextWriter stdout)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(stdout);
        var level = int.Parse(args[2], CultureInfo.InvariantCulture);
        var watch = Stopwatch.StartNew();
        using var runner = new LevelRunner(Corvella.BoundedFile.ReadAllBytes(args[1], Corvella.LevelLimits.MaxSetFileBytes), level);
        var rule = runner.Play([]);
        var search = SearchPlayer.Play(runner, TimeSpan.FromSeconds(double.Parse(args[3], CultureInfo.InvariantCulture)));
        stdout.WriteLine(CsvLine(new CurveRow(level, rule, search.Result, search.Runs, watch.Elapsed.TotalSeconds, search.Aims)));
        return 0;
    }

    /// <summary>The worker side of the check: replays recorded aims once from the level's start.</summary>
    public static int RunReplay(string[] args, TextWriter stdout)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(stdout);
        var level = int.Parse(args[2], CultureInfo.InvariantCulture);
        var aims = ParseAims(args[3]);
        using var runner = new LevelRunner(Corvella.BoundedFile.ReadAllBytes(args[1], Corvella.LevelLimits.MaxSetFileBytes), level);
        var result = runner.Play(aims);
        stdout.WriteLine(CsvLine(new CurveRow(level, result, result, 1, 0, aims)));
        return 0;
    }

    /// <summary>The table: per band of 20 levels, both players' clears, turns and star reach, beside the targets.</summary>
    public static IReadOnlyList<string> Table(Data.Root root, IReadOnlyList<CurveRow> rows)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(rows);
        var levels = root.pack?.levelList ?? [];
        var lines = new List<string>
        {
            "levels   | rule 1st | target | search | turns rule | turns search | rule star3 | search star1 | search star3",
        };
        foreach (var band in rows.GroupBy(r => (r.Level - 1) / 20).OrderBy(g => g.Key))
        {
            var b = band.ToList();
            var (low, high) = Target((band.Key * 20) + 1);
            var ruleClear = Percent(b, r => r.RuleCleared);
            var mark = ruleClear >= low && ruleClear <= high ? " " : "!";
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"{(band.Key * 20) + 1,3}-{(band.Key * 20) + 20,-4} | {ruleClear,6:0}%{mark} | {low,2}-{high,3} | {Percent(b, r => r.SearchCleared),5:0}% | {MeanTurns(b, r => r.Rule),10:0.0} | {MeanTurns(b, r => r.Search),12:0.0} | {Percent(b, r => StarsOf(levels, r.Level, r.Rule) >= 3),9:0}% | {Percent(b, r => StarsOf(levels, r.Level, r.Search) >= 1),11:0}% | {Percent(b, r => StarsOf(levels, r.Level, r.Search) >= 3),11:0}%"));
        }

        var above60 = rows.Where(r => r.Level > 60).ToList();
        lines.Add(string.Create(CultureInfo.InvariantCulture,
            $"all      | {Percent(rows, r => r.RuleCleared),6:0}%  |        | {Percent(rows, r => r.SearchCleared),5:0}% | {MeanTurns(rows, r => r.Rule),10:0.0} | {MeanTurns(rows, r => r.Search),12:0.0} | above 60: {Percent(above60, r => StarsOf(levels, r.Level, r.Rule) >= 3):0}% (target < 50)"));
        var failed = rows.Where(r => !r.SearchCleared).Select(r => r.Level.ToString(CultureInfo.InvariantCulture)).ToList();
        lines.Add("search player did not clear: " + (failed.Count == 0 ? "none" : string.Join(", ", failed)));
        return lines;
    }

    /// <summary>Stars a run's score reaches against the level's thresholds (none without a clear).</summary>
    public static int StarsOf(IReadOnlyList<Data.LevelData> levels, int level, RunResult run)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentNullException.ThrowIfNull(run);
        if (run.Outcome != RunOutcome.Cleared || level < 1 || level > levels.Count)
        {
            return 0;
        }

        var l = levels[level - 1];
        return run.Score >= l.star3 ? 3 : run.Score >= l.star2 ? 2 : 1;
    }

    public const string CsvHeader = "level,rule,rule_turns,rule_score,rule_stars,search,search_turns,search_score,search_stars,runs,seconds,aims";

    public static string CsvLine(CurveRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        return string.Create(CultureInfo.InvariantCulture,
            $"{row.Level},{row.Rule.Outcome},{row.Rule.Turns},{row.Rule.Score},{row.Rule.Stars},{row.Search.Outcome},{row.Search.Turns},{row.Search.Score},{row.Search.Stars},{row.Runs},{row.Seconds:0.0},{FormatAims(row.Aims)}");
    }

    public static CurveRow ParseRow(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var f = line.Split(',');
        if (f.Length != 12)
        {
            throw new ForgeException("a worker's row could not be read: " + line);
        }

        int I(int k) => int.Parse(f[k], CultureInfo.InvariantCulture);
        RunResult R(int k) => new(Enum.Parse<RunOutcome>(f[k]), I(k + 1), I(k + 2), I(k + 3), 0, 0);
        return new CurveRow(I(0), R(1), R(5), I(9), double.Parse(f[10], CultureInfo.InvariantCulture), ParseAims(f[11]));
    }

    /// <summary>Rows saved by --save, one per level, a later file's row winning.</summary>
    public static IReadOnlyList<CurveRow> ReadRows(IEnumerable<string> csvPaths)
    {
        var rows = new Dictionary<int, CurveRow>();
        foreach (var line in csvPaths.SelectMany(File.ReadAllLines).Where(l => l.Length > 0 && char.IsDigit(l[0])))
        {
            var row = ParseRow(line);
            rows[row.Level] = row;
        }

        return rows.Values.OrderBy(r => r.Level).ToList();
    }

    /// <summary>Aims as one field: angles in degrees joined by ';', "r" for the aim rule's shot.</summary>
    public static string FormatAims(IReadOnlyList<float> aims) =>
        aims.Count == 0 ? "-" : string.Join(';', aims.Select(a => float.IsNaN(a) ? "r" : a.ToString("R", CultureInfo.InvariantCulture)));

    public static IReadOnlyList<float> ParseAims(string text) =>
        text is "-" or "" ? [] : text.Split(';').Select(a => a == "r" ? LevelRunner.RuleAim : float.Parse(a, CultureInfo.InvariantCulture)).ToList();

    private static string RunWorker(IReadOnlyList<string> args) => RunWorkerLines(args)[^1];

    /// <summary>Runs this tool as a worker process with <paramref name="args"/>; its output rows (lines that start with a digit).</summary>
    public static IReadOnlyList<string> RunWorkerLines(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var self = Environment.ProcessPath ?? throw new ForgeException("cannot start a worker: no process path");
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            info.ArgumentList.Add(typeof(Curve).Assembly.Location);
        }

        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info) ?? throw new ForgeException("cannot start a worker");
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var lines = output.Split('\n').Select(l => l.Trim()).Where(l => l.Length > 0 && char.IsDigit(l[0])).ToList();
        if (process.ExitCode != 0 || lines.Count == 0)
        {
            throw new ForgeException($"worker {string.Join(' ', args.Take(3))} failed ({process.ExitCode}): {errors.GetAwaiter().GetResult()}");
        }

        return lines;
    }

    /// <summary>Level numbers from ranges joined by commas: "1-20,35,40-42".</summary>
    public static bool TryLevels(string? text, out IReadOnlyList<int> levels)
    {
        var list = new List<int>();
        levels = list;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        foreach (var part in text.Split(','))
        {
            if (!PlayCheck.TryRange(part, out var r))
            {
                return false;
            }

            list.AddRange(Enumerable.Range(r.First, r.Last - r.First + 1));
        }

        levels = list.Distinct().Order().ToList();
        return true;
    }

    private static double Percent(IReadOnlyCollection<CurveRow> rows, Func<CurveRow, bool> test) =>
        rows.Count == 0 ? 0 : 100.0 * rows.Count(test) / rows.Count;

    private static double MeanTurns(IReadOnlyCollection<CurveRow> rows, Func<CurveRow, RunResult> run)
    {
        var turns = rows.Select(run).Where(r => r.Outcome == RunOutcome.Cleared).Select(r => r.Turns).ToList();
        return turns.Count == 0 ? 0 : turns.Average();
    }
}
