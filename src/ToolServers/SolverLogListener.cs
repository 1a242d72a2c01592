namespace ToolServers;

/// <summary>
/// A local stand-in of the solver log service: every "GET /log.xlg?…" is answered "ok" and its query appended,
/// one line each, to a file (when given) and to <see cref="Queries"/>.
/// </summary>
public sealed class SolverLogListener : LoopbackHttpServer
{
    private readonly List<string> _queries = new();
    private readonly string? _file;
    private readonly Action<string> _log;

    public SolverLogListener(int port = 0, string? file = null, Action<string>? log = null)
        : base(port)
    {
        _file = file;
        _log = log ?? (static _ => { });
    }

    /// <summary>The queries received (without the leading '?'), in arrival order.</summary>
    public IReadOnlyList<string> Queries
    {
        get
        {
            lock (_queries)
            {
                return _queries.ToArray();
            }
        }
    }

    /// <summary>The decoded fields of one query, in order.</summary>
    public static List<KeyValuePair<string, string>> Fields(string query) =>
        query.Split('&', StringSplitOptions.RemoveEmptyEntries).Select(p =>
        {
            var eq = p.IndexOf('=', StringComparison.Ordinal);
            return eq < 0
                ? new KeyValuePair<string, string>(Uri.UnescapeDataString(p), string.Empty)
                : new KeyValuePair<string, string>(Uri.UnescapeDataString(p[..eq]), Uri.UnescapeDataString(p[(eq + 1)..]));
        }).ToList();

    protected override Task<(int Status, string Body)> Answer(string method, string target, string body, CancellationToken stop)
    {
        var q = target.IndexOf('?', StringComparison.Ordinal);
        var path = q < 0 ? target : target[..q];
        if (method != "GET" || path != "/log.xlg")
        {
            return Task.FromResult((404, "not found"));
        }

        var query = q < 0 ? string.Empty : target[(q + 1)..];
        lock (_queries)
        {
            _queries.Add(query);
            if (_file is not null)
            {
                File.AppendAllText(_file, query + "\n");
            }
        }

        _log(query);
        return Task.FromResult((200, "ok"));
    }
}
