/*
 * Checks where the static Debugger sends a line: to the local platform log, to the forwarding
 * events, or to both. Local info lines depend on EnableLocalLog, while forwarding depends on the
 * consent gate, which the country passed to GameTestHost.Fresh and the terms flag decide. Because
 * the events and the switch are static, tests that change them undo it in a finally block. The
 * rest covers the JSON writer, stack traces and the session table.
 */
using Corvella;
using Corvella.Diagnostics;
using Vane;

namespace QuorvaneTests.platform;

public class DebuggerTests
{
    [Fact]
    public void Session_record_is_written_as_the_json_serializer_writes_it()
    {
        // The values hold characters the default serializer escapes: quotes, angle brackets, an
        // ampersand, an apostrophe, a backslash, a line break, an accented letter and an emoji
        // that takes two UTF-16 units. ToJson has to match it character for character.
        var table = new Dictionary<string, string>
        {
            ["app_id"] = "com.example.game",
            ["device_model"] = "Desktop \"Unix\" <x> & 'y' \\ é 🙂\n",
            [""] = string.Empty,
        };

        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(table), Debugger.ToJson(table));
    }

    [Fact]
    public void Info_is_local_only_with_local_log_on_but_forwarded_whenever_consent_allows()
    {
        GameTestHost.Fresh("US");
        using var log = new PlatformLogCapture();
        var forwarded = new List<string>();
        // A named local function lets the finally block remove the very handler that was added;
        // the static event would otherwise keep it for later tests.
        void Handler(string s) => forwarded.Add(s);
        Debugger.OnSendAllowedLog += Handler;
        try
        {
            Debugger.EnableLocalLog = false;
            Debugger.Log("quiet line");
            Debugger.EnableLocalLog = true;
            Debugger.Log("loud line");
        }
        finally
        {
            Debugger.OnSendAllowedLog -= Handler;
            Debugger.EnableLocalLog = false;
        }

        Assert.False(log.Any("quiet line"));
        Assert.True(log.Has(LogKind.Log, "loud line"));
        // The quiet line is forwarded although the local log left it out, so the two outputs are
        // decided separately.
        Assert.Equal(new[] { "quiet line", "loud line" }, forwarded);
    }

    [Fact]
    public void Consent_country_without_terms_forwards_nothing_and_writes_no_assert()
    {
        GameTestHost.Fresh("DE");
        using var log = new PlatformLogCapture();
        var forwarded = new List<string>();
        void Handler(string s) => forwarded.Add(s);
        Debugger.OnSendAllowedLogError += Handler;
        try
        {
            Debugger.LogError("bad thing");
            // With the gate closed a failing assert leaves no trace even locally, unlike the error
            // line before it.
            Debugger.Assert(false, "a b");

            Assert.True(log.Has(LogKind.Error, "bad thing"));
            Assert.Empty(forwarded);
            Assert.False(log.Any("[ASSERT]_"));

            Platform.IsTOSAgreed = true;
            Debugger.LogError("after terms");
            // Only the later line arrives: what was logged before the terms were accepted is not
            // kept and sent afterwards.
            Assert.Equal(new[] { "after terms" }, forwarded);
        }
        finally
        {
            Debugger.OnSendAllowedLogError -= Handler;
        }
    }

    [Fact]
    public void A_failing_assert_logs_an_exception_entry_with_the_trace_from_the_caller_and_never_throws()
    {
        GameTestHost.Fresh("US");
        using var log = new PlatformLogCapture();
        Debugger.Assert(true, "fine");
        Debugger.Assert(false, "a b");

        // Single also proves that the passing assert wrote no such entry.
        var entry = Assert.Single(log.Entries, e => e.Text.StartsWith("[ASSERT]_", StringComparison.Ordinal));
        Assert.Equal(LogKind.Exception, entry.Kind);
        var lines = entry.Text.Split('\n');
        Assert.Equal("[ASSERT]_a_b", lines[0]);
        // The first trace line must name this test, so the logger's own frames have to be skipped.
        // A new call layer inside Assert would shift this.
        Assert.Contains(nameof(A_failing_assert_logs_an_exception_entry_with_the_trace_from_the_caller_and_never_throws), lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void BuildStackTrace_skipping_past_the_end_gives_what_follows_the_last_break()
    {
        var full = Debugger.BuildStackTrace(0);
        var breaks = full.Count(c => c == '\n');
        // Asking to skip five more lines than there are breaks must not throw; what remains is a
        // single line.
        var rest = Debugger.BuildStackTrace(breaks + 5);
        Assert.DoesNotContain('\n', rest);
        Assert.Contains("BuildStackTrace", full.Split('\n')[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_failing_forwarding_handler_does_not_reach_the_caller()
    {
        GameTestHost.Fresh("US");
        using var log = new PlatformLogCapture();
        // The warning is written and the handler's exception ends up in the log as an error, so
        // LogWarning returns normally.
        static void Bad(string s) => throw new InvalidOperationException("handler broke");
        Debugger.OnSendAllowedLogWarning += Bad;
        try
        {
            Debugger.LogWarning("warned");
        }
        finally
        {
            Debugger.OnSendAllowedLogWarning -= Bad;
        }

        Assert.True(log.Has(LogKind.Warning, "warned"));
        Assert.True(log.Has(LogKind.Error, "handler broke"));
    }

    [Fact]
    public void The_log_session_record_is_made_once()
    {
        // The session table must already exist here, since the test sets nothing up. The second
        // Init is ignored: the session stays the same and the new app_id is not taken over.
        var first = TraceListener.DefaultTable!;
        TraceListener.Init(new Dictionary<string, string> { ["app_id"] = "other" }, null);
        var again = TraceListener.DefaultTable!;
        Assert.Equal(first["session"], again["session"]);
        Assert.Equal(36, again["session"].Length);
        Assert.NotEqual("other", again["app_id"]);
    }
}
