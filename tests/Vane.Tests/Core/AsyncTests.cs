/*
 * Checks that tasks and the frame loop work together. A HeadlessHost comes first in each test,
 * because continuations come back through its loop; they then run only while the test steps
 * frames. Frame lengths are chosen so that the frame in which a wait ends can be counted.
 */
namespace Vane.Tests.Core;

public sealed class AsyncTests
{
    [Fact]
    public void Continuations_run_on_the_main_loop_also_after_work_on_another_thread()
    {
        var loop = new HeadlessHost();
        var mainThread = Environment.CurrentManagedThreadId;
        int? continuedOn = null;
        int? workedOn = null;
        async Task Flow()
        {
            // ConfigureAwait(true) keeps the context that is current here, which is what brings
            // the next line back to the main loop.
            await Task.Run(() => workedOn = Environment.CurrentManagedThreadId).ConfigureAwait(true);
            continuedOn = Environment.CurrentManagedThreadId;
        }

        var t = Flow();

        // Frames are instant headless; keep stepping for real time until the worker has posted back.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The five seconds keep a lost continuation from hanging the run; the test then fails on
        // the check below.
        while (!t.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            loop.Step();
        }

        Assert.True(t.IsCompletedSuccessfully);
        Assert.NotEqual(mainThread, workedOn);

        Assert.Equal(mainThread, continuedOn);
    }

    [Fact]
    public void Scaled_delay_never_ends_at_time_scale_zero_and_real_delay_does()
    {
        var loop = new HeadlessHost(0.1);
        Time.Scale = 0;
        var scaled = Frames.Delay(300);
        var real = Frames.Delay(300, realTime: true);
        // Ten frames of 0.1 s are one real second, well past 300 ms, while game time has not
        // moved.
        loop.RunFrames(10);
        Assert.False(scaled.IsCompleted);
        Assert.True(real.IsCompletedSuccessfully);
        Time.Scale = 1;
        // Four frames give 0.4 s of game time, one frame more than the 0.3 s needed.
        loop.RunFrames(4);
        Assert.True(scaled.IsCompletedSuccessfully);
    }

    [Fact]
    public void Awaitables_complete_in_their_frame_and_cancel()
    {
        var loop = new HeadlessHost(0.02);
        var order = new List<string>();
        async Task Flow()
        {
            await Frames.NextFrame();
            order.Add($"next@{Time.FrameCount}");
            var flag = false;
            // The scheduler posts the continuation to the loop, so the flag is written on the
            // thread that WaitUntil reads it on.
            Frames.Delay(100).ContinueWith(_ => flag = true, TaskScheduler.FromCurrentSynchronizationContext()).Forget();
            await Frames.WaitUntil(() => flag);
            order.Add($"until@{Time.FrameCount}");
            await Frames.FixedSteps(3);
            order.Add($"fixed@{Time.FrameCount}");
        }

        var t = Flow();
        loop.RunFrames(20);
        Assert.True(t.IsCompletedSuccessfully);
        // Begun in frame 0, the flow resumes in frame 1. The 100 ms delay takes about five frames
        // of 0.02 s, and its flag is seen in frame 7. With one fixed step a frame, three more end
        // in frame 10.
        Assert.Equal(new[] { "next@1", "until@7", "fixed@10" }, order);

        using var cts = new CancellationTokenSource();
        var waiting = Frames.WaitUntil(() => false, cts.Token);
        cts.Cancel();
        loop.Step();
        Assert.True(waiting.IsCanceled);
    }

    [Fact]
    public void A_faulted_forgotten_task_is_logged()
    {
        var loop = new HeadlessHost();
        using var log = new Support.LogCapture();
        static async Task Fails()
        {
            await Frames.NextFrame();
            throw new InvalidOperationException("lost");
        }

        // Nobody awaits this task, so its exception would stay unseen inside it if Forget did not
        // pass it to the log.
        Fails().Forget();
        loop.RunFrames(2);
        Assert.True(log.Has(LogKind.Exception, "lost"));
    }

    [Fact]
    public void Main_thread_queue_accepts_posts_from_any_thread()
    {
        var loop = new HeadlessHost();
        var ran = new List<int>();
        var threads = Enumerable.Range(0, 4).Select(i => new Thread(() => MainThread.Post(() => ran.Add(Environment.CurrentManagedThreadId)))).ToList();
        threads.ForEach(t => t.Start());
        // Joining first makes sure that all four posts are queued before the single step. The list
        // needs no lock, since the actions run on the stepping thread.
        threads.ForEach(t => t.Join());
        loop.Step();
        Assert.Equal(4, ran.Count);
        Assert.All(ran, id => Assert.Equal(Environment.CurrentManagedThreadId, id));
    }
}
