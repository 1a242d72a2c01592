/*
 * Checks when interstitial ads may be shown, where the zone table that decides it comes from, and
 * when attribution starts. Configuration reads the table from prefs, copying the shipped one there
 * first if none is stored, then runs the registered ZoneUpdaters; AdManager answers IsTimeToShow
 * from the result. Each test gets its own FirebaseFixture, whose store and country select the
 * configuration and the consent rule. Host time has to be stepped for windows to end and for
 * components to start.
 */
using Corvella;
using Corvella.Promotion;
using QuorvaneTests.services.firebase;
using Vane;

namespace QuorvaneTests.services.ads;

public class AdConfigurationTests
{
    [Fact]
    public void Skip_window_refuses_interstitials_until_its_end_in_real_time()
    {
        using var f = new FirebaseFixture(country: "US");
        var ads = AdManager.Instance!;
        // Shows that "resume" has a zone for true and none for false, so that a later null for
        // true can be put down to the skip window.
        Assert.NotNull(ads.IsTimeToShow("resume", true));
        Assert.Null(ads.IsTimeToShow("resume", false));

        // Game time stands still; the window runs on real time.
        Time.Scale = 0f;
        ads.SkipInterstitial(50f);
        Assert.True(f.Log.Any("AdManager.SkipInterstitialForSeconds : 50"));
        // Taken after the call, so the window ends no later than 50 seconds from here. The checks
        // at 49.9 and 50.05 leave room for the length of a step.
        var start = Time.RealTime;
        Assert.True(f.Host.RunUntil(() => Time.RealTime - start >= 49.9, 100_000));
        Assert.Null(ads.IsTimeToShow("resume", true));
        Assert.True(f.Host.RunUntil(() => Time.RealTime - start > 50.05, 100_000));
        Assert.NotNull(ads.IsTimeToShow("resume", true));

        // A later call moves the end, also closer.
        ads.SkipInterstitial(600f);
        // The end is replaced, not extended to the later of the two: after about 1 second ads are
        // allowed again, though 600 were asked for before.
        ads.SkipInterstitial(1f);
        start = Time.RealTime;
        Assert.True(f.Host.RunUntil(() => Time.RealTime - start > 1.05, 100_000));
        Assert.NotNull(ads.IsTimeToShow("resume", true));
        // Time.Scale is static, so it is put back for whatever runs next.
        Time.Scale = 1f;
    }

    [Fact]
    public void The_first_start_copies_the_shipped_table_and_later_starts_use_the_stored_one()
    {
        using var f = new FirebaseFixture();
        var shipped = Resources.LoadText(Configuration.ZoneTableKey);
        Assert.NotNull(shipped);

        var first = Configuration.GetConfig()!;
        Assert.Equal(shipped, Prefs.GetString(Configuration.ZoneTableKey));
        Assert.Equal(120, first.GetZoneByCondition("resume", true)!.Interval);

        // Each GetConfig call reads prefs afresh, so the edited interval of 7 replaces the shipped
        // 120 without a restart. "IN" is the form that matches the condition true.
        Prefs.SetString(Configuration.ZoneTableKey, """[{"Name":"resume","When":"IN","Interval":7}]""");
        Assert.Equal(7, Configuration.GetConfig()!.GetZoneByCondition("resume", true)!.Interval);
    }

    [Theory]
    [InlineData("[1,", true)]
    [InlineData("[]", false)]
    public void A_bad_stored_table_leaves_no_table_and_the_shipped_one_is_not_tried(string stored, bool syntaxError)
    {
        using var f = new FirebaseFixture();
        Prefs.SetString(Configuration.ZoneTableKey, stored);
        var config = Configuration.GetConfig()!;
        Assert.Null(config.zoneList);
        Assert.Null(config.GetZoneByCondition("resume", true));
        // The bad text stays in prefs, so loading does not repair it and the next start meets it
        // again.
        Assert.Equal(stored, Prefs.GetString(Configuration.ZoneTableKey));
        Assert.Equal(syntaxError, f.Log.Has(LogKind.Error, "Promotion.UpdateZoneListByPrefs JsonDeserializationException : "));
    }

    [Fact]
    public void Updaters_run_in_order_after_the_table_is_loaded_and_one_failure_does_not_stop_the_rest()
    {
        using var f = new FirebaseFixture();
        var seen = new List<string>();
        // Recording whether the key exists proves that the shipped table was already copied when
        // the first updater ran.
        Configuration.ZoneUpdaters.Add(new Updater(() => seen.Add("first:" + Prefs.HasKey(Configuration.ZoneTableKey))));
        Configuration.ZoneUpdaters.Add(new Updater(() => throw new InvalidOperationException("bad updater")));
        Configuration.ZoneUpdaters.Add(new Updater(() => seen.Add("third")));

        Assert.NotNull(AdManager.Instance);
        Assert.NotNull(AdManager.Config);
        // The exact list also shows that reading both Instance and Config runs the updaters once,
        // not twice.
        Assert.Equal(new[] { "first:True", "third" }, seen);
        Assert.True(f.Log.Has(LogKind.Error, "bad updater"));
    }

    [Fact]
    public void A_store_without_a_configuration_gives_none_and_runs_no_updater()
    {
        using var f = new FirebaseFixture("AmazonStore");
        var ran = false;
        Configuration.ZoneUpdaters.Add(new Updater(() => ran = true));
        Assert.Null(Configuration.GetConfig());
        Assert.True(f.Log.Has(LogKind.Error, "adconfig not found - adconfig.amazon"));
        Assert.False(ran);
        // AdManager still exists without a configuration and answers that no ad may be shown.
        Assert.Null(AdManager.Instance!.IsTimeToShow("resume", true));
    }

    [Theory]
    [InlineData("US", false, true)]
    [InlineData("DE", false, false)]
    [InlineData("DE", true, true)]
    public void Attribution_starts_when_consent_allows(string country, bool termsAgreed, bool started)
    {
        using var f = new FirebaseFixture(country: country);
        Assert.Equal("none", AppsFlyerManager.CampaignName);
        // Has to be set before the step below, because that is when the component decides whether
        // to start.
        Platform.IsTOSAgreed = termsAgreed;
        var wrapper = new SceneObject("attribution").AddComponent<AppsFlyerManager>();
        // Adding the component does not start it; Instance stays null until the host has stepped
        // and initialization went through.
        Assert.Null(AppsFlyerManager.Instance);
        f.Host.Step();
        Assert.Equal(started, wrapper.IsInitialized);
        Assert.Equal(started ? wrapper : null, AppsFlyerManager.Instance);
    }

    /// <summary>
    /// Wraps a delegate as an updater, so each test can record or throw inline; exceptions pass
    /// straight to the caller.
    /// </summary>
    private sealed class Updater(Action run) : IZoneUpdater
    {
        public void UpdateZone() => run();
    }
}
