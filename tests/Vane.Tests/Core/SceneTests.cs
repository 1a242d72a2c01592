/*
 * Drives the engine frame by frame through a HeadlessHost and checks scene loading, templates, the
 * object tree, behaviour updates and fixed-step counting. A test makes its host first, sets up
 * scenes or objects through the static engine classes, runs frames, then reads the outcome from
 * return values, counters or captured log entries. Thrower and Counter are the probe behaviours:
 * one fails in Update, the other counts updates and collects messages. A log capture has to be
 * open before the calls whose entries it should hold.
 */
using System.Numerics;
using Vane.Tests.Support;

namespace Vane.Tests.Core;

public sealed class SceneTests
{
    private sealed class Thrower : Behaviour
    {
        public int Updates { get; private set; }

        /// <summary>
        /// Counts before it throws, so Updates still shows how many times the engine called it.
        /// </summary>
        protected internal override void Update()
        {
            Updates++;
            throw new InvalidOperationException("update failed");
        }
    }

    private sealed class Counter : Behaviour
    {
        public int Updates { get; private set; }

        public List<object?> Messages { get; } = new();

        protected internal override void Update() => Updates++;

#pragma warning disable IDE0051 // reached by name through BroadcastMessage
        private void Ping(string text) => Messages.Add(text);
#pragma warning restore IDE0051
    }

    [Fact]
    public void A_throwing_behaviour_is_logged_and_the_loop_goes_on()
    {
        var loop = new HeadlessHost();
        using var log = new LogCapture();
        var bad = new SceneObject("bad").AddComponent<Thrower>();
        var good = new SceneObject("good").AddComponent<Counter>();
        loop.RunFrames(3);
        Assert.Equal(3, bad.Updates);
        Assert.Equal(3, good.Updates);
        // Filtering on kind and text keeps unrelated entries out of the count. Three frames must
        // give three entries, so the exception is logged each time and does not switch the
        // behaviour off.
        Assert.Equal(3, log.Entries.Count(e => e.Kind == LogKind.Exception && e.Text.Contains("update failed", StringComparison.Ordinal)));
    }

    [Fact]
    public void Background_load_holds_at_point_nine_until_activation_is_allowed()
    {
        var loop = new HeadlessHost();
        var built = 0;
        Scenes.Register("Play", () => { built++; _ = new SceneObject("board"); });
        var kept = new SceneObject("kept");
        kept.KeepAcrossSceneLoads();
        var old = new SceneObject("old");

        var op = Scenes.LoadAsync("Play")!;
        op.AllowActivation = false;
        // The scene has no preparation steps, so after 30 frames only AllowActivation can still be
        // holding the load back.
        loop.RunFrames(30);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal(0, built);

        op.AllowActivation = true;
        loop.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1, built);
        // The variable keeps its reference after the load; a SceneObject converts to false once
        // destroyed and to true while it lives.
        Assert.False(old);
        Assert.True(kept);
        Assert.NotNull(SceneObject.Find("board"));
        Assert.Equal("Play", Scenes.ActiveScene);
    }

    [Fact]
    public void A_background_load_prepares_across_its_frames_before_building_and_a_load_at_once_runs_what_is_left()
    {
        var loop = new HeadlessHost();
        using var log = new LogCapture();
        var journal = new List<string>();
        // Records its name, then spins for about 3 ms (Frequency * 3 / 1000 timestamp ticks), so
        // the 40 steps cost about 120 ms of real time together.
        void Slow(string name)
        {
            journal.Add(name);
            var until = System.Diagnostics.Stopwatch.GetTimestamp() + System.Diagnostics.Stopwatch.Frequency * 3 / 1000;
            while (System.Diagnostics.Stopwatch.GetTimestamp() < until)
            {
            }
        }

        var steps = Enumerable.Range(0, 40).Select(i => (Action)(() => Slow("step" + i))).ToList();
        // Brings the list to 41 steps. The failing one runs second, so the steps behind it show
        // that preparation goes on after an exception.
        steps.Insert(1, () => throw new InvalidOperationException("bad step"));
        Scenes.Register("Play", () => journal.Add("built"), steps);

        var op = Scenes.LoadAsync("Play")!;
        op.AllowActivation = false;
        loop.Step();

        // A few steps a frame, not all of them; the progress follows the steps.
        var afterOne = journal.Count;
        Assert.InRange(afterOne, 1, 5);
        // Five journal entries plus the failing step make six of 41 steps, which puts the bound at
        // about 0.13.
        Assert.True(op.Progress < 0.9f * 6 / 41);
        loop.RunFrames(60);
        // The failing step leaves no entry, and "built" is not there yet because activation is
        // still held.
        Assert.Equal(41 - 1, journal.Count);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.Equal(1, log.Entries.Count(e => e.Kind == LogKind.Exception && e.Text.Contains("bad step", StringComparison.Ordinal)));

        op.AllowActivation = true;
        loop.Step();
        Assert.Equal("built", journal[^1]);

        // Loaded again, the scene does not prepare twice; a scene loaded at once prepares first.
        Assert.True(Scenes.Load("Play"));
        Assert.Equal(2, journal.Count(j => j == "built"));
        Assert.Equal(40, journal.Count(j => j.StartsWith("step", StringComparison.Ordinal)));
        var other = new List<string>();
        Scenes.Register("Other", () => other.Add("built"), [() => other.Add("a"), () => other.Add("b")]);
        Assert.True(Scenes.Load("Other"));
        Assert.Equal(["a", "b", "built"], other);
    }

    [Fact]
    public void Roots_made_while_a_scene_prepares_wait_for_it_and_go_with_it_when_it_loads_again()
    {
        var loop = new HeadlessHost();
        SceneObject? made = null;
        // The root is made inside a preparation step, while the previous scene's objects are still
        // alive.
        Scenes.Register("Play", () => { }, [() => made = new SceneObject("made")]);
        var old = new SceneObject("old");

        Assert.NotNull(Scenes.LoadAsync("Play"));
        // AllowActivation is left at its default, so the load finishes by itself within these
        // frames.
        loop.RunFrames(20);
        Assert.Equal("Play", Scenes.ActiveScene);
        Assert.False(old);
        Assert.True(made);
        Assert.Equal("Play", made!.SceneName);

        // Preparation does not run a second time, so the variable still points at the first root,
        // which must now be destroyed with its scene.
        Assert.True(Scenes.Load("Play"));
        Assert.False(made);
    }

    [Fact]
    public void Unknown_names_are_logged_and_give_null()
    {
        _ = new HeadlessHost();
        using var log = new LogCapture();
        Assert.Null(Templates.Instantiate("NoSuchPopup"));
        Assert.Null(Scenes.LoadAsync("NoSuchScene"));
        Assert.False(Scenes.Load("NoSuchScene"));
        Assert.Null(Resources.LoadBytes("no/such.bin"));
        Assert.True(log.Has(LogKind.Error, "NoSuchPopup"));
        Assert.True(log.Has(LogKind.Error, "NoSuchScene"));
    }

    [Fact]
    public void Templates_give_a_fresh_tree_each_time()
    {
        _ = new HeadlessHost();
        Templates.Register("Popup", parent =>
        {
            var root = new SceneObject("Popup", parent);
            _ = new SceneObject("Button", root);
            return root;
        });
        var a = Templates.Instantiate("Popup")!;
        var b = Templates.Instantiate("Popup", active: false)!;
        Assert.NotSame(a, b);
        Assert.NotNull(a.FindChild("Button"));
        Assert.False(b.ActiveInHierarchy);
        // The button was never switched off itself; it is inactive through its root.
        Assert.False(b.FindChild("Button")!.ActiveInHierarchy);
    }

    [Fact]
    public void Hierarchy_activity_reparenting_and_messages()
    {
        var loop = new HeadlessHost();
        var root = new SceneObject("root");
        root.Transform.LocalPosition = new Vector3(10, 0, 0);
        root.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("child");
        child.Transform.LocalPosition = new Vector3(14, 4, 0);
        var counter = child.AddComponent<Counter>();

        // By default the world position is kept and the local one recomputed: (14 - 10) / 2 = 2
        // and 4 / 2 = 2.
        child.SetParent(root);
        Assert.Equal(new Vector3(14, 4, 0), child.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 0), child.Transform.LocalPosition);

        root.SetActive(false);
        loop.RunFrames(2);
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal(0, counter.Updates);
        root.SetActive(true);
        loop.RunFrames(2);
        Assert.Equal(2, counter.Updates);

        root.BroadcastMessage("Ping", "hello");
        // A message without a receiver must neither throw nor add to the counter's list.
        root.BroadcastMessage("NobodyListens");
        Assert.Equal(new object?[] { "hello" }, counter.Messages);
        Assert.Same(counter, SceneObject.FindObjectOfType<Counter>());
        Assert.Same(counter, child.GetComponentInParent<Counter>());
        Assert.Same(counter, root.GetComponentInChildren<Counter>());
    }

    /// <summary>
    /// In the last case one second is four frames of 0.25 s. Each has 12.5 steps' worth of time but
    /// runs five, giving 20, and the 28 dropped come to seven a frame.
    /// </summary>
    [Theory]
    [InlineData(1.0, 1.0 / 60, 50, 0)]   // 60 fps at scale 1: 50 steps a second
    [InlineData(2.0, 1.0 / 60, 100, 0)]  // scale 2 doubles the steps per real second
    [InlineData(0.0, 1.0 / 60, 0, 0)]    // scale 0 freezes them
    [InlineData(1.0, 0.25, 20, 28)]      // slow frames: at most 5 a frame, the whole steps left are dropped
    public void Fixed_steps_follow_game_time_with_a_cap(double scale, double frameDelta, long expectedSteps, long expectedDropped)
    {
        var loop = new HeadlessHost(frameDelta);
        Time.Scale = (float)scale;
        loop.RunSeconds(1.0);
        Assert.Equal(expectedSteps, Time.FixedStepCount);
        Assert.Equal(expectedDropped, Time.DroppedFixedSteps);
    }
}
