using System.Diagnostics;
using System.Globalization;
using Corvella;
using K2VModule.Pivrane;
using K2VPlatform;
using Vane;

namespace LevelForge;

/// <summary>
/// Plays levels of a data set headless the way the game's solver does (its aim rule, the real controller,
/// physics and play screen) and reports which attempt clears each one.
/// </summary>
public static class PlayCheck
{
    /// <summary>Attempts per level unless told otherwise.</summary>
    public const int DefaultAttempts = 5;

    /// <summary>Game seconds an attempt may run before it counts as lost; the solver's own watchdog gives a turn 300 s.</summary>
    public const double AttemptLimit = 3000;

    // Scaled seconds per frame: at most five fixed steps of 0.02 s, so no physics step is ever dropped.
    private const double ScaledFrame = 0.1;

    // The engine's speed before the solver squares it; headless, it only sets how long a frame is.
    private const float BaseScale = 4f;

    private const string Usage = "usage: playcheck <file.bin> [--attempts N] [--levels a-b]";

    /// <summary>The command: parses its arguments, plays and prints one line per level and a summary.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (!ForgeCli.HasSetArgument(args, stdout, stderr, Usage))
        {
            return 1;
        }

        var attempts = DefaultAttempts;
        (int First, int Last)? range = null;
        for (var i = 2; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--attempts" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
                    attempts = n;
                    i++;
                    break;
                case "--levels" when TryRange(value, out var r):
                    range = r;
                    i++;
                    break;
                default:
                    stderr.WriteLine(Usage);
                    return 1;
            }
        }

        var count = ForgeCli.ReadSet(args[1]).pack?.levels.Count ?? 0;
        var bytes = Corvella.BoundedFile.ReadAllBytes(args[1], Corvella.LevelLimits.MaxSetFileBytes);
        var (first, last) = range ?? (1, count);
        if (count == 0 || first > count)
        {
            throw new ForgeException($"{args[1]}: no level {first.ToString(CultureInfo.InvariantCulture)} in {count.ToString(CultureInfo.InvariantCulture)} levels");
        }

        last = Math.Min(last, count);
        var watch = Stopwatch.StartNew();
        var results = Play(bytes, Enumerable.Range(first, last - first + 1).ToList(), attempts, r => stdout.WriteLine(Line(r, attempts)));
        stdout.WriteLine(Summary(results, attempts));
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"played in {watch.Elapsed.TotalSeconds:0.0} s"));
        return 0;
    }

    /// <summary>
    /// Plays the levels numbered <paramref name="levels"/> of the data set <paramref name="setBytes"/>, up to
    /// <paramref name="attempts"/> attempts each, stopping at the first clear. Runs on a fresh headless engine;
    /// the shipped level data is loaded again afterwards.
    /// </summary>
    public static IReadOnlyList<PlayCheckResult> Play(byte[] setBytes, IReadOnlyList<int> levels, int attempts, Action<PlayCheckResult>? levelDone = null)
    {
        ArgumentNullException.ThrowIfNull(setBytes);
        ArgumentNullException.ThrowIfNull(levels);
        var toConsole = Log.ToConsole;
        Log.ToConsole = false;
        var host = new HeadlessHost(ScaledFrame);
        PlatformBootstrap.Start();

        // The handler opens levels from the game's data container, so the set stands in for the shipped one.
        var resource = "levels/" + Root.ResourceName;
        Resources.Register(resource, setBytes);
        try
        {
            Root.Reload();
            var count = Root.Data?.pack?.levels.Count ?? throw new ForgeException("the set cannot be read by the game: " + Root.LoadError);
            Corvella.Quorvane.gameMode = GAME_MODE.NORMAL;
            var view = GameViewBuilder.Create();
            var manager = new SceneObject("GameManager").AddComponent<GameManager>();
            manager.gameView = view;
            var playPage = new PlayCheckPage("PlayPage");
            var mainPage = new PlayCheckPage("MainPage");
            PageManager.Add(playPage.GetName(), playPage);
            PageManager.Add(mainPage.GetName(), mainPage);

            var handler = new CustomSolverHandler(count);
            var solver = new PlayCheckSolver(handler, levels, attempts, () => manager.gameController?.GetScoreData()?.score ?? 0)
            {
                LevelDone = levelDone,
            };
            PlayPorts.Install(PlayPorts.Current with { solverManager = solver });
            Time.Scale = BaseScale;
            solver.Start();

            var startedAt = Time.GameTime;
            while (solver.IsActive || playPage.Pending is not null)
            {
                if (playPage.Take() is Data.LevelData level)
                {
                    // Each attempt has its own seed, so a level plays the same whichever range it is run in.
                    manager.Release();
                    GameRandom.SeedShared((ulong)(((level.index + 1) * 100) + solver.playCount));
                    manager.Initialize(level);
                    manager.StartGame();
                    startedAt = Time.GameTime;
                }
                else if (Time.GameTime - startedAt > AttemptLimit)
                {
                    solver.TimeOut(manager.turnCount);
                    continue;
                }

                // The game sets the speed as it likes (the view resets it on release); frames follow it.
                host.FrameDelta = ScaledFrame / Math.Max(Time.Scale, 1f);
                host.Step();
            }

            manager.Release();
            return solver.Results;
        }
        finally
        {
            Resources.Unregister(resource);
            Root.Reload();
            Time.Scale = 1f;
            Log.ToConsole = toConsole;
        }
    }

    /// <summary>One level's line of the report.</summary>
    public static string Line(PlayCheckResult result, int attempts)
    {
        ArgumentNullException.ThrowIfNull(result);
        var outcome = result.IsCleared
            ? string.Create(CultureInfo.InvariantCulture, $"cleared at attempt {result.ClearedAt}")
            : string.Create(CultureInfo.InvariantCulture, $"not cleared in {attempts} attempts");
        var timedOut = result.TimedOut > 0 ? string.Create(CultureInfo.InvariantCulture, $", {result.TimedOut} timed out") : string.Empty;
        return string.Create(CultureInfo.InvariantCulture, $"level {result.Level,3}: {outcome}, best score {result.BestScore}, turns {result.Turns}, stars {result.Stars}{timedOut}");
    }

    /// <summary>The summary: how many levels clear at each attempt and how many never do.</summary>
    public static string Summary(IReadOnlyList<PlayCheckResult> results, int attempts)
    {
        ArgumentNullException.ThrowIfNull(results);
        var at = Enumerable.Range(1, attempts).Select(a => string.Create(CultureInfo.InvariantCulture, $"attempt {a}: {results.Count(r => r.ClearedAt == a)}"));
        var cleared = results.Count(r => r.IsCleared);
        return string.Create(CultureInfo.InvariantCulture, $"cleared {cleared} of {results.Count} levels ({string.Join(", ", at)}); never: {results.Count - cleared}");
    }

    internal static bool TryRange(string? text, out (int First, int Last) range)
    {
        range = default;
        if (text is null)
        {
            return false;
        }

        var parts = text.Split('-');
        if (parts.Length is < 1 or > 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var first)
            || !int.TryParse(parts[^1], NumberStyles.None, CultureInfo.InvariantCulture, out var last)
            || first < 1 || last < first)
        {
            return false;
        }

        range = (first, last);
        return true;
    }
}
