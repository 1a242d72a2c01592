/*
 * Checks the help desk component: its install, the metadata it sends, the recover point, where its
 * account comes from and how it passes on the push token. Adding the component to a scene object
 * installs the SDK at once, so fields and settings have to be filled in before that. The tests
 * then read the SDK's recorded calls in order. The token test also runs the Firebase start, which
 * supplies the token.
 */
using Corvella;
using Corvella.Settings;
using Corvella.StandIns.HelpDesk;
using QuorvaneTests.services.firebase;
using K2VPlatform.Core;
using K2VPlatform.FirebaseSdk;
using K2VPlatform.Support;
using Vane;

namespace QuorvaneTests.services.helpdesk;

public class HelpDeskTests
{
    [Fact]
    public void Show_help_sends_the_metadata_then_opens_the_faq_under_the_recover_point()
    {
        using var f = new FirebaseFixture();
        // The fields are set in the initializer because the install runs while the component is
        // being added; values assigned afterwards would come too late for it.
        var desk = new SceneObject("helpdesk").AddComponent(new HelpShiftManager { apiKey = "secret-key", domainName = "help.example", appID = "app_1" });
        Assert.Same(desk, HelpShiftManager.Instance);
        // The first value for a key wins, so "k" stays "a". A custom "adid" can't replace the real
        // one either.
        desk.SetCustomMetaData("k", "a");
        desk.SetCustomMetaData("k", "b");
        desk.SetCustomMetaData("adid", "forged");

        desk.ShowHelp();

        var calls = desk.Sdk!.Calls;
        Assert.Equal(new[] { "install", "updateMetaData", "showFAQs" }, calls.Select(c => c.Operation).ToArray());
        Assert.Equal("YES", calls[0].Arguments["enableLogging"]);
        // The recorded call shows only that a key was given. The next assertion searches all
        // arguments of all calls for the key itself.
        Assert.Equal("(set)", calls[0].Arguments["apiKey"]);
        Assert.DoesNotContain(calls.SelectMany(c => c.Arguments.Values), v => v.Contains("secret-key", StringComparison.Ordinal));
        var meta = calls[1].Arguments;
        // The built-in keys come first and custom ones follow.
        Assert.Equal(new[] { "adid", "vid", "agreed_ad_targeting_time", "k" }, meta.Keys.ToArray());
        Assert.Equal(Profile.ADID, meta["adid"]);
        Assert.Equal(Profile.VID, meta["vid"]);
        Assert.Equal(string.Empty, meta["agreed_ad_targeting_time"]);
        Assert.Equal("a", meta["k"]);
        // The point is captured at the moment of the call, which shows that it was set before the
        // screen opened and not after.
        Assert.Equal("helpshift", calls[2].RecoverPoint);

        // The desktop screen closes at once, as a return from it would.
        Assert.Null(Platform.RecoverPoint);

        Platform.IsTargetingAdsAgreed = true;
        desk.ShowContact();
        Assert.Equal("showConversation", desk.Sdk.Calls[^1].Operation);
        Assert.Equal(Platform.GetTargetingAdsAgreedTime(), desk.Sdk.MetaData["agreed_ad_targeting_time"]);
        // The time was empty in the first call and is filled in now, so metadata is gathered
        // afresh for each screen and not once at install.
        Assert.NotEqual(string.Empty, desk.Sdk.MetaData["agreed_ad_targeting_time"]);
    }

    [Fact]
    public void The_account_comes_from_the_settings_when_the_component_has_none()
    {
        using var f = new FirebaseFixture();
        GameSettings.Current = GameSettings.FromValues(new Dictionary<string, string>
        {
            [HelpShiftManager.ApiKeySetting] = "from-settings",
            [HelpShiftManager.DomainSetting] = "desk.example",
            [HelpShiftManager.AppIdSetting] = "app_9",
        });
        var desk = new SceneObject("helpdesk").AddComponent<HelpShiftManager>();
        Assert.Equal("desk.example", desk.Sdk!.Calls[0].Arguments["domainName"]);
        // The id taken from the settings is written back to the component's field, so readers of
        // the field see the account in use.
        Assert.Equal("app_9", desk.appID);
        Assert.Equal("(set)", desk.Sdk.Calls[0].Arguments["apiKey"]);
    }

    [Fact]
    public void Without_the_sdk_nothing_is_called_but_the_recover_point_is_set()
    {
        using var f = new FirebaseFixture();
        ApplicationUtil.Runtime = RuntimePlatform.LinuxPlayer;
        try
        {
            var desk = new SceneObject("helpdesk").AddComponent<HelpShiftManager>();
            desk.ShowHelp();
            desk.ShowContact();
            desk.RegisterToken("t");
            Assert.Null(desk.Sdk);
            // With no SDK there is no screen whose closing would clear the point, so it stays set.
            Assert.Equal("helpshift", Platform.RecoverPoint);
            Assert.Empty(HelpshiftSdk.GetInstance().Calls);
        }
        finally
        {
            // The runtime is static and would leak into other tests if an assertion failed, hence
            // the finally.
            ApplicationUtil.Runtime = RuntimePlatform.Android;
        }
    }

    [Fact]
    public void The_firebase_token_reaches_the_help_desk_and_is_dropped_before_one_exists()
    {
        using var f = new FirebaseFixture("AppleStore");
        // No component exists in this half, so the token arrives with nowhere to go and must leave
        // no call behind. Hooking up twice must not change that.
        HelpShiftManager.BeforeSceneLoad();
        HelpShiftManager.BeforeSceneLoad();
        FirebaseInitializer.OnLoad();
        FirebaseInitializer.Init();
        Assert.True(f.StepUntil(static () => FirebaseInitializer.FirebaseDeviceToken is not null));
        Assert.DoesNotContain(HelpshiftSdk.GetInstance().Calls, c => c.Operation == "registerDeviceToken");

        // The start is repeated with the component in place before Init, so the token finds a
        // receiver. Exactly one registration is expected.
        using var later = new FirebaseFixture("AppleStore");
        HelpShiftManager.BeforeSceneLoad();
        var desk = new SceneObject("helpdesk").AddComponent<HelpShiftManager>();
        FirebaseInitializer.OnLoad();
        FirebaseInitializer.Init();
        Assert.True(later.StepUntil(() => desk.Sdk!.DeviceToken is not null));
        Assert.Equal(FirebaseInitializer.FirebaseDeviceToken, desk.Sdk!.DeviceToken);
        Assert.Single(desk.Sdk.Calls, c => c.Operation == "registerDeviceToken");
    }
}
