/*
 * Checks when Scene.CreateTransition swaps the configured transition for an interstitial ad, using
 * a zone table in which leaving A and entering B show one. The ad services and the host come from
 * FirebaseFixture, and the director's members are placed into that host.
 */
using CVCommon.SceneDirector;
using Corvella.Promotion;
using K2VPlatform.Store;
using QuorvaneTests.services.firebase;
using Vane;

namespace QuorvaneTests.legacy.director;

public sealed class DirectorInterstitialTests
{
    [Fact]
    public void An_interstitial_on_entering_wins_over_one_on_leaving_runs_unlocked_and_payers_never_get_it()
    {
        using var fb = new FirebaseFixture();
        // Stored before AdsLoadHooks.OnLoad, so the table is in place when the ads are set up.
        Prefs.SetString(Configuration.ZoneTableKey, """[{"Name":"A","When":"OUT","Interval":0},{"Name":"B","When":"IN","Interval":0}]""");
        AdsLoadHooks.OnLoad();
        var ads = AdManager.Instance!;
        ads.Run(17);
        Assert.True(fb.StepUntil(() => ads.InterstitialInst!.IsLoaded));
        using var d = new DirectorFixture(ownHost: false);
        Scene.TransitionName = "Delay";
        Scene.Init();

        // No scene yet: only an entering zone counts.
        Assert.Equal("Delay", Scene.CreateTransition("A", true).Name);
        var entering = Assert.IsType<InterstitialTransition>(Scene.CreateTransition("B", true));
        Assert.Equal(("B", true), (entering.sceneName, entering.isEnter));
        Assert.False(entering.needLock);

        Scene.ChangeTo("A");
        // Frames are stepped through fb, since a fixture without its own host cannot Settle.
        Assert.True(fb.StepUntil(() => !Scene.IsSceneChanging));
        // With A current both zones apply, leaving A and entering B, and the entering one is
        // chosen. Asking for A next has no entering zone, so the leaving one is used.
        var both = Assert.IsType<InterstitialTransition>(Scene.CreateTransition("B", true));
        Assert.Equal(("B", true), (both.sceneName, both.isEnter));
        var leaving = Assert.IsType<InterstitialTransition>(Scene.CreateTransition("A", true));
        Assert.Equal(("A", false), (leaving.sceneName, leaving.isEnter));

        // The same request for B gave an interstitial just above; only this flag has changed.
        IAPHelper.IsRich = true;
        Assert.Equal("Delay", Scene.CreateTransition("B", true).Name);
    }
}
