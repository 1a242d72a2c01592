/*
 * Tests the path of an analytics event from AnalyticsHelper through AnalyticsManager to the
 * registered senders: routing, name repair, failure handling, consent, and stage and session
 * tracking. StoreFixture supplies the host, a log capture and three recording senders, and its
 * setup may itself record events, so tests that count them call ClearRecords first. The manager
 * keeps one open stage at a time and saves a marker in Prefs on pause, which a later manager
 * reads. Wallet calls appear because they emit events too and must survive a failing sender.
 */
using Corvella;
using K2VPlatform.Analytics;
using Vane;

namespace QuorvaneTests.services;

public class AnalyticsRoutingTests
{
    /// <summary>
    /// A sender is reached only when its whole type is contained in the route. No sender lies
    /// inside FACEBOOK alone, so that route reaches nobody, yet LogEvent still returns true.
    /// </summary>
    [Theory]
    [InlineData(ANALYTICS_TYPE.FACEBOOK | ANALYTICS_TYPE.FIREBASE, "F")]
    [InlineData(ANALYTICS_TYPE.PELLUX | ANALYTICS_TYPE.FACEBOOK | ANALYTICS_TYPE.FIREBASE, "PF")]
    [InlineData(ANALYTICS_TYPE.APPSFLYER, "A")]
    [InlineData(ANALYTICS_TYPE.ALL, "APF")]
    [InlineData(ANALYTICS_TYPE.FACEBOOK, "")]
    [InlineData(ANALYTICS_TYPE.NONE, "")]
    public void Events_reach_the_senders_whose_type_lies_inside_the_route(ANALYTICS_TYPE route, string reached)
    {
        using var f = new StoreFixture();
        f.ClearRecords();

        Assert.True(AnalyticsHelper.LogEvent("evt", route, new object?[] { 1 }));
        Assert.True(AnalyticsHelper.LogEvent("map", route, new Dictionary<string, string> { ["k"] = "v" }));

        // A letter appears only if both forms of the event, value array and dictionary, arrived.
        // The array order fixes the letter order, so ALL gives "APF".
        var got = string.Concat(new[] { ('A', f.AppsFlyer), ('P', f.Pellux), ('F', f.Firebase) }
            .Where(s => s.Item2.Events.Count == 2).Select(s => s.Item1));
        Assert.Equal(reached, got);
    }

    [Fact]
    public void The_default_route_is_firebase_only_and_one_sender_is_kept_per_type()
    {
        using var f = new StoreFixture();
        f.ClearRecords();

        // No route is given, so "a" and 2 are both event values and not routing arguments.
        Assert.True(AnalyticsHelper.LogEvent("plain", "a", 2));
        Assert.Equal(new[] { "a", "2" }, Assert.Single(f.Firebase.Events).Texts);
        Assert.Empty(f.Pellux.Events);

        // A sender of type PELLUX is already registered, so the second is refused and the count
        // stays at three.
        Assert.False(AnalyticsHelper.AddSender(new RecordingAnalyticsSender(ANALYTICS_TYPE.PELLUX)));
        Assert.Equal(3, AnalyticsManager.Senders.Count);
    }

    [Fact]
    public void Names_are_repaired_after_an_assert_and_colliding_keys_fail_the_event()
    {
        using var f = new StoreFixture();
        f.ClearRecords();

        // The hyphen and the space become underscores in the event name, and keys get the same
        // repair. The assert is only logged, so the event still goes out.
        Assert.True(AnalyticsHelper.LogEvent("my-event x", ANALYTICS_TYPE.ALL, new Dictionary<string, string> { ["a-b"] = "1" }));
        var sent = Assert.Single(f.Pellux.Events);
        Assert.Equal("my_event_x", sent.Name);
        Assert.Equal("a_b", sent.Map![0].Key);
        Assert.True(f.Log.Any("[ASSERT]_eventName_must_contain_only_alphanumeric_or_underscore"));
        f.ClearRecords();

        // Both keys turn into "a_b" after repair. The clash is found before any sender is called,
        // so no sender gets a partial event.
        var clash = new Dictionary<string, string> { ["a b"] = "1", ["a_b"] = "2" };
        Assert.False(AnalyticsHelper.LogEvent("clash", ANALYTICS_TYPE.ALL, clash));
        Assert.Empty(f.Pellux.Events.Concat(f.Firebase.Events).Concat(f.AppsFlyer.Events));
        Assert.True(f.Log.Has(LogKind.Error, "LogEvent::"));
    }

    [Fact]
    public void A_failing_sender_stops_that_event_only_and_nothing_throws()
    {
        using var f = new StoreFixture();
        f.ClearRecords();
        // Makes the middle sender fail. Senders are called in the order AppsFlyer, Firebase,
        // Pellux, so the exception cuts the event off before Pellux.
        f.Firebase.FailWith = new InvalidOperationException("sdk down");

        Assert.False(AnalyticsHelper.LogEvent("first", ANALYTICS_TYPE.ALL, new object?[] { null }));
        AnalyticsHelper.SetUserProperty("k", "v");
        Assert.True(Wallet_use_and_gain_still_work());

        Assert.Single(f.AppsFlyer.Named("first"));
        // The recorder notes the event before it throws, which is why the failed call is still
        // listed here.
        Assert.Single(f.Firebase.Named("first"));
        Assert.Empty(f.Pellux.Named("first"));
        Assert.True(f.Log.Has(LogKind.Error, "LogEvent::sdk down"));

        f.Firebase.FailWith = null;
        Assert.True(AnalyticsHelper.LogEvent("second", ANALYTICS_TYPE.ALL, new object?[] { null }));
        // A null value travels as empty text and keeps its place in the list.
        Assert.Equal(new[] { "" }, Assert.Single(f.Pellux.Named("second")).Texts);
    }

    private static bool Wallet_use_and_gain_still_work()
    {
        K2VPlatform.Store.Wallet.Gain("coin", 5, "shop");
        // Gaining 5 and using 2 must leave 3, even while the events these calls emit are failing.
        return K2VPlatform.Store.Wallet.Use("coin", 2, "shop") && K2VPlatform.Store.Wallet.GetItemCount("coin") == 3;
    }

    [Fact]
    public void In_a_consent_country_nothing_goes_out_until_the_terms_are_agreed()
    {
        // DE needs consent, so events, user properties and wallet events are all held back until
        // the terms are agreed.
        using var f = new StoreFixture(country: "DE");
        f.ClearRecords();

        Assert.False(AnalyticsHelper.LogEvent("evt", ANALYTICS_TYPE.ALL, new object?[] { 1 }));
        AnalyticsHelper.SetUserProperty("k", "v");
        K2VPlatform.Store.Wallet.Gain("coin", 5, "shop");
        // The blocked calls are dropped and not queued for later delivery to be counted here;
        // LogEvent reports this by returning false.
        Assert.Empty(f.Pellux.Events.Concat(f.Firebase.Events).Concat(f.AppsFlyer.Events));
        Assert.Empty(f.Firebase.Properties);

        // The setter does more than store a flag: it opens the gate, sends the agreed_tos property
        // and logs TOS_Agreed.
        Platform.IsTOSAgreed = true;

        Assert.Contains(("agreed_tos", "True"), f.Firebase.Properties);
        Assert.Contains(("agreed_tos", "True"), f.Pellux.Properties);
        Assert.Equal(new[] { "1" }, Assert.Single(f.Firebase.Named("TOS_Agreed")).Texts);
        Assert.True(AnalyticsHelper.LogEvent("evt", ANALYTICS_TYPE.ALL, new object?[] { 1 }));
    }

    /// <summary>
    /// The float case expects seven significant digits, where plain ToString on current .NET would
    /// give 0.33333334. Null becomes empty text and an enum travels by name.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "0.5")]
    [InlineData(1f / 3, "0.3333333")]
    [InlineData(12, "12")]
    [InlineData(null, "")]
    [InlineData(ANALYTICS_TYPE.APPSFLYER, "APPSFLYER")]
    [InlineData(true, "True")]
    public void Values_travel_as_their_default_text(object? value, string text) => Assert.Equal(text, AnalyticsUtils.ToDefaultText(value));

    [Fact]
    public void Stage_events_open_once_and_measure_from_the_latest_start()
    {
        using var f = new StoreFixture();
        f.ClearRecords();

        // Ending without an open stage is refused and sends nothing.
        Assert.False(AnalyticsHelper.EndStageEvent(true, 3, 1f, 7));
        Assert.Empty(f.Pellux.Events);

        Assert.True(AnalyticsHelper.StartStageEvent("stage_a", 7));
        f.Host.RunFrames(60);
        // The second start returns false and logs an error, yet it still replaces the open stage's
        // name and start time, as the end event shows.
        Assert.False(AnalyticsHelper.StartStageEvent("stage_b", 7));
        Assert.True(f.Log.Has(LogKind.Error, "stageEvent can only one at a time!"));
        f.Host.RunFrames(30);
        Assert.True(AnalyticsHelper.EndStageEvent(true, 3, 1f, 7));

        var clear = Assert.Single(f.Pellux.Named("clearinfo")).Texts;
        Assert.Equal("1", clear[0]);
        // Only the 30 frames after the second start count: 0.5 s at 60 frames per second, not the
        // 1.5 s since stage_a began.
        Assert.Equal(0.5f, float.Parse(clear[1], System.Globalization.CultureInfo.InvariantCulture), 2);
        Assert.Equal(new[] { "stage_b", "3", "1" }, clear[2..]);
        Assert.Single(f.Firebase.Named("clearinfo"));

        Assert.True(AnalyticsHelper.StartStageEvent("stage_c", 2));
        Assert.True(AnalyticsHelper.EndStageEvent(false, 3, 1f, 2));
        // A lost stage reports -1 in this place, where the won stage reported the 3 passed to
        // EndStageEvent.
        Assert.Equal("-1", f.Pellux.Named("clearinfo").Last().Texts[3]);
        Assert.Single(f.Firebase.Named("enter_level2"));
        Assert.Empty(f.Firebase.Named("cleared_level2"));
    }

    [Fact]
    public void A_stage_cut_by_a_pause_is_reported_at_the_next_start_and_every_pause_ends_a_session()
    {
        using var f = new StoreFixture();
        AnalyticsHelper.StartStageEvent("stage_a", 2147483647);
        // 120 frames at 60 per second give the 2 s that the cut stage must report later.
        f.Host.RunFrames(120);
        f.ClearRecords();
        // Read after the run and before the pause, so the check below measures the pause alone.
        var sessions = Profile.AccumSessionCount;

        f.Host.Pause(true);

        // The open stage has to be on disk at this moment, because a paused app may be killed
        // without further notice.
        Assert.True(Prefs.HasKey(AnalyticsManager.STAGE_EVENT_MARKER));
        Assert.Equal(sessions + 1, Profile.AccumSessionCount);
        var session = Assert.Single(f.Pellux.Named("session")).Texts;
        Assert.Equal(5, session.Length);
        Assert.Equal("60", session[4]);

        // The app is killed while paused: the next run's manager finds the marker.
        var next = new AnalyticsManager();
        // Starting a stage first reports the one found in the marker, with -1 as its result, and
        // then removes the marker so that it is not reported twice.
        Assert.True(next.StartStageEvent("stage_b", 2147483647));
        var cut = Assert.Single(f.Pellux.Named("clearinfo")).Texts;
        Assert.Equal("-1", cut[0]);
        Assert.Equal(2f, float.Parse(cut[1], System.Globalization.CultureInfo.InvariantCulture), 1);
        Assert.Equal(new[] { "stage_a", "-1" }, cut[2..]);
        Assert.False(Prefs.HasKey(AnalyticsManager.STAGE_EVENT_MARKER));
        next.Unbind();
    }

    [Fact]
    public void Platform_start_sets_the_first_user_properties()
    {
        using var f = new StoreFixture();
        Platform.Init();

        var keys = f.Firebase.Properties.Select(p => p.Key).ToArray();
        Assert.Contains("vid", keys);
        Assert.Contains("iv", keys);
        Assert.Contains("v", keys);
        // Comparing the sequences demands the same keys in the same order for both senders.
        Assert.Equal(keys, f.AppsFlyer.Properties.Select(p => p.Key));
        Assert.Empty(f.Firebase.Named("TS_AsycTaskNotExist"));
    }

    [Fact]
    public void Query_helpers_keep_order_and_escape_nothing()
    {
        // The new value for "a" replaces the old one, the fragment stays at the end, and the space
        // is left as it is.
        Assert.Equal("https://h/p?a=1&b=x y#f", AnalyticsUtils.AddDict2Uri("https://h/p?a=0#f", new Dictionary<string, string> { ["a"] = "1", ["b"] = "x y" }));
        // A repeated key voids the whole result and not just the duplicate; a key without "=" does
        // the same.
        Assert.Empty(AnalyticsUtils.ConvertUriQuery2Dict("?a=1&a=2"));
        Assert.Empty(AnalyticsUtils.ConvertUriQuery2Dict("?a"));
        // Positional values are named v1, v2 and so on and come before the user properties. A
        // property that is itself called v1 therefore collides and throws.
        Assert.Equal(new[] { "v1", "v2", "k" }, AnalyticsUtils.CreateDictLogWithUserProperty(new Dictionary<string, string> { ["k"] = "p" }, new object?[] { 1, 2 }).Keys);
        Assert.Throws<ArgumentException>(() => AnalyticsUtils.CreateDictLogWithUserProperty(new Dictionary<string, string> { ["v1"] = "p" }, new object?[] { 1 }));
        // The limit includes the suffix: 5 minus 3 leaves room for "ab". Text of exactly 5
        // characters is returned unchanged.
        Assert.Equal("ab___", AnalyticsUtils.TruncateText("abcdefgh", 5, "___"));
        Assert.Equal("abcde", AnalyticsUtils.TruncateText("abcde", 5, "___"));
    }
}
