/*
 * Probes targetUrl whenever the countdown in intervalAcc runs out, and calls the callback only
 * when the verdict changes. The constructor starts the loop, which turns once a frame until
 * StopUpdateLoop is called. Ping and HEAD replies both end in Result, which counts failures and
 * sets the next countdown; a missing device network is reported at once, without a probe.
 */
using Vane;

namespace K2VPlatform;

/// <summary>One reachability checker and its per-frame loop on the main loop.</summary>
public sealed class CheckRoutine
{
    /// <summary>Each probe's own time-out, in seconds.</summary>
    public const float ProbeTimeout = 15;

    private readonly Action<bool> callback;
    private float intervalAcc;

    public CheckRoutine(string targetUrl, byte maxTryCount, float tryInterval, float reachableInterval, bool usePing, int key, Action<bool> callback)
    {
        this.targetUrl = targetUrl;
        this.maxTryCount = maxTryCount;
        this.tryInterval = tryInterval;
        this.reachableInterval = reachableInterval;
        this.usePing = usePing;
        this.key = key;
        this.callback = callback ?? throw new ArgumentNullException(nameof(callback));
        UpdateLoop().Forget();
    }

    /// <summary>The verdicts a checker reports.</summary>
    public enum Status
    {
        None = 0,
        Reachable = 1,
        NotReachable = 2,
    }

    public string targetUrl { get; }

    public byte maxTryCount { get; }

    public byte currTryCount { get; private set; }

    public float tryInterval { get; }

    public float reachableInterval { get; }

    public bool usePing { get; }

    public int key { get; }

    public Status status { get; private set; }

    public bool isStoped { get; private set; }

    internal Action? onProbeSuccess { get; init; }

    public void StopUpdateLoop() => isStoped = true;

    public async Task UpdateLoop()
    {
        while (!isStoped)
        {
            await Frames.NextFrame().ConfigureAwait(true);
            if (isStoped)
            {
                return;
            }

            if (!NetworkChecker.IsNetworkAvailable())
            {
                if (status != Status.NotReachable)
                {
                    status = Status.NotReachable;
                    intervalAcc = tryInterval;
                    callback(false);
                }

                continue;
            }

            // The countdown starts at 0, so the first frame with a network probes at once.
            intervalAcc -= Time.UnscaledDelta;
            if (intervalAcc > 0)
            {
                continue;
            }

            // Holds off the next probe while this one is out: the HEAD branch does not wait for
            // its reply, and Result sets the real interval.
            intervalAcc = float.MaxValue;
            if (usePing)
            {
                PingCallback(await WebRequestHelper.CheckPing(targetUrl, ProbeTimeout).ConfigureAwait(true));
            }
            else
            {
                WebRequestHelper.Head(targetUrl, ProbeTimeout, HeadCallback);
            }
        }
    }

    /// <summary>
    /// An error not flagged as a network error still counts as reachable.
    /// </summary>
    private void HeadCallback(WebRequestError error, Dictionary<string, string>? resp) => Result(!error.isNetworkError);

    private void PingCallback(int pingTime) => Result(pingTime != -1);

    private void Result(bool success)
    {
        // A reply can arrive after the stop and must not reach the callback.
        if (isStoped)
        {
            return;
        }

        if (!success)
        {
            currTryCount = unchecked((byte)(currTryCount + 1));
            intervalAcc = tryInterval;
            // With maxTryCount 3, failures one and two return here and the third reports false;
            // later failures stay silent until a success.
            if (currTryCount < maxTryCount || status == Status.NotReachable)
            {
                return;
            }

            status = Status.NotReachable;
            callback(false);
            return;
        }

        currTryCount = 0;
        intervalAcc = reachableInterval;
        if (status == Status.Reachable)
        {
            onProbeSuccess?.Invoke();
            return;
        }

        status = Status.Reachable;
        callback(true);
    }
}
