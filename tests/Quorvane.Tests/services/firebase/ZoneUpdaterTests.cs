using Corvella.Promotion;
using Corvella.StandIns.Firebase;
using K2VPlatform.FirebaseSdk;
using Vane;

namespace QuorvaneTests.services.firebase;

public class ZoneUpdaterTests
{
    /// <summary>
    /// Only the beginning of the line is matched, as a time follows. It is logged even when the
    /// table inside turns out to be malformed, so it marks the end of a fetch and not a stored
    /// table.
    /// </summary>
    private const string Loaded = "Remote data loaded and ready (last fetch time";

    /// <summary>
    /// When may be a name in either case or a number, as "IN", "out" and 2 show. The odd spacing in
    /// the second row proves that the text is stored as received and not written out again from
    /// parsed objects.
    /// </summary>
    [Theory]
    [InlineData("""[{"Name":"resume","When":"IN","Interval":30}]""")]
    [InlineData("""[ {"Name":"resume","When":2,"Interval":5}, {"Name":"clear","When":"out","Interval":9} ]""")]
    public void A_fetched_zone_array_is_stored_as_fetched_for_the_next_start(string table)
    {
        using var f = Start(Remote(table));
        Assert.True(f.StepUntil(() => f.Log.Any(Loaded)));
        Assert.Equal(table, Prefs.GetString(Configuration.ZoneTableKey));

        // The running table is the shipped one.
        Assert.Equal(120, AdManager.Config!.GetZoneByCondition("resume", true)!.Interval);
    }

    /// <summary>
    /// The flag separates nothing to store from something broken. An empty array, an absent key and
    /// an empty string pass quietly. Cut-off JSON, an object in place of the array, an unknown
    /// When, a missing Interval and a null element each log an error.
    /// </summary>
    [Theory]
    [InlineData("""{ "adconfig": "[]" }""", false)]
    [InlineData("""{ "other": "x" }""", false)]
    [InlineData("""{ "adconfig": "" }""", false)]
    [InlineData("""{ "adconfig": "[{\"Name\":" }""", true)]
    [InlineData("""{ "adconfig": "{\"Name\":\"resume\",\"When\":\"IN\",\"Interval\":3}" }""", true)]
    [InlineData("""{ "adconfig": "[{\"Name\":\"resume\",\"When\":\"SIDEWAYS\",\"Interval\":3}]" }""", true)]
    [InlineData("""{ "adconfig": "[{\"Name\":\"resume\",\"When\":\"IN\"}]" }""", true)]
    [InlineData("""{ "adconfig": "[null]" }""", true)]
    public void An_empty_absent_or_malformed_table_is_stored_nowhere(string server, bool logsError)
    {
        using var f = Start(server);
        // Read before any stepping, so it is the text that the fetch must leave in place.
        var shipped = Prefs.GetString(Configuration.ZoneTableKey);
        Assert.True(f.StepUntil(() => f.Log.Any(Loaded)));
        Assert.Equal(shipped, Prefs.GetString(Configuration.ZoneTableKey));
        Assert.Equal(logsError, f.Log.Has(LogKind.Error, "Configuration JsonDeserializationException : "));
    }

    /// <summary>
    /// No file at all, text that isn't JSON and JSON whose root isn't an object all end in the same
    /// message.
    /// </summary>
    [Theory]
    [InlineData(null, "Fetch failed for unknown reason")]
    [InlineData("not json at all", "Fetch failed for unknown reason")]
    [InlineData("[1,2]", "Fetch failed for unknown reason")]
    public void A_failed_fetch_is_logged_and_changes_nothing(string? server, string line)
    {
        using var f = Start(server);
        var shipped = Prefs.GetString(Configuration.ZoneTableKey);
        Assert.True(f.StepUntil(() => f.Log.Any(line)));
        Assert.True(f.Log.Any("Fetch encountered an error at Configuration.FetchDataAsync"));
        Assert.Equal(shipped, Prefs.GetString(Configuration.ZoneTableKey));
    }

    [Fact]
    public void A_throttled_fetch_logs_the_end_of_the_throttling()
    {
        using var f = Start(Remote("""[{"Name":"resume","When":"IN","Interval":30}]"""), configure: static () =>
            FirebaseDesktop.ThrottledUntil = Time.UtcNow.AddMinutes(10));
        var shipped = Prefs.GetString(Configuration.ZoneTableKey);
        Assert.True(f.StepUntil(() => f.Log.Any("Fetch throttled until ")));
        Assert.Equal(shipped, Prefs.GetString(Configuration.ZoneTableKey));
    }

    [Fact]
    public void A_cancelled_fetch_is_logged_as_cancelled()
    {
        using var f = Start(Remote("""[{"Name":"resume","When":"IN","Interval":30}]"""), configure: static () =>
            FirebaseDesktop.FetchGate = Task.FromCanceled(new CancellationToken(true)));
        Assert.True(f.StepUntil(() => f.Log.Any("Fetch canceled at Configuration.FetchDataAsync")));
        Assert.False(f.Log.Any(Loaded));
    }

    [Fact]
    public void Without_firebase_one_error_is_logged_and_nothing_is_fetched()
    {
        using var f = new FirebaseFixture("AmazonStore");
        FirebaseInitializer.Init();
        // The updater is called directly and not joined through OnLoad, so the single error
        // counted below comes from this one call.
        new PromotionConfigrationZoneUpdater().UpdateZone();
        f.StepUntil(static () => false, 10);
        Assert.Equal(1, f.Log.Count(LogKind.Error, "Could not resolve all Firebase dependencies: UnavailableOther"));
        Assert.False(f.Log.Any("Fetching data..."));
    }

    [Fact]
    public void The_update_waits_for_the_check_before_fetching()
    {
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var f = Start(Remote("""[{"Name":"late","When":"IN","Interval":1}]"""), configure: () => FirebaseDesktop.DependencyGate = gate.Task);
        f.StepUntil(static () => false, 10);
        // No fetch line while the gate is shut shows that the updater waits for the result of the
        // check instead of reading it too early.
        Assert.False(f.Log.Any("Fetching data..."));
        gate.SetResult();
        Assert.True(f.StepUntil(() => f.Log.Any(Loaded)));
        Assert.Contains("\"late\"", Prefs.GetString(Configuration.ZoneTableKey), StringComparison.Ordinal);
    }

    /// <summary>
    /// The table is itself JSON but travels as a string value, so its quotes have to be escaped.
    /// Serializing a dictionary does that, where pasting the text together would break the outer
    /// object.
    /// </summary>
    private static string Remote(string table) => System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["adconfig"] = table });

    /// <summary>Google store with a remote config file (null: none), the updater joined and the ad manager made.</summary>
    private static FirebaseFixture Start(string? server, Action? configure = null)
    {
        var f = new FirebaseFixture("GoogleStore");
        if (server is not null)
        {
            Directory.CreateDirectory(FirebaseDesktop.Folder);
            File.WriteAllText(FirebaseDesktop.PathOf(FirebaseDesktop.RemoteConfigFile), server);
        }

        // Order matters here: the file and the knobs come first, then both OnLoad calls, and Init
        // last because it starts the check that leads to the fetch.
        configure?.Invoke();
        FirebaseInitializer.OnLoad();
        PromotionConfigrationZoneUpdater.OnLoad();
        FirebaseInitializer.Init();
        Assert.NotNull(AdManager.Instance);
        return f;
    }
}
