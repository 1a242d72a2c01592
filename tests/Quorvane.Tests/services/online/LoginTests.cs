/*
 * Checks which login back end and bridges each store gets, and how the Firebase back end starts
 * up, reports a kept user or gives up. The selector sets the static LoginHelper.Instance, and the
 * start-up tests call FirebaseInitializer.OnLoad and the selector before Platform.Init, then step
 * frames until the instance says it has finished. Finished and successful are separate answers:
 * the mock, a missing network and an unusable Firebase all finish without success.
 */
using Corvella;
using Corvella.StandIns.Firebase;
using QuorvaneTests.services.firebase;
using K2VPlatform;
using K2VPlatform.FirebaseSdk;
using K2VPlatform.Login;
using K2VPlatform.LoginFirebase;
using Vane;

namespace QuorvaneTests.services.online;

public class LoginTests
{
    [Theory]
    [InlineData("GoogleStore", true, "FACEBOOK")]
    [InlineData("AppleStore", true, "FACEBOOK,APPLE")]
    [InlineData("None", false, "")]
    [InlineData("AmazonStore", false, "")]
    [InlineData("WindowsStore", false, "")]
    public void Each_store_gets_its_back_end_and_bridges(string store, bool firebase, string bridges)
    {
        using var f = new FirebaseFixture(store);
        K2VPlatform.LoginSelector.Selector.SelectLoginHelperInstance();

        Assert.Equal(firebase, LoginHelper.Instance is FirebaseLoginHelperInstance);
        // The joined text also fixes the order of the bridges, so registering APPLE before
        // FACEBOOK would fail the AppleStore row.
        Assert.Equal(bridges, string.Join(",", LoginHelper.Bridges.Keys));
        if (!firebase)
        {
            Assert.IsType<MockLoginHelperInstance>(LoginHelper.Instance);
            // The mock counts as finished without a single frame being stepped, so code that waits
            // for login to finish is not held up on stores that have none.
            Assert.True(LoginHelper.Instance.IsFinishedInitialize);
            Assert.False(LoginHelper.Instance.IsSuccessInitialize);
            Assert.Equal(string.Empty, LoginHelper.UserId);
        }
    }

    [Fact]
    public async Task The_anonymous_user_id_is_kept_across_runs_until_sign_out()
    {
        using var f = new FirebaseFixture();
        var signIn = FirebaseAuth.DefaultInstance.SignInAnonymouslyAsync();
        Assert.True(f.StepUntil(() => signIn.IsCompleted, 100));
        var uid = (await signIn).UserId;
        Assert.NotEmpty(uid);

        // Resetting the state plays a restart: the user that comes back afterwards must have been
        // read from storage. After SignOut the same reset finds nobody, so signing out clears the
        // stored user as well.
        FirebaseAuth.ResetState();
        Assert.Equal(uid, FirebaseAuth.DefaultInstance.CurrentUser?.UserId);

        FirebaseAuth.DefaultInstance.SignOut();
        FirebaseAuth.ResetState();
        Assert.Null(FirebaseAuth.DefaultInstance.CurrentUser);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public async Task A_kept_user_is_reported_on_later_runs_and_signed_out_on_the_first(bool firstRun, bool reported)
    {
        using var f = new FirebaseFixture();
        var signIn = FirebaseAuth.DefaultInstance.SignInAnonymouslyAsync();
        Assert.True(f.StepUntil(() => signIn.IsCompleted, 100));
        var uid = (await signIn).UserId;
        FirebaseAuth.ResetState();
        if (!firstRun)
        {
            // A stored lastPlayed value is what makes this a later run, as the isFirstRun check
            // below confirms. Without it the kept user must be signed out and not reported.
            Prefs.SetString("lastPlayed", "03/01/2024 11:00:00");
        }

        var heard = new List<(string, string?)>();
        // Subscribes before Platform.Init, since the event is raised during start-up and a later
        // listener could miss it.
        LoginHelper.OnInitWithLoggedIn += (name, id) => heard.Add((name, id));
        FirebaseInitializer.OnLoad();
        K2VPlatform.LoginSelector.Selector.SelectLoginHelperInstance();
        Platform.Init();
        Assert.Equal(firstRun, PlatformContext.Instance!.isFirstRun);
        Assert.True(f.StepUntil(() => LoginHelper.Instance.IsFinishedInitialize, 300));

        Assert.True(LoginHelper.Instance.IsSuccessInitialize);
        Assert.Equal(reported ? new[] { ("ANONYMOUS", (string?)uid) } : Array.Empty<(string, string?)>(), heard.ToArray());
        Assert.Equal(reported ? uid : null, LoginHelper.UserId);
        Assert.Equal(reported, FirebaseAuth.DefaultInstance.CurrentUser is not null);
    }

    [Fact]
    public void Without_network_the_back_end_gives_up_after_sixteen_seconds()
    {
        using var f = new FirebaseFixture();
        PlatformBootstrap.Desktop!.NetworkAvailable = static () => false;
        FirebaseInitializer.OnLoad();
        K2VPlatform.LoginSelector.Selector.SelectLoginHelperInstance();
        Platform.Init();
        Assert.True(f.StepUntil(() => FirebaseInitializer.FinishedCheckFirebase, 300));
        // Timing starts once the Firebase check is over, so the check's own duration is not
        // counted in the sixteen seconds.
        var from = Time.GameTime;
        Assert.True(f.StepUntil(() => LoginHelper.Instance.IsFinishedInitialize, 60 * 20));
        // Measured in game time, which advances with the stepped frames, so the speed of the
        // machine does not matter. Half a second either way is tolerated.
        Assert.InRange(Time.GameTime - from, 15.5, 16.5);
        Assert.False(LoginHelper.Instance.IsSuccessInitialize);
    }

    [Fact]
    public void Firebase_not_usable_finishes_without_success()
    {
        using var f = new FirebaseFixture();
        // Must be set before OnLoad, so that the dependency check already meets the failing
        // result.
        FirebaseDesktop.DependencyResult = DependencyStatus.UnavailableOther;
        FirebaseInitializer.OnLoad();
        K2VPlatform.LoginSelector.Selector.SelectLoginHelperInstance();
        Platform.Init();
        Assert.True(f.StepUntil(() => LoginHelper.Instance.IsFinishedInitialize, 300));
        Assert.False(LoginHelper.Instance.IsSuccessInitialize);
        Assert.True(f.Log.Has(LogKind.Error, "FirebaseInitializer.CheckAndFixedFirebase == false"));
    }

    [Fact]
    public void Bridges_read_their_records_escape_the_apple_id_and_forget_on_reset()
    {
        using var f = new FirebaseFixture();
        Prefs.SetString(AppleLoginBridge.InfoKey, "{\"userId\":\"a.b\"}");
        Prefs.SetString(FacebookLoginBridge.InfoKey, "{\"userId\":\"fb.1\"}");
        var apple = new AppleLoginBridge();
        var facebook = new FacebookLoginBridge();
        // The dot of the Apple id becomes %2E, while the Facebook id keeps its dot.
        Assert.Equal("a%2Eb", apple.UniqueId);
        Assert.Equal("fb.1", facebook.UniqueId);

        facebook.Reset();
        Assert.False(Prefs.HasKey(FacebookLoginBridge.InfoKey));
        Assert.Null(facebook.UniqueId);
        Assert.True(f.Log.Any("FacebookLoginBridge's Info is null !!"));

        // A damaged record reads as no id instead of throwing out of the bridge.
        Prefs.SetString(AppleLoginBridge.InfoKey, "{broken");
        Assert.Null(new AppleLoginBridge().UniqueId);
    }
}
