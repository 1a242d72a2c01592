/*
 * Tests what happens around a tween's callbacks, setters and waiters when they throw, kill the
 * tween or get cancelled. Failures must end up in the log without stopping the other tweens, so
 * LogCapture is read next to the animated values. The later tests wait for tweens from a routine
 * and from async code, and compare the frame or the result with which each wait ends. All of them
 * step a HeadlessHost by 0.1 s per frame.
 */
using System.Collections;
using Vane.Tests.Support;
using Vane.Tweening;

namespace Vane.Tests.Tweening;

public sealed class TweenCallbackTests
{
    /// <summary>
    /// Has no behaviour of its own; it only gives the routines a component to run on.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_tweens_go_on()
    {
        var host = new HeadlessHost(0.1);
        using var log = new LogCapture();
        float a = 0, b = 0, c = 0;
        var done = new List<string>();
        // OnUpdate throws on each of the three steps of this 0.3 s tween, giving three log
        // entries, and OnComplete still runs after them.
        Tween.To(() => a, x => a = x, 1f, 0.3f).OnUpdate(() => throw new InvalidOperationException("update boom")).OnComplete(() => done.Add("a"));
        // An exception in OnComplete must not keep OnKill from running.
        Tween.To(() => b, x => b = x, 1f, 0.3f).OnComplete(() => throw new InvalidOperationException("complete boom")).OnKill(() => done.Add("b killed"));
        Tween.To(() => c, x => c = x, 1f, 0.3f).OnComplete(() => done.Add("c"));
        host.RunFrames(5);

        Assert.Equal((1f, 1f, 1f), (a, b, c));
        // Tweens that end in the same frame report in the order in which they were created.
        Assert.Equal(new[] { "a", "b killed", "c" }, done);
        Assert.Equal(3, log.Entries.Count(e => e.Kind == LogKind.Exception && e.Text.Contains("update boom", StringComparison.Ordinal)));
        Assert.True(log.Has(LogKind.Exception, "OnComplete"));
        Assert.Equal(0, TweenEngine.Count);
    }

    [Fact]
    public void A_tween_killed_by_its_own_callback_stops_there()
    {
        var host = new HeadlessHost(0.1);
        float a = 0, b = 0;
        var log = new List<string>();
        // The tween lasts a single frame, so OnUpdate kills it in the step that would complete it:
        // the value reaches 1, but OnComplete is skipped.
        Tween.To(() => a, x => a = x, 1f, 0.1f).SetId("self").OnUpdate(() => Tween.Kill("self")).OnComplete(() => log.Add("a done"));
        // The callback at time 0 kills the sequence before the zero-length tween behind it is
        // applied, so b stays 0.
        Tween.Sequence()
            .AppendCallback(() => Tween.Kill("seq"))
            .Append(Tween.To(() => b, x => b = x, 1f, 0f))
            .SetId("seq")
            .OnComplete(() => log.Add("seq done"));
        host.RunFrames(3);
        Assert.Empty(log);
        Assert.Equal(0f, b);
        Assert.Equal(1f, a);
    }

    [Fact]
    public void A_throwing_setter_drops_its_tween_once_and_spares_the_rest()
    {
        var host = new HeadlessHost(0.1);
        using var log = new LogCapture();
        var ok = 0f;
        // Left running, this 1 s tween would throw in each of the six frames. A single log entry
        // shows that it was dropped after the first.
        var bad = Tween.To(() => 0f, _ => throw new InvalidOperationException("setter boom"), 1f, 1f);
        Tween.To(() => ok, x => ok = x, 1f, 0.5f);
        host.RunFrames(6);
        Assert.False(bad.IsActive());
        Assert.Equal(1f, ok);
        Assert.Single(log.Entries, e => e.Text.Contains("setter boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_routine_yielding_a_tween_resumes_the_frame_after_it_ends_or_is_killed()
    {
        var host = new HeadlessHost(0.1);
        var resumed = new List<int>();
        var v = 0f;
        var finishing = Tween.To(() => v, x => v = x, 1f, 0.3f);
        var killed = Tween.To(() => v, x => v = x, 1f, 10f);
        // Notes the frame in which the routine continues, which is how the test sees when the wait
        // ended.
        IEnumerator WaitFor(Tween t)
        {
            yield return t;
            resumed.Add(Time.FrameCount);
        }

        var owner = new SceneObject("host").AddComponent<Host>();
        owner.StartRoutine(WaitFor(finishing));
        owner.StartRoutine(WaitFor(killed));
        host.RunFrames(5);
        // Frame 5 is over by now, so frame 6 is the first in which the waiting routine can notice
        // the kill.
        killed.Kill();
        host.RunFrames(2);

        // Routines run before tweens: the one ending in frame 3 is seen in frame 4.
        Assert.Equal(new[] { 4, 6 }, resumed);
    }

    [Fact]
    public void Awaiting_completion_gives_true_when_done_and_false_when_killed_or_cancelled()
    {
        var host = new HeadlessHost(0.1);
        var v = 0f;
        var results = new Dictionary<string, bool>();
        // Stores the outcome once the wait is over, so a wait that never ends would leave its name
        // out of the results.
        async Task Await(string name, Tween t, CancellationToken token) => results[name] = await t.AwaitCompletion(token);

        using var cancel = new CancellationTokenSource();
        var done = Tween.To(() => v, x => v = x, 1f, 0.3f);
        var killed = Tween.To(() => v, x => v = x, 1f, 5f);
        var cancelled = Tween.To(() => v, x => v = x, 1f, 5f);
        // The waits are started without being awaited, because the frames that end them are run
        // further down in this same method.
        Await("done", done, default).Forget();
        Await("killed", killed, default).Forget();
        Await("cancelled", cancelled, cancel.Token).Forget();
        host.RunFrames(2);
        killed.Kill();
        // Cancelling the token ends only the wait. The tween itself goes on, as the last assert
        // shows.
        cancel.Cancel();
        host.RunFrames(4);

        Assert.Equal(3, results.Count);
        Assert.True(results["done"]);
        Assert.False(results["killed"]);
        Assert.False(results["cancelled"]);
        Assert.True(cancelled.IsActive());
    }
}
