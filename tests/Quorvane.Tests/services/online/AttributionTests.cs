/*
 * Checks attribution through AppsFlyer: the retention event for the install age, starting and
 * stopping by consent, events held until the SDK runs, where the key comes from, and the cost ping
 * query. Consent, settings and senders are set up first, then AddToScene makes the wrapper and the
 * loop is stepped, as the start takes steps to complete. Tests that need the real SDK object call
 * BeforeSceneLoad beforehand. What the SDK received is read from AppsFlyerSdk, and what went to
 * plain analytics from the fixture.
 */
using Corvella;
using Corvella.Promotion;
using Corvella.Settings;
using Corvella.StandIns.AppsFlyer;
using QuorvaneTests.services.firebase;
using K2VPlatform.Analytics;
using Vane;

namespace QuorvaneTests.services.online;

public class AttributionTests
{
    /// <summary>
    /// The hours show that whole days count, with no rounding: 6 days and 23 hours is still day 6,
    /// which has no event, and 28 days and 23 hours is day 28. Day 0 sends nothing.
    /// </summary>
    [Theory]
    [InlineData(7, 5, "7")]
    [InlineData(6, 23, null)]
    [InlineData(1, 0, "1")]
    [InlineData(28, 23, "28")]
    [InlineData(0, 12, null)]
    public void The_install_day_picks_the_retention_event(int days, int hours, string? expected)
    {
        using var f = new FirebaseFixture();
        var attribution = new RecordingAnalyticsSender(ANALYTICS_TYPE.APPSFLYER);
        // Added before the wrapper, so that it is listening when the event goes out.
        AnalyticsHelper.AddSender(attribution);
        Profile.InstallTime = Time.LocalNow - TimeSpan.FromDays(days) - TimeSpan.FromHours(hours);

        AppsFlyerManager.AddToScene();
        f.Host.Step();

        var sent = attribution.Events.Where(e => e.Name.StartsWith("af_d", StringComparison.Ordinal)).ToArray();
        // A digit is required after the 'd', so that other names with the same first letter, such
        // as "devicetoken", aren't counted.
        var plain = f.Analytics.Events.Where(e => e.Name.Length > 1 && e.Name[0] == 'd' && char.IsAsciiDigit(e.Name[1])).ToArray();
        if (expected is null)
        {
            Assert.Empty(sent);
            Assert.Empty(plain);
            return;
        }

        // One install day gives two events. For day 7 the attribution sender gets "af_d7" with a
        // map of that name to "1", and plain analytics gets "d7" with the value "1". The plain one
        // must not reach the attribution sender.
        var af = Assert.Single(sent);
        Assert.Equal("af_d" + expected, af.Name);
        Assert.Equal(new[] { new KeyValuePair<string, string>("af_d" + expected, "1") }, af.Map);
        var d = Assert.Single(plain);
        Assert.Equal("d" + expected, d.Name);
        Assert.Equal(new object?[] { "1" }, d.Values);
        Assert.DoesNotContain(attribution.Events, e => e.Name == "d" + expected);
    }

    [Fact]
    public void A_first_run_player_in_a_consent_country_who_agrees_is_attributed_in_that_run()
    {
        using var f = new FirebaseFixture(country: "DE");
        AppsFlyerManager.BeforeSceneLoad();
        AnalyticsHelper.AddSender(new AnalyticsAppsflyerSender());

        // The loading scene's consent step; a purchase before the play scene waits for attribution.
        Platform.IsTOSAgreed = true;
        Platform.IsTargetingAdsAgreed = true;
        AnalyticsHelper.LogEvent("af_purchase", ANALYTICS_TYPE.APPSFLYER, new Dictionary<string, string> { ["af_revenue"] = "1.99" });
        // The purchase was logged before any wrapper existed, so it has to be waiting in the
        // sender and not lost.
        Assert.Equal(1, AnalyticsAppsflyerSender.BeforeSendLogCount);
        var wrapper = AppsFlyerManager.AddToScene();
        f.StepUntil(() => AppsFlyerSdk.IsStarted, 10);

        Assert.True(wrapper.IsInitialized);
        Assert.Same(wrapper, AppsFlyerManager.Instance);
        Assert.True(AppsFlyerSdk.IsStarted);
        // One more step after the start, so that the id has been passed on as a property before it
        // is looked for.
        f.Host.Step();
        Assert.Contains(f.Analytics.Properties, p => p.Key == "af_id" && p.Value == AppsFlyerSdk.GetAppsFlyerId() && p.Value!.Length > 0);

        // The held purchase goes out with the next event.
        AnalyticsHelper.LogEvent("level_start", ANALYTICS_TYPE.APPSFLYER, new Dictionary<string, string>());
        // The held purchase goes first, so the SDK sees events in the order in which they were
        // logged.
        Assert.Equal(new[] { "af_purchase", "level_start" }, AppsFlyerSdk.Events.Select(e => e.Name).ToArray());
        Assert.Equal("1.99", AppsFlyerSdk.Events[0].Values["af_revenue"]);
    }

    [Fact]
    public void Without_consent_nothing_starts_and_a_later_agreement_does_not_start_that_wrapper()
    {
        using var f = new FirebaseFixture(country: "DE");
        AppsFlyerManager.BeforeSceneLoad();
        var wrapper = AppsFlyerManager.AddToScene();
        f.Host.Step();
        Assert.False(wrapper.IsInitialized);
        Assert.DoesNotContain(f.Analytics.Properties, p => p.Key == "af_id");

        // The wrapper was added without consent and has given up by now. Agreeing afterwards
        // neither revives it nor initializes the SDK.
        Platform.IsTOSAgreed = true;
        f.Host.Step();
        Assert.Null(AppsFlyerManager.Instance);
        Assert.False(AppsFlyerSdk.IsInitialized);
    }

    [Fact]
    public void Withdrawing_consent_stops_the_sdk_and_agreeing_again_does_not_resume_it()
    {
        using var f = new FirebaseFixture(country: "DE");
        AppsFlyerManager.BeforeSceneLoad();
        Platform.IsTOSAgreed = true;
        AppsFlyerManager.AddToScene();
        f.StepUntil(() => AppsFlyerSdk.IsStarted, 10);

        Platform.IsTargetingAdsAgreed = false;
        // Checked with no step in between: the refusal stops the SDK directly.
        Assert.True(AppsFlyerSdk.IsStopped);
        Assert.True(f.Log.Any("AppsFlyer off"));

        Platform.IsTargetingAdsAgreed = true;
        Assert.True(f.Log.Any("AppsFlyer on"));
        // The log says "on" but the SDK stays stopped, so the event sent next isn't recorded.
        // Don't take that log line as proof that events flow.
        Assert.True(AppsFlyerSdk.IsStopped);
        AppsFlyerSdk.SendEvent("after", new Dictionary<string, string>());
        Assert.Empty(AppsFlyerSdk.Events);
    }

    [Fact]
    public void The_developer_key_comes_from_the_settings_and_never_reaches_a_log()
    {
        using var f = new FirebaseFixture();
        // Each With returns settings with one value replaced, and the result must be assigned
        // before BeforeSceneLoad so that the start finds it.
        GameSettings.Current = GameSettings.Current.With(AppsFlyerManager.DevKeySetting, "dk-7f3a9-secret").With(AppsFlyerManager.AppIdSetting, "com.corvella.quorvane");
        AppsFlyerManager.BeforeSceneLoad();
        AppsFlyerManager.AddToScene();
        f.StepUntil(() => AppsFlyerSdk.IsStarted, 10);
        f.Host.Step();

        Assert.True(AppsFlyerSdk.HasDevKey);
        Assert.Equal("com.corvella.quorvane", AppsFlyerSdk.AppId);
        Assert.True(f.Log.Any("AppsFlyer::initSDK : com.corvella.quorvane"));
        Assert.True(f.Log.Any("didReceiveConversionData"));
        // Only the first part of the key is searched for, so a shortened key in a log line would
        // fail the test too.
        Assert.DoesNotContain(f.Log.Entries, e => e.Text.Contains("dk-7f3a9", StringComparison.Ordinal));
        Assert.True(AppsFlyerSdk.AndroidId.Collect);
        Assert.Equal(Profile.ADID, AppsFlyerSdk.AndroidId.Id);
    }

    [Fact]
    public void Without_the_sdk_template_the_wrapper_logs_and_still_counts_as_started()
    {
        using var f = new FirebaseFixture();
        // BeforeSceneLoad is left out on purpose, so the template is missing. The wrapper logs
        // that and goes on.
        var wrapper = AppsFlyerManager.AddToScene();
        f.Host.Step();
        f.Host.Step();
        Assert.True(wrapper.IsInitialized);
        Assert.Null(wrapper.appsFlyerObject);
        Assert.True(f.Log.Has(LogKind.Error, "template not found : AppsFlyerObject"));
        // The property is still sent, with an empty value, so its presence alone doesn't prove
        // that the SDK ran.
        Assert.Contains(f.Analytics.Properties, p => p.Key == "af_id" && p.Value == string.Empty);
    }

    [Theory]
    [InlineData("123", "id123?&advertising_id=")]
    [InlineData("com.example", "com.example?&idfa=")]
    public void A_cost_ping_query_starts_by_the_kind_of_app_id(string appid, string start)
    {
        using var f = new FirebaseFixture();
        // The dictionary keeps insertion order, and the query follows it. The app id moves to the
        // front and gets the prefix "id" when it is a number, the given pid is overwritten in
        // place with "corvella", the space becomes %20, and the cost model and currency are added
        // at the end.
        var ps = new OrderedDictionary<string, string>
        {
            ["appid"] = appid, ["af_siteid"] = "s 1", ["af_ad"] = "ad", ["pid"] = "old", ["af_cost_value"] = "0.1", ["c"] = "camp",
        };
        var query = AppsFlyerCustomSender.BuildQuery(ps, impression: true)!;
        Assert.StartsWith(start + Uri.EscapeDataString(Profile.ADID), query, StringComparison.Ordinal);
        Assert.EndsWith("&af_siteid=s%201&af_ad=ad&pid=corvella&af_cost_value=0.1&c=camp&af_cost_model=CPI&af_cost_currency=USD", query, StringComparison.Ordinal);

        // One missing required parameter means no query at all, and the log names the one that is
        // absent.
        ps.Remove("c");
        Assert.Null(AppsFlyerCustomSender.BuildQuery(ps, impression: false));
        Assert.True(f.Log.Any("paramters are invalid!!! (c)"));
    }
}
