using System.Globalization;
using Corvella;
using K2VPlatform;
using QuorvaneTests.game.core.play;
using QuorvaneTests.platform;
using Vane;

namespace QuorvaneTests.game.features;

/// <summary>
/// A fresh engine on a manual wall clock with the preference store kept in a file of its own, so a test can quit,
/// move the clock and start again over the same saves. Frames are one second long. Without a time API the trusted
/// clock runs on device time, taken when the engine starts.
/// </summary>
internal sealed class FeatureFixture : IDisposable
{
    public static readonly DateTime Start = GameTestHost.Start;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorvane-features-" + Guid.NewGuid().ToString("N"));

    private readonly TimeSpan? _localOffset;
    private readonly bool _keepData;
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    /// <param name="progressLevel">The level number the game-progress record starts at.</param>
    /// <param name="localOffset">The device's time zone: local time = UTC + this offset.</param>
    /// <param name="keepData">The data folder (the store's receipts in it) outlives a restart too.</param>
    public FeatureFixture(int progressLevel = 1, TimeSpan? localOffset = null, bool keepData = false)
    {
        ProgressLevel = progressLevel;
        _localOffset = localOffset;
        _keepData = keepData;

        // The game runs in the invariant culture; week rules and date texts are read under it.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Directory.CreateDirectory(_folder);
        Host = Boot(Start);
    }

    public HeadlessHost Host { get; private set; }

    public ManualWallClock Clock { get; private set; } = null!;

    /// <summary>What was logged since the last start.</summary>
    public PlatformLogCapture Log { get; private set; } = null!;

    /// <summary>The wallet lives in its own store, so it outlives a restart.</summary>
    public FakeWallet Wallet { get; } = new();

    /// <summary>The level data of this run, built afresh at each start over the saved records.</summary>
    public global::Data.Root Levels { get; private set; } = null!;

    public int ProgressLevel { get; set; }

    public int LevelCount { get; init; } = 120;

    public static DateTime Now => ServerTime.Instance.GetServerTime(false);

    /// <summary>Quits (saving the store), moves the device clock by <paramref name="jump"/> and starts again.</summary>
    public void Restart(TimeSpan jump)
    {
        Prefs.Save();
        Host = Boot(Clock.UtcNow + jump);
    }

    /// <summary>Quits and starts again with the device clock at <paramref name="utc"/>.</summary>
    public void At(DateTime utc) => Restart(utc - Clock.UtcNow);

    /// <summary>Sets the game-progress record: <paramref name="index"/> is the next level to play, zero-based.</summary>
    public void Progress(int index)
    {
        Levels.gameData!.record.currentLevelIndex = index;
        Levels.gameData.SaveContext();
    }

    /// <summary>Runs <paramref name="seconds"/> one-second frames, the device clock keeping pace.</summary>
    public void Seconds(int seconds)
    {
        // The trusted clock falls back to the device clock when its time API is found missing, so both must agree.
        for (var i = 0; i < seconds; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(1));
            Host.Step();
        }
    }

    public void Dispose()
    {
        Prefs.Close();
        _ = new GameTestHost();
        Directory.Delete(_folder, recursive: true);
        CultureInfo.CurrentCulture = _culture;
    }

    private HeadlessHost Boot(DateTime utc)
    {
        var settings = _keepData ? new Dictionary<string, string> { [Corvella.Settings.GameSettings.DataFolderKey] = Path.Combine(_folder, "data") } : null;
        var game = new GameTestHost(frameDelta: 1.0, settings: settings, localOffset: _localOffset);
        Clock = game.Clock;
        Clock.UtcNow = utc;
        Log = game.Log;
        Prefs.Open(Path.Combine(_folder, Prefs.FileName));
        PlayPorts.Install(PlayPorts.Current with { wallet = Wallet });
        Levels = BuildData(ProgressLevel, LevelCount);
        return game.Host;
    }

    // Levels with keys, the game-progress record at the fixture's level, and six packs of six balls opening at
    // levels 1, 30, 50, 70, 90 and never.
    private static global::Data.Root BuildData(int progressLevel, int levelCount)
    {
        var pack = new global::Data.PackData();
        for (var i = 0; i < levelCount; i++)
        {
            pack.levelList.Add(new global::Data.LevelData { key = "L" + i, index = i });
        }

        var game = new global::Data.GameData { key = "GAME" };
        var root = new global::Data.Root { pack = pack, gameData = game, ballPackList = new List<global::Data.BallPackData>() };
        int[] opens = [1, 30, 50, 70, 90, global::Data.BallPackData.NeverOpens];
        for (var p = 0; p < opens.Length; p++)
        {
            var balls = new List<global::Data.BallData>();
            for (var b = 0; b < 6; b++)
            {
                balls.Add(new global::Data.BallData { key = $"B{p}_{b}", name = $"ball{p}_{b}", spriteName = $"skin{p}_{b}" });
            }

            root.ballPackList.Add(new global::Data.BallPackData { key = "P" + p, name = "pack" + p, openLevel = opens[p], ballList = balls });
        }

        if (!Prefs.HasKey("GAME"))
        {
            game.record.currentLevelIndex = progressLevel - 1;
            game.SaveContext();
        }

        return root;
    }
}
