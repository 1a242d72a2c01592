/*
 * Sends requests to a loopback server that stalls, drips, redirects or sends too much, and checks
 * that each request path still calls back in bounded real time. Limits passes a short deadline and
 * a body limit to the host as settings, Misbehave picks the server's reply by path, and Cases
 * states what the helper should report for it. The first test crosses the cases with three request
 * APIs; the others cover HEAD requests and the server clock's own fetch.
 */
using System.Diagnostics;
using Corvella.Settings;
using K2VPlatform;

namespace QuorvaneTests.platform;

/// <summary>Servers that misbehave: every request path still calls back, within its deadline plus a margin.</summary>
public class RequestLimitTests
{
    private const int DeadlineMs = 1500;

    // A busy shared machine may be slow to schedule; the point is "bounded", not "fast".
    private const int MarginMs = 3000;

    /// <summary>
    /// Settings are given as text. The figure 65536 also appears in the expected error texts below,
    /// so both must change together.
    /// </summary>
    private static readonly Dictionary<string, string> Limits = new()
    {
        [GameSettings.RequestDeadlineMsKey] = DeadlineMs.ToString(System.Globalization.CultureInfo.InvariantCulture),
        [GameSettings.RequestBodyLimitKey] = "65536",
    };

    // Path → what WebRequestHelper.Get reports (a body, or "error " + its text).
    private static readonly (string Path, string Helper)[] Cases =
    {
        ("/slow", "late"),
        ("/hop", "late"),
        ("/drip", "error timeout"),
        ("/hang", "error timeout"),
        ("/file", "error Redirect refused"),
        ("/tohttps", "error Redirect refused"),
        ("/loop", "error Redirect loop"),
        ("/far", "error Too many redirects"),
        ("/huge", "error Response body over 65536 bytes"),
        ("/sized", "error Response body over 65536 bytes"),
    };

    /// <summary>
    /// Each "/far" hop adds an "r" (/far, /farr, /farrr), so no address repeats and the redirect
    /// count has to stop it, whereas /loop and /loop2 return to a known address. "/drip" keeps data
    /// coming, so a limit on silence alone would not end it.
    /// </summary>
    private static LoopbackServer.Reply Misbehave(string path) => path switch
    {
        "/slow" => new(200, "late", DelayMs: 300),
        "/hop" => LoopbackServer.Reply.Redirect("/slow"),
        "/drip" => new(200, new string('x', 1000), PieceDelayMs: 100),
        "/hang" => LoopbackServer.Reply.NoAnswer,
        "/file" => LoopbackServer.Reply.Redirect("file:///etc/hostname"),
        "/tohttps" => LoopbackServer.Reply.Redirect("https://127.0.0.1:1/"),
        "/loop" => LoopbackServer.Reply.Redirect("/loop2"),
        "/loop2" => LoopbackServer.Reply.Redirect("/loop"),
        "/huge" => new(200, string.Empty, StreamBytes: 1L << 30),
        "/sized" => new(200, new string('x', 100_000)),
        _ when path.StartsWith("/far", StringComparison.Ordinal) => LoopbackServer.Reply.Redirect(path + "r"),
        _ => new(404, "none"),
    };

    [Fact]
    public void Every_request_path_calls_back_within_the_deadline_whatever_the_server_does()
    {
        using var server = new LoopbackServer((_, path) => Misbehave(path));

        // Frame time crawls (1 ms a frame), so the stall time-out cannot be what ends a request here.
        var host = GameTestHost.Fresh(out _, frameDelta: 0.001, extra: Limits);
        var answers = new Dictionary<string, (string Outcome, long Ms)>();
        var watch = Stopwatch.StartNew();
        foreach (var (path, _) in Cases)
        {
            var url = server.BaseUrl + path;
            // Outcome and elapsed time are stored under "kind path", which lets the checks below
            // name the exact request that failed. A null body is recorded as "null" so that it
            // cannot pass for an empty one.
            WebRequestHelper.Get(url, 60, (e, r) => answers["helper " + path] = (e.isNetworkError ? "error " + e.text : r ?? "null", watch.ElapsedMilliseconds));
            Request.GET(url, r => answers["plain " + path] = (r, watch.ElapsedMilliseconds));
            CorvellaRequest.GET(url, r => answers["enciphered " + path] = (r, watch.ElapsedMilliseconds));
        }

        // Ends when all 30 answers (10 paths, 3 APIs) are in, or after 1500 + 3000 = 4500 ms of
        // real time. The result is ignored because the assertions below say which answer is
        // missing.
        PlatformTestHost.StepUntil(host, () => answers.Count == Cases.Length * 3 || watch.ElapsedMilliseconds > DeadlineMs + MarginMs, 100_000, 1);
        foreach (var (path, helper) in Cases)
        {
            foreach (var kind in new[] { "helper", "plain", "enciphered" })
            {
                Assert.True(answers.TryGetValue(kind + " " + path, out var a), kind + " " + path + " never called back");
                Assert.True(a.Ms < DeadlineMs + MarginMs, kind + " " + path + " took " + a.Ms + " ms");
            }

            Assert.StartsWith(helper, answers["helper " + path].Outcome, StringComparison.Ordinal);
            // The plain API has no error channel here: a failure arrives as an empty string and a
            // success as the body.
            Assert.Equal(helper.StartsWith("error", StringComparison.Ordinal) ? string.Empty : helper, answers["plain " + path].Outcome);
            // Empty even for "/slow" and "/hop", whose body "late" the plain API hands over.
            Assert.Equal(string.Empty, answers["enciphered " + path].Outcome);
        }
    }

    [Fact]
    public void A_head_whose_stated_length_is_over_the_body_limit_still_answers_with_its_headers()
    {
        using var server = new LoopbackServer((_, path) => Misbehave(path));
        var host = GameTestHost.Fresh(out _, extra: Limits);
        (WebRequestError Error, Dictionary<string, string>? Headers)? answer = null;
        WebRequestHelper.Head(server.BaseUrl + "/sized", 5, (e, h) => answer = (e, h));

        PlatformTestHost.StepUntil(host, () => answer is not null, 100_000, 1);
        Assert.NotNull(answer);
        Assert.False(answer.Value.Error.isNetworkError, answer.Value.Error.text);
        // The server states 100000 bytes, more than the 65536 allowed, but an answer to HEAD
        // carries no body. Applying the limit to the stated length would wrongly turn this into an
        // error.
        Assert.Equal("100000", answer.Value.Headers!["Content-Length"]);
    }

    [Fact]
    public void A_dripping_time_server_is_given_up_at_the_deadline_and_asked_again()
    {
        // The body is made of digits that arrive slowly, so the fetch is ended by the deadline and
        // not by a quick failure status.
        using var server = new LoopbackServer((_, _) => new LoopbackServer.Reply(200, new string('2', 1000), PieceDelayMs: 100));
        var host = GameTestHost.Fresh(out _, timeApiUrl: server.BaseUrl, extra: Limits);
        var clock = ServerTime.Instance;
        var watch = Stopwatch.StartNew();
        // A second GET proves the retry; it must be seen within 4500 ms of real time.
        PlatformTestHost.StepUntil(host, () => server.CountOf("GET") >= 2 || watch.ElapsedMilliseconds > DeadlineMs + MarginMs, 100_000);
        Assert.True(server.CountOf("GET") >= 2, "the time fetch was not retried");
        Assert.False(clock.IsValidServerTime);
    }
}
