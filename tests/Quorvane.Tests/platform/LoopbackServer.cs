/*
 * Serves scripted HTTP replies to network tests over a loopback socket. The constructor binds a
 * port and starts AcceptLoop, which hands each connection to its own Serve task. Serve reads the
 * request head, records it, asks Handler for a Reply and writes it out, then closes the
 * connection, so one connection carries one request. The request list is shared between those
 * tasks and the test and is guarded by a lock. Dispose cancels the token that the waits and writes
 * observe.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace QuorvaneTests.platform;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for the network tests. Each request is answered by
/// <see cref="Handler"/>; a reply can be late, slow (body in pieces), or never come.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<string> _requests = new();

    public LoopbackServer(Func<string, string, Reply>? handler = null)
    {
        Handler = handler ?? ((_, _) => Reply.Ok(string.Empty));
        // Port 0 lets the system pick a free port. The real number is known only after Start, so
        // Port is read after it, and Handler is set before the first request can arrive.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    public string BaseUrl => "http://127.0.0.1:" + Port.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>(method, path) → reply; may be swapped while running.</summary>
    public Func<string, string, Reply> Handler { get; set; }

    /// <summary>"METHOD path" of every request seen, with any header lines that start "X-".</summary>
    public IReadOnlyList<string> Requests
    {
        get
        {
            // The copy lets a test walk the list while Serve tasks go on adding to it.
            lock (_requests)
            {
                return _requests.ToArray();
            }
        }
    }

    /// <summary>
    /// The added space makes the whole method name match, and a recorded entry starts with "METHOD
    /// path".
    /// </summary>
    public int CountOf(string method) => Requests.Count(r => r.StartsWith(method + " ", StringComparison.Ordinal));

    /// <summary>A port nothing listens on.</summary>
    public static int ClosedPort()
    {
        // Takes a port from the system and gives it up at once, so a connection is refused as long
        // as nothing else binds it.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public void Dispose()
    {
        // Cancelling comes first, to wake replies that are delayed or never come; their exceptions
        // end in the catch of Serve.
        _stop.Cancel();
        _listener.Stop();
        _stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                // A failed accept, cancelled or not, ends the loop, and no more connections are
                // taken.
                return;
            }

            // Not awaited, so a late or endless reply does not hold up other requests.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadHead(stream);
                if (head is null)
                {
                    return;
                }

                var lines = head.Split("\r\n");
                // "GET /good HTTP/1.1" gives the method "GET" and the path "/good"; a query string
                // stays part of the path.
                var parts = lines[0].Split(' ');
                var method = parts[0];
                var path = parts.Length > 1 ? parts[1] : "/";
                var extra = lines.Where(l => l.StartsWith("X-", StringComparison.OrdinalIgnoreCase));
                lock (_requests)
                {
                    // Recorded before Handler runs, so a request that never gets an answer still
                    // counts.
                    _requests.Add(string.Join("\n", new[] { method + " " + path }.Concat(extra)));
                }

                var reply = Handler(method, path);
                if (reply.Never)
                {
                    // Holds the connection open until Dispose cancels the token, which leaves
                    // through the catch.
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }

                if (reply.DelayMs > 0)
                {
                    await Task.Delay(reply.DelayMs, _stop.Token);
                }

                var body = Encoding.UTF8.GetBytes(reply.Body);
                // Without a length the client can tell the end of the body only by the connection
                // closing.
                var length = reply.StreamBytes > 0 ? string.Empty
                    : "Content-Length: " + body.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\r\n";
                var location = reply.Location is null ? string.Empty : "Location: " + reply.Location + "\r\n";
                var header = "HTTP/1.1 " + reply.Status.ToString(System.Globalization.CultureInfo.InvariantCulture) + " X\r\n" + length + location
                    + "X-Test: yes\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(header), _stop.Token);
                // A HEAD reply states the length of the body but must not carry it.
                if (method == "HEAD")
                {
                    return;
                }

                if (reply.StreamBytes > 0)
                {
                    // A body of no stated length, ended by closing; stops when the client goes away.
                    var chunk = new byte[64 * 1024];
                    // Whole chunks of 65536 bytes are sent, so the total rounds up: 100000 asked
                    // for gives two chunks, 131072 bytes.
                    for (long sent = 0; sent < reply.StreamBytes; sent += chunk.Length)
                    {
                        await stream.WriteAsync(chunk, _stop.Token);
                    }

                    return;
                }

                if (reply.PieceDelayMs > 0)
                {
                    // The header has already gone out, so only the body is slow: 10 bytes at 50 ms
                    // each take about half a second.
                    foreach (var b in body)
                    {
                        await stream.WriteAsync(new[] { b }, _stop.Token);
                        await stream.FlushAsync(_stop.Token);
                        await Task.Delay(reply.PieceDelayMs, _stop.Token);
                    }
                }
                else
                {
                    await stream.WriteAsync(body, _stop.Token);
                }

                await stream.FlushAsync(_stop.Token);
            }
            catch (Exception)
            {
                // The test ended or the client went away.
            }
        }
    }

    private static async Task<string?> ReadHead(NetworkStream stream)
    {
        var sb = new StringBuilder();
        var buffer = new byte[1];
        // Reads one byte at a time so that it stops exactly at the blank line ending the head.
        // Waiting for more could block, as the client may send nothing further before the reply.
        while (!sb.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            var n = await stream.ReadAsync(buffer);
            if (n == 0)
            {
                // The client closed before finishing the head; Serve then drops the connection
                // without recording a request.
                return null;
            }

            sb.Append((char)buffer[0]);
        }

        return sb.ToString();
    }

    /// <summary>
    /// One reply: status and body, optionally late, slow (one byte per <paramref name="PieceDelayMs"/>), never,
    /// a redirect, or <paramref name="StreamBytes"/> zero bytes without a stated length.
    /// </summary>
    public sealed record Reply(int Status, string Body, int DelayMs = 0, bool Never = false, int PieceDelayMs = 0, string? Location = null, long StreamBytes = 0)
    {
        public static Reply Ok(string body) => new(200, body);

        public static Reply Redirect(string location) => new(302, string.Empty, Location: location);

        /// <summary>
        /// The status 0 never reaches the client, because Serve checks Never before it writes a
        /// header.
        /// </summary>
        public static Reply NoAnswer => new(0, string.Empty, Never: true);
    }
}
