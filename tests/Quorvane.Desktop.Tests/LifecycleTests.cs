/*
 * Covers the life of the desktop host: closing, minimising, failing in the loop, opening windows
 * in turn and running the whole program. The tests call Step or Run themselves, so events and
 * counters can be checked frame by frame. Step returns true when a frame has run, and false when
 * it was skipped, failed or ended in quitting. Application and Time are static, so the tests read
 * the host's effects from there.
 */
using Vane;
using Vane.Raylib;

namespace Quorvane.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class LifecycleTests
{
    [WindowFact]
    public void Closing_the_window_pauses_asks_then_quits_and_a_refusal_keeps_it_running()
    {
        var (host, _) = TestWindow.Open();
        using var _host = host;
        var log = new List<string>();
        var refuse = true;
        Application.PauseChanged += p => log.Add(p ? "pause" : "resume");
        Application.Quitting += () => log.Add("quit");
        // The callback reads the captured flag when it is called, so changing refuse later changes
        // the answer without registering again.
        Application.AddWantsToQuit(() =>
        {
            log.Add("ask");
            return !refuse;
        });
        host.Step();

        // The request takes effect in the next Step, which pauses, asks and, as the answer is no,
        // resumes.
        host.RequestClose();
        host.Step();
        Assert.Equal(new[] { "pause", "ask", "resume" }, log);
        Assert.False(host.HasQuit);
        Assert.True(host.Step());

        log.Clear();
        refuse = false;
        host.RequestClose();
        Assert.False(host.Step());
        Assert.Equal(new[] { "pause", "ask", "quit" }, log);
        Assert.True(host.HasQuit);
        // After quitting, Run completes no frames and returns 0 instead of starting the loop
        // again.
        Assert.Equal(0, host.Run(5));
    }

    [WindowFact]
    public void Minimising_pauses_and_stops_frames_and_restoring_resumes()
    {
        var (host, _) = TestWindow.Open();
        using var _host = host;
        var log = new List<string>();
        Application.PauseChanged += p => log.Add(p ? "pause" : "resume");
        var minimised = false;
        // A flag stands in for the window's state, so the test does not depend on a window manager
        // really minimising it.
        host.IsMinimised = () => minimised;
        host.Run(2);

        minimised = true;
        var frames = Time.FrameCount;
        for (var i = 0; i < 3; i++)
        {
            Assert.False(host.Step());
        }

        Assert.Equal(frames, Time.FrameCount);
        Assert.True(Application.IsPaused);

        minimised = false;
        Assert.True(host.Step());
        // Just one frame is added, so the three refused steps are not counted later either.
        Assert.Equal(frames + 1, Time.FrameCount);

        // The first frame back does not make up for the time away.
        Assert.Equal(1f / 60, Time.UnscaledDelta, 5);
        Assert.Equal(new[] { "pause", "resume" }, log);
    }

    [WindowFact]
    public void A_failure_in_the_loop_is_reported_and_the_next_frame_runs()
    {
        var (host, input) = TestWindow.Open();
        using var _host = host;
        var reported = new List<Exception>();
        Application.UnhandledException += reported.Add;
        host.InputSource = new ThrowingInput();

        // The exception does not escape from Step. The frame returns false and the handler gets
        // the exception once.
        Assert.False(host.Step());
        Assert.IsType<InvalidOperationException>(Assert.Single(reported));

        host.InputSource = input;
        Assert.True(host.Step());
        Assert.Single(reported);
    }

    [WindowFact]
    public void The_host_sets_the_facts_and_clocks_and_allows_one_window_at_a_time()
    {
        var (host, _) = TestWindow.Open();
        using (host)
        {
            Assert.True(Application.HasWindow);
            Assert.Equal((540, 960), Application.ScreenSize);
            Assert.Same(host, DesktopHost.Current);
            // The first host is still open here, so constructing a second one must throw. Once it
            // is disposed, Current is null again.
            Assert.Throws<InvalidOperationException>(() => new DesktopHost());

            var before = Time.RealTime;
            Assert.Equal(3, host.Run(3));
            Assert.Equal(3, Time.FrameCount);
            // Game time moves in fixed steps, 3 / 60 = 0.05 seconds for three frames, while
            // RealTime only has to have moved on.
            Assert.Equal(3.0 / 60, Time.GameTime, 6);
            Assert.True(Time.RealTime > before);
        }

        Assert.False(Application.HasWindow);
        Assert.Null(DesktopHost.Current);
    }

    [WindowFact]
    public void Windows_opened_straight_after_one_another_all_open()
    {
        // Closing a window can leave the display server with no client, and a server with none resets itself:
        // the next window must not open into that reset (native code crashes the process when it does).
        for (var i = 0; i < 20; i++)
        {
            var (host, _) = TestWindow.Open(180, 320);
            host.Dispose();
        }

        var (last, _) = TestWindow.Open(180, 320);
        using (last)
        {
            Assert.True(last.Step());
        }
    }

    [WindowFact]
    public void The_executable_runs_frames_and_saves_a_screenshot()
    {
        using var settings = new ScratchSettings();
        var path = Screenshot.PathFor("program");
        // An older picture is removed first, so the file loaded below must come from this run.
        if (File.Exists(path))
        {
            File.Delete(path);
        }

        Assert.Equal(0, DesktopProgram.Run(new[] { "--frames", "5", "--screenshot", path, "--size", "360x640" }));
        Assert.Equal(5, Time.FrameCount);
        Assert.True(Application.IsQuitting);

        using var shot = Screenshot.Load(path);
        Assert.Equal((360, 640), (shot.Width, shot.Height));
        // Beside the play screen's board, the first scene's background shows.
        shot.AssertColor(12, 320, FirstScene.Background, what: "first scene background");
    }

    /// <summary>
    /// Fails on each read, which makes an exception arise inside the host's own step.
    /// </summary>
    private sealed class ThrowingInput : IWindowInputSource
    {
        public void Read(WindowInput into) => throw new InvalidOperationException("device gone");
    }
}
