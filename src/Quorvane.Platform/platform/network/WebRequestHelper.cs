/*
 * Runs GET and HEAD requests and ping probes without blocking the main loop. Get and Head take a
 * new id, pair a WebTransfer with the caller's callback and start WaitForRequest, which polls the
 * transfer once a frame until it is done, stopped or stalled. The result then goes to
 * InternalGetCallback or InternalHeadCallback, which reports a WebRequestError and disposes the
 * transfer. StopRequest only marks an id in a shared list that the polling loop reads. CheckPing
 * stands apart and uses none of this state.
 */
using System.Net;
using System.Net.NetworkInformation;
using Vane;

namespace K2VPlatform;

/// <summary>
/// GET and HEAD awaited on the main loop, each with an id, a stall time-out (time without progress, in
/// real frame time) and cancellation by id. Every outcome reaches the callback once, on the main loop.
/// </summary>
public static class WebRequestHelper
{
    /// <summary>
    /// Ids still being polled. Neither list is locked, so both must be touched from the main loop
    /// only.
    /// </summary>
    private static readonly List<int> runningReqs = new();
    private static readonly List<int> stopReqs = new();
    /// <summary>
    /// Incremented before use, so the first id is 2 and a caller's unset 0 matches no request.
    /// </summary>
    private static int nextReqId = 1;

    static WebRequestHelper() => PlatformReset.Register(static () =>
    {
        runningReqs.Clear();
        stopReqs.Clear();
        nextReqId = 1;
    });

    public delegate void GetCallback(WebRequestError error, string? resp);

    public delegate void HeadCallback(WebRequestError error, Dictionary<string, string>? resp);

    public delegate void ProgressCallback(float progress);

    public enum CustomError
    {
        None = 0,
        Cancel = 1,
        TimeOut = 2,
    }

    internal static int RunningCountForTests => runningReqs.Count;

    /// <summary>Starts a GET and returns its id.</summary>
    public static int Get(string url, float timeout, GetCallback? callback, ProgressCallback? progressCallback = null)
    {
        var id = ++nextReqId;
        var result = new WebResult<GetCallback>(new WebTransfer(HttpMethod.Get, url), CustomError.None, callback, progressCallback);
        // WaitForRequest runs inside this call up to its first frame wait, so a malformed url
        // reaches the callback before the id is returned.
        WaitForRequest(result, timeout, id, InternalGetCallback).Forget();
        return id;
    }

    /// <summary>Starts a HEAD and returns its id.</summary>
    public static int Head(string url, float timeout, HeadCallback? callback)
    {
        var id = ++nextReqId;
        var result = new WebResult<HeadCallback>(new WebTransfer(HttpMethod.Head, url), CustomError.None, callback, null);
        WaitForRequest(result, timeout, id, InternalHeadCallback).Forget();
        return id;
    }

    /// <summary>Asks a running request to stop; ids not running are ignored.</summary>
    public static void StopRequest(int reqId)
    {
        if (runningReqs.Contains(reqId) && !stopReqs.Contains(reqId))
        {
            stopReqs.Add(reqId);
        }
    }

    /// <summary>A name lookup and an ICMP ping: the round trip in milliseconds, or -1 on any failure.</summary>
    public static async Task<int> CheckPing(string hostName, float timeout)
    {
        string? address = null;
        try
        {
            var entry = await Dns.GetHostEntryAsync(hostName).ConfigureAwait(true);
            address = entry.AddressList.FirstOrDefault()?.ToString();
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or ArgumentException)
        {
            Log.Info("Dns.GetHostEntryAsync fail");
        }

        if (string.IsNullOrWhiteSpace(address))
        {
            return -1;
        }

        using var ping = new Ping();
        // The clock starts after the lookup, so the timeout bounds the ping alone; 2.5 becomes
        // 2500 ms.
        var start = Time.RealTime;
        var pending = ping.SendPingAsync(IPAddress.Parse(address), (int)(timeout * 1000));
        while (!pending.IsCompleted)
        {
            if (Time.RealTime - start > timeout)
            {
                return -1;
            }

            await Frames.NextFrame().ConfigureAwait(true);
        }

        try
        {
            var reply = await pending.ConfigureAwait(true);
            return reply.Status == IPStatus.Success ? (int)reply.RoundtripTime : -1;
        }
        catch (PingException)
        {
            return -1;
        }
    }

    private static async Task WaitForRequest<T>(WebResult<T> result, float timeout, int reqId, Action<WebResult<T>> deliver)
        where T : Delegate
    {
        float timeOutAcc = 0;
        float prevDownloadProgress = 0;
        var timedOut = false;
        runningReqs.Add(reqId);
        result.www.Send();
        while (true)
        {
            if (result.www.IsDone || stopReqs.Contains(reqId))
            {
                break;
            }

            // Progress stays 0 while the body length is unknown, so the stall clock then runs from
            // the start: with a timeout of 5 the request ends once more than 5 s of frames have
            // added up.
            var progress = result.www.Progress;
            if (progress != prevDownloadProgress)
            {
                prevDownloadProgress = progress;
                result.progressCallback?.Invoke(progress);
                timeOutAcc = 0;
            }

            if (timeOutAcc > timeout)
            {
                timedOut = true;
                break;
            }

            await Frames.NextFrame().ConfigureAwait(true);
            timeOutAcc += Time.UnscaledDelta;
        }

        // The id leaves the list before delivery, so a callback that stops its own request leaves
        // no stale mark in stopReqs.
        runningReqs.Remove(reqId);
        // A stop wins over a time-out and even over a transfer that has just finished: the caller
        // gets "canceled" and no body.
        if (stopReqs.Remove(reqId))
        {
            result = result with { customError = CustomError.Cancel };
        }
        else if (timedOut)
        {
            result = result with { customError = CustomError.TimeOut };
        }

        if (result.customError != CustomError.None)
        {
            result.www.Abort();
        }

        deliver(result);
    }

    private static void InternalGetCallback(WebResult<GetCallback> result)
    {
        try
        {
            // After an abort the worker may still be writing the transfer's fields, so the outcome
            // comes from customError alone, with a null resp. A transfer that failed by itself
            // gives an empty string instead.
            if (result.customError != CustomError.None)
            {
                result.callback?.Invoke(Outcome(result.customError), null);
                return;
            }

            result.callback?.Invoke(new WebRequestError(result.www), result.www.Text);
        }
        finally
        {
            result.www.Dispose();
        }
    }

    private static void InternalHeadCallback(WebResult<HeadCallback> result)
    {
        try
        {
            if (result.customError != CustomError.None)
            {
                result.callback?.Invoke(Outcome(result.customError), null);
                return;
            }

            result.callback?.Invoke(new WebRequestError(result.www), result.www.ResponseHeaders);
        }
        finally
        {
            // Runs even when the callback throws or is null; the header dictionary stays usable
            // after it.
            result.www.Dispose();
        }
    }

    /// <summary>
    /// Both cases count as network errors; only the text tells them apart.
    /// </summary>
    private static WebRequestError Outcome(CustomError e) => new(true, false, e == CustomError.TimeOut ? "timeout" : "canceled");

    /// <summary>
    /// Copies made by "with" share one www, so a single Dispose is enough.
    /// </summary>
    private readonly record struct WebResult<T>(WebTransfer www, CustomError customError, T? callback, ProgressCallback? progressCallback)
        where T : Delegate;
}
