using System.Net.Http.Headers;
using System.Text;

namespace K2VPlatform;

/// <summary>
/// One HTTP transfer run on a worker; the main loop polls <see cref="IsDone"/> and <see cref="Progress"/>
/// once a frame. Certificates are validated the normal way. Every transfer ends: an overall deadline and a
/// body-size cap (both from the settings) bound it, redirects are followed here (same scheme, http(s), a few
/// hops), and any failure, whatever its kind, becomes a network error with its text.
/// </summary>
internal sealed class WebTransfer : IDisposable
{
    /// <summary>Redirect hops followed before the transfer fails.</summary>
    public const int MaxRedirects = 5;

    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly HttpMethod _method;
    private readonly string _url;
    private readonly HttpContent? _content;
    private readonly List<KeyValuePair<string, string>> _headers = new();
    private readonly CancellationTokenSource _abort = new();
    private readonly TimeSpan _deadline;
    private readonly int _bodyLimit;
    private volatile bool _done;
    private volatile bool _aborted;
    private float _progress;

    /// <param name="method">The HTTP method.</param>
    /// <param name="url">An http or https address.</param>
    /// <param name="content">The request body, if any.</param>
    /// <param name="overallTimeout">A deadline shorter than the settings' one; the settings' deadline bounds every transfer.</param>
    public WebTransfer(HttpMethod method, string url, HttpContent? content = null, TimeSpan? overallTimeout = null)
    {
        var settings = Corvella.Settings.GameSettings.Current;
        _method = method;
        _url = url ?? string.Empty;
        _content = content;
        _deadline = overallTimeout is { } t && t < settings.RequestDeadline ? t : settings.RequestDeadline;
        _bodyLimit = settings.RequestBodyLimit;
    }

    public bool IsDone => _done;

    /// <summary>Download progress 0 to 1 (0 while the length is unknown, 1 when done).</summary>
    public float Progress => Volatile.Read(ref _progress);

    public bool IsNetworkError { get; private set; }

    public bool IsHttpError => StatusCode >= 400;

    public int StatusCode { get; private set; }

    public string? Error { get; private set; }

    public string Text { get; private set; } = string.Empty;

    public Dictionary<string, string> ResponseHeaders { get; } = new(StringComparer.OrdinalIgnoreCase);

    public void SetHeader(string name, string value) => _headers.Add(new(name, value));

    /// <summary>Starts the transfer. A url that is not http(s) fails at once, before any network work.</summary>
    public void Send()
    {
        if (!Uri.TryCreate(_url, UriKind.Absolute, out var uri) || !IsWeb(uri))
        {
            Fail(_url.Length == 0 ? "No url set" : "Malformed url");
            return;
        }

        _abort.CancelAfter(_deadline);
        _ = Task.Run(() => RunAsync(uri));
    }

    /// <summary>Abandons the transfer; its outcome is never reported.</summary>
    public void Abort()
    {
        _aborted = true;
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

    private static bool IsWeb(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    // Every failure of a transfer is its caller's error result.
    private async Task RunAsync(Uri uri)
    {
        try
        {
            await TransferAsync(uri).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            Fail(_aborted ? "Request aborted" : "timeout");
        }
        catch (Exception e)
        {
            Fail(e.Message);
        }
    }

    private async Task TransferAsync(Uri uri)
    {
        var method = _method;
        var content = _content;
        var seen = new HashSet<string>(StringComparer.Ordinal) { uri.AbsoluteUri };
        for (var hop = 0; ; hop++)
        {
            // The request is not disposed: that would dispose the content a 307/308 sends again.
            var request = new HttpRequestMessage(method, uri) { Content = content };
            foreach (var h in _headers)
            {
                if (!request.Headers.TryAddWithoutValidation(h.Key, h.Value))
                {
                    request.Content?.Headers.TryAddWithoutValidation(h.Key, h.Value);
                }
            }

            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, _abort.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (status is >= 300 and < 400 && response.Headers.Location is { } location)
            {
                var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                if (!IsWeb(next) || next.Scheme != uri.Scheme)
                {
                    Fail("Redirect refused: " + next.Scheme + " from " + uri.Scheme);
                    return;
                }

                if (!seen.Add(next.AbsoluteUri))
                {
                    Fail("Redirect loop");
                    return;
                }

                if (hop + 1 > MaxRedirects)
                {
                    Fail("Too many redirects");
                    return;
                }

                if (status is not (307 or 308) && method != HttpMethod.Head)
                {
                    method = HttpMethod.Get;
                    content = null;
                }

                uri = next;
                continue;
            }

            await ReadResponse(response, method == HttpMethod.Head).ConfigureAwait(false);
            return;
        }
    }

    private async Task ReadResponse(HttpResponseMessage response, bool headOnly)
    {
        StatusCode = (int)response.StatusCode;
        Collect(response.Headers);
        Collect(response.Content.Headers);

        // A HEAD's Content-Length tells what a GET would send; there is no body to read or to cap.
        var length = headOnly ? 0 : response.Content.Headers.ContentLength;
        if (length > _bodyLimit)
        {
            Fail(TooLarge());
            return;
        }

        await using var stream = await response.Content.ReadAsStreamAsync(_abort.Token).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[8192];
        int n;
        while ((n = await stream.ReadAsync(buffer, _abort.Token).ConfigureAwait(false)) > 0)
        {
            if (body.Length + n > _bodyLimit)
            {
                Fail(TooLarge());
                return;
            }

            body.Write(buffer, 0, n);
            if (length is > 0)
            {
                Volatile.Write(ref _progress, Math.Min(1f, body.Length / (float)length.Value));
            }
        }

        Text = Encoding.UTF8.GetString(body.GetBuffer(), 0, (int)body.Length);
        if (IsHttpError)
        {
            Error = "HTTP/1.1 " + StatusCode.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + response.ReasonPhrase;
        }

        Volatile.Write(ref _progress, 1f);
        _done = true;
    }

    private string TooLarge() => "Response body over " + _bodyLimit.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes";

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
            ResponseHeaders[h.Key] = string.Join(", ", h.Value);
        }
    }
}
