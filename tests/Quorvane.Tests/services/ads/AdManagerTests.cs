using Corvella.Native;
using Corvella.Promotion;
using Corvella.StandIns.Ads;
using QuorvaneTests.services.firebase;
using K2VModule.Core;
using K2VPlatform.Promotion;
using Vane;

namespace QuorvaneTests.services.ads;

public class AdManagerTests
{
    /// <summary>The ads' hooks run, then the manager is made (its video starts loading).</summary>
    private static (FirebaseFixture F, AdManager Ads) Start(Action? before = null)
    {
        var f = new FirebaseFixture();
        // The order matters: the fixture sets up the host first, then the preferences or settings
        // are written, so they are in place by the time the hooks run and the manager is made.
        before?.Invoke();
        AdsLoadHooks.OnLoad();
        return (f, AdManager.Instance!);
    }

    [Fact]
    public void Run_256_loads_only_the_video_and_run_17_drops_it()
    {
        var (f, ads) = Start();
        using var _ = f;
        ads.Run(256);
        Assert.True(f.StepUntil(ads.IsPossibleToShowVideo));
        Assert.Equal(Interstitial.Status.None, ((AdMobInterstitialImpl)ads.InterstitialInst!).status);
        Assert.False(ads.BannerInst!.IsLoaded);
        Assert.False(ads.IsPossibleToShowInterstitial("resume", true));
        // A manager runs only once. The second call just logs, which is why the run 17 case below
        // needs a new fixture and manager.
        ads.Run(17);
        Assert.True(f.Log.Any("AdManager.Run Already Running!!"));

        // Both fixtures live to the end of the method, where the using declarations dispose them
        // in reverse order, this one first.
        var (g, again) = Start();
        using var __ = g;
        again.Run(17);
        Assert.True(g.StepUntil(() => again.InterstitialInst!.IsLoaded && again.BannerInst!.IsVisible));
        Assert.False(again.IsPossibleToShowVideo());
        // The strip may turn active a little after the banner reports itself visible, so up to 3
        // more frames are allowed.
        Assert.True(again.BannerStrip!.ActiveSelf || g.StepUntil(() => again.BannerStrip!.ActiveSelf, 3));
    }

    [Fact]
    public void Muting_the_ads_mutes_the_network_and_leaves_the_game_sound_alone()
    {
        var (f, _) = Start();
        using var _ = f;
        AdManager.SetAdsMuted(true);
        Assert.False(GlobalAudio.Paused);
        // Volume and mute flag are expected to move together: 0 with true when muted, 1 with false
        // when not.
        Assert.Equal((0f, true), (LocalAdNetwork.AppVolume, LocalAdNetwork.AppMuted));
        AdManager.SetAdsMuted(false);
        Assert.Equal((1f, false), (LocalAdNetwork.AppVolume, LocalAdNetwork.AppMuted));
    }

    [Fact]
    public void An_interval_of_60_refuses_at_60_0_seconds_and_allows_at_60_1()
    {
        // Two rows share the name "clear" and differ only in direction, so a lookup that ignored
        // When could return the wrong interval.
        var (f, ads) = Start(static () => Prefs.SetString(Configuration.ZoneTableKey, """[{"Name":"clear","When":"OUT","Interval":60},{"Name":"clear","When":"IN","Interval":5}]"""));
        using var _ = f;
        // True picks the IN row with 5 seconds. The false given to IsTimeToShow below picks the
        // OUT row with 60.
        Assert.Equal(5, AdManager.Config!.GetZoneByCondition("clear", true)!.Interval);
        Assert.True(f.StepUntil(ads.IsPossibleToShowVideo));
        var closedAt = 0.0;
        // A video has to be shown and closed first, because the interval is measured from
        // LastDisplayTime.
        ads.ShowVideo("continuepopup", _ => closedAt = Time.RealTime);
        Assert.True(f.StepUntil(() => closedAt > 0));
        var last = ads.LastDisplayTime;
        try
        {
            foreach (var (after, allowed) in new[] { (60.0f, false), (60.1f, true) })
            {
                // The clock is replaced instead of waited for. At exactly last + 60.0 the zone is
                // still refused, at last + 60.1 it is allowed, so the comparison is strict.
                Time.SetRealTimeSource(() => last + after);
                Assert.Equal(allowed, ads.IsTimeToShow("clear", false) is not null);
            }
        }
        finally
        {
            Time.SetRealTimeSource(null);
        }
    }

    [Fact]
    public void ShowVideo_with_nothing_loaded_calls_back_false_one_frame_later_and_never_locks()
    {
        var (f, ads) = Start(static () => LocalAdNetwork.WorkerThreadEvents = true);
        using var _ = f;
        var answers = new List<bool>();
        ads.ShowVideo("heartpopup", answers.Add);
        // The failure is known at once, yet the answer comes only with the next frame. Exactly one
        // false in the list after one Step also shows that it is not given twice.
        Assert.Empty(answers);
        Assert.False(ScreenLock.IsLock);
        f.Host.Step();
        Assert.Equal([false], answers);
        Assert.False(ScreenLock.IsLock);
        Assert.Equal(0, ads.ImpressionCount);
    }

    [Theory]
    [InlineData("watched", true, "success")]
    [InlineData("closed", false, "fail")]
    public void A_video_answers_the_reward_and_a_new_one_loads(string answer, bool rewarded, string record)
    {
        // The setting decides how the headless network ends the video: "watched" earns the reward,
        // "closed" does not.
        var (f, ads) = Start(() => Corvella.Settings.GameSettings.Current = Corvella.Settings.GameSettings.Current.With(LocalAdNetwork.HeadlessAnswerKey, answer));
        using var _ = f;
        Assert.True(f.StepUntil(ads.IsPossibleToShowVideo));
        bool? got = null;
        var lockedDuring = false;
        // The lock is sampled while the video is shown, because it is already released again by
        // the time the answer can be checked.
        ads.OnShown += _ => lockedDuring = ScreenLock.IsLock;
        ads.ShowVideo("readypopup", ok => got = ok);
        Assert.True(ScreenLock.IsLock);
        Assert.True(f.StepUntil(() => got.HasValue));
        Assert.Equal(rewarded, got);
        Assert.True(lockedDuring);
        Assert.False(ScreenLock.IsLock);
        // An impression counts whether or not the reward was earned. Only the value recorded with
        // it differs.
        Assert.Equal(1, ads.ImpressionCount);
        Assert.Contains(f.Analytics.Named("impression"), e => e.Values?.FirstOrDefault()?.ToString() == record);
        // Waiting for the reload is what makes the request count 2: one for the video just shown,
        // one for its successor.
        Assert.True(f.StepUntil(ads.IsPossibleToShowVideo));
        Assert.Equal(2, LocalAdNetwork.Requests.Count);
        Assert.All(LocalAdNetwork.Requests, r => Assert.Equal("0", r.Extras["npa"]));
    }

    /// <summary>
    /// One thousandth is 1000 micros: 1234 is 1.234 thousandths and gives 0.001, while 1500 and
    /// 2500 are halves that both go to the even 2. The 3500 case expects 0.003, where exact decimal
    /// arithmetic would give 0.004, so moving the calculation to decimal would fail it.
    /// </summary>
    [Theory]
    [InlineData(1234L, 0.001f)]
    [InlineData(1500L, 0.002f)]
    [InlineData(2500L, 0.002f)]
    [InlineData(3500L, 0.003f)]
    [InlineData(500L, 0f)]
    [InlineData(0L, 0f)]
    public void Paid_revenue_rounds_to_thousandths_in_single_precision_halves_to_even(long micros, float expected) =>
        Assert.Equal(expected, AdMobShared.RoundedRevenue(micros));

    [Fact]
    public void A_syntax_error_gives_the_empty_configuration_and_a_rule_break_gives_none()
    {
        using var f = new FirebaseFixture();
        // Text that is not valid JSON still gives a usable object with no order entries and no
        // banner size, and the error is logged.
        var empty = Configuration.LoadFromJson("{ \"order\": [ ");
        Assert.NotNull(empty);
        Assert.Empty(empty.order);
        Assert.Equal(AdSize.None, empty.bannerSize);
        Assert.True(f.Log.Has(LogKind.Error, "AdManager.LoadFromJson JsonDeserializationException : "));
        Assert.True(f.Log.Any("  Col:"));

        const string placement = """{"mediation":"admob","networks":{},"order":[{"adNetwork":"admob","adType":"{0}","placementID":null,"primaryKey":"k"}]}""";
        // Well-formed JSON with an unacceptable adType gives null instead. The match is
        // case-sensitive: "video" is refused and "VIDEO" accepted.
        Assert.Null(Configuration.LoadFromJson(placement.Replace("{0}", string.Empty, StringComparison.Ordinal)));
        Assert.Null(Configuration.LoadFromJson(placement.Replace("{0}", "video", StringComparison.Ordinal)));
        Assert.Equal(AdManager.AdType.VIDEO, Configuration.LoadFromJson(placement.Replace("{0}", "VIDEO", StringComparison.Ordinal))!.order[0].adType);
    }

    [Fact]
    public void A_zone_is_found_by_its_name_and_direction()
    {
        using var f = new FirebaseFixture();
        // The third row differs from the second only in the case of its name. Looking up "resume"
        // with true must give 2 and not 3.
        Prefs.SetString(Configuration.ZoneTableKey, """[{"Name":"resume","When":"OUT","Interval":1},{"Name":"resume","When":"IN","Interval":2},{"Name":"Resume","When":"IN","Interval":3}]""");
        var config = Configuration.GetConfig()!;
        Assert.Equal(2, config.GetZoneByCondition("resume", true)!.Interval);
        Assert.Equal(1, config.GetZoneByCondition("resume", false)!.Interval);
        Assert.Null(config.GetZoneByCondition("gameclear", true));
    }

    [Fact]
    public void Off_the_google_store_the_banner_base_is_60_and_the_apple_store_outside_the_iphone_is_logged()
    {
        var (f, _) = Start();
        using var __ = f;
        // The store is switched after Start, so the manager was made under the fixture's Google
        // store and the height is asked for under the Apple one.
        Corvella.PlatformContext.UseConfigurationText("{\"storeType\":\"AppleStore\"}");
        try
        {
            Assert.Equal(Native.DefaultHeight, Native.GetBannerHeightInPixel("Banner"));
            Assert.True(f.Log.Has(LogKind.Error, "the Apple store is set in a build that is not made for the iPhone"));
        }
        finally
        {
            Corvella.PlatformContext.UseConfigurationText(null);
        }
    }

    [Fact]
    public void The_banner_is_the_java_height_plus_three_dp()
    {
        var (f, _) = Start();
        using var __ = f;
        // At 480 dpi one dp is 3 pixels, so three dp add 9, and the expected 69 leaves 60 for the
        // Java height.
        Application.Dpi = 480f;
        try
        {
            Assert.Equal(69, AdManager.GetBannerHeightInPixel());
        }
        finally
        {
            Application.Dpi = 96f;
        }
    }

    [Fact]
    public void A_reward_that_throws_is_logged_counted_and_the_next_video_still_loads()
    {
        var (f, ads) = Start();
        using var _ = f;
        Assert.True(f.StepUntil(ads.IsPossibleToShowVideo));
        ads.ShowVideo("readypopup", _ => throw new InvalidOperationException("reward failed"));
        // The callback throws and can set no flag of its own, so the impression count tells when
        // the video has ended.
        Assert.True(f.StepUntil(() => ads.ImpressionCount == 1));
        Assert.False(ScreenLock.IsLock);
        Assert.True(f.Log.Has(LogKind.Exception, "reward failed"));
        Assert.True(ads.LastDisplayTime > 0);

        // The unit reloaded: a second video shows and rewards.
        Assert.True(f.StepUntil(ads.IsPossibleToShowVideo));
        bool? second = null;
        ads.ShowVideo("readypopup", ok => second = ok);
        Assert.True(f.StepUntil(() => second.HasValue));
        Assert.True(second);
        Assert.Equal(2, ads.ImpressionCount);
    }

    [Theory]
    [InlineData("null")]
    [InlineData("io")]
    [InlineData("helper")]
    public void A_banner_height_failure_of_any_kind_gives_60_and_the_video_still_loads(string failure)
    {
        using var f = new FirebaseFixture();
        // Only the ads helper is replaced and the rest of the bridge is kept. The "helper" case
        // leaves it null, as its failure comes from the mediation helper below.
        JavaBridge.Install(JavaBridge.Current with
        {
            AdMobHelper = failure switch
            {
                "null" => new ThrowingBannerHelper(new NullReferenceException("no helper object")),
                "io" => new ThrowingBannerHelper(new IOException("bridge closed")),
                _ => null,
            },
        });
        try
        {
            AdsLoadHooks.OnLoad();
            if (failure == "helper")
            {
                // The swap has to come after the hooks and before the first use of Instance, so
                // that the manager starts with the throwing helper.
                AdManager.ClearMediationHelper();
                AdManager.SetMediationHelper(new ThrowingHelper(), MediationInitTiming.OnCreate);
            }

            var ads = AdManager.Instance!;
            // When the Java call fails, the mediation helper still adds its extra height to the
            // default of 60. When the mediation helper itself throws, nothing is added and the
            // bare 60 is expected.
            var extra = failure == "helper" ? 0 : AdMobMediationHelper.GetBannerAdditionalRequiredHeight();
            Assert.Equal(Native.DefaultHeight + extra, AdManager.GetBannerHeightInPixel());
            Assert.True(f.StepUntil(ads.IsPossibleToShowVideo), "the video never loaded");
        }
        finally
        {
            JavaBridge.Install(JavaBridge.Current with { AdMobHelper = new DesktopAdsJava() });
        }
    }

    private sealed class ThrowingBannerHelper(Exception failure) : IAdMobHelperJava
    {
        public int GetBannerHeightInPixel(string sdkSizeName) => throw failure;
    }

    /// <summary>
    /// Only the height throws, with a type the Java cases do not use. The other two do nothing, so
    /// the start of the manager can go on.
    /// </summary>
    private sealed class ThrowingHelper : IMediationHelper
    {
        public void Initialize()
        {
        }

        public void SetAdsMuted(bool muted)
        {
        }

        public int GetBannerHeightInPixel(AdSize adSize) => throw new FormatException("bad size");
    }
}
