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
        Assert.Equal((5, 5, 5), (inherits.Updates, inherits.Fixed, late.Lates));
    }
}
