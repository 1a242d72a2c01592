/*
 * Runs one HTTP request on a worker task and leaves its outcome in properties for a polling
 * caller. The caller sets headers, calls Send once, waits until IsDone, reads the results and then
 * disposes the transfer. Send rejects an unusable url itself; otherwise RunAsync reads the body in
 * pieces, and Fail records what goes wrong. The worker writes the results without a lock, so _done
 * is set last, and they are complete only once it is true.
 */
using System.Net.Http.Headers;
using System.Text;

namespace K2VPlatform;

/// <summary>
/// One HTTP transfer run on a worker; the main loop polls <see cref="IsDone"/> and <see cref="Progress"/>
/// once a frame. Certificates are validated the normal way; any failure to get a response is a network error.
/// </summary>
internal sealed class WebTransfer : IDisposable
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = true })
    {
        // The client is shared, so its own limit is off and a transfer's limit comes from its
        // cancellation source; without an overallTimeout there is none.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly HttpMethod _method;
    private readonly string _url;
    private readonly HttpContent? _content;
    private readonly List<KeyValuePair<string, string>> _headers = new();
    private readonly CancellationTokenSource _abort = new();
    private readonly TimeSpan? _overallTimeout;
    private volatile bool _done;
    private float _progress;

    public WebTransfer(HttpMethod method, string url, HttpContent? content = null, TimeSpan? overallTimeout = null)
    {
        _method = method;
        _url = url ?? string.Empty;
        _content = content;
        _overallTimeout = overallTimeout;
    }

    public bool IsDone => _done;

    /// <summary>Download progress 0 to 1 (0 while the length is unknown, 1 when done).</summary>
    public float Progress => Volatile.Read(ref _progress);

    public bool IsNetworkError { get; private set; }

    /// <summary>
    /// A 404 counts here but is no network error: its body still reaches Text.
    /// </summary>
    public bool IsHttpError => StatusCode >= 400;

    public int StatusCode { get; private set; }

    public string? Error { get; private set; }

    public string Text { get; private set; } = string.Empty;

    public Dictionary<string, string> ResponseHeaders { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Call before Send, since the worker walks this list without a lock.
    /// </summary>
    public void SetHeader(string name, string value) => _headers.Add(new(name, value));

    /// <summary>Starts the transfer. A url that is not http(s) fails at once, before any network work.</summary>
    public void Send()
    {
        if (!Uri.TryCreate(_url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Fail(_url.Length == 0 ? "No url set" : "Malformed url");
            return;
        }

        if (_overallTimeout is { } t)
        {
            _abort.CancelAfter(t);
        }

        _ = Task.Run(() => RunAsync(uri));
    }

    /// <summary>Abandons the transfer; its outcome is never reported.</summary>
    public void Abort()
    {
        // Dispose comes through here too; once the source is disposed, a further call does
        // nothing.
        try
        {
            _abort.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    public void Dispose()
    {
        Abort();
        _abort.Dispose();
        _content?.Dispose();
    }

    private async Task RunAsync(Uri uri)
    {
        try
        {
            using var request = new HttpRequestMessage(_method, uri) { Content = _content };
            foreach (var h in _headers)
            {
                // Content headers such as Content-Type are refused on the request, so they go to
                // the body; with no body they are dropped.
                if (!request.Headers.TryAddWithoutValidation(h.Key, h.Value))
                {
                    request.Content?.Headers.TryAddWithoutValidation(h.Key, h.Value);
                }
            }

            // Returning at the headers lets the loop below measure the body as it arrives.
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, _abort.Token).ConfigureAwait(false);
            StatusCode = (int)response.StatusCode;
            Collect(response.Headers);
            Collect(response.Content.Headers);
            var length = response.Content.Headers.ContentLength;
            await using var stream = await response.Content.ReadAsStreamAsync(_abort.Token).ConfigureAwait(false);
            using var body = new MemoryStream();
            var buffer = new byte[8192];
            int n;
            while ((n = await stream.ReadAsync(buffer, _abort.Token).ConfigureAwait(false)) > 0)
            {
                body.Write(buffer, 0, n);
                if (length is > 0)
                {
                    // With 16384 bytes announced, the first 8192 give 0.5.
                    Volatile.Write(ref _progress, Math.Min(1f, body.Length / (float)length.Value));
                }
            }

            // The buffer can be longer than what was written, hence the explicit length.
            Text = Encoding.UTF8.GetString(body.GetBuffer(), 0, (int)body.Length);
            if (IsHttpError)
            {
                Error = "HTTP/1.1 " + StatusCode.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + response.ReasonPhrase;
            }

            Volatile.Write(ref _progress, 1f);
            _done = true;
        }
        catch (OperationCanceledException)
        {
            Fail(_abort.IsCancellationRequested ? "timeout" : "Request aborted");
        }
        catch (HttpRequestException e)
        {
            Fail(e.Message);
        }
        catch (IOException e)
        {
            Fail(e.Message);
        }
        catch (InvalidOperationException e)
        {
            // ObjectDisposedException derives from this type, so a worker that asks for the token
            // after Dispose also ends here instead of leaving an unobserved exception.
            Fail(e.Message);
        }
    }

    private void Fail(string error)
    {
        IsNetworkError = true;
        Error = error;
        _done = true;
    }

    private void Collect(HttpHeaders headers)
    {
        foreach (var h in headers)
        {
            // Repeated values are joined: a and b become "a, b".
            ResponseHeaders[h.Key] = string.Join(", ", h.Value);
        }
    }
}
