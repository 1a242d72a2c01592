using System.Text.Json;
using Corvella;
using Corvella.Diagnostics;
using Corvella.StandIns.Firebase;
using K2VPlatform.Analytics;
using QuorvaneTests.platform;
using Vane;

namespace QuorvaneTests.services.firebase;

/// <summary>The game test host on a chosen store, with a recording analytics sender.</summary>
internal sealed class FirebaseFixture : IDisposable
{
    private readonly GameTestHost _game;

    private readonly bool _localLog;

    public FirebaseFixture(string store = "GoogleStore", string country = "US")
    {
        _game = new GameTestHost(country: country);
        // The store name goes into the JSON unescaped, so it must be a plain word without quotes
        // or backslashes.
        PlatformContext.UseConfigurationText("{\"storeType\":\"" + store + "\"}");
        // The former value is kept so that Dispose can restore it instead of assuming that it was
        // off.
        _localLog = Debugger.EnableLocalLog;
        Debugger.EnableLocalLog = true;
        Analytics = new RecordingAnalyticsSender(ANALYTICS_TYPE.FIREBASE);
        AnalyticsHelper.AddSender(Analytics);
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    public HeadlessHost Host => _game.Host;

    public PlatformLogCapture Log => _game.Log;

    public RecordingAnalyticsSender Analytics { get; }

    public int MainThreadId { get; }

    /// <summary>
    /// Each access reads the records again, so a list taken earlier does not show what is logged
    /// later.
    /// </summary>
    public static IReadOnlyList<JsonElement> Crashes => FirebaseDesktop.ReadRecords(FirebaseDesktop.CrashlyticsFile);

    public static IReadOnlyList<JsonElement> AnalyticsRecords => FirebaseDesktop.ReadRecords(FirebaseDesktop.AnalyticsFile);

    /// <summary>
    /// The filter runs only when the result is enumerated, and a record without a "kind" property
    /// makes it throw.
    /// </summary>
    public static IEnumerable<JsonElement> OfKind(IEnumerable<JsonElement> records, string kind) =>
        records.Where(r => r.GetProperty("kind").GetString() == kind);

    public bool StepUntil(Func<bool> condition, int maxFrames = 600) => PlatformTestHost.StepUntil(Host, condition, maxFrames);

    public void Dispose()
    {
        Debugger.EnableLocalLog = _localLog;
        PlatformContext.UseConfigurationText(null);
        _game.Dispose();
    }
}
