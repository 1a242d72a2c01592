/*
 * Runs the connectivity checker against a loopback HTTP server and records what it passes to its
 * callback. Each test takes a fresh host, adds a checker whose callback is a list's Add, then
 * steps frames so that the checker can make progress. The list holds both the values and their
 * number, so a repeated report fails a test just as a wrong one does.
 */
using K2VPlatform;

namespace QuorvaneTests.platform;

public class NetworkCheckerTests
{
    [Fact]
    public void Offline_at_creation_reports_false_in_the_first_frame_then_true_once_back()
    {
        var host = GameTestHost.Fresh(out _, frameDelta: 0.25);
        using var server = new LoopbackServer();
        var online = false;
        // The lambda reads the local variable at each call, so setting it to true later brings the
        // network back without touching the checker.
        PlatformBootstrap.Desktop!.NetworkAvailable = () => online;
        var reports = new List<bool>();
        NetworkChecker.AddCheckerWithHttpHead(server.BaseUrl + "/", 5, 1, 300, reports.Add);
        host.Step();
        Assert.Equal(new[] { false }, reports);
        PlatformTestHost.StepFrames(host, 10);
        Assert.Equal(0, server.CountOf("HEAD"));

        online = true;
        // Three frames are 0.75 s of game time: coming back online does not send a HEAD at once.
        PlatformTestHost.StepFrames(host, 3);
        Assert.Equal(0, server.CountOf("HEAD"));
        Assert.True(PlatformTestHost.StepUntil(host, () => reports.Count == 2, 500));
        Assert.Equal(new[] { false, true }, reports);
    }

    [Theory]
    [InlineData(200)]
    [InlineData(404)]
    [InlineData(500)]
    public void Any_answer_counts_as_reachable_and_is_reported_once(int status)
    {
        var host = GameTestHost.Fresh(out _, frameDelta: 0.5);
        using var server = new LoopbackServer((_, _) => new LoopbackServer.Reply(status, string.Empty));
        var reports = new List<bool>();
        NetworkChecker.AddCheckerWithHttpHead(server.BaseUrl + "/", 5, 1, 2, reports.Add);
        Assert.True(PlatformTestHost.StepUntil(host, () => server.CountOf("HEAD") >= 3, 2000));
        Assert.Equal(new[] { true }, reports);
    }

    [Fact]
    public void The_fifth_failure_in_a_row_reports_false_and_later_ones_nothing()
    {
        var host = GameTestHost.Fresh(out _, frameDelta: 0.25);
        using var server = new LoopbackServer((_, _) => LoopbackServer.Reply.NoAnswer);
        var reports = new List<bool>();
        NetworkChecker.AddCheckerWithHttpHead(server.BaseUrl + "/", 5, 1, 300, reports.Add);

        // Each probe times out after 15 s; the next goes out a second later.
        Assert.True(PlatformTestHost.StepUntil(host, () => reports.Count == 1, 2000, 1));
        Assert.Equal(5, server.CountOf("HEAD"));
        // Five time-outs of 15 s and the four one-second gaps between them make 79 s; the range
        // leaves 4 s more for frame steps.
        Assert.InRange(Vane.Time.RealTime, (5 * 15) + 4, (5 * 15) + 8);
        Assert.True(PlatformTestHost.StepUntil(host, () => server.CountOf("HEAD") >= 7, 2000, 1));
        Assert.Equal(new[] { false }, reports);
    }

    [Fact]
    public void A_checker_removed_while_probing_reports_nothing()
    {
        var host = GameTestHost.Fresh(out _, frameDelta: 0.25);
        using var server = new LoopbackServer((_, _) => new LoopbackServer.Reply(200, string.Empty, DelayMs: 150));
        var reports = new List<bool>();
        var key = NetworkChecker.AddCheckerWithHttpHead(server.BaseUrl + "/", 5, 1, 300, reports.Add);
        Assert.Equal(1, key);
        Assert.True(PlatformTestHost.StepUntil(host, () => server.CountOf("HEAD") == 1, 500));
        NetworkChecker.RemoveChecker(key);
        // An unknown key must be ignored; an exception here would fail the test.
        NetworkChecker.RemoveChecker(12345);
        // At 3 ms a frame this waits about 300 ms, twice the server's delay, so the answer can
        // arrive after the removal.
        PlatformTestHost.StepFrames(host, 100, 3);
        Assert.Empty(reports);
    }
}
