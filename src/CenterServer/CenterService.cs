using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Corvella;
using K2VPlatform;

namespace CenterServer;

/// <summary>
/// A control-center server for development: answers "GET /api/v1/profile?data=…" on 127.0.0.1 from a
/// scenario, deciphering and logging each query. It stops when disposed or when its lifetime ends; a
/// request head is read up to a small limit and a hanging answer ends with the server.
/// </summary>
public sealed class CenterService : IDisposable
{
    /// <summary>The longest request head read.</summary>
    public const int MaxHeadBytes = 16 * 1024;

    private const string ProfilePrefix = "/api/v1/profile?data=";
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly Scenario _scenario;
    private readonly string _key;
    private readonly Action<string> _log;
    private readonly List<string> _queries = new();
    private int _disposed;

    /// <param name="scenario">The answers, given in order; the last one repeats.</param>
    /// <param name="key">The cipher key (16 ASCII characters); it is never logged.</param>
    /// <param name="port">0 picks a free port.</param>
    /// <param name="lifetime">How long the server runs at most.</param>
    /// <param name="log">Where each deciphered query and answer is written (nowhere when null).</param>
    public CenterService(Scenario scenario, string key, int port, TimeSpan lifetime, Action<string>? log = null)
    {
        _scenario = scenario ?? throw new ArgumentNullException(nameof(scenario));
        _key = key ?? string.Empty;
        _log = log ?? (static _ => { });

        // Fails here, before listening, when the key is not usable.
        _ = Encryptor.Encrypt(string.Empty, _key);
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _stop.CancelAfter(lifetime);
        _stop.Token.Register(() => _listener.Stop());
        Stopped = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>The base URL to set as the game's control-center URL.</summary>
    public string BaseUrl => "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);

    /// <summary>Completes when the server has stopped accepting.</summary>
    public Task Stopped { get; }

    /// <summary>The deciphered queries, in arrival order.</summary>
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

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
        {
            return;
        }

        try
        {
            _stop.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }

        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                break;
            }

            _ = Task.Run(() => Serve(client));
        }

        _log("control center stopped");
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadHead(stream).ConfigureAwait(false);
                if (head is null)
                {
                    return;
                }

                var first = head.Split("\r\n")[0].Split(' ');
                var path = first.Length > 1 ? first[1] : "/";
                if (first[0] != "GET" || !path.StartsWith(ProfilePrefix, StringComparison.Ordinal))
                {
                    _log("not the profile request: " + first[0] + " " + (path.Length > 80 ? path[..80] : path));
                    await Write(stream, 404, string.Empty).ConfigureAwait(false);
                    return;
                }

                if (Decipher(path[ProfilePrefix.Length..]) is not { } query)
                {
                    _log("query does not decipher (" + (path.Length - ProfilePrefix.Length).ToString(CultureInfo.InvariantCulture) + " chars)");
                    await Write(stream, 400, string.Empty).ConfigureAwait(false);
                    return;
                }

                lock (_queries)
                {
                    _queries.Add(query);
                }

                _log("query: " + query);
                await Answer(stream, _scenario.Next()).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away or the server stopped.
            }
        }
    }

    private async Task Answer(NetworkStream stream, ScenarioStep step)
    {
        if (step.Hang)
        {
            _log("reply: none (hang)");
            await Task.Delay(Timeout.Infinite, _stop.Token).ConfigureAwait(false);
            return;
        }

        string body;
        if (step.ReplyJson is not null)
        {
            body = Encryptor.Encrypt(step.ReplyJson, _key);
            _log("reply: " + step.Status.ToString(CultureInfo.InvariantCulture) + " " + step.ReplyJson);
        }
        else if (step.PlainText is not null)
        {
            body = Encryptor.Encrypt(step.PlainText, _key);
            _log("reply: " + step.Status.ToString(CultureInfo.InvariantCulture) + " enciphered text " + step.PlainText);
        }
        else
        {
            body = step.RawBody ?? string.Empty;
            _log("reply: " + step.Status.ToString(CultureInfo.InvariantCulture) + " raw body of " + body.Length.ToString(CultureInfo.InvariantCulture) + " chars");
        }

        await Write(stream, step.Status, body).ConfigureAwait(false);
    }

    private string? Decipher(string value)
    {
        try
        {
            return Encryptor.Decrypt(UrlCodec.Unescape(value), _key);
        }
        catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException or ArgumentException)
        {
            return null;
        }
    }

    private async Task Write(NetworkStream stream, int status, string body)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        var header = "HTTP/1.1 " + status.ToString(CultureInfo.InvariantCulture) + " " + Reason(status) + "\r\n"
            + "Content-Type: text/plain; charset=utf-8\r\nContent-Length: " + bytes.Length.ToString(CultureInfo.InvariantCulture)
            + "\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(header), _stop.Token).ConfigureAwait(false);
        await stream.WriteAsync(bytes, _stop.Token).ConfigureAwait(false);
        await stream.FlushAsync(_stop.Token).ConfigureAwait(false);
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        400 => "Bad Request",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };

    /// <summary>The request head up to its blank line, or null when it is cut off or too long.</summary>
    private async Task<string?> ReadHead(NetworkStream stream)
    {
        var buffer = new byte[1];
        var head = new StringBuilder();
        while (head.Length < MaxHeadBytes)
        {
            if (await stream.ReadAsync(buffer, _stop.Token).ConfigureAwait(false) == 0)
            {
                return null;
            }

            head.Append((char)buffer[0]);
            if (head.Length >= 4 && head[^1] == '\n' && head[^2] == '\r' && head[^3] == '\n' && head[^4] == '\r')
            {
                return head.ToString();
            }
        }

        return null;
    }
}
