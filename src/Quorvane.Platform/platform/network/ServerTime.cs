using System.Globalization;
using Corvella.Settings;
using Vane;

namespace K2VPlatform;

/// <summary>
/// The trusted clock: the maker's time API, fetched whenever its checker reports it reachable, advanced
/// by real elapsed time; device UTC time while no fetched time is held.
/// </summary>
public sealed class ServerTime : Singleton<ServerTime>
{
    /// <summary>The time API's path below its base url.</summary>
    public const string TimeApiPath = "/api/time.php";

    /// <summary>The longest the start-up waits for a valid time before going on with device time.</summary>
    public const double StartupWaitSeconds = 5;

    private const float FetchTimeout = 5;
    private const int MaxRetry = 3;

    private DateTime serverDate;
    private double receivedTime;
    private ServerTimeState state;
    private int serverTimeGetReqId;
    private int prevCheckerKey = -1;
    private int runningChains;

    public ServerTime()
    {
        serverDate = Time.UtcNow;
        receivedTime = Time.RealTime;
        SwitchToCorvella();
    }

    public delegate void ServerTimeChanged(ServerTimeState state);

    /// <summary>Raised on every assignment of the state.</summary>
    public static event ServerTimeChanged? onServerTimeStateChangedHandler;

    public bool IsValidServerTime => state is ServerTimeState.Valid or ServerTimeState.Updating;

    public ServerTimeState State
    {
        get => state;
        private set
        {
            state = value;
            onServerTimeStateChangedHandler?.Invoke(value);
        }
    }

    /// <summary>The developer time offset in seconds; applied only while <see cref="IsCheater"/> is set.</summary>
    public double jumpSec { get; set; }

    /// <summary>Nothing sets it, so the debug offset never applies.</summary>
    public static bool IsCheater => false;

    public CheckHost checkHost { get; private set; }

    /// <summary>The time API url from the settings (empty when none is set).</summary>
    public static string TimeApiUrl
    {
        get
        {
            var root = GameSettings.Current.TimeApiUrl.TrimEnd('/');
            return root.Length == 0 ? string.Empty : root + TimeApiPath;
        }
    }

    /// <summary>The reference time plus the real seconds since it was taken (UTC).</summary>
    public DateTime GetServerTime(bool withoutJump = false)
    {
        var now = serverDate.AddSeconds(Time.RealTime - receivedTime);
        if (IsCheater && IsValidServerTime && !withoutJump)
        {
            now = now.AddSeconds(jumpSec);
        }

        return DateTime.SpecifyKind(now, DateTimeKind.Utc);
    }

    /// <summary>
    /// Waits until the time is valid, at most <paramref name="maxSeconds"/> of real time; true when it is.
    /// The start-up uses this so an unreachable or broken time API cannot hold the game at loading.
    /// </summary>
    public async Task<bool> WaitForValidServerTime(double maxSeconds = StartupWaitSeconds)
    {
        if (TimeApiUrl.Length == 0)
        {
            // With no time service set nothing can make the time valid: waiting would only hold the start.
            if (!IsValidServerTime)
            {
                Log.Info("ServerTime: no time service set, going on with device time");
            }

            return IsValidServerTime;
        }

        var end = Time.RealTime + maxSeconds;
        await Frames.WaitUntil(() => IsValidServerTime || Time.RealTime >= end).ConfigureAwait(true);
        if (!IsValidServerTime)
        {
            Log.Warning("ServerTime: no valid server time after " + maxSeconds.ToString(CultureInfo.InvariantCulture) + " s, going on with device time");
        }

        return IsValidServerTime;
    }

    /// <summary>Selects the time API and (re)installs its checker (5 tries, 1 s apart, re-check every 300 s).</summary>
    public void SwitchToCorvella()
    {
        if (prevCheckerKey != -1)
        {
            NetworkChecker.RemoveChecker(prevCheckerKey);
        }

        checkHost = CheckHost.Corvella;
        prevCheckerKey = NetworkChecker.AddCheckerWithHttpHead(TimeApiUrl, 5, 1f, 300f, NetworkStateChanged, OnProbeSuccess);
    }

    /// <summary>Exactly 14 digits "yyyyMMddHHmmss", read as UTC in the Gregorian calendar.</summary>
    public static bool TryParseTime(string? body, out DateTime utc)
    {
        utc = default;
        if (body is not { Length: 14 } || body.Any(c => c is < '0' or > '9'))
        {
            return false;
        }

        return DateTime.TryParseExact(body, "yyyyMMddHHmmss", CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out utc);
    }

    private void NetworkStateChanged(bool reachable)
    {
        if (reachable)
        {
            RunGetServerTime(0).Forget();
            return;
        }

        State = ServerTimeState.Invalid;
        FallBackToDeviceTime();
    }

    // The checker reports only changes; when the API answers HEAD but the time fetch failed, fetch again
    // on its next quiet success instead of staying on device time for the rest of the run.
    private void OnProbeSuccess()
    {
        if (state == ServerTimeState.Invalid && runningChains == 0)
        {
            RunGetServerTime(0).Forget();
        }
    }

    private async Task RunGetServerTime(int retryCount)
    {
        runningChains++;
        try
        {
            while (true)
            {
                State = IsValidServerTime ? ServerTimeState.Updating : ServerTimeState.Receiving;
                Log.Info("Get ServerTime!");
                var value = await GetCorvellaTime().ConfigureAwait(true);
                Log.Info("Received ServerTime >> " + value.ToString(CultureInfo.InvariantCulture));
                if (value != default)
                {
                    Log.Info("Success! >> " + retryCount.ToString(CultureInfo.InvariantCulture));
                    serverDate = value;
                    receivedTime = Time.RealTime;
                    State = ServerTimeState.Valid;
                    return;
                }

                Log.Info("Fail! >> " + retryCount.ToString(CultureInfo.InvariantCulture));
                if (retryCount >= MaxRetry)
                {
                    State = ServerTimeState.Invalid;
                    FallBackToDeviceTime();
                    return;
                }

                retryCount = await DelayCall(retryCount + 1).ConfigureAwait(true);
            }
        }
        finally
        {
            runningChains--;
        }
    }

    private static async Task<int> DelayCall(int arg)
    {
        await Frames.Delay(1000).ConfigureAwait(true);
        return arg;
    }

    private Task<DateTime> GetCorvellaTime()
    {
        WebRequestHelper.StopRequest(serverTimeGetReqId);
        var done = new TaskCompletionSource<DateTime>();
        serverTimeGetReqId = WebRequestHelper.Get(TimeApiUrl, FetchTimeout, (error, resp) =>
        {
            // An error status is a failure even when its body happens to look like a time.
            var result = default(DateTime);
            if (!error.isNetworkError && !error.isHttpError && TryParseTime(resp, out var t))
            {
                result = t;
            }

            done.TrySetResult(result);
        });
        return done.Task;
    }

    private void FallBackToDeviceTime()
    {
        serverDate = Time.UtcNow;
        receivedTime = Time.RealTime;
    }
}
