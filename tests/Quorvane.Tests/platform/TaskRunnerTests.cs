/*
 * Tests TaskManager's delayed actions and main-thread queue, the TaskRunner behind them, and the
 * CircularQuene collection. Each scheduling test gets a host from GameTestHost.Fresh and advances
 * frames by hand with Step or RunFrames, so timing follows frame counts and not the wall clock.
 * Time, TaskManager and TaskRunner.Instance are static, which is why a test calls Fresh before it
 * schedules anything. The runner is created on first use and attached to a scene object.
 */
using K2VPlatform;
using Vane;

namespace QuorvaneTests.platform;

public class TaskRunnerTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void DoNextFrame_runs_the_action_after_that_many_frames(int yieldCount, int expectedFrame)
    {
        var host = GameTestHost.Fresh();
        // Stays -1 if the action does not run, which no expected value matches.
        var ranAt = -1;
        var start = Time.FrameCount;
        // Counts of zero or below must run while the frame counter still equals start, so -1
        // behaves like 0 and does not wait.
        TaskManager.DoNextFrame(() => ranAt = Time.FrameCount - start, yieldCount);
        host.RunFrames(4);
        Assert.Equal(expectedFrame, ranAt);
    }

    [Fact]
    public void DoSecondsAfter_waits_scaled_time_and_stands_still_at_scale_zero()
    {
        var host = GameTestHost.Fresh(out _, frameDelta: 0.5);
        var ran = false;
        Time.Scale = 0;
        TaskManager.DoSecondsAfter(() => ran = true, 30);
        // 200 frames of 0.5 s would be 100 s of unscaled time, well past the 30 s delay, so only
        // scaled time can hold the action back.
        host.RunFrames(200);
        Assert.False(ran);
        Time.Scale = 1;
        // 59 frames give 29.5 s, just short of 30; the two frames after that reach 30.5 s.
        host.RunFrames(59);
        Assert.False(ran);
        host.RunFrames(2);
        Assert.True(ran);
    }

    [Fact]
    public void Queue_keeps_cross_thread_order_survives_null_and_runs_nested_entries_in_the_same_drain()
    {
        var host = GameTestHost.Fresh();
        using var log = new PlatformLogCapture();
        TaskManager.DoNextFrame(() => { }, 0); // the runner is made on the main loop first
        var seen = new List<string>();
        var worker = new Thread(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                // The for loop has one variable shared by all closures; without this copy the
                // entries would read i when drained and all add "w50".
                var n = i;
                TaskManager.ExecuteOnMainThread(() => seen.Add("w" + n));
            }

            TaskManager.ExecuteOnMainThread(null);
            TaskManager.ExecuteOnMainThread(() =>
            {
                seen.Add("outer");
                TaskManager.ExecuteOnMainThread(() => seen.Add("nested"));
            });
        });
        worker.Start();
        worker.Join();
        // Join guarantees that everything is queued, so an empty list proves the worker only
        // enqueued and ran nothing on its own thread.
        Assert.Empty(seen);

        host.Step();

        // "outer" was queued after the null entry, so null is skipped without ending the drain.
        // "nested" is queued during the drain and still runs in this one step.
        Assert.Equal(Enumerable.Range(0, 50).Select(i => "w" + i).Concat(new[] { "outer", "nested" }), seen);
        Assert.True(log.Has(LogKind.Warning, "executeOnMainThreadQueue action is null"));
    }

    [Fact]
    public void A_throwing_entry_ends_the_drain_and_the_rest_run_next_frame()
    {
        var host = GameTestHost.Fresh();
        using var log = new PlatformLogCapture();
        var seen = new List<int>();
        TaskManager.ExecuteOnMainThread(() => seen.Add(1));
        TaskManager.ExecuteOnMainThread(() => throw new InvalidOperationException("boom"));
        TaskManager.ExecuteOnMainThread(() => seen.Add(3));

        host.Step();
        Assert.Equal(new[] { 1 }, seen);
        Assert.True(log.Has(LogKind.Exception, "boom"));

        // The throwing entry has already left the queue, so this step goes on with 3 and does not
        // hit the exception again.
        host.Step();
        Assert.Equal(new[] { 1, 3 }, seen);
    }

    [Fact]
    public void Runner_takes_an_existing_TaskRunner_object_and_fails_loudly_when_disabled()
    {
        var host = GameTestHost.Fresh();
        // Must exist before the first TaskManager call, since that call looks for an object of
        // this name before settling on an owner.
        var existing = new SceneObject("TaskRunner");
        TaskManager.DoNextFrame(() => { }, 0);
        var runner = TaskRunner.Instance.Behaviour!;
        Assert.Same(existing, runner.Owner);

        using var log = new PlatformLogCapture();
        runner.Enabled = false;
        var ran = false;
        // A disabled runner refuses the routine: null comes back, an error is logged and the
        // action is not kept for later.
        Assert.Null(TaskManager.StartRoutine(Once(() => ran = true)));
        host.RunFrames(2);
        Assert.False(ran);
        Assert.True(log.Has(LogKind.Error, "TaskRunner._runner is null?. Run Failed : "));
    }

    [Fact]
    public void A_destroyed_runner_is_made_again_on_next_use()
    {
        var host = GameTestHost.Fresh();
        TaskManager.DoNextFrame(() => { }, 0);
        SceneObject.Destroy(TaskRunner.Instance.Behaviour!.Owner);
        // Lets a frame pass after the destroy, so the next call meets a runner that is gone and
        // has to build another.
        host.Step();
        var ran = false;
        TaskManager.DoNextFrame(() => ran = true);
        host.Step();
        Assert.True(ran);
    }

    [Fact]
    public void Managed_routines_step_once_per_physics_step_until_paused()
    {
        var host = GameTestHost.Fresh(out _, frameDelta: 0.04);
        var steps = 0;
        TaskRunner.Instance.RunManaged(Forever(() => steps++));
        // Five frames of 0.04 s make 0.2 s, and ten steps in that time mean one step per 0.02 s of
        // physics time.
        host.RunFrames(5);
        Assert.Equal(10, steps);
        TaskRunner.Instance.PauseManaged();
        host.RunFrames(5);
        Assert.Equal(10, steps);
        TaskRunner.Instance.ResumeManaged();
        Time.Scale = 0;
        // The routine has been resumed, but at scale zero no physics time passes, so the count
        // stays at 10.
        host.RunFrames(5);
        Assert.Equal(10, steps);
    }

    [Fact]
    public void CircularQuene_drops_one_oldest_per_add_and_pops_the_newest()
    {
        var q = new CircularQuene<string>(3) { "a", "b", "c", "d" };
        Assert.Equal(new[] { "b", "c", "d" }, q);
        Assert.Equal("d", q.Pop());
        Assert.Equal(new[] { "b", "c" }, q);

        q.Add("e");
        // Lowering the limit does not trim. The list holds b, c, e; adding f drops only b, leaving
        // three items although the limit is 1.
        q.MaxCount = 1;
        q.Add("f");
        Assert.Equal(new[] { "c", "e", "f" }, q);
    }

    private static System.Collections.IEnumerator Forever(Action a)
    {
        while (true)
        {
            a();
            yield return null;
        }
    }

    /// <summary>
    /// Yields before acting, so the action needs a later step and cannot run merely because the
    /// routine was started.
    /// </summary>
    private static System.Collections.IEnumerator Once(Action a)
    {
        yield return null;
        a();
    }
}
