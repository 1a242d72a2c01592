/*
 * Checks which per-frame calls the loop makes and in what order. FramePhaseCache.Of tells from a
 * type which calls it overrides, and the first test compares that with the calls counted. The
 * second has named behaviours write to one shared list, which is compared after each change to who
 * is live.
 */
namespace Vane.Tests.Core;

/// <summary>Only the per-frame calls a behaviour has code for are made, inherited ones included.</summary>
public sealed class FramePhaseTests
{
    private class Counts : Behaviour
    {
        public int Updates;
        public int Fixed;

        protected internal override void Update() => Updates++;

        protected internal override void FixedUpdate() => Fixed++;
    }

    /// <summary>
    /// Has no code of its own, so its calls are found only if the lookup goes up to the base class.
    /// </summary>
    private sealed class Inherits : Counts
    {
    }

    private sealed class LateOnly : Behaviour
    {
        public int Lates;

        protected internal override void LateUpdate() => Lates++;
    }

    private sealed class Plain : Behaviour
    {
    }

    [Fact]
    public void Overridden_calls_run_every_frame_and_the_rest_are_skipped()
    {
        Assert.Equal(FramePhases.Update | FramePhases.FixedUpdate, FramePhaseCache.Of(typeof(Inherits)));
        Assert.Equal(FramePhases.LateUpdate, FramePhaseCache.Of(typeof(LateOnly)));
        Assert.Equal(FramePhases.None, FramePhaseCache.Of(typeof(Plain)));

        var host = new HeadlessHost(0.02);
        var o = new SceneObject("o");
        var inherits = o.AddComponent<Inherits>();
        var late = o.AddComponent<LateOnly>();
        o.AddComponent<Plain>();
        host.RunFrames(5);
        // 0.02 s frames run one fixed step each, so five frames give five of every call.
        Assert.Equal((5, 5, 5), (inherits.Updates, inherits.Fixed, late.Lates));
    }

    private class Named : Behaviour
    {
        /// <summary>
        /// Null until Make sets it after AddComponent has returned, so Awake and OnEnable must not
        /// write to it.
        /// </summary>
        public List<string> Log { get; set; } = null!;

        public Action? OnUpdate { get; set; }

        protected internal override void Start() => Log.Add("start " + Owner.Name);

        protected internal override void Update()
        {
            Log.Add(Owner.Name);
            OnUpdate?.Invoke();
        }
    }

    private sealed class NamedLate : Named
    {
        protected internal override void LateUpdate() => Log.Add("late " + Owner.Name);
    }

    [Fact]
    public void Calls_keep_the_order_behaviours_went_live_in_through_leaving_rejoining_and_joining_mid_frame()
    {
        var host = new HeadlessHost(0.02);
        var log = new List<string>();
        T Make<T>(string name)
            where T : Named, new()
        {
            var b = new SceneObject(name).AddComponent<T>();
            b.Log = log;
            return b;
        }

        var a = Make<Named>("a");
        var b = Make<NamedLate>("b");
        var c = Make<Named>("c");
        new SceneObject("plain").AddComponent<Plain>();
        host.Step();
        // Each phase goes through all behaviours before the next begins: every Start, then every
        // Update, then LateUpdate.
        Assert.Equal(["start a", "start b", "start c", "a", "b", "c", "late b"], log);

        // Leaving and coming back puts it last, in every call it has code for.
        log.Clear();
        // Off and on again between two frames still costs b its place, but Start does not run a
        // second time.
        b.Enabled = false;
        b.Enabled = true;
        host.Step();
        Assert.Equal(["a", "c", "b", "late b"], log);

        // One made during an Update waits for the next frame's Start; one destroyed leaves a hole closed at frame end.
        log.Clear();
        Named? d = null;
        c.OnUpdate = () =>
        {
            // Clears itself first, so that only one d is made.
            c.OnUpdate = null;
            d = Make<Named>("d");
        };
        SceneObject.Destroy(a.Owner);
        host.Step();
        // a is skipped though its teardown waits for frame end, and d, made during this frame,
        // gets neither Start nor Update yet.
        Assert.Equal(["c", "b", "late b"], log);
        log.Clear();
        host.Step();
        Assert.Equal(["start d", "c", "b", "d", "late b"], log);

        // One that left before its Start starts once it is back, after those already running.
        log.Clear();
        var e = Make<NamedLate>("e");
        // Switched off before any step, so its Start is still owed when it comes back.
        e.Enabled = false;
        host.Step();
        e.Enabled = true;
        d!.Enabled = false;
        host.Step();
        // The list covers two frames. In the first e is off; in the second d is off, and e starts
        // and then runs after b.
        Assert.Equal(["c", "b", "d", "late b", "start e", "c", "b", "e", "late b", "late e"], log);
    }
}
