/*
 * Checks when routines resume, counted in frames and fixed steps. Each test creates a
 * HeadlessHost, starts iterator methods on a small behaviour, then steps frames and compares what
 * the iterators recorded. A routine runs up to its first yield inside StartRoutine, so counts
 * include one step before any frame.
 */
using System.Collections;
using Vane.Tests.Support;

namespace Vane.Tests.Core;

public sealed class RoutineTests
{
    private sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// Gives each call its own scene object, so destroying one host leaves others alone. The tests
    /// create their HeadlessHost before calling it.
    /// </summary>
    private static Host MakeHost() => new SceneObject("host").AddComponent<Host>();

    [Fact]
    public void First_step_runs_inside_the_start_call()
    {
        var hostLoop = new HeadlessHost();
        var steps = new List<int>();
        IEnumerator Body()
        {
            steps.Add(Time.FrameCount);
            yield return null;
            steps.Add(Time.FrameCount);
        }

        var r = MakeHost().StartRoutine(Body());
        Assert.Equal(new[] { 0 }, steps);
        hostLoop.Step();
        Assert.Equal(new[] { 0, 1 }, steps);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Parent_resumes_in_the_frame_its_child_ends()
    {
        var loop = new HeadlessHost();
        // Starting at -1 tells a body that never got there from one that ran in frame 0.
        int childEnd = -1, parentResume = -1;
        IEnumerator Child()
        {
            yield return null;
            yield return null;
            childEnd = Time.FrameCount;
        }

        IEnumerator Parent()
        {
            yield return Child();
            parentResume = Time.FrameCount;
        }

        MakeHost().StartRoutine(Parent());
        loop.RunFrames(5);
        // The child starts in frame 0 and yields twice, so it ends in frame 2; the parent must not
        // lose another frame.
        Assert.Equal(2, childEnd);
        Assert.Equal(childEnd, parentResume);
    }

    [Fact]
    public void An_exception_ends_only_its_own_routine()
    {
        var loop = new HeadlessHost();
        using var log = new LogCapture();
        var ticks = 0;
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }

        IEnumerator Good()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var host = MakeHost();
        var bad = host.StartRoutine(Bad());
        host.StartRoutine(Good());
        loop.RunFrames(4);
        Assert.True(bad.IsDone);
        // One tick in the start call and one in each of four frames, although the other routine
        // threw in the first of them.
        Assert.Equal(5, ticks);
        Assert.True(log.Has(LogKind.Exception, "boom"));
    }

    [Fact]
    public void Scaled_seconds_wait_for_game_time_and_stall_at_scale_zero()
    {
        var loop = new HeadlessHost(0.1);
        var done = false;
        IEnumerator Body()
        {
            yield return Wait.Seconds(0.5);
            done = true;
        }

        MakeHost().StartRoutine(Body());
        Time.Scale = 0;
        // Two seconds of real time pass here, but no game time.
        loop.RunFrames(20);
        Assert.False(done);
        Time.Scale = 1;
        // Four frames make 0.4 s, short of 0.5, and two more make 0.6. Checking on either side
        // avoids depending on how 0.5 rounds.
        loop.RunFrames(4);
        Assert.False(done);
        loop.RunFrames(2);
        Assert.True(done);
    }

    [Fact]
    public void Routines_stop_with_their_host()
    {
        var loop = new HeadlessHost();
        var ticks = 0;
        IEnumerator Body()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var host = MakeHost();
        var r = host.StartRoutine(Body());
        loop.RunFrames(2);
        SceneObject.Destroy(host.Owner);
        loop.RunFrames(3);
        // One tick at the start and two in the frames before Destroy; none is added in the frame
        // that tears the host down.
        Assert.Equal(3, ticks);
        Assert.True(r.IsDone);
        // Stopping a routine that has already ended must not throw.
        r.Stop();
    }

    [Fact]
    public void Fixed_step_waits_resume_inside_the_fixed_phase()
    {
        // 0.05 s frames: two or three fixed steps each; the routine must see every step.
        var loop = new HeadlessHost(0.05);
        var seen = new List<long>();
        IEnumerator Body()
        {
            for (var i = 0; i < 6; i++)
            {
                yield return Wait.FixedSteps(1);
                seen.Add(Time.FixedStepCount);
            }
        }

        MakeHost().StartRoutine(Body());
        loop.RunFrames(4);
        // A routine resumed once a frame would skip numbers here. Four frames are 0.2 s, more than
        // enough for the six steps.
        Assert.Equal(new long[] { 1, 2, 3, 4, 5, 6 }, seen);
    }
}
