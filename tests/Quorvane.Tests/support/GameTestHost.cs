using Corvella;
using Corvella.Settings;
using K2VPlatform;
using K2VPlatform.Core;
using QuorvaneTests.platform;
using Vane;

namespace QuorvaneTests.support;

/// <summary>
/// The one start of a game test: a fresh headless engine on a manual wall clock, the platform's load steps
/// run on a known country, the game's defaults (empty prefs, seeded random, normal mode) and the log
/// captured. Making a new host disposes the one before, so a test that never disposes leaks nothing.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    public const string TestKey = "0123456789abcdef";

    public static readonly DateTime Start = new(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private static GameTestHost? _current;

    public GameTestHost(double frameDelta = 1.0 / 60, string country = "US", ulong seed = 7, string? timeApiUrl = null,
        IReadOnlyDictionary<string, string>? settings = null, TimeSpan? localOffset = null)
    {
        _current?.Dispose();
        _current = this;

        // The play scene's start-up picks the data set; tests play the shipped one. Set before the engine
        // reset, which clears what it also tells the profile.
        Root.SetPostfix("MASTER");
        Clock = new ManualWallClock(Start, localOffset);
        Host = new HeadlessHost(frameDelta, Clock);
        Log = new PlatformLogCapture();

        Platform.ResetEventsForTests();
        PlatformContext.UseConfigurationText(null);
        ApplicationUtil.Runtime = RuntimePlatform.Android;
        Vane.Application.Version = "1.0.0";
        PlatformBootstrap.Start(GameSettings.FromValues(Settings(country, timeApiUrl, settings)));
        PlatformBootstrap.Desktop!.NetworkAvailable = static () => true;

        Prefs.DeleteAll();

        // The level set stays decoded across hosts; its progress records must come from this host's prefs.
        Root.Loaded?.ForgetRecords();
        GameRandom.SeedShared(seed);
        Quorvane.gameMode = GAME_MODE.NORMAL;
        Quorvane.cameraRate = 1f;
        Quorvane.brickScale = 1f;
        Quorvane.ballScale = 1f;
    }

    public HeadlessHost Host { get; }

    public ManualWallClock Clock { get; }

    /// <summary>What the engine and the game logged while this host was alive.</summary>
    public PlatformLogCapture Log { get; }

    /// <summary>A fresh host for a test that only needs the engine it steps.</summary>
    public static HeadlessHost Fresh(string country = "US", ulong seed = 7, double frameDelta = 1.0 / 60) =>
        new GameTestHost(frameDelta, country, seed).Host;

    /// <summary>A fresh host and its wall clock, with optional settings on top of the test ones.</summary>
    public static HeadlessHost Fresh(out ManualWallClock clock, string country = "US", double frameDelta = 1.0 / 60, string? timeApiUrl = null,
        IReadOnlyDictionary<string, string>? extra = null, TimeSpan? localOffset = null)
    {
        var game = new GameTestHost(frameDelta, country, timeApiUrl: timeApiUrl, settings: extra, localOffset: localOffset);
        clock = game.Clock;
        return game.Host;
    }

    public void Dispose()
    {
        if (_current == this)
        {
            _current = null;
        }

        Log.Dispose();
    }

    private static Dictionary<string, string> Settings(string country, string? timeApiUrl, IReadOnlyDictionary<string, string>? extra)
    {
        var values = new Dictionary<string, string>
        {
            [GameSettings.DeviceCountryKey] = country,
            [GameSettings.CipherKeyKey] = TestKey,
        };
        if (timeApiUrl is not null)
        {
            values[GameSettings.TimeApiUrlKey] = timeApiUrl;
        }

        foreach (var kv in extra ?? new Dictionary<string, string>())
        {
            values[kv.Key] = kv.Value;
        }

        return values;
    }
}
