/*
 * Drives the consent flow through its screens on a headless host. Start builds a game for a
 * country and an optional store and hooks up recorders for log lines, consent changes and opened
 * links; the tests then begin a flow, set toggles, click buttons by path and count callbacks. The
 * rule behind most of them is that an open flow holds the screen lock, releases it on ending and
 * calls back one frame later, which AssertEndsNextFrame checks. The last tests cover the tracking
 * question, with its store and version limits and the pre-prompt for updated installs.
 */
using Corvella;
using Corvella.Consent;
using Corvella.Settings;
using Corvella.StandIns;
using K2VModule.Core;
using K2VPlatform;
using K2VPlatform.Analytics;
using Vane;
using Vane.UI;

namespace QuorvaneTests.services.consent;

public sealed class ConsentTests : IDisposable
{
    private readonly List<LogEntry> _log = new();
    private readonly List<(Platform.CONSENT Type, bool Agreed)> _changes = new();
    private readonly List<string> _opened = new();
    private GameTestHost? _game;
    private HeadlessHost _host = null!;
    /// <summary>
    /// Counts every run of the callback handed to a flow, so that a missing call and a doubled one
    /// both show.
    /// </summary>
    private int _callbacks;

    public void Dispose()
    {
        // The event is static, so a handler left on it would keep this finished test recording.
        // Removing one that was never added does no harm, which covers a test that failed before
        // Start got that far.
        Log.Written -= _log.Add;
        Corvella.Diagnostics.Debugger.EnableLocalLog = false;
        _game?.Dispose();
    }

    private void Start(string country, string? store = null, IReadOnlyDictionary<string, string>? extra = null)
    {
        _game = new GameTestHost(country: country, settings: extra);
        _host = _game.Host;
        // Start may run twice in one test. Removing the handler first leaves a single
        // subscription, and so no log entry is recorded twice.
        Log.Written -= _log.Add;
        Log.Written += _log.Add;
        if (store is not null)
        {
            PlatformContext.UseConfigurationText("{ \"storeType\": \"" + store + "\" }");
        }

        // Links are recorded instead of opened, and true reports them as opened. This needs the
        // host made above, since the desktop platform must exist by now.
        PlatformBootstrap.Desktop!.UrlOpener = uri =>
        {
            _opened.Add(uri.ToString());
            return true;
        };
        Platform.OnChangeConsentAgree += (t, a) => _changes.Add((t, a));
        // The normal templates are registered here, so a test that wants a broken one registers it
        // after Start.
        CVConsent.RegisterTemplates();
    }

    private void Callback() => _callbacks++;

    /// <summary>The callback must not run inside the handler that ended the flow, only on the next frame.</summary>
    private void AssertEndsNextFrame()
    {
        Assert.False(ScreenLock.IsLock);
        // This requires that no callback has run yet, so it fits only the first flow that ends in
        // a test. Later flows compare the running count themselves.
        Assert.Equal(0, _callbacks);
        _host.Step();
        Assert.Equal(1, _callbacks);
    }

    /// <summary>
    /// The path is relative to the screen's own root. A missing child or button ends the test with
    /// a null reference.
    /// </summary>
    private static void Click(SceneObject screen, string path) => screen.FindChild(path)!.GetComponent<Button>()!.Click();

    /// <summary>
    /// BR shares the screen of the EU countries, and the unknown code ZZ falls to the world screen
    /// like US.
    /// </summary>
    [Theory]
    [InlineData("FR", typeof(ConsentEU))]
    [InlineData("BR", typeof(ConsentEU))]
    [InlineData("KR", typeof(ConsentKR))]
    [InlineData("US", typeof(ConsentWorld))]
    [InlineData("ZZ", typeof(ConsentWorld))]
    public void The_first_run_screen_is_chosen_by_the_device_country_and_holds_the_lock(string country, Type expected)
    {
        Start(country);
        CVConsent.Begin(Callback);

        var shown = SceneObject.FindObjectsOfType<ConsentScreen>().Where(s => s.Owner.ActiveInHierarchy).ToList();
        Assert.Equal(expected, Assert.Single(shown).GetType());
        Assert.True(ScreenLock.IsLock);
        // Frames alone must not end the flow. Without an answer the callback stays pending.
        _host.RunFrames(3);
        Assert.Equal(0, _callbacks);
        Assert.Contains("Corvella", string.Join(" ", shown[0].Owner.GetComponentsInChildren<Text>(true).Select(t => t.Value)));
    }

    [Fact]
    public void Agreed_terms_show_nothing_release_the_lock_at_once_and_call_back_next_frame()
    {
        Start("FR");
        Platform.IsTOSAgreed = true;
        CVConsent.Begin(Callback);

        // Inactive objects are searched too, so this shows that no screen was even created, not
        // just that none is visible.
        Assert.Empty(SceneObject.FindObjectsOfType<ConsentScreen>(includeInactive: true));
        AssertEndsNextFrame();
    }

    /// <summary>
    /// Only the terms decide whether the flow ends. Targeting may be refused and is then stored as
    /// a no.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    public void The_consent_country_screen_stores_terms_and_targeting_as_answered(bool terms, bool targeting, bool ends)
    {
        Start("DE");
        CVConsent.Begin(Callback);
        var eu = CVConsent.Instance.consentEU!;
        eu.termsOfServiceToggle!.IsOn = terms;
        eu.targetingAdsToggle!.IsOn = targeting;

        // The start button looks ready exactly when it works: with the terms alone.
        Assert.Equal(terms ? ConsentArt.ButtonOn : ConsentArt.ButtonOff, eu.startButtonImage!.SpriteName);
        Click(eu.Owner, "Panel/StartButton");

        // A click without the terms leaves everything as it was: screen and lock stay, nothing is
        // stored or reported, and no callback follows on the next frame.
        if (!ends)
        {
            Assert.True(eu.Owner.ActiveSelf);
            Assert.True(ScreenLock.IsLock);
            Assert.False(Platform.IsTOSAgreed);
            Assert.Empty(_changes);
            _host.Step();
            Assert.Equal(0, _callbacks);
            return;
        }

        Assert.False(eu.Owner.ActiveSelf);
        Assert.Equal((true, targeting), (Platform.IsTOSAgreed, Platform.IsTargetingAdsAgreed));
        Assert.Equal(targeting ? "yes" : "no", Prefs.GetString("Targeting_Ads_Agreed"));
        // Both answers are reported, the terms first, and a refused targeting is reported as false
        // instead of being left out.
        Assert.Equal([(Platform.CONSENT.TOS_Agreed, true), (Platform.CONSENT.Targeting_Ads_Agreed, targeting)], _changes);
        AssertEndsNextFrame();
    }

    [Fact]
    public void The_Korean_screen_needs_both_toggles_and_agrees_through_the_older_key()
    {
        Start("KR");
        CVConsent.Begin(Callback);
        var kr = CVConsent.Instance.consentKR!;
        Assert.Contains("privacy@corvella.example", kr.termsOfServicesLabel!.Value, StringComparison.Ordinal);

        kr.termsOfServiceToggle!.IsOn = true;
        // One toggle of two keeps the button off, and the click that follows writes no key.
        Assert.Equal(ConsentArt.ButtonOff, kr.startButtonImage!.SpriteName);
        Click(kr.Owner, "Panel/StartButton");
        Assert.True(kr.Owner.ActiveSelf);
        Assert.False(Prefs.HasKey("CV_TermsAgree"));

        kr.protectionPolicyToggle!.IsOn = true;
        Assert.Equal(ConsentArt.ButtonOn, kr.startButtonImage.SpriteName);
        Click(kr.Owner, "Panel/StartButton");
        Assert.Equal(1, Prefs.GetInt("CV_TermsAgree"));
        // The agreement goes in as the number 1 under the older key and raises no change event,
        // yet IsTOSAgreed reads it as agreed.
        Assert.Empty(_changes);
        AssertEndsNextFrame();
        Assert.True(Platform.IsTOSAgreed);

        // Agreed once, the next start asks nothing.
        CVConsent.Begin(Callback);
        Assert.False(kr.Owner.ActiveSelf);
        Assert.False(ScreenLock.IsLock);
    }

    [Fact]
    public void The_world_screen_asks_only_the_terms_and_its_links_open_the_set_pages()
    {
        Start("US");
        CVConsent.Begin(Callback);
        var world = CVConsent.Instance.consentWorld!;
        Click(world.Owner, "Panel/TermsLink");
        Click(world.Owner, "Panel/PrivacyLink");
        Click(world.Owner, "Panel/PartnersLink");
        Assert.Equal(["https://www.corvella.example/terms", "https://www.corvella.example/privacy", "https://www.corvella.example/ad-partners"], _opened);

        world.termsOfServiceToggle!.IsOn = true;
        Click(world.Owner, "Panel/StartButton");
        Assert.True(Platform.IsTOSAgreed);
        // This screen has no targeting question, so after it that question must still count as not
        // shown.
        Assert.False(Platform.IsShownTargetingAdsAgreed);
        AssertEndsNextFrame();
    }

    [Fact]
    public void The_targeted_ads_setting_opens_on_the_stored_answer_and_stores_every_change_at_once()
    {
        Start("FR");
        Platform.IsTargetingAdsAgreed = true;
        // Setting the stored answer raises a change itself. It is cleared so that the list holds
        // only what the screen causes.
        _changes.Clear();
        CVConsent.ShowOptOutAdsSetting(Callback);
        var screen = CVConsent.Instance.consentTargetingAds!;
        Assert.True(screen.targetingAdsToggle!.IsOn);
        // Putting the toggle on the stored answer while opening must not be reported as a change
        // by the player.
        Assert.Empty(_changes);
        Assert.True(ScreenLock.IsLock);

        screen.targetingAdsToggle.IsOn = false;
        Assert.False(Platform.IsTargetingAdsAgreed);
        screen.targetingAdsToggle.IsOn = true;
        screen.targetingAdsToggle.IsOn = false;
        // Three flips give three reports before the start button is clicked, so the button only
        // closes the screen and does not do the storing.
        Assert.Equal([false, true, false], _changes.Select(c => c.Agreed));
        Click(screen.Owner, "Panel/HereLink");
        Assert.Equal(["https://www.corvella.example/privacy"], _opened);

        Click(screen.Owner, "Panel/StartButton");
        Assert.False(screen.Owner.ActiveSelf);
        Assert.Equal("no", Prefs.GetString("Targeting_Ads_Agreed"));
        AssertEndsNextFrame();

        // Shown again, the same screen follows the stored answer.
        Platform.IsTargetingAdsAgreed = true;
        // The callback is optional here. The screen made the first time is used again and its
        // toggle set anew.
        CVConsent.ShowOptOutAdsSetting(null);
        Assert.Same(screen, CVConsent.Instance.consentTargetingAds);
        Assert.True(screen.targetingAdsToggle.IsOn);
    }

    [Fact]
    public void A_broken_screen_template_falls_back_to_the_world_screen_and_none_at_all_still_calls_back()
    {
        Start("FR");
        // The template throws while the screen is built, so the flow has to go on with the world
        // screen and a warning.
        Templates.Register("ConsentEU_Portrait", static _ => throw new InvalidOperationException("broken"));
        CVConsent.Begin(Callback);
        Assert.True(CVConsent.Instance.consentWorld!.Owner.ActiveSelf);
        Assert.Contains(_log, e => e.Kind == LogKind.Warning && e.Text.Contains("world screen", StringComparison.Ordinal));

        // The flow above is left unanswered, so the callback count is still 0 when the second host
        // starts.
        Start("FR");
        foreach (var name in new[] { "ConsentEU_Portrait", "ConsentWorld", "ConsentTargetingAds" })
        {
            // These templates build an object without a consent screen on it, so neither the
            // country's screen nor the world fallback can be used.
            Templates.Register(name, static p => new SceneObject("empty", p, new RectTransform()));
        }

        CVConsent.Begin(Callback);
        // The flow ends without any agreement. The callback means that it is over, not that the
        // terms were accepted.
        Assert.False(Platform.IsTOSAgreed);
        AssertEndsNextFrame();
        CVConsent.ShowOptOutAdsSetting(Callback);
        Assert.False(ScreenLock.IsLock);
        _host.Step();
        // One call comes from Begin and one from the targeted ads setting.
        Assert.Equal(2, _callbacks);
        Assert.Empty(SceneObject.FindObjectsOfType<ConsentScreen>(includeInactive: true));
    }

    [Fact]
    public void Damaged_settings_give_empty_names_with_the_assertion_and_the_flow_still_works()
    {
        Start("US");
        // The damaged text has to be in place before Begin, which fills the labels and links from
        // it.
        Resources.Register(CVConsent.CompanyName, "{ not json");
        try
        {
            CVConsent.Begin(Callback);
            var world = CVConsent.Instance.consentWorld!;
            // With the company name empty the sentence ends in "of .", and an empty link opens
            // nothing when clicked.
            Assert.Equal("I agree to the Terms of Service and the Privacy Policy of .", world.termsOfServiceLabel!.Value);
            Assert.Contains(_log, e => e.Text.Contains("CVConsent_:_Fill_everything!", StringComparison.Ordinal));
            Click(world.Owner, "Panel/TermsLink");
            Assert.Empty(_opened);
            world.termsOfServiceToggle!.IsOn = true;
            Click(world.Owner, "Panel/StartButton");
            AssertEndsNextFrame();
        }
        finally
        {
            Resources.Unregister(CVConsent.CompanyName);
        }
    }

    /// <summary>
    /// Store and version must both fit: 14.5 is the first version allowed, and "17" without a minor
    /// part is accepted. With no store set the answer is no.
    /// </summary>
    [Theory]
    [InlineData("GoogleStore", "17.0", false)]
    [InlineData(null, "17.0", false)]
    [InlineData("AppleStore", "14.4", false)]
    [InlineData("AppleStore", "14.5", true)]
    [InlineData("AppleStore", "17", true)]
    public void Tracking_may_be_asked_only_under_the_Apple_store_from_14_5(string? store, string version, bool expected)
    {
        Start("US", store);
        Corvella.Diagnostics.Debugger.EnableLocalLog = true;
        TrackingAuthorization.SystemVersion = version;
        Assert.Equal(expected, CVConsent.CanShowATT());
        if (!expected)
        {
            CVConsent.BeginATT(Callback);
            Assert.Contains(_log, e => e.Text.Contains("ATT.BeginATT::Could not use ATT", StringComparison.Ordinal));
            // The status is unchanged, so the system was never asked, and the flow still ends with
            // its callback.
            Assert.Equal(AuthorizationStatus.NOT_DETERMINED, TrackingAuthorization.CurrentStatus);
            AssertEndsNextFrame();
        }
    }

    [Fact]
    public void A_first_install_is_asked_at_once_and_the_answer_is_remembered_and_reported()
    {
        Start("US", "AppleStore", new Dictionary<string, string> { [GameSettings.TrackingAnswerKey] = "authorized" });
        var sender = new RecordingAnalyticsSender(ANALYTICS_TYPE.FIREBASE);
        AnalyticsHelper.AddSender(sender);
        CVConsent.BeginATT(Callback);
        Assert.True(ScreenLock.IsLock);
        // The status is already set before any frame has passed, while the lock is held until the
        // answer is delivered.
        Assert.Equal(AuthorizationStatus.AUTHORIZED, TrackingAuthorization.CurrentStatus);

        // The system answers on the next frame; the flow's callback one frame after that.
        _host.Step();
        Assert.False(ScreenLock.IsLock);
        Assert.Equal(["authorized"], Assert.Single(sender.Named("att_agree")).Texts);
        _host.Step();
        Assert.Equal(1, _callbacks);

        // The remembered answer stands even when the setting says otherwise now.
        GameSettings.Current = GameSettings.Current.With(GameSettings.TrackingAnswerKey, "denied");
        // Two frames are needed again, one for the answer and one for the callback. The status is
        // reported a second time and still says authorized.
        CVConsent.BeginATT(Callback);
        _host.RunFrames(2);
        Assert.Equal(2, _callbacks);
        Assert.Equal(["authorized", "authorized"], sender.Named("att_agree").Select(e => e.Texts[0]));
    }

    [Fact]
    public void An_updated_install_sees_the_pre_prompt_first_and_its_continue_asks_the_system()
    {
        Start("US", "AppleStore");
        // An older install version marks this as an update, which puts the pre-prompt before the
        // system question.
        Prefs.SetString("InstallVersion", "0.9.0");
        CVConsent.BeginATT(Callback);
        var helper = CVConsent.Instance.attHelper!;
        Assert.Equal([true, false], helper.prepromts.Select(p => p.Owner.ActiveSelf));
        Assert.Equal(AuthorizationStatus.NOT_DETERMINED, TrackingAuthorization.CurrentStatus);
        _host.RunFrames(3);
        Assert.Equal(0, _callbacks);

        Click(helper.prepromts[0].Owner, "Panel/StartButton");
        Assert.False(helper.prepromts[0].Owner.ActiveSelf);
        // No answer was configured for this host, and the system question then ends as denied. The
        // flow calls back all the same.
        Assert.Equal(AuthorizationStatus.DENIED, TrackingAuthorization.CurrentStatus);
        _host.RunFrames(2);
        Assert.Equal(1, _callbacks);
        Assert.False(ScreenLock.IsLock);
    }
}
