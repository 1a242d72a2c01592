/*
 * Holds the ordered answers of a scenario file and hands them out one at a time. Load reads the
 * file and Parse turns each entry of its "replies" array into a ScenarioStep. Next then moves a
 * shared counter, the only state that changes after construction.
 */
using System.Text.Json;

namespace CenterServer;

/// <summary>
/// The answers the server gives, one per profile request in order; the last repeats once the list runs out.
/// File form: {"replies":[{"reply":{"userLv":1,"message":[...]}}, {"status":500}, {"hang":true},
/// {"plain":"enciphered but not JSON"}, {"body":"sent as it is"}]}.
/// </summary>
public sealed class Scenario
{
    private readonly ScenarioStep[] _steps;
    private int _next;

    public Scenario(IEnumerable<ScenarioStep> steps)
    {
        // A null sequence counts as empty and is refused, so Next has at least one step to return.
        _steps = steps?.ToArray() ?? Array.Empty<ScenarioStep>();
        if (_steps.Length == 0)
        {
            throw new ScenarioException("the scenario has no replies");
        }
    }

    public IReadOnlyList<ScenarioStep> Steps => _steps;

    public static Scenario Load(string path)
    {
        if (!File.Exists(path))
        {
            throw new ScenarioException("scenario file not found: " + path);
        }

        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (IOException e)
        {
            throw new ScenarioException("scenario file could not be read: " + path + " (" + e.GetType().Name + ")", e);
        }
    }

    public static Scenario Parse(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("replies", out var replies)
                || replies.ValueKind != JsonValueKind.Array)
            {
                throw new ScenarioException("the scenario needs a \"replies\" array");
            }

            // The elements are valid only until doc is disposed, so the steps are built here; they
            // keep strings and numbers, not elements.
            return new Scenario(replies.EnumerateArray().Select(ReadStep).ToList());
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, hence the added one.
            throw new ScenarioException("the scenario is not valid JSON (line " + ((e.LineNumber ?? 0) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + ")", e);
        }
    }

    /// <summary>The next answer; thread-safe.</summary>
    public ScenarioStep Next()
    {
        // The atomic increment gives concurrent requests different indexes. With three steps, the
        // fourth call gets i = 3, which is clamped to 2, the last step.
        var i = Interlocked.Increment(ref _next) - 1;
        return _steps[Math.Min(i, _steps.Length - 1)];
    }

    private static ScenarioStep ReadStep(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new ScenarioException("each reply of the scenario is an object");
        }

        var status = e.TryGetProperty("status", out var s) && s.TryGetInt32(out var code) ? code : 200;
        if (status is < 100 or > 599)
        {
            throw new ScenarioException("a reply's status is not an HTTP status");
        }

        // Only a literal true hangs, and it is tested first, so any reply, plain or body beside it
        // is ignored.
        if (e.TryGetProperty("hang", out var hang) && hang.ValueKind == JsonValueKind.True)
        {
            return new ScenarioStep(status, Hang: true);
        }

        // The raw JSON text is kept as written in the file. If several of these fields are set,
        // CenterService.Answer prefers reply, then plain, then body; with none it sends an empty
        // body.
        var reply = e.TryGetProperty("reply", out var r) ? r.GetRawText() : null;
        var plain = e.TryGetProperty("plain", out var p) ? p.GetString() : null;
        var body = e.TryGetProperty("body", out var b) ? b.GetString() : null;
        return new ScenarioStep(status, reply, plain, body);
    }
}
