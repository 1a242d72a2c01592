namespace Vane;

/// <summary>
/// One frame of the main loop, the same for every host:
/// advance the clocks; Start of behaviours that went live; fixed steps (FixedUpdate, physics, fixed-step routines); Update;
/// the main-thread queue; routines; frame-polled awaitables and posted continuations; tweens;
/// LateUpdate; draw; deferred destruction. Nothing thrown inside escapes.
/// </summary>
public static class Frame
{
    private static double _accumulator;

    /// <summary>Steps one frame of <paramref name="unscaledDelta"/> seconds; <paramref name="draw"/> runs after LateUpdate.</summary>
    public static void Step(double unscaledDelta, Action? draw = null)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(FrameSynchronizationContext.Instance);
        try
        {
            StepInside(Math.Max(0, unscaledDelta), draw);
        }
        catch (Exception e)
        {
            // Each phase guards its own calls; this is the last line for the loop itself.
            Engine.LogFailure(e, "frame", "Frame.Step");
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    internal static void ResetState()
    {
        _accumulator = 0;
        Routine.ResetAll();
        Frames.Reset();
        FrameSynchronizationContext.Instance.Clear();
        Application.Reset();
        Scenes.Reset();
    }

    private static void StepInside(double dt, Action? draw)
    {
        Time.FrameCount++;
        Time.UnscaledDelta = (float)dt;
        Time.UnscaledTime += dt;
        Time.AdvanceSteppedRealTime(dt);
        var scaled = dt * Time.Scale;
        Time.Delta = (float)scaled;
        Time.GameTime += scaled;

        RunStarts();
        RunFixedSteps(scaled);
        ForEachLive(static b => b.Update(), FramePhases.Update, nameof(Behaviour.Update));
        MainThread.Drain();
        Routine.StepAll(fixedPhase: false);
        Frames.PollAll();
        Scenes.PollLoads();
        FrameSynchronizationContext.Instance.Pump();
        Phase(Tweening.TweenEngine.Tick, "tweens");
        ForEachLive(static b => b.LateUpdate(), FramePhases.LateUpdate, nameof(Behaviour.LateUpdate));
        if (draw is not null)
        {
            Phase(draw, "draw");
        }

        Engine.FlushDestroyed();
    }

    private static void RunFixedSteps(double scaled)
    {
        _accumulator += scaled;
        var step = (double)Time.FixedDelta;
        var n = 0;

        // A hair of tolerance keeps 0.02 s frames from losing steps to rounding.
        while (_accumulator >= step - 1e-9)
        {
            if (n == Time.MaxFixedStepsPerFrame)
            {
                Time.DroppedFixedSteps += (long)Math.Floor((_accumulator + 1e-9) / step);
                _accumulator = 0;
                break;
            }

            _accumulator -= step;
            n++;
            Time.InFixedStep = true;
            try
            {
                ForEachLive(static b => b.FixedUpdate(), FramePhases.FixedUpdate, nameof(Behaviour.FixedUpdate));
                Phase(() => Physics.Step(Time.FixedDelta), "physics");
                Time.FixedStepCount++;
                Routine.StepAll(fixedPhase: true);
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
    }

    private static void RunStarts()
    {
        // Those that go live inside a Start wait for the next frame.
        var list = Engine.Behaviours;
        var count = list.Count;
        for (var i = list.StartedUpTo; i < count; i++)
        {
            var b = list[i];
            if (b is null || b.Started)
            {
                continue;
            }

            b.Started = true;
            Engine.Guard(b.Start, b, nameof(Behaviour.Start));
        }

        list.MarkStartedUpTo(count);
    }

    private static void ForEachLive(Action<Behaviour> call, FramePhases phase, string what)
    {
        // Only those whose type has code for the call: most have none.
        var list = Engine.Behaviours.Live(phase);
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];

            // Not yet started: it joined during this frame and waits for its Start.
            if (b is null || !b.Started)
            {
                continue;
            }

            try
            {
                call(b);
            }
            catch (Exception e)
            {
                Engine.LogFailure(e, b, what);
            }
        }
    }

    private static void Phase(Action action, string what) => Engine.Guard(action, "frame", what);
}
