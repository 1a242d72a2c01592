/*
 * Checks platform start-up and the application events that follow it: the order of the
 * initialisation steps, the first-run and last-played marks, pause and resume, listener order and
 * frame-rate sampling. The tests call Platform.Init or the narrower Module.Init on a fresh host,
 * then drive pause, focus, quit and frames through that host. Platform, Profile and
 * PlatformContext are reached through static members, so each test begins with GameTestHost.Fresh
 * before it touches them.
 */
using Corvella;
using K2VPlatform.Base;
using Vane;

namespace QuorvaneTests.platform;

public class PlatformInitTests
{
    [Fact]
    public void Init_runs_consent_backend_context_profile_then_completion()
    {
        GameTestHost.Fresh("DE");
        var order = new List<string>();
        Platform.OnChangeConsentAgree += (t, _) => order.Add("consent:" + t);
        // The "+context" suffix records whether PlatformContext existed when the event fired. The
        // expected "baas" without it and "profile+context" with it pin the creation of the context
        // between those two steps.
        Platform.InitBAAS += () => order.Add("baas" + (PlatformContext.Instance is null ? "" : "+context"));
        Profile.OnCompleteSetUserLv += () => order.Add("profile" + (PlatformContext.Instance is null ? "" : "+context"));
        Platform.OnCompleteInitialize += () => order.Add("complete");
        try
        {
            Platform.Init();
        }
        finally
        {
            // The handler sits on a static event and would outlive this test, so it is cleared
            // even when Init throws.
            Profile.ClearHandlersForTests();
        }

        Assert.Equal(new[] { "consent:TOS_Agreed", "consent:Targeting_Ads_Agreed", "baas", "profile+context", "complete" }, order);
        var holder = SceneObject.Find(Module.HolderName);
        Assert.NotNull(holder);
        Assert.True(holder!.KeepAcrossScenes);
        Assert.Same(PlatformContext.Instance, holder.GetComponent<PlatformContext>());
    }

    [Fact]
    public void First_run_holds_for_the_process_and_installed_is_written_once()
    {
        var host = GameTestHost.Fresh(out var clock);
        Platform.Init();
        var ctx = PlatformContext.Instance!;
        Assert.True(ctx.isFirstRun);
        var installed = Prefs.GetString("installed");
        Assert.Equal("03/01/2024 12:00:00", installed);

        // Five minutes separate the two marks: the pause writes 12:05:00 as last played, while the
        // install mark must stay at 12:00:00.
        clock.Advance(TimeSpan.FromMinutes(5));
        host.Pause(true);
        Assert.Equal("03/01/2024 12:05:00", Prefs.GetString("lastPlayed"));
        host.Pause(false);
        Assert.True(ctx.isFirstRun);
        Assert.Equal(installed, Prefs.GetString("installed"));
    }

    [Fact]
    public void The_first_run_mark_is_saved_at_once_so_the_next_start_is_not_a_first_run()
    {
        GameTestHost.Fresh();
        Platform.Init();
        Assert.True(PlatformContext.Instance!.isFirstRun);
        PlatformContext.SaveFirstRunMark();
        // Saving writes lastPlayed, whose presence marks a later start as not the first, but the
        // flag already read in this process must not flip.
        Assert.True(PlatformContext.Instance.isFirstRun);
        Assert.True(Prefs.HasKey("lastPlayed"));
    }

    [Fact]
    public void Resume_after_a_recover_point_raises_nothing_clears_the_point_and_restarts_the_session()
    {
        var host = GameTestHost.Fresh(out _, frameDelta: 0.5);
        Platform.Init();
        var receiver = PlatformContext.Instance!.Owner.AddComponent<PauseReceiver>();
        var returns = 0;
        Platform.OnEnterFromApplicationPause += () => returns++;
        host.RunFrames(10);
        Assert.Equal(5f, Profile.ElapseTime);

        // A recover point covers one pause and resume: that pair reaches neither the event nor the
        // receiver, and the point is null afterwards. The second pair below therefore reports
        // normally.
        Platform.SetRecoverPoint("openurl");
        host.Pause(true);
        host.Pause(false);
        Assert.Equal(0, returns);
        Assert.Empty(receiver.Seen);
        Assert.Null(Platform.RecoverPoint);
        Assert.Equal(0f, Profile.ElapseTime);

        host.Pause(true);
        host.Pause(false);
        Assert.Equal(1, returns);
        Assert.Equal(new[] { true, false }, receiver.Seen);
    }

    [Fact]
    public void Module_Init_twice_keeps_one_object_and_warns()
    {
        GameTestHost.Fresh();
        using var log = new PlatformLogCapture();
        Module.Init();
        Module.Init();
        Assert.Single(SceneObject.FindObjectsOfType<PlatformContext>());
        Assert.Equal(1, log.Count(LogKind.Warning, "more than once"));
    }

    [Fact]
    public void A_missing_template_leaves_no_context()
    {
        GameTestHost.Fresh();
        Templates.Register("unused", _ => new SceneObject("x"));
        // Clear is not public, so it is called by name through reflection; renaming it breaks this
        // test at run time, not at compile time. With the templates gone, Module.Init has nothing
        // to build the context from.
        typeof(Templates).GetMethod("Clear", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.Invoke(null, null);
        using var log = new PlatformLogCapture();
        Module.Init();
        Assert.Null(PlatformContext.Instance);
        Assert.True(log.Has(LogKind.Error, "ModuleContext"));
        Assert.Null(Module.Holder);
    }

    [Fact]
    public void Application_event_listeners_are_called_in_ascending_order()
    {
        var host = GameTestHost.Fresh();
        var calls = new List<string>();
        // Order 32 is registered before order 0, so a list kept in registration order would fail.
        // The expected pause entries come from the focus loss or the quit, as the test itself
        // never pauses the host.
        ApplicationEventHelper.AddListener(new Listener(32, calls));
        ApplicationEventHelper.AddListener(new Listener(0, calls));
        host.Focus(false);
        host.Quit();
        Assert.Equal(new[] { "focus0", "focus32", "pause0", "pause32", "quit0", "quit32" }, calls);
    }

    [Fact]
    public void Frame_rate_is_sampled_every_two_seconds_of_game_time_only()
    {
        var host = GameTestHost.Fresh(out _, frameDelta: 0.1);
        Platform.Init();
        // 41 frames of 0.1 s pass the 2 s and 4 s marks with one frame to spare for rounding,
        // giving two samples of 1 / 0.1 = 10. At scale 0 the next 100 frames add no game time and
        // so no sample.
        host.RunFrames(41);
        Assert.Equal(2, Profile.FpsSampleCount);
        Assert.Equal(10f, Profile.FPS);
        Time.Scale = 0;
        host.RunFrames(100);
        Assert.Equal(2, Profile.FpsSampleCount);
    }

    private sealed class Listener : IApplicationEventListener
    {
        private readonly List<string> _calls;

        public Listener(int order, List<string> calls)
        {
            callbackOrder = order;
            _calls = calls;
        }

        public int callbackOrder { get; }

        public void OnAppFocus(bool focused) => _calls.Add("focus" + callbackOrder);

        public void OnAppPause(bool paused) => _calls.Add("pause" + callbackOrder);

        public void OnAppQuit() => _calls.Add("quit" + callbackOrder);
    }
}

/// <summary>Records the platform object's "OnGamePause" broadcasts.</summary>
public sealed class PauseReceiver : Component
{
    public List<bool> Seen { get; } = new();

    /// <summary>
    /// The broadcast finds this method by its name, so it must stay in step with the sender.
    /// </summary>
    public void OnGamePause(bool paused) => Seen.Add(paused);
}
