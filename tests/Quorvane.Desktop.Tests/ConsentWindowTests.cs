/*
 * Starts the consent flow for a chosen device country, taps through it with a scripted pointer and
 * compares pixels and stored answers. Open prepares the window, the settings and the templates;
 * Tap and Steps then drive frames, since nothing on the screen changes between them. All
 * coordinates are window pixels, half of the reference size.
 */
using System.Numerics;
using Corvella;
using Corvella.Consent;
using Corvella.Settings;
using K2VModule.Core;
using K2VPlatform;
using Quorvane.Desktop.Tests;
using Vane;
using Vane.Raylib;

namespace DesktopConsentTests;

/// <summary>The consent screens drawn in the window (half the 1080x1920 reference) and answered with the pointer.</summary>
[Collection(WindowCollection.Name)]
public sealed class ConsentWindowTests
{
    private static readonly Color Gold = Color.FromBytes(248, 185, 57);
    private static readonly Color Grey = Color.FromBytes(70, 76, 100);

    /// <summary>
    /// Starts the platform with the given country laid over the current settings, then wipes the
    /// preferences so that no earlier answer is left. The caller owns both the host and the scratch
    /// settings; the tests declare the host first, so the scratch settings are disposed before it.
    /// </summary>
    private static (DesktopHost Host, ScriptedInputSource Input, ScratchSettings Scratch) Open(string country)
    {
        var (host, input) = TestWindow.Open();
        var scratch = new ScratchSettings();
        PlatformBootstrap.Start(GameSettings.Current.With(GameSettings.DeviceCountryKey, country));
        Prefs.DeleteAll();
        CVConsent.RegisterTemplates();
        host.RasteriseSprites();
        return (host, input, scratch);
    }

    /// <summary>
    /// Runs one frame with the pointer down and one with it up at the same point, so the screen
    /// gets to see a press and then a release. Moving both pointer calls before a single Step would
    /// leave only the release.
    /// </summary>
    private static void Tap(DesktopHost host, ScriptedInputSource input, float x, float y)
    {
        input.Pointer(new Vector2(x, y), true);
        host.Step();
        input.Pointer(new Vector2(x, y), false);
        host.Step();
    }

    private static void Steps(DesktopHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Assert.True(host.Step());
        }
    }

    [WindowFact]
    public void The_consent_country_screen_is_answered_with_the_pointer_above_the_input_lock()
    {
        var (host, input, scratch) = Open("FR");
        using var _host = host;
        using var _scratch = scratch;
        var called = 0;
        CVConsent.Begin(() => called++);
        Steps(host, 2);
        using (var shot = Screenshot.Take(host, "consent-1-eu"))
        {
            shot.AssertColor(10, 10, ConsentArt.Backdrop, what: "backdrop");
            // The same pixel is read again after the terms are ticked, so grey here and gold there
            // together show that the button follows the toggle.
            shot.AssertColor(130, 815, Grey, tolerance: 6, what: "start button before the terms");
            Assert.True(shot.CountBright(60, 80, 480, 200) > 300, "the title and the intro should show");
        }

        // The terms box, then start: the lock's curtain lies under the screen, so the taps reach it.
        Assert.True(ScreenLock.IsLock);
        Tap(host, input, 81, 390);
        Assert.True(CVConsent.Instance.consentEU!.termsOfServiceToggle!.IsOn);
        using (var shot = Screenshot.Take(host, "consent-2-eu-terms"))
        {
            shot.AssertColor(130, 815, Gold, tolerance: 6, what: "start button once the terms are on");
        }

        Tap(host, input, 270, 815);
        Steps(host, 1);
        // The callback must have run exactly once: a count of 0 means the start tap was missed, 2
        // that the flow finished twice.
        Assert.Equal(1, called);
        Assert.True(Platform.IsTOSAgreed);
        // Only the terms box was tapped, so the targeted ads answer has to stay off although the
        // flow is complete.
        Assert.False(Platform.IsTargetingAdsAgreed);
        Assert.False(ScreenLock.IsLock);
    }

    [WindowFact]
    public void The_targeted_ads_setting_shows_the_stored_answer_and_switches_it()
    {
        var (host, input, scratch) = Open("FR");
        using var _host = host;
        using var _scratch = scratch;
        Platform.IsTargetingAdsAgreed = true;
        CVConsent.ShowOptOutAdsSetting(null);
        Steps(host, 2);
        using (var shot = Screenshot.Take(host, "consent-3-targeting-ads"))
        {
            shot.AssertColor(130, 815, Gold, tolerance: 6, what: "save button");
        }

        // The row flips the switch wherever it is tapped; the change is stored at once.
        Tap(host, input, 300, 600);
        // The answer was set to true before the screen opened, so false here can only come from
        // the tap. No save button is pressed in between.
        Assert.False(Platform.IsTargetingAdsAgreed);
        using var off = Screenshot.Take(host, "consent-4-targeting-ads-off");
    }

    [WindowFact]
    public void The_Korean_and_world_screens_render()
    {
        var (host, _, scratch) = Open("KR");
        using var _host = host;
        using var _scratch = scratch;
        CVConsent.Begin(null);
        Steps(host, 2);
        using (var shot = Screenshot.Take(host, "consent-5-kr"))
        {
            shot.AssertColor(130, 815, Grey, tolerance: 6, what: "start button");
        }

        // Begin opened the Korean screen for this country, so it is hidden before the world screen
        // is built by hand under the same owner; otherwise both would be up in the capture.
        CVConsent.Instance.consentKR!.Hide();
        var world = Templates.Instantiate("ConsentWorld", CVConsent.Instance.Owner)!.GetComponent<ConsentWorld>()!;
        world.Initialize(CVConsent.Setting);
        world.Show();
        Steps(host, 1);
        using var shown = Screenshot.Take(host, "consent-6-world");
    }
}
