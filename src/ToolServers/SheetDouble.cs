/*
 * Plays the sheet service in memory: Answer waits out the delay, checks method and path, decodes
 * the form into a SheetOrder, and then either applies it or returns the canned reply of the
 * current mode. Apply turns malformed input into a 400, while Run does the work on the stored
 * sheets. Requests arrive in parallel, so the sheets and the list of orders are each guarded by a
 * lock on the collection itself.
 */
using System.Globalization;
using System.Text.Json;

namespace ToolServers;

/// <summary>
/// A local stand-in of the sheet web app: answers the five orders of its form ("createSheet", "hasSheet",
/// "getLastRow", "setRow", "setRange") posted to "/macros/s/{deployment}/exec" with {"value": text}, keeping the
/// sheets in memory. It can also answer with errors, with garbage, or late.
/// </summary>
public sealed class SheetDouble : LoopbackHttpServer
{
    /// <summary>
    /// Keyed by spreadsheet id and sheet name, then by row number from 1. Hold its lock for every
    /// access.
    /// </summary>
    private readonly Dictionary<(string Id, string Name), SortedDictionary<int, string?[]>> _sheets = new();
    private readonly List<SheetOrder> _orders = new();
    private readonly Action<string> _log;

    public SheetDouble(int port = 0, Action<string>? log = null)
        : base(port) => _log = log ?? (static _ => { });

    public SheetMode Mode { get; set; }

    /// <summary>How long each answer is held back.</summary>
    public TimeSpan AnswerDelay { get; set; }

    /// <summary>Every form received, in arrival order.</summary>
    public IReadOnlyList<SheetOrder> Orders
    {
        get
        {
            lock (_orders)
            {
                // A copy, so callers can enumerate it while requests keep adding orders.
                return _orders.ToArray();
            }
        }
    }

    /// <summary>Makes a sheet whose rows 1 to <paramref name="lastRow"/> hold a mark.</summary>
    public void AddSheet(string sheetId, string name, int lastRow)
    {
        lock (_sheets)
        {
            // An existing sheet is reused: rows up to lastRow are overwritten and later ones stay.
            // A lastRow of 0 gives a sheet that exists but is empty.
            var rows = Sheet(sheetId, name, create: true)!;
            for (var r = 1; r <= lastRow; r++)
            {
                rows[r] = new string?[] { "old" };
            }
        }
    }

    /// <summary>The cells of one row of a sheet, or null.</summary>
    public string?[]? Row(string sheetId, string name, int row)
    {
        lock (_sheets)
        {
            // Hands out the stored array, not a copy. Orders replace whole rows instead of editing
            // cells, so an array returned earlier keeps its values.
            return Sheet(sheetId, name, create: false) is { } rows && rows.TryGetValue(row, out var cells) ? cells : null;
        }
    }

    protected override async Task<(int Status, string Body)> Answer(string method, string target, string body, CancellationToken stop)
    {
        if (AnswerDelay > TimeSpan.Zero)
        {
            // Stopping the server cancels the wait, and the base class then drops the connection
            // quietly.
            await Task.Delay(AnswerDelay, stop);
        }

        var path = target.Split('?')[0];
        if (method != "POST" || !path.StartsWith("/macros/s/", StringComparison.Ordinal) || !path.EndsWith("/exec", StringComparison.Ordinal))
        {
            return (404, Value("not found"));
        }

        var fields = ReadForm(body);
        var order = new SheetOrder(path, fields);
        // The order name already leads the line, so it is left out of the fields, as is the sheet
        // id.
        _log(order.Order + " " + string.Join("&", fields.Where(f => f.Key != "order" && f.Key != "sheetId").Select(f => f.Key + "=" + f.Value)));
        // In the Error and Garbage modes the sheets stay untouched, yet the order is still
        // recorded below.
        var answer = Mode switch
        {
            SheetMode.Error => (500, "{\"error\":\"the sheet service failed\"}"),
            SheetMode.Garbage => (200, "<html>not an answer</html>"),
            _ => Apply(order),
        };

        // Recorded once applied, so a reader that sees the order also sees its rows.
        lock (_orders)
        {
            _orders.Add(order);
        }

        return answer;
    }

    private (int Status, string Body) Apply(SheetOrder order)
    {
        try
        {
            return (200, Value(Run(order)));
        }
        catch (Exception e) when (e is FormatException or JsonException)
        {
            return (400, Value("bad form: " + e.Message));
        }
    }

    private string Run(SheetOrder order)
    {
        var id = order.Get("sheetId") ?? string.Empty;
        var name = order.Get("sheetName") ?? string.Empty;
        // Held for the whole order, so a setRange is never seen half written.
        lock (_sheets)
        {
            switch (order.Order)
            {
                case "createSheet":
                    Sheet(id, name, create: true);
                    return "ok";
                case "hasSheet":
                    return Sheet(id, name, create: false) is null ? "false" : "true";
                case "getLastRow":
                    // The highest row number, not a count: rows 1 and 5 give 5. A missing or empty
                    // sheet gives 0.
                    return (Sheet(id, name, create: false) is { Count: > 0 } used ? used.Keys.Max() : 0).ToString(CultureInfo.InvariantCulture);
                case "setRow":
                {
                    var sheet = Sheet(id, name, create: true)!;
                    // A missing value is read as JSON null, which deserializes to null and so ends
                    // in the FormatException that Apply answers with 400.
                    sheet[Number(order, "row")] = JsonSerializer.Deserialize<string?[]>(order.Get("value") ?? "null") ?? throw new FormatException("no value");
                    return "ok";
                }

                case "setRange":
                {
                    var sheet = Sheet(id, name, create: true)!;
                    // Grid and first row are both parsed before the loop, so a bad form writes no
                    // rows.
                    var grid = JsonSerializer.Deserialize<string?[][]>(order.Get("value") ?? "null") ?? throw new FormatException("no value");
                    var first = Number(order, "row");
                    for (var i = 0; i < grid.Length; i++)
                    {
                        // With row 4 and three grid rows, this replaces rows 4, 5 and 6.
                        sheet[first + i] = grid[i];
                    }

                    return "ok";
                }

                default:
                    throw new FormatException("unknown order \"" + order.Order + "\"");
            }
        }
    }

    /// <summary>
    /// The caller must hold the lock on _sheets. Returns null only when the sheet is missing and
    /// create is false.
    /// </summary>
    private SortedDictionary<int, string?[]>? Sheet(string id, string name, bool create)
    {
        if (!_sheets.TryGetValue((id, name), out var rows) && create)
        {
            rows = new SortedDictionary<int, string?[]>();
            _sheets[(id, name)] = rows;
        }

        return rows;
    }

    /// <summary>
    /// A missing field, text or "0" throws, which reaches the client as a 400.
    /// </summary>
    private static int Number(SheetOrder order, string field) =>
        int.TryParse(order.Get(field), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 1
            ? n
            : throw new FormatException(field + " must be a row or column number from 1");

    private static string Value(string text) => JsonSerializer.Serialize(new Dictionary<string, string> { ["value"] = text });

    private static List<KeyValuePair<string, string>> ReadForm(string body)
    {
        var fields = new List<KeyValuePair<string, string>>();
        foreach (var pair in body.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splits at the first '=' only: "a=b=c" gives key "a" and value "b=c", and a bare "a"
            // gets an empty value.
            var eq = pair.IndexOf('=', StringComparison.Ordinal);
            var key = eq < 0 ? pair : pair[..eq];
            var value = eq < 0 ? string.Empty : pair[(eq + 1)..];
            fields.Add(new(Decode(key), Decode(value)));
        }

        return fields;
    }

    /// <summary>
    /// Plus signs must be replaced before unescaping, so that an encoded plus survives: "a+b%2Bc"
    /// becomes "a b+c".
    /// </summary>
    private static string Decode(string s) => Uri.UnescapeDataString(s.Replace('+', ' '));
}
