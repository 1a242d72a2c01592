using Corvella;
using Corvella.Diagnostics;
using Corvella.StandIns.Firebase;
using K2VPlatform.FirebaseSdk;
using Vane;

namespace QuorvaneTests.services.firebase;

public class FirebaseInitializerTests
{
    [Fact]
    public void A_pending_check_holds_every_call_and_success_runs_them_on_the_main_loop_properties_first()
    {
        using var f = new FirebaseFixture("GoogleStore");
        // Without RunContinuationsAsynchronously, SetResult could run the waiting check inline on
        // this thread, and the comparison of thread ids below would no longer mean anything.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        FirebaseDesktop.DependencyGate = gate.Task;
        FirebaseInitializer.OnLoad();
        CrashlyticsInitializer.InitCrashlytics();
        Platform.Init();

        var ranOnMain = new List<bool>();
        // Starts at -1 so that a call that never ran can be told from one that ran before any
        // property was set, which would give 0.
        var propertiesSetBeforeCalls = -1;
        FirebaseInitializer.InvokeWithInitSafety(() =>
        {
            ranOnMain.Add(MainThread.IsMainThread);
            propertiesSetBeforeCalls = FirebaseFixture.OfKind(FirebaseFixture.AnalyticsRecords, "userProperty").Count();
        });
        for (var i = 1; i <= 5; i++)
        {
            Debugger.Log("line " + i);
        }

        FirebaseInitializer.SetUserPropertyWithInitSafety("p1", "a");
        FirebaseInitializer.SetUserPropertyWithInitSafety("p2", "b");

        // The condition is never true, so this spends its 20 steps and gives a call that escapes
        // the queue time to show up before the records are checked for emptiness.
        f.StepUntil(static () => false, 20);
        Assert.False(FirebaseInitializer.FinishedCheckFirebase);
        Assert.Empty(FirebaseFixture.Crashes);
        Assert.Empty(FirebaseFixture.AnalyticsRecords);

        gate.SetResult();
        Assert.True(f.StepUntil(static () => FirebaseInitializer.FinishedCheckFirebase));
        Assert.True(FirebaseInitializer.CheckAndFixedFirebase);
        // Zero would mean that no check had recorded its thread, and the next assertion would then
        // pass for the wrong reason.
        Assert.NotEqual(0, FirebaseDesktop.LastCheckThreadId);
        Assert.NotEqual(f.MainThreadId, FirebaseDesktop.LastCheckThreadId);
        Assert.Equal(new[] { true }, ranOnMain);
        // The call was queued before p1 and p2, yet it saw both of them recorded: properties are
        // flushed ahead of the queued calls, whatever the order of submission.
        Assert.Equal(2, propertiesSetBeforeCalls);

        var properties = FirebaseFixture.OfKind(FirebaseFixture.AnalyticsRecords, "userProperty")
            .Select(r => r.GetProperty("name").GetString() + "=" + r.GetProperty("value").GetString()).ToArray();
        Assert.Equal(new[] { "p1=a", "p2=b" }, properties);
        Assert.Equal(Profile.ADID, FirebaseFixture.OfKind(FirebaseFixture.AnalyticsRecords, "userId").Single().GetProperty("id").GetString());

        var crashes = FirebaseFixture.Crashes;
        // Only the numbered lines are compared, since other log messages may land in the same
        // crash records. Their order shows that the queue is first in, first out.
        var lines = FirebaseFixture.OfKind(crashes, "log").Select(r => r.GetProperty("message").GetString()!)
            .Where(m => m.StartsWith("line ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[] { "line 1", "line 2", "line 3", "line 4", "line 5" }, lines);
        var keys = FirebaseFixture.OfKind(crashes, "customKey").ToDictionary(r => r.GetProperty("key").GetString()!, r => r.GetProperty("value").GetString());
        Assert.Equal(Profile.InstallTimeStr, keys["it"]);
        // The two values are joined with no separator, so a change to either one changes the "iv"
        // key.
        Assert.Equal(Profile.InstallVersion + Profile.InstallPrefix, keys["iv"]);
        Assert.Equal(Profile.ADID, FirebaseFixture.OfKind(crashes, "userId").Single().GetProperty("id").GetString());

        // Once ready, later calls run at once.
        Debugger.LogWarning("after");
        Assert.Contains(FirebaseFixture.OfKind(FirebaseFixture.Crashes, "log"), r => r.GetProperty("message").GetString() == "after");
    }

    /// <summary>
    /// The flag tells whether the check is still open when Init returns. For GoogleStore it ends in
    /// a later step, while for AmazonStore and None it has already ended inside Init. The outcome
    /// has to be the same either way.
    /// </summary>
    [Theory]
    [InlineData("GoogleStore", true)]
    [InlineData("AmazonStore", false)]
    [InlineData("None", false)]
    public void A_failed_check_drops_queued_and_later_calls(string store, bool asynchronous)
    {
        using var f = new FirebaseFixture(store);
        FirebaseDesktop.DependencyResult = DependencyStatus.UnavailableOther;
        CrashlyticsInitializer.InitCrashlytics();
        var ran = 0;
        FirebaseInitializer.InvokeWithInitSafety(() => ran++);
        FirebaseInitializer.SetUserPropertyWithInitSafety("p", "v");
        Debugger.LogError("queued line");

        FirebaseInitializer.Init();
        Assert.Equal(!asynchronous, FirebaseInitializer.FinishedCheckFirebase);
        Assert.True(f.StepUntil(static () => FirebaseInitializer.FinishedCheckFirebase));

        // Both entry points are tried after the failure. With the call queued earlier that makes
        // three chances to raise the counter, and it must stay at 0.
        FirebaseInitializer.InvokeWithInitSafety(() => ran++);
        FirebaseInitializer.SafeInvoke(() => ran++);
        Debugger.LogError("later line");
        // An unhandled exception takes its own way to the crash reporter, so it is checked apart
        // from the log lines.
        Vane.Application.ReportUnhandled(new InvalidOperationException("boom"));
        f.StepUntil(static () => false, 5);

        // Finished but not fixed is how a failed check reads. Code that looks at
        // FinishedCheckFirebase alone can't tell failure from success.
        Assert.False(FirebaseInitializer.CheckAndFixedFirebase);
        Assert.Equal(0, ran);
        Assert.Empty(FirebaseFixture.Crashes);
        Assert.Empty(FirebaseFixture.AnalyticsRecords);
        Assert.True(f.Log.Any("FirebaseInitializer.OnFailInitialize::"));
    }

    [Fact]
    public void Apple_store_is_ready_at_once_and_switches_token_registration_on_only_the_first_time()
    {
        using var f = new FirebaseFixture("AppleStore");
        // Switched off first, so that finding it on later proves that the initializer did it.
        FirebaseMessaging.TokenRegistrationOnInitEnabled = false;
        FirebaseInitializer.OnLoad();
        var heard = new List<(string Token, bool OnMain)>();
        FirebaseInitializer.OnTokenReceived += (_, token) => heard.Add((token, MainThread.IsMainThread));
        Platform.Init();

        // Asserted without a single step in between, because this store has no pending phase. The
        // token is another matter and may need the loop to turn.
        Assert.True(FirebaseInitializer.FinishedCheckFirebase);
        Assert.True(FirebaseInitializer.CheckAndFixedFirebase);
        Assert.Equal(1, Prefs.GetInt(FirebaseInitializer.REGISTERED_FBM_TOKEN));
        Assert.True(FirebaseMessaging.TokenRegistrationOnInitEnabled);

        Assert.True(f.StepUntil(() => heard.Count > 0));
        var token = FirebaseMessaging.Token;
        Assert.Equal(token, FirebaseInitializer.FirebaseDeviceToken);
        Assert.Equal((token, true), Assert.Single(heard));
        var parts = f.Analytics.Named("devicetoken").Single().Texts;
        Assert.Equal(token, string.Concat(parts));
        // The token goes out in slices of 64 characters, and the count is whole slices plus one. A
        // token of 163 characters gives 163 / 64 + 1 = 3 parts.
        Assert.Equal((token.Length / 64) + 1, parts.Length);

        // A later start finds the mark and leaves registration as it is.
        using var later = new FirebaseFixture("AppleStore");
        // The mark is written by hand, so this half doesn't depend on what the first fixture left
        // in Prefs. It must be there before the start reads it.
        Prefs.SetInt(FirebaseInitializer.REGISTERED_FBM_TOKEN, 1);
        FirebaseMessaging.TokenRegistrationOnInitEnabled = false;
        FirebaseInitializer.OnLoad();
        Platform.Init();
        Assert.True(FirebaseInitializer.CheckAndFixedFirebase);
        Assert.False(FirebaseMessaging.TokenRegistrationOnInitEnabled);
    }

    /// <summary>
    /// Parts number length / 64 + 1, so an exact multiple ends with an empty part: 128 gives 64, 64
    /// and 0. An empty token still gives one empty part, never an empty list.
    /// </summary>
    [Theory]
    [InlineData(163, new[] { 64, 64, 35 })]
    [InlineData(128, new[] { 64, 64, 0 })]
    [InlineData(63, new[] { 63 })]
    [InlineData(0, new[] { 0 })]
    public void A_token_is_cut_into_parts_of_64_with_one_more_part_than_whole_parts(int length, int[] expected)
    {
        // The letters repeat every 26 characters, which doesn't divide 64: the second part starts
        // at 'm' (64 % 26 = 12), not at 'a'. Full parts joined in the wrong order would therefore
        // not match the token.
        var token = new string(Enumerable.Range(0, length).Select(i => (char)('a' + (i % 26))).ToArray());
        var parts = FirebaseInitializer.SplitToken(token).Cast<string>().ToArray();
        Assert.Equal(expected, parts.Select(p => p.Length).ToArray());
        Assert.Equal(token, string.Concat(parts));
    }

    [Fact]
    public void Push_messages_are_relayed_on_the_main_loop()
    {
        using var f = new FirebaseFixture("GoogleStore");
        FirebaseInitializer.OnLoad();
        var heard = new List<(string Id, string Gift, bool OnMain)>();
        FirebaseInitializer.OnMessageReceived += (_, m) => heard.Add((m.MessageId, m.Data["gift"], MainThread.IsMainThread));
        Platform.Init();
        // The message is injected only once the check has succeeded, so the test covers relaying
        // and not what happens to a message that comes early.
        Assert.True(f.StepUntil(static () => FirebaseInitializer.CheckAndFixedFirebase));

        // The returned value is dropped because delivery is watched through the subscriber, which
        // is what the test is about.
        _ = FirebaseMessaging.InjectMessage(new FirebaseMessage("m1", new Dictionary<string, string> { ["gift"] = "coin_100" }));
        Assert.True(f.StepUntil(() => heard.Count > 0));
        Assert.Equal(("m1", "coin_100", true), Assert.Single(heard));
    }

    [Fact]
    public void In_a_consent_country_collection_follows_the_terms_and_any_refusal()
    {
        using var f = new FirebaseFixture("AppleStore", country: "DE");
        // The terms are agreed to before Init, so collection has to be on straight after the
        // start, with no later change of consent to trigger it.
        Platform.IsTOSAgreed = true;
        FirebaseInitializer.Init();
        Assert.True(FirebaseAnalytics.CollectionEnabled);

        // With the terms still agreed to, refusing targeting alone is enough to switch collection
        // off, and taking the refusal back switches it on again. Both changes take effect at once,
        // with no step of the loop.
        Platform.IsTargetingAdsAgreed = false;
        Assert.False(FirebaseAnalytics.CollectionEnabled);
        Platform.IsTargetingAdsAgreed = true;
        Assert.True(FirebaseAnalytics.CollectionEnabled);

        // Agreeing to targeting never switches collection on while the terms are refused.
        Platform.IsTOSAgreed = false;
        Assert.False(FirebaseAnalytics.CollectionEnabled);
        Platform.IsTargetingAdsAgreed = true;
        Assert.False(FirebaseAnalytics.CollectionEnabled);
    }

    [Fact]
    public void Outside_the_consent_countries_collection_is_left_as_it_is()
    {
        using var f = new FirebaseFixture("AppleStore", country: "US");
        FirebaseInitializer.Init();
        Platform.IsTargetingAdsAgreed = false;
        Assert.True(FirebaseAnalytics.CollectionEnabled);
        // The flag being true isn't enough, since it could have been written again with the same
        // value. No "collection" record means that the setting was never touched.
        Assert.Empty(FirebaseFixture.OfKind(FirebaseFixture.AnalyticsRecords, "collection"));
    }

    [Fact]
    public void Failing_calls_and_subscribers_never_reach_the_caller()
    {
        using var f = new FirebaseFixture("AppleStore");
        var order = new List<string>();
        // The failing call is queued ahead of the good one, so "second" can only appear if the
        // flush carries on after an exception.
        FirebaseInitializer.InvokeWithInitSafety(() => throw new InvalidOperationException("queued"));
        FirebaseInitializer.InvokeWithInitSafety(() => order.Add("second"));
        FirebaseInitializer.OnLoad();
        // The throwing subscriber is added first. A plain multicast invoke would stop there and
        // "token" would never be added, so each subscriber has to be guarded separately.
        FirebaseInitializer.OnTokenReceived += (_, _) => throw new InvalidOperationException("subscriber");
        FirebaseInitializer.OnTokenReceived += (_, _) => order.Add("token");

        FirebaseInitializer.Init();
        // The store is ready by now, so this runs immediately and the exception would surface
        // right here if it were not caught.
        FirebaseInitializer.InvokeWithInitSafety(() => throw new InvalidOperationException("now"));
        FirebaseInitializer.SafeInvoke(() => throw new InvalidOperationException("safe"));
        Assert.True(f.StepUntil(() => order.Contains("token")));
        Assert.Equal(new[] { "second", "token" }, order);
    }
}
