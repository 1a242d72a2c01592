/*
 * Runs WebRequestHelper and the plainer Request class against a loopback HTTP server. Callbacks
 * are collected in locals while PlatformTestHost.StepUntil steps the host, because a request on
 * the wire finishes only as frames advance. Timeouts are measured in frame time, so a test sets
 * frameDelta to choose how many frames a limit lasts. Request identifiers and pending request
 * headers are static state, and Fresh is called before the first request.
 */
using K2VPlatform;
using Vane;

namespace QuorvaneTests.platform;

public class WebRequestTests
{
    [Fact]
    public void Get_reports_body_status_and_ids_from_two()
    {
        var host = GameTestHost.Fresh();
        using var server = new LoopbackServer((_, path) => path == "/ok" ? LoopbackServer.Reply.Ok("hello") : new LoopbackServer.Reply(500, "broken"));
        var results = new List<(WebRequestError Error, string? Body)>();
        var id1 = WebRequestHelper.Get(server.BaseUrl + "/ok", 5, (e, r) => results.Add((e, r)));
        var id2 = WebRequestHelper.Get(server.BaseUrl + "/fail", 5, (e, r) => results.Add((e, r)));
        // Numbering starts at 2 after Fresh and rises by one per request.
        Assert.Equal((2, 3), (id1, id2));

        Assert.True(PlatformTestHost.StepUntil(host, () => results.Count == 2, 2000));
        // The two requests may finish in either order, so each result is found by its body and not
        // by position.
        var ok = results.Single(r => r.Body == "hello");
        Assert.False(ok.Error.isNetworkError || ok.Error.isHttpError);
        var fail = results.Single(r => r.Body == "broken");
        Assert.True(fail.Error.isHttpError);
        // A 500 reply is an HTTP error only: the server answered, so it is not a network error and
        // the body is still handed over.
        Assert.False(fail.Error.isNetworkError);
    }

    [Fact]
    public void Head_reports_the_response_headers_and_a_closed_port_is_a_network_error()
    {
        var host = GameTestHost.Fresh();
        using var server = new LoopbackServer();
        Dictionary<string, string>? headers = null;
        WebRequestError? down = null;
        WebRequestHelper.Head(server.BaseUrl + "/", 5, (_, h) => headers = h);
        // Nothing listens on this port, so the connection itself fails and the error is a network
        // error.
        WebRequestHelper.Head("http://127.0.0.1:" + LoopbackServer.ClosedPort() + "/", 5, (e, _) => down = e);
        Assert.True(PlatformTestHost.StepUntil(host, () => headers is not null && down is not null, 2000));
        Assert.Equal("yes", headers!["X-Test"]);
        Assert.True(down!.Value.isNetworkError);
    }

    [Fact]
    public void A_stalled_request_times_out_after_its_stall_time_in_frame_time()
    {
        var host = GameTestHost.Fresh(out _, frameDelta: 0.25);
        using var server = new LoopbackServer((_, _) => LoopbackServer.Reply.NoAnswer);
        WebRequestError? error = null;
        var frames = 0;
        WebRequestHelper.Head(server.BaseUrl + "/", 15, (e, _) => error = e);
        // The condition is evaluated as the host is stepped, so frames serves as the step counter.
        Assert.True(PlatformTestHost.StepUntil(host, () =>
        {
            frames++;
            return error is not null;
        }, 200, 1));
        Assert.Equal("timeout", error!.Value.text);
        Assert.True(error.Value.isNetworkError);
        // 15 s at 0.25 s per frame is 60 frames; the range begins just above that and leaves a few
        // frames for starting the request and delivering the result.
        Assert.InRange(frames, 61, 64);
    }

    [Fact]
    public void Progress_restarts_the_stall_count()
    {
        var host = GameTestHost.Fresh(out _, frameDelta: 0.1);
        // The body arrives in delayed pieces, so the transfer is slow but never silent for long.
        using var server = new LoopbackServer((_, _) => new LoopbackServer.Reply(200, "0123456789", PieceDelayMs: 60));
        string? body = null;
        WebRequestError? error = null;
        var progress = new List<float>();
        // The limit of 3 s is 30 frames at 0.1 s. It bounds the time without progress and not the
        // whole transfer, so arriving data has to reset the count.
        WebRequestHelper.Get(server.BaseUrl + "/", 3, (e, r) =>
        {
            error = e;
            body = r;
        }, progress.Add);
        Assert.True(PlatformTestHost.StepUntil(host, () => error is not null, 3000, 20));
        Assert.Equal("0123456789", body);
        Assert.False(error!.Value.isNetworkError);
        Assert.True(progress.Count >= 3);
    }

    [Fact]
    public void Stop_cancels_a_running_request_and_ignores_ids_not_running()
    {
        var host = GameTestHost.Fresh();
        using var server = new LoopbackServer((_, path) => path == "/slow" ? LoopbackServer.Reply.NoAnswer : LoopbackServer.Reply.Ok("fast"));
        var outcomes = new List<string?>();
        var slow = WebRequestHelper.Get(server.BaseUrl + "/slow", 60, (e, r) => outcomes.Add(e.text ?? r));
        // Identifiers that belong to no running request are ignored without an exception or a
        // callback.
        WebRequestHelper.StopRequest(0);
        WebRequestHelper.StopRequest(999);
        host.Step();
        WebRequestHelper.StopRequest(slow);
        // The second stop must not report again; the outcome list below holds a single "canceled".
        WebRequestHelper.StopRequest(slow);
        host.Step();
        Assert.Equal(new[] { "canceled" }, outcomes);

        WebRequestHelper.Get(server.BaseUrl + "/fast", 5, (e, r) => outcomes.Add(e.text ?? r));
        // The old identifier is still dead after a new request begins, so a late stop cannot
        // cancel somebody else's request.
        WebRequestHelper.StopRequest(slow);
        Assert.True(PlatformTestHost.StepUntil(host, () => outcomes.Count == 2, 2000));
        Assert.Equal("fast", outcomes[1]);
    }

    [Fact]
    public void An_unset_url_fails_fast_without_network()
    {
        GameTestHost.Fresh();
        WebRequestError? error = null;
        WebRequestHelper.Get(string.Empty, 5, (e, _) => error = e);
        // No frame was stepped, so the callback must have run inside Get itself.
        Assert.True(error!.Value.isNetworkError);
    }

    [Fact]
    public void Plain_get_hands_error_bodies_to_the_callback_and_empty_text_on_network_errors()
    {
        var host = GameTestHost.Fresh();
        using var log = new PlatformLogCapture();
        using var server = new LoopbackServer((_, _) => new LoopbackServer.Reply(500, "error page"));
        var got = new List<string>();
        Request.SetHeader("X-Token", "a");
        // A repeated name throws and leaves the first value in place, as the header check at the
        // end confirms.
        Assert.Throws<ArgumentException>(() => Request.SetHeader("X-Token", "b"));
        Request.GET(server.BaseUrl + "/log.xlg", got.Add);
        // The same name is accepted again, which shows that GET takes the pending headers with it
        // and leaves none for the next request.
        Request.SetHeader("X-Token", "c");
        Request.GET("http://127.0.0.1:" + LoopbackServer.ClosedPort() + "/", got.Add);
        Assert.True(PlatformTestHost.StepUntil(host, () => got.Count == 2 && log.Entries.Any(e => e.Kind == LogKind.Error), 2000));
        // Extra frames would expose a second callback for either request, since the list is
        // compared exactly afterwards.
        PlatformTestHost.StepFrames(host, 20);
        // Completion order is open, so the results are sorted; the empty text comes from the
        // closed port.
        Assert.Equal(new[] { string.Empty, "error page" }, got.Order(StringComparer.Ordinal));
        Assert.Contains("X-Token: a", server.Requests[0], StringComparison.Ordinal);
    }
}
