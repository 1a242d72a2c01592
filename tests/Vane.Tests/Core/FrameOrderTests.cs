/*
 * Records each lifecycle call of one behaviour to check their order over two frames. The first
 * frame brings it to life and runs it; the second destroys it.
 */
namespace Vane.Tests.Core;

public sealed class FrameOrderTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; } = new();

        protected internal override void Awake() => Calls.Add("Awake");

        protected internal override void OnEnable() => Calls.Add("OnEnable");

        protected internal override void Start() => Calls.Add("Start");

        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");

        protected internal override void Update() => Calls.Add("Update");

        protected internal override void LateUpdate() => Calls.Add("LateUpdate");

        protected internal override void OnDisable() => Calls.Add("OnDisable");

        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_destruction_waits_for_frame_end()
    {
        var host = new HeadlessHost(0.02);
        var o = new SceneObject("a");
        var r = o.AddComponent<Recorder>();
        // Awake and OnEnable run inside AddComponent, before any frame; Start waits for the next
        // step.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        host.Step();
        // A frame of 0.02 s holds one fixed step, hence the single FixedUpdate.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, r.Calls);
        r.Calls.Clear();
        SceneObject.Destroy(o);
        // The object counts as gone at once, through its conversion to bool, though its callbacks
        // have not run.
        Assert.False(o);
        Assert.Empty(r.Calls);
        host.Step();
        // No Update or LateUpdate appears: a destroyed object is left out of the frame at whose
        // end it is torn down.
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, r.Calls);
    }
}
