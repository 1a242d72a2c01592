using System.Diagnostics;
using System.Globalization;
using Corvella;
using K2VPlatform;
using Vane;

namespace K2VModule.CheatPad;

/// <summary>
/// Batch mode: key=value arguments on the command line (keys in any letter case) turn it on. The set-up makes
/// the run group's folder and the run's text log; a batch run then sends one solver log request per attempt and
/// the run's total at the end, waits for that last request (bounded) and asks the program to quit.
/// </summary>
public static class EnvironmentArgumentHelper
{
    public const string RunGroupKey = "rungroup";
    public const string LevelsKey = "levels";
    public const string PlayCountKey = "playcount";
    public const string MoveMultiplierKey = "movemultiplier";
    public const string ExtraParameterKey = "extraparameter";

    /// <summary>How long the end of a run waits for the requests still under way and for its total.</summary>
    public static readonly TimeSpan FinalRequestTimeout = TimeSpan.FromSeconds(5);

    private static readonly string[] KnownKeys = { RunGroupKey, LevelsKey, PlayCountKey, MoveMultiplierKey, ExtraParameterKey };
    private static readonly Dictionary<string, string> parameters = new(StringComparer.Ordinal);
    private static Task lastRequest = Task.CompletedTask;
    private static Stopwatch executionTime = new();
    private static Stopwatch playTime = new();
    private static string? tempFileName;

    static EnvironmentArgumentHelper() => PlatformReset.Register(Reset);

    /// <summary>At least one key=value argument was stored.</summary>
    public static bool HasArgument => parameters.Count > 0;

    public static string ExtraParameter => parameters.GetValueOrDefault(ExtraParameterKey, string.Empty);

    /// <summary>The run's text log; null before the set-up.</summary>
    public static string? LogFile => tempFileName;

    /// <summary>Set once the run's total went out (or timed out): the program may exit.</summary>
    public static bool IsQuitRequested { get; private set; }

    /// <summary>Raised when the run asks to quit, as <see cref="IsQuitRequested"/> turns true.</summary>
    public static event Action? quitApplication;

    /// <summary>The stored arguments, keys lower case.</summary>
    public static IReadOnlyDictionary<string, string> Parameters => parameters;

    /// <summary>
    /// Reads <paramref name="arguments"/>: each one split at '=' that gives exactly two pieces (a key and a value,
    /// neither empty) is stored, a later key replacing an earlier one; anything else is ignored with a log line.
    /// Returns whether batch mode is on.
    /// </summary>
    public static bool ParseArguments(IEnumerable<string> arguments)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        foreach (var argument in arguments)
        {
            if (!argument.Contains('=', StringComparison.Ordinal))
            {
                continue;
            }

            var pieces = argument.Split('=');
            if (pieces.Length != 2 || pieces[0].Trim().Length == 0 || pieces[1].Length == 0)
            {
                Log.Warning("Batch argument \"" + argument + "\" is not key=value, ignored");
                continue;
            }

            var key = pieces[0].Trim().ToLowerInvariant();
            if (Array.IndexOf(KnownKeys, key) < 0)
            {
                Log.Warning("Batch argument \"" + pieces[0] + "\" is not one the batch run reads");
            }

            parameters[key] = pieces[1];
        }

        return HasArgument;
    }

    /// <summary>The bounds of a run's move multiplier: a level's ball count times it must stay a count a turn can shoot.</summary>
    public const int MinMoveMultiplier = 1;

    public const int MaxMoveMultiplier = 10;

    /// <summary>Why the stored arguments cannot make a run (a bad run group, level list or number), or null when they can.</summary>
    public static string? Validate(string workingFolder)
    {
        if (RunGroupFolder(workingFolder, GetRunGroup(), out var error) is null)
        {
            return error;
        }

        foreach (var key in new[] { PlayCountKey, MoveMultiplierKey })
        {
            if (parameters.TryGetValue(key, out var v) && !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            {
                return "batch argument " + key + " must be a whole number, not \"" + LogQuote.Of(v) + "\"";
            }
        }

        if (GetMoveMultiplier() is < MinMoveMultiplier or > MaxMoveMultiplier)
        {
            return string.Format(CultureInfo.InvariantCulture, "batch argument {0} must be from {1} to {2}, not {3}", MoveMultiplierKey, MinMoveMultiplier,
                MaxMoveMultiplier, GetMoveMultiplier());
        }

        if (parameters.TryGetValue(LevelsKey, out var levels) && SolverLevelList.Problem(levels) is { } bad)
        {
            return "batch argument " + LevelsKey + " \"" + LogQuote.Of(levels) + "\": " + bad;
        }

        return null;
    }

    /// <summary>
    /// The set-up of a batch run: starts the run clock and makes the run group's folder under
    /// <paramref name="workingFolder"/> and the run's log file in it. Returns an error text, or null.
    /// </summary>
    public static string? InitializeAutoStartSolver(string workingFolder)
    {
        executionTime = Stopwatch.StartNew();
        var folder = RunGroupFolder(workingFolder, GetRunGroup(), out var error);
        if (folder is null)
        {
            return error;
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot make the run group folder " + folder + ": " + e.Message;
        }

        tempFileName = Path.Combine(folder, Guid.NewGuid().ToString() + ".txt");
        WriteLog(string.Format(CultureInfo.InvariantCulture, "StartApplication: {0}", Time.LocalNow));
        foreach (var kv in parameters)
        {
            WriteLog("Parameter: " + kv.Key + ": " + kv.Value);
        }

        return null;
    }

    /// <summary>Starts the batch run on the game's handler with the arguments' settings.</summary>
    public static void StartSolver(IBaseSheetData? sheetHeader, ISolverHandler solverHandler, float timeScale)
    {
        playTime = Stopwatch.StartNew();
        var setting = new SolverSetting(GetRunGroup(), GetLevels(), false, 0, false, GetPlayCount(), GetMoveMultiplier());
        Time.Scale = timeScale;
        var manager = SolverManager.Instance;
        manager.SheetHeader = sheetHeader;
        manager.SetSolverHandler(solverHandler);
        manager.StartSolver(setting);
    }

    /// <summary>One finished attempt: its request and its log line.</summary>
    public static void OnEndGame(IBaseSheetData result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var parameter = new DefaultSolverWebRequestParameter
        {
            RunGroup = GetRunGroup(),
            LevelIndex = result.LevelIndex,
            EndResult = result.EndResult,
            InitialMoveCount = result.InitialMoveCount,
            UsedMoveCount = result.UsedMoveCount,
            ExecutionTime = playTime.Elapsed,
            Values = result.GetValue(),
        };
        lastRequest = SendAfter(lastRequest, parameter);
        WriteLog(string.Format(CultureInfo.InvariantCulture, "OnEndGame: {0}", playTime.Elapsed.TotalSeconds));
        playTime.Restart();
    }

    /// <summary>The end of the run: waits for the attempts' requests, sends the total and waits for it, then quits.</summary>
    public static void OnStopSolver() => FinishRun().Forget();

    private static async Task FinishRun()
    {
        try
        {
            // Measured on the wall clock: a headless run steps its frames far faster than real time.
            var waited = Stopwatch.StartNew();
            await Frames.WaitUntil(() => lastRequest.IsCompleted || waited.Elapsed > FinalRequestTimeout);
            var total = new DefaultSolverWebRequestParameter
            {
                RunGroup = GetRunGroup(),
                LevelIndex = 0,
                ExecutionTime = executionTime.Elapsed,
                EndResult = "TOTAL",
            };
            if (!await SolverWebRequest.SendLog(total, FinalRequestTimeout))
            {
                WriteLog("TOTAL request failed");
            }

            WriteLog(string.Format(CultureInfo.InvariantCulture, "OnEndSolver: {0}", executionTime.Elapsed.TotalSeconds));
        }
        finally
        {
            lastRequest = Task.CompletedTask;
            IsQuitRequested = true;
            quitApplication?.Invoke();
        }
    }

    // One request at a time, so the service sees the attempts in the order they were played.
    private static async Task SendAfter(Task previous, ISolverWebRequestParameter parameter)
    {
        await previous;
        await SolverWebRequest.SendLog(parameter);
    }

    /// <summary>
    /// The run group's folder under <paramref name="workingFolder"/>; null (with <paramref name="error"/>) for a
    /// group that is empty, absolute, climbs out of the working folder (as written, or through a link on its way),
    /// or cannot be made there.
    /// </summary>
    public static string? RunGroupFolder(string workingFolder, string runGroup, out string? error)
    {
        error = null;
        var outside = "batch argument RunGroup \"" + LogQuote.Of(runGroup) + "\" must be a folder name inside the working folder";
        if (string.IsNullOrWhiteSpace(runGroup) || Path.IsPathRooted(runGroup) || runGroup.IndexOfAny(Path.GetInvalidPathChars()) >= 0
            || runGroup.Split('/', '\\').Any(p => p == ".."))
        {
            error = outside;
            return null;
        }

        var root = Path.GetFullPath(workingFolder);
        var folder = Path.GetFullPath(Path.Combine(root, runGroup));
        if (!IsInside(root, folder))
        {
            error = outside;
            return null;
        }

        if (UsableFolder.Problem(folder) is { } unusable)
        {
            error = "batch argument RunGroup: " + unusable;
            return null;
        }

        // A link on the way may lead anywhere: the folder's real place must be inside the working folder's.
        if (RealPath(root) is not { } realRoot || RealPath(folder) is not { } realFolder || !IsInside(realRoot, realFolder))
        {
            error = outside + " (it leads elsewhere through a link)";
            return null;
        }

        return folder;
    }

    private static bool IsInside(string root, string path) =>
        path.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    // The path with every link that exists on it followed; the part that does not exist yet is kept as written.
    // Null for a loop of links.
    private static string? RealPath(string full)
    {
        var hops = 0;
        var current = Path.GetPathRoot(full) ?? string.Empty;
        var rest = new Queue<string>(full[current.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries));
        while (rest.TryDequeue(out var name))
        {
            var next = Path.Combine(current, name);
            var info = new FileInfo(next);
            if (info.LinkTarget is { } target)
            {
                if (++hops > 40)
                {
                    return null;
                }

                // The target may hold links of its own: walk it again from its root.
                var resolved = Path.GetFullPath(target, current);
                current = Path.GetPathRoot(resolved) ?? string.Empty;
                rest = new Queue<string>(resolved[current.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries).Concat(rest));
                continue;
            }

            current = next;
        }

        return current;
    }

    public static string GetRunGroup() => parameters.GetValueOrDefault(RunGroupKey, "RunGroup");

    public static string GetLevels() => parameters.GetValueOrDefault(LevelsKey, "1");

    public static int GetPlayCount() => int.Parse(parameters.GetValueOrDefault(PlayCountKey, "1"), NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static int GetMoveMultiplier() => int.Parse(parameters.GetValueOrDefault(MoveMultiplierKey, "3"), NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>Appends a line to the run's text log.</summary>
    public static void WriteLog(string text)
    {
        Log.Info(text);
        if (tempFileName is null)
        {
            return;
        }

        try
        {
            File.AppendAllText(tempFileName, text + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Batch log " + tempFileName + " could not be written: " + e.Message);
        }
    }

    /// <summary>Forgets the stored arguments and the run's state (a new run in the same process starts clean).</summary>
    public static void Reset()
    {
        parameters.Clear();
        lastRequest = Task.CompletedTask;
        executionTime = new Stopwatch();
        playTime = new Stopwatch();
        tempFileName = null;
        IsQuitRequested = false;
        quitApplication = null;
    }
}
