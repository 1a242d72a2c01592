/*
 * Accepts loopback connections in a background loop that starts in the constructor, and serves
 * each one on its own task. A connection is read into method, target and body, passed to the
 * derived class's Answer, and the returned text is written back as JSON-typed UTF-8. One
 * cancellation source links the accept loop, the reads, the answers and the writes, so Dispose
 * ends them together. Because connections are served in parallel, Answer can run several times at
 * once and derived classes must guard their own state.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace ToolServers;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 for the developer tools' stand-ins: one request per connection, a head
/// and body read up to a limit, and every answer closes the connection.
/// </summary>
public abstract class LoopbackHttpServer : IDisposable
{
    /// <summary>The longest request (head and body) read.</summary>
    public const int MaxRequestBytes = 1024 * 1024;

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private int _disposed;

    /// <param name="port">0 picks a free port.</param>
    protected LoopbackHttpServer(int port)
    {
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        // Read after Start, because a requested port of 0 becomes a real number only once the
        // socket is bound.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        Stopped = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>The base URL to put in the game's settings.</summary>
    public string BaseUrl => "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);

    /// <summary>Completes when the server has stopped accepting.</summary>
    public Task Stopped { get; }

    public void Dispose()
    {
        // The exchange lets just the first caller through, so repeated or concurrent calls do
        // nothing.
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
        {
            return;
        }

        // Cancelling comes first so that a pending accept and requests in progress see the stop;
        // the source can be disposed only after that.
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Answers one request: (status, body, content type).</summary>
    protected abstract Task<(int Status, string Body)> Answer(string method, string target, string body, CancellationToken stop);

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // Shutdown shows up as one of these exceptions; returning lets Stopped complete
                // normally instead of faulting.
                return;
            }

            // Not awaited, so a slow answer does not hold up the next connection.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var token = _stop.Token;
                var stream = client.GetStream();
                var (method, target, body) = await ReadRequest(stream, token);
                if (method is null)
                {
                    // No usable request was read, so the connection closes without a response.
                    return;
                }

                var (status, text) = await Answer(method, target, body, token);
                // Content-Length counts bytes, not characters: "é" is one character but two bytes
                // here.
                var bytes = Encoding.UTF8.GetBytes(text);
                var head = "HTTP/1.1 " + status.ToString(CultureInfo.InvariantCulture) + (status < 400 ? " OK" : " Error") +
                    "\r\nContent-Type: application/json; charset=utf-8\r\nContent-Length: " + bytes.Length.ToString(CultureInfo.InvariantCulture) +
                    "\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
                await stream.WriteAsync(bytes, token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
            {
            }
        }
    }

    /// <summary>
    /// Collects bytes until the head and the announced body are complete. A null method means the
    /// peer closed early, the limit was passed or the request line had fewer than two parts.
    /// </summary>
    private static async Task<(string? Method, string Target, string Body)> ReadRequest(NetworkStream stream, CancellationToken token)
    {
        var buffer = new List<byte>();
        var chunk = new byte[8192];
        var headEnd = -1;
        var length = 0;
        while (true)
        {
            if (headEnd < 0)
            {
                // The whole buffer is searched again after each read, since the blank line can be
                // split across two chunks.
                headEnd = IndexOfHeadEnd(buffer);
                if (headEnd >= 0)
                {
                    length = ContentLength(Encoding.ASCII.GetString(buffer.ToArray(), 0, headEnd));
                }
            }

            // The 4 is the blank line's CR LF CR LF: a head of 50 bytes with a length of 10 is
            // complete at 64 bytes.
            if (headEnd >= 0 && buffer.Count >= headEnd + 4 + length)
            {
                break;
            }

            // Tested before each read, so the buffer can exceed the limit by at most one chunk.
            if (buffer.Count > MaxRequestBytes)
            {
                return (null, string.Empty, string.Empty);
            }

            var n = await stream.ReadAsync(chunk, token);
            if (n == 0)
            {
                return (null, string.Empty, string.Empty);
            }

            buffer.AddRange(chunk.AsSpan(0, n).ToArray());
        }

        var all = buffer.ToArray();
        var head = Encoding.ASCII.GetString(all, 0, headEnd);
        var line = head.Split("\r\n")[0].Split(' ');
        if (line.Length < 2)
        {
            return (null, string.Empty, string.Empty);
        }

        // Takes exactly the announced length; bytes after it are ignored.
        return (line[0], line[1], Encoding.UTF8.GetString(all, headEnd + 4, length));
    }

    private static int IndexOfHeadEnd(List<byte> b)
    {
        for (var i = 0; i + 3 < b.Count; i++)
        {
            if (b[i] == '\r' && b[i + 1] == '\n' && b[i + 2] == '\r' && b[i + 3] == '\n')
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// The first Content-Length that parses wins. A missing or unparsable one counts as 0, so the
    /// request is taken to have no body.
    /// </summary>
    private static int ContentLength(string head)
    {
        foreach (var h in head.Split("\r\n"))
        {
            var colon = h.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0 && h[..colon].Trim().Equals("Content-Length", StringComparison.OrdinalIgnoreCase)
                && int.TryParse(h[(colon + 1)..].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                return Math.Clamp(n, 0, MaxRequestBytes);
            }
        }

        return 0;
    }
}
