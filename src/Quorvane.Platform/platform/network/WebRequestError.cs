namespace K2VPlatform;

/// <summary>The outcome of a request: no usable response, an error status, and the client's error text.</summary>
public readonly record struct WebRequestError
{
    public WebRequestError(bool isNetworkError, bool isHttpError, string? text)
    {
        this.isNetworkError = isNetworkError;
        this.isHttpError = isHttpError;
        this.text = text;
    }

    internal WebRequestError(WebTransfer www)
        : this(www.IsNetworkError, !www.IsNetworkError && www.IsHttpError, www.Error)
    {
    }

    /// <summary>No usable response (also "timeout" and "canceled").</summary>
    public bool isNetworkError { get; }

    /// <summary>A response with a status of 400 or above.</summary>
    public bool isHttpError { get; }

    public string? text { get; }
}
