/*
 * Checks the clock that takes its time from a web API and falls back to device time. A test points
 * timeApiUrl at a loopback server, reads ServerTime.Instance, which sets the clock going, and
 * steps frames until it reaches the wanted state. The server's fixed moment, the host's start time
 * and the adjustable wall clock all differ, so a result shows which source the clock used. State
 * changes come through a static event, so tests that subscribe also unsubscribe in a finally
 * block.
 */
using K2VPlatform;
using Vane;

namespace QuorvaneTests.platform;

public class ServerTimeTests
{
    /// <summary>
    /// The same moment as the reply text "20240101120000" used below; change them together.
    /// </summary>
    private static readonly DateTime ServerNow = new(2024, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void A_good_reply_makes_the_clock_valid_and_it_runs_on_in_real_time()
    {
        using var server = new LoopbackServer((_, _) => LoopbackServer.Reply.Ok("20240101120000"));
        var host = GameTestHost.Fresh(out _, frameDelta: 0.25, timeApiUrl: server.BaseUrl);
        var clock = ServerTime.Instance;
        Assert.Equal(GameTestHost.Start, clock.GetServerTime());
        Assert.True(PlatformTestHost.StepUntil(host, () => clock.IsValidServerTime, 2000));
        Assert.Equal(ServerNow, clock.GetServerTime());
        // 8 frames of 0.25 s are the 2 s expected next.
        host.RunFrames(8);
        Assert.Equal(ServerNow.AddSeconds(2), clock.GetServerTime());

        // The developer offset is kept but, with the developer flag never set, never moves the clock.
        clock.jumpSec = 3600;
        Assert.Equal(3600, clock.jumpSec);
        Assert.Equal(clock.GetServerTime(true), clock.GetServerTime(false));
        Assert.Equal(ServerTimeState.Valid, clock.State);
        Assert.Contains(server.Requests, r => r.StartsWith("GET /api/time.php", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each mode spoils one thing: "500" has a good body under a failing status, others add a
    /// newline or a space, drop to 13 digits or name month 13. "late" and "never" concern timing. A
    /// mode without its own branch in the server is sent as the body itself.
    /// </summary>
    [Theory]
    [InlineData("500")]
    [InlineData("20240101120000\n")]
    [InlineData(" 20240101120000")]
    [InlineData("")]
    [InlineData("2024010112000")]
    [InlineData("20241301120000")]
    [InlineData("late")]
    [InlineData("never")]
    public void A_bad_reply_is_retried_four_times_a_second_apart_then_the_clock_runs_on_device_time(string mode)
    {
        var attempts = new List<double>();
        using var server = new LoopbackServer((method, _) =>
        {
            // HEAD requests are answered well, so the network counts as reachable and the failures
            // come from the time fetch alone. They are also kept out of the attempt count.
            if (method == "HEAD")
            {
                return LoopbackServer.Reply.Ok(string.Empty);
            }

            lock (attempts)
            {
                attempts.Add(Time.GameTime);
            }

            return mode switch
            {
                "500" => new LoopbackServer.Reply(500, "20240101120000"),
                "late" => new LoopbackServer.Reply(200, "20240101120000", DelayMs: 3000),
                "never" => LoopbackServer.Reply.NoAnswer,
                _ => LoopbackServer.Reply.Ok(mode),
            };
        });
        var host = GameTestHost.Fresh(out var wall, frameDelta: 0.25, timeApiUrl: server.BaseUrl);
        var clock = ServerTime.Instance;
        var states = new List<ServerTimeState>();
        ServerTime.onServerTimeStateChangedHandler += states.Add;
        try
        {
            Assert.True(PlatformTestHost.StepUntil(host, () => states.Count >= 5 && clock.State == ServerTimeState.Invalid, 1000));
        }
        finally
        {
            // This builds a new delegate, but delegates with the same target and method are equal,
            // so the earlier subscription is removed.
            ServerTime.onServerTimeStateChangedHandler -= states.Add;
        }

        Assert.Equal(4, attempts.Count);
        Assert.Equal(new[] { ServerTimeState.Receiving, ServerTimeState.Receiving, ServerTimeState.Receiving, ServerTimeState.Receiving, ServerTimeState.Invalid }, states);
        Assert.False(clock.IsValidServerTime);
        var device = wall.UtcNow;
        host.RunFrames(4);
        Assert.Equal(device.AddSeconds(1), clock.GetServerTime());
        // In "late" and "never" the wait for an answer adds to the gap, so the spacing is checked
        // for two modes that fail quickly.
        if (mode is "500" or "20240101120000\n")
        {
            for (var i = 1; i < attempts.Count; i++)
            {
                Assert.InRange(attempts[i] - attempts[i - 1], 1.0, 4.0);
            }
        }
    }

    [Fact]
    public void The_start_up_wait_gives_up_after_five_seconds_on_device_time()
    {
        using var server = new LoopbackServer((_, _) => LoopbackServer.Reply.NoAnswer);
        var host = GameTestHost.Fresh(out _, frameDelta: 0.25, timeApiUrl: server.BaseUrl);
        using var log = new PlatformLogCapture();
        var wait = ServerTime.Instance.WaitForValidServerTime();
        // 19 frames of 0.25 s are 4.75 s, just short of the limit; two more make 5.25 s and pass
        // it.
        PlatformTestHost.StepFrames(host, 19, 1);
        Assert.False(wait.IsCompleted);
        PlatformTestHost.StepFrames(host, 2, 1);
        Assert.True(wait.IsCompletedSuccessfully);
        Assert.False(ServerTime.Instance.IsValidServerTime);
        Assert.True(log.Has(LogKind.Warning, "no valid server time after 5 s"));
    }

    [Fact]
    public void After_giving_up_the_clock_fetches_again_on_the_checkers_next_success()
    {
        var good = false;
        // HEAD succeeds throughout, while GET fails until the flag is set, so the checker stays
        // content as the fetches fail.
        using var server = new LoopbackServer((method, _) => method == "HEAD" || good ? LoopbackServer.Reply.Ok("20240101120000") : new LoopbackServer.Reply(500, "x"));
        var host = GameTestHost.Fresh(out _, frameDelta: 1, timeApiUrl: server.BaseUrl);
        var clock = ServerTime.Instance;
        Assert.True(PlatformTestHost.StepUntil(host, () => server.CountOf("GET") == 4 && clock.State == ServerTimeState.Invalid, 500));
        good = true;
        // A working server is not noticed by itself: 200 s of game time pass without a fetch, and
        // the clock recovers later, on a single fifth GET.
        PlatformTestHost.StepFrames(host, 200, 1);
        Assert.False(clock.IsValidServerTime);
        Assert.True(PlatformTestHost.StepUntil(host, () => clock.IsValidServerTime, 300));
        Assert.Equal(5, server.CountOf("GET"));
    }

    [Fact]
    public void An_outage_falls_back_to_device_time_at_that_moment()
    {
        using var server = new LoopbackServer((_, _) => LoopbackServer.Reply.Ok("20240101120000"));
        var host = GameTestHost.Fresh(out var wall, frameDelta: 0.25, timeApiUrl: server.BaseUrl);
        var clock = ServerTime.Instance;
        Assert.True(PlatformTestHost.StepUntil(host, () => clock.IsValidServerTime, 2000));
        PlatformBootstrap.Desktop!.NetworkAvailable = static () => false;
        // Two hours on the wall clock make sure the expected value can come from neither the
        // server's time nor an earlier device reading.
        wall.Advance(TimeSpan.FromHours(2));
        host.Step();
        Assert.Equal(ServerTimeState.Invalid, clock.State);
        Assert.Equal(wall.UtcNow, clock.GetServerTime());
    }

    [Fact]
    public void Without_a_time_api_url_nothing_is_sent_and_the_clock_stays_on_device_time()
    {
        var host = GameTestHost.Fresh(out var wall, frameDelta: 0.25);
        var states = new List<ServerTimeState>();
        ServerTime.onServerTimeStateChangedHandler += states.Add;
        try
        {
            var clock = ServerTime.Instance;
            Assert.Equal(string.Empty, ServerTime.TimeApiUrl);
            Assert.True(host.RunUntil(() => states.Count > 0, 40));
            Assert.Equal(new[] { ServerTimeState.Invalid }, states);
            Assert.InRange(Time.RealTime, 4.0, 6.0);
            wall.Advance(TimeSpan.FromMinutes(1));
            host.RunFrames(4);
            // The clock took device time when it turned invalid and then counts frame time: 4
            // frames make 1 s. The later one-minute jump of the wall clock must not show.
            Assert.Equal(GameTestHost.Start.AddSeconds(1), clock.GetServerTime());
            Assert.Equal(0, WebRequestHelper.RunningCountForTests);
        }
        finally
        {
            ServerTime.onServerTimeStateChangedHandler -= states.Add;
        }
    }

    /// <summary>
    /// The leap day exists in 2024 but not in 2023. The last two texts are also 14 characters long,
    /// yet one ends in a full-width zero and the other starts with a sign, so checking the length
    /// is not enough.
    /// </summary>
    [Theory]
    [InlineData("20240229235959", true)]
    [InlineData("20230229120000", false)]
    [InlineData("2024010112000０", false)]
    [InlineData("+2024010112000", false)]
    public void Only_exactly_fourteen_digits_of_a_real_moment_parse(string body, bool ok) =>
        Assert.Equal(ok, ServerTime.TryParseTime(body, out _));
}
