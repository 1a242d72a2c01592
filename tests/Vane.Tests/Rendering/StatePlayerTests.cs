/*
 * Exercises StatePlayer, which runs a registered state as a wait and raises StateEnded when that
 * wait is over. Each test creates a HeadlessHost before its scene object, registers states as
 * functions that take an object and return a wait or null, then mixes Play calls with stepped
 * frames. The ended list keeps the reported names in order, so a missing, repeated or extra report
 * breaks the comparison.
 */
using Vane.Tests.Support;

namespace Vane.Tests.Rendering;

public sealed class StatePlayerTests
{
    [Fact]
    public void A_state_plays_until_its_wait_ends_and_reports_the_end_once()
    {
        var host = new HeadlessHost();
        var player = new SceneObject("shield").AddComponent<StatePlayer>();
        var done = false;
        SceneObject? target = null;
        player.Register("hit", o =>
        {
            target = o;
            return Wait.Until(() => done);
        });
        var ended = new List<string>();
        player.StateEnded += ended.Add;

        Assert.True(player.Play("hit"));
        Assert.Same(player.Owner, target);
        Assert.Equal("hit", player.CurrentState);
        host.RunFrames(3);
        Assert.True(player.IsPlaying);
        Assert.Empty(ended);

        // The wait reads done through its closure, so the next frames end the state. Three frames
        // are run, not one, so that a second report would show.
        done = true;
        host.RunFrames(3);
        Assert.False(player.IsPlaying);
        Assert.Equal(new[] { "hit" }, ended);
    }

    [Fact]
    public void Replaced_states_do_not_report_an_end_and_instant_states_end_at_once()
    {
        var host = new HeadlessHost();
        var player = new SceneObject("cannon").AddComponent<StatePlayer>();
        var ended = new List<string>();
        player.StateEnded += ended.Add;
        // This wait cannot finish by itself, so "on" can only leave by being replaced.
        player.Register("on", _ => Wait.Until(() => false));
        player.Register("off", _ => null);
        player.Register("bad", _ => throw new InvalidOperationException("state failed"));

        player.Play("on");
        host.RunFrames(2);
        // No frame runs before the checks: a null wait ends the state inside the Play call itself.
        player.Play("off");
        Assert.Equal(new[] { "off" }, ended);
        Assert.Equal("off", player.CurrentState);
        Assert.False(player.IsPlaying);

        using var log = new LogCapture();
        // An unregistered name is refused with a warning, and the current state stays as it was.
        Assert.False(player.Play("ready"));
        Assert.Equal("off", player.CurrentState);
        Assert.True(log.Has(LogKind.Warning, "ready"));

        // A state that throws is logged and counts as ended, so waiters are not left hanging.
        Assert.True(player.Play("bad"));
        Assert.Equal(new[] { "off", "bad" }, ended);
        Assert.True(log.Has(LogKind.Exception, "state failed"));
    }
}
