/*
 * Tests the analytics senders for the log service, the attribution SDK and Firebase, and the
 * selector that picks senders for a store. The log service is replaced by a loopback HTTP server,
 * so the real request line can be compared. The two SDK senders get link records whose delegates
 * write into lists, which lets a test decide when the SDK counts as ready. Runtime, configuration
 * text and the local log flag are static state that the tests set before building or using a
 * sender.
 */
using Corvella;
using Corvella.Diagnostics;
using Corvella.Settings;
using Corvella.StandIns.Firebase;
using K2VPlatform.Analytics;
using K2VPlatform.Core;
using QuorvaneTests.platform;
using Vane;

namespace QuorvaneTests.services.senders;

public class SenderTests
{
    /// <summary>
    /// Fixed and in UTC, so that the logdate field can be compared as exact text.
    /// </summary>
    private static readonly DateTime LogTime = new(2024, 5, 1, 13, 45, 7, DateTimeKind.Utc);

    [Fact]
    public void The_log_service_gets_the_fixed_fields_in_order_then_the_escaped_values()
    {
        using var server = new LoopbackServer();
        var host = GameTestHost.Fresh(out var clock, extra: new Dictionary<string, string> { [GameSettings.PelluxUrlKey] = server.BaseUrl });
        using var log = new PlatformLogCapture();
        using var localLog = new LocalLogOn();
        clock.UtcNow = LogTime;
        AnalyticsHelper.AddSender(new AnalyticsPelluxSender());

        Assert.True(AnalyticsHelper.LogEvent("purchase", ANALYTICS_TYPE.PELLUX | ANALYTICS_TYPE.FIREBASE, "try", "a/b@c&d=e", 0.5f));
        AnalyticsHelper.LogEvent("TOS_Agreed", 1);
        // Waiting for InFlight to reach zero as well makes sure that the response was handled,
        // since the status line checked below is written only then.
        Assert.True(PlatformTestHost.StepUntil(host, () => server.Requests.Count == 1 && AnalyticsPelluxSender.InFlight == 0, 3000));

        // Only the purchase arrives; the TOS_Agreed event causes no request of its own.
        var target = Assert.Single(server.Requests);
        Assert.StartsWith("GET /?event=purchase&logdate=2024-05-01+13%3a45%3a07+GMT&a=", target, StringComparison.Ordinal);
        var query = target[(target.IndexOf('?', StringComparison.Ordinal) + 1)..];
        var keys = query.Split('&').Select(p => p.Split('=')[0]).ToArray();
        // The order is part of the check: fixed fields first, then the event's values numbered
        // from v1.
        Assert.Equal(new[] { "event", "logdate", "a", "b", "vid", "v", "dv", "s", "o", "d", "it", "iv", "af_id", "c", "agreed_ad_targeting", "agreed_tos", "v1", "v2", "v3" }, keys);
        Assert.Contains("&s=ANDROID&", query, StringComparison.Ordinal);
        Assert.Contains("&b=com.corvella.quorvane&", query, StringComparison.Ordinal);
        Assert.Contains("&af_id=&c=none&", query, StringComparison.Ordinal);
        // Unescaped, the & and = inside the value would split it into a further query field.
        Assert.Contains("&v2=a%2fb%40c%26d%3de&v3=0.5", query, StringComparison.Ordinal);

        // The install time arrives escaped once.
        var it = query.Split('&').Single(p => p.StartsWith("it=", StringComparison.Ordinal));
        Assert.Contains("%3a", it, StringComparison.Ordinal);
        // %25 is an escaped percent sign and would show that the value had been escaped twice,
        // turning %3a into %253a.
        Assert.DoesNotContain("%25", it, StringComparison.Ordinal);

        // The log tells the event, the size and the status, never the query with the device ids.
        Assert.True(log.Has(LogKind.Log, "AnalyticsPelluxSender.SendLog::purchase status: 200"));
        Assert.False(log.Any("vid="));
    }

    /// <summary>
    /// A space becomes a plus sign, the hex digits are lower case, and some punctuation such as ~
    /// and * passes unchanged. Text outside ASCII is escaped by its UTF-8 bytes, so é gives the two
    /// bytes c3 and a9.
    /// </summary>
    [Theory]
    [InlineData("2024-05-01 13:45:07 GMT", "2024-05-01+13%3a45%3a07+GMT")]
    [InlineData("a~b-c_d.e*(f)", "a~b-c_d.e*(f)")]
    [InlineData("@&;:<>=?\"'/\\!#%+$,{}|^[]`", "%40%26%3b%3a%3c%3e%3d%3f%22%27%2f%5c%21%23%25%2b%24%2c%7b%7d%7c%5e%5b%5d%60")]
    [InlineData("é\t", "%c3%a9%09")]
    public void Log_values_are_escaped_with_the_services_table(string text, string expected) => Assert.Equal(expected, PelluxEscape.Escape(text));

    [Fact]
    public void The_log_sender_needs_a_base_url_a_supported_store_and_no_clashing_key()
    {
        GameTestHost.Fresh(out _);
        // Built while the runtime is still a supported one, because the constructor itself refuses
        // the others, as the end of this test shows.
        var sender = new AnalyticsPelluxSender();
        using var log = new PlatformLogCapture();
        Debugger.EnableLocalLog = true;
        sender.SendLog("session", new object?[] { 1 });
        Assert.True(log.Any("no log service set"));
        // Without a base URL the sender stops before it begins a request.
        Assert.Equal(0, AnalyticsPelluxSender.InFlight);
        // The key v is already one of the fixed fields, so an event value of that name is refused
        // instead of overwriting it.
        Assert.Throws<ArgumentException>(() => AnalyticsPelluxSender.CreatePelluxLogData("x", new Dictionary<string, string> { ["v"] = "1" }));

        ApplicationUtil.Runtime = RuntimePlatform.LinuxPlayer;
        var refused = Assert.Throws<InvalidAnalyticsSenderException>(() => new AnalyticsPelluxSender());
        Assert.Equal("AnalyticsPelluxSender does not support LinuxPlayer GoogleStore", refused.Message);
    }

    [Fact]
    public void Attribution_events_are_held_until_the_sdk_starts_and_then_go_out_in_order_with_the_properties_of_that_moment()
    {
        GameTestHost.Fresh(out _);
        var started = false;
        var sent = new List<(string Name, IReadOnlyDictionary<string, string> Values)>();
        // The with expression copies the link record and leaves the shared Sdk one unchanged.
        // IsStarted reads the local variable, so setting it later takes effect at once.
        var sender = new AnalyticsAppsflyerSender(AttributionLink.Sdk with { IsStarted = () => started, SendEvent = (n, v) => sent.Add((n, v)) });

        sender.SendLog("e1", new object?[] { "a" });
        sender.SendLog("e2", new Dictionary<string, string> { ["k"] = "b" });
        sender.SendLog("e3", new Dictionary<string, string> { ["af_id"] = "own" });
        // Set after the three events were queued; they still carry X1 later, because properties
        // are merged when an event goes out, not when it is logged.
        sender.SetUserProperty("af_id", "X1");
        Assert.Empty(sent);
        Assert.Equal(3, AnalyticsAppsflyerSender.BeforeSendLogCount);

        started = true;
        // Nothing flushes the queue when the SDK starts. The next SendLog does, sending the three
        // held events before its own.
        sender.SendLog("e4", Array.Empty<object?>());

        Assert.Equal(new[] { "e1", "e2", "e3", "e4" }, sent.Select(s => s.Name).ToArray());
        Assert.Equal("a", sent[0].Values["v1"]);
        Assert.Equal("X1", sent[0].Values["af_id"]);
        // A value that the event brings in its own dictionary wins over the user property of the
        // same name.
        Assert.Equal("own", sent[2].Values["af_id"]);
        Assert.Equal("X1", sent[3].Values["af_id"]);
        Assert.Equal(0, AnalyticsAppsflyerSender.BeforeSendLogCount);

        // A property named like a v key cannot travel with a value list.
        sender.SetUserProperty("v1", "clash");
        Assert.Throws<ArgumentException>(() => sender.SendLog("e5", new object?[] { "x" }));
    }

    [Fact]
    public void Firebase_values_are_cut_to_100_characters_and_wait_for_the_firebase_check()
    {
        GameTestHost.Fresh(out _);
        using var log = new PlatformLogCapture();
        var queued = new List<Action>();
        var logged = new List<(string Name, IReadOnlyList<AnalyticsParameter> Ps)>();
        // Adding to a list replaces the Firebase check: the logging action waits there until the
        // test invokes it.
        var sender = new AnalyticsFirebaseSender(FirebaseLink.Sdk with { InvokeWithInitSafety = queued.Add, LogEvent = (n, p) => logged.Add((n, p)) });

        sender.SendLog("long", new Dictionary<string, string> { ["a"] = new string('x', 150), ["b"] = new string('y', 100) });
        Assert.Empty(logged);
        // The warning comes at SendLog, before the queued action runs, and only for the
        // 150-character value; exactly 100 characters are still allowed.
        Assert.Single(log.Entries, e => e.Text.StartsWith("[ASSERT]_String_parameter_values", StringComparison.Ordinal));

        queued.Single()();
        var ps = Assert.Single(logged).Ps;
        // The cut keeps 97 characters and adds three underscores, which makes 100 in total.
        Assert.Equal(new string('x', 97) + "___", ps[0].Value);
        Assert.Equal(new string('y', 100), ps[1].Value);
    }

    /// <summary>
    /// Android with the default store gets three senders, and the Amazon configuration leaves only
    /// the attribution one. The editor and Linux get none, so the selector does not try to build a
    /// sender that would refuse the platform.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, null, new[] { ANALYTICS_TYPE.APPSFLYER, ANALYTICS_TYPE.FIREBASE, ANALYTICS_TYPE.PELLUX })]
    [InlineData(RuntimePlatform.Android, "{\"storeType\":\"AmazonStore\"}", new[] { ANALYTICS_TYPE.APPSFLYER })]
    [InlineData(RuntimePlatform.Editor, null, new ANALYTICS_TYPE[0])]
    [InlineData(RuntimePlatform.LinuxPlayer, null, new ANALYTICS_TYPE[0])]
    public void The_selector_makes_the_senders_of_the_running_store(RuntimePlatform runtime, string? configuration, ANALYTICS_TYPE[] expected)
    {
        GameTestHost.Fresh(out _);
        ApplicationUtil.Runtime = runtime;
        PlatformContext.UseConfigurationText(configuration);
        try
        {
            Selector.SelectSenders();
            Assert.Equal(expected, AnalyticsManager.Senders.Select(s => s.AnalyticsType).ToArray());
        }
        finally
        {
            PlatformContext.UseConfigurationText(null);
        }
    }

    [Fact]
    public void On_an_apple_device_nothing_goes_to_the_log_service_after_the_app_asked_to_quit()
    {
        using var server = new LoopbackServer();
        var host = GameTestHost.Fresh(out _, extra: new Dictionary<string, string> { [GameSettings.PelluxUrlKey] = server.BaseUrl });
        PlatformContext.UseConfigurationText("{\"storeType\":\"AppleStore\"}");
        try
        {
            ApplicationUtil.Runtime = RuntimePlatform.IPhonePlayer;
            // Created before the quit request, so what is tested is the refusal to send, not a
            // failure to construct.
            var sender = new AnalyticsPelluxSender();
            Vane.Application.AskToQuit();
            using var log = new PlatformLogCapture();
            Debugger.EnableLocalLog = true;
            sender.SendLog("session", new object?[] { 1f });
            // Gives a request time to go out, so that the empty server list means something.
            host.RunFrames(3);
            Assert.True(log.Any("Stop to send a log due to a crash"));
            Assert.Empty(server.Requests);
        }
        finally
        {
            PlatformContext.UseConfigurationText(null);
        }
    }
}
