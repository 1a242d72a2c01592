using Corvella;
using K2VModule.CheatPad;
using K2VModule.GoogleSpreadSheet;
using ToolServers;
using Vane;

namespace QuorvaneTests.tools;

/// <summary>A game host whose sheet web app is a local double, with a solver handler that records what it is asked.</summary>
public sealed class ToolFixture : IDisposable
{
    public const string SheetId = "sheet-under-test";

    public ToolFixture(IReadOnlyDictionary<string, string>? extra = null)
    {
        Sheet = new SheetDouble();
        Listener = new SolverLogListener();
        var settings = new Dictionary<string, string>
        {
            [Corvella.Settings.GameSettings.SpreadsheetUrlKey] = Sheet.BaseUrl,
            [SheetService.DeploymentIdKey] = "deployment-under-test",
            [Corvella.Settings.GameSettings.SolverLogUrlKey] = Listener.BaseUrl,
        };
        foreach (var kv in extra ?? new Dictionary<string, string>())
        {
            settings[kv.Key] = kv.Value;
        }

        Game = new GameTestHost(settings: settings);
        Handler = new RecordingHandler();
    }

    public GameTestHost Game { get; }

    public HeadlessHost Host => Game.Host;

    public SheetDouble Sheet { get; }

    public SolverLogListener Listener { get; }

    public RecordingHandler Handler { get; }

    /// <summary>Steps frames until <paramref name="condition"/> holds, giving the loopback requests real time to answer.</summary>
    public bool Until(Func<bool> condition, double seconds = 10)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds)
            {
                return false;
            }

            Host.Step();
            Thread.Yield();
        }

        return true;
    }

    /// <summary>Steps frames for a while of real time (for checking that nothing more happens).</summary>
    public void Settle(double seconds = 0.3) => Until(() => false, seconds);

    public void Dispose()
    {
        Sheet.Dispose();
        Listener.Dispose();
        Game.Dispose();
    }

    /// <summary>A game side that only records: the levels it was asked to start and the starts and stops.</summary>
    public sealed class RecordingHandler : ISolverHandler
    {
        public int LastLevel { get; set; } = 20;

        public List<int> Started { get; } = new();

        public int SolverStarts { get; private set; }

        public int SolverStops { get; private set; }

        public int GetLastLevelIndex() => LastLevel;

        public void StartLevel(int levelIndex) => Started.Add(levelIndex);

        public void StartSolver() => SolverStarts++;

        public void StopSolver() => SolverStops++;

        public string GetGoogleSheetId() => SheetId;
    }

    /// <summary>A result row of <paramref name="level"/>.</summary>
    public static SolverResult Row(int level, string end = "Clear") => new() { LevelIndex = level, EndResult = end, InitialMoveCount = 10, UsedMoveCount = 4 };
}
