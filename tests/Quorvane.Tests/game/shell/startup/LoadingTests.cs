/*
 * Drives the splash and loading scenes on a simulated game host and checks when the play scene
 * arrives. The constructor registers the game's scenes, replaces the play scene with a counter and
 * reports the network as offline, so a test that needs the network switches it on itself. Tests
 * agree to the terms through a stored preference, load a scene, advance host time in small steps
 * and read the handler's fill, its operation and the counter. Register scenes before loading one,
 * and take the handler after the loading scene is active.
 */
using Corvella;
using K2VPlatform;
using Vane;

namespace QuorvaneTests.game.shell.startup;

public sealed class LoadingTests : IDisposable
{
    private GameTestHost _game = new();
    private int _playBuilt;

    public LoadingTests() => RegisterScenes();

    /// <summary>
    /// Runs for the first host and again after a restart. It also puts the network back to offline,
    /// so a test has to switch it on after calling RestartWithTimeService, not before.
    /// </summary>
    private void RegisterScenes()
    {
        GameRoot.Register();

        // The play scene itself is the Director's; here it only has to arrive.
        Scenes.Register(StartupScenes.Play, () => _playBuilt++);
        PlatformBootstrap.Desktop!.NetworkAvailable = static () => false;
    }

    public void Dispose() => _game.Dispose();

    private void RestartWithTimeService(string url)
    {
        _game = new GameTestHost(timeApiUrl: url);
        RegisterScenes();
    }

    private static void AgreeToTerms() => Prefs.SetString("TOS_Agreed", "yes");

    private static LoadingHandler Handler() => SceneObject.FindObjectOfType<LoadingHandler>()!;

    [Fact]
    public void The_splash_shows_one_second_then_the_loading_scene_with_one_of_the_five_tips()
    {
        AgreeToTerms();
        Scenes.Load(StartupScenes.Splash);
        _game.Host.RunSeconds(0.95);
        Assert.Equal(StartupScenes.Splash, Scenes.ActiveScene);
        _game.Host.RunSeconds(0.1);
        Assert.Equal(StartupScenes.Loading, Scenes.ActiveScene);
        Assert.Contains(Handler().textTip!.Value, LoadingHandler.Tips);
        Assert.Equal("Break as many bricks as possible at once\nto get more scores!", LoadingHandler.Tips[4]);
    }

    /// <summary>
    /// Hook 2 records itself before it throws, so the list must still read 0 to 5, and the error
    /// has to turn up in the log instead of ending the splash.
    /// </summary>
    [Fact]
    public void The_load_hooks_run_once_each_in_order_across_the_splash_and_a_failing_one_stops_none_after_it()
    {
        AgreeToTerms();
        var ran = new List<int>();
        var hooks = Enumerable.Range(0, 6).Select(i => (Action)(() =>
        {
            ran.Add(i);
            if (i == 2)
            {
                throw new InvalidOperationException("a hook fails");
            }
        })).ToArray();
        // The second registration brings in the hooks, and the counting play scene is registered
        // again after it, in the same order as in RegisterScenes.
        GameRoot.Register(loadHooks: hooks);
        Scenes.Register(StartupScenes.Play, () => _playBuilt++);
        Scenes.Load(StartupScenes.Splash);
        Assert.Empty(ran);

        _game.Host.RunSeconds(0.95);
        Assert.Equal(StartupScenes.Splash, Scenes.ActiveScene);
        Assert.Equal(Enumerable.Range(0, 6), ran);
        _game.Host.RunSeconds(0.1);
        Assert.Equal(StartupScenes.Loading, Scenes.ActiveScene);
        // Still six after the scene change: entering the loading scene must not run the hooks a
        // second time.
        Assert.Equal(6, ran.Count);
        Assert.Contains(_game.Log.Entries, e => e.Text.Contains("a hook fails", StringComparison.Ordinal));
    }

    [Fact]
    public void A_quick_load_still_fills_over_the_first_second_and_switches_no_earlier_than_0_9_s()
    {
        AgreeToTerms();
        Scenes.Load(StartupScenes.Loading);
        var handler = Handler();
        Assert.True(_game.Host.RunUntil(() => handler.Operation is not null, 10));
        // Timing starts when the operation appears, not at scene load, so the frames spent before
        // it do not count towards the 0.9 to 1.0 s window.
        var began = Time.GameTime;
        _game.Host.RunSeconds(0.5);
        Assert.Equal(0.9f, handler.Operation!.Progress);
        Assert.Equal(0.55f, handler.Fill, 0.005f);

        // The cap of 120 steps ends the loop if the play scene never arrives; the count assertion
        // after it then fails instead of the test hanging.
        var frames = 0;
        while (_playBuilt == 0 && frames++ < 120)
        {
            // Checked before each step: the bar may look full only once loadingTime has reached
            // ReadyAt.
            Assert.True(handler.Fill < 0.99f || handler.loadingTime >= LoadingHandler.ReadyAt);
            _game.Host.Step();
        }

        Assert.Equal(1, _playBuilt);
        Assert.InRange(Time.GameTime - began, 0.9, 1.0);
        Assert.Equal(StartupScenes.Play, Scenes.ActiveScene);
    }

    [Fact]
    public void Nothing_loads_while_the_consent_screen_is_open()
    {
        Scenes.Load(StartupScenes.Loading);
        _game.Host.RunSeconds(2);
        Assert.Null(Handler().Operation);
        Assert.Equal(0f, Handler().Fill);
        Assert.Equal(0, _playBuilt);
    }

    [Fact]
    public void Online_without_trusted_time_the_bar_waits_just_under_full_for_at_most_five_seconds()
    {
        // Accepts requests but never answers, which keeps the handler waiting for server time
        // until its own limit runs out.
        using var silent = new QuorvaneTests.platform.LoopbackServer((_, _) => QuorvaneTests.platform.LoopbackServer.Reply.NoAnswer);
        RestartWithTimeService(silent.BaseUrl);
        PlatformBootstrap.Desktop!.NetworkAvailable = static () => true;
        AgreeToTerms();
        Scenes.Load(StartupScenes.Loading);
        var handler = Handler();
        _game.Host.RunSeconds(4);
        Assert.Equal(0, _playBuilt);
        Assert.InRange(handler.Fill, 0.95f, 0.999f);

        Assert.True(_game.Host.RunUntil(() => _playBuilt == 1, 240));
        // This is absolute game time on the restarted host, so it covers the start of the load as
        // well as the 5 s wait named in the warning.
        Assert.InRange(Time.GameTime, 5.8, 6.1);
        Assert.True(_game.Log.Has(LogKind.Warning, "no valid server time after 5 s"));
    }
}
