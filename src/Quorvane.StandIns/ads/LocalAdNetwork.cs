using System.Collections;
using Corvella.Settings;
using K2VPlatform;
using Vane;

namespace Corvella.StandIns.Ads;

/// <summary>How the local network answers a load.</summary>
public enum LoadAnswer
{
    Fill,
    NoFill,
    Error,
}

/// <summary>How a full-screen ad ends when no window shows it.</summary>
public enum OverlayAnswer
{
    Watched,
    ClosedEarly,
    NoFill,
}

public enum AdPrecision
{
    Unknown,
    Estimated,
    PublisherProvided,
    Precise,
}

/// <summary>The value of one paid impression, in micros of the currency.</summary>
public sealed record AdValue(long Value, AdPrecision Precision, string CurrencyCode);

/// <summary>One ad request with its string extras.</summary>
public sealed class AdRequest
{
    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);

    public AdRequest AddExtra(string key, string value)
    {
        Extras[key] = value;
        return this;
    }
}

/// <summary>
/// The desktop's ad network: loads answer after a short real-time delay, full-screen ads play as window
/// overlays (or answer from the settings when there is no window), and paid events carry a small
/// made-up revenue. Like the real SDKs it reports most events on its own worker thread, in order.
/// </summary>
public static class LocalAdNetwork
{
    public const string LoadKey = "adsLoad";
    public const string LoadDelayMsKey = "adsLoadDelayMs";
    public const string HeadlessAnswerKey = "adsHeadlessAnswer";
    public const string VideoSecondsKey = "adsVideoSeconds";
    public const string RevenueMicrosKey = "adsRevenueMicros";
    public const string AdapterClassName = "LocalAdNetworkAdapter";

    private static readonly object Gate = new();
    private static readonly List<AdRequest> SeenRequests = new();
    private static Task _tail = Task.CompletedTask;
    private static int _responses;
    private static bool _resetHooked;

    /// <summary>How loads answer (from "adsLoad": fill, nofill or error).</summary>
    public static LoadAnswer Load { get; set; } = LoadAnswer.Fill;

    public static double LoadDelaySeconds { get; set; } = 0.8;

    /// <summary>How a full-screen ad ends without a window (from "adsHeadlessAnswer": watched, closed or nofill).</summary>
    public static OverlayAnswer HeadlessAnswer { get; set; } = OverlayAnswer.Watched;

    /// <summary>How long a rewarded video runs before its reward point.</summary>
    public static int VideoSeconds { get; set; } = 5;

    public static long RevenueMicros { get; set; } = 1500;

    /// <summary>Whether events come on the network's worker thread (as on a phone) or on the caller's.</summary>
    public static bool WorkerThreadEvents { get; set; } = true;

    /// <summary>Where full-screen ads are shown; null picks the window overlay when there is a window.</summary>
    public static IAdOverlay? Overlay { get; set; }

    public static bool IsInitialized { get; private set; }

    /// <summary>The network's own volume for what its ads play, 0 to 1; the game's audio is not touched.</summary>
    public static float AppVolume { get; set; } = 1f;

    /// <summary>The network's own mute for what its ads play.</summary>
    public static bool AppMuted { get; set; }

    /// <summary>The requests sent so far, oldest first.</summary>
    public static IReadOnlyList<AdRequest> Requests
    {
        get
        {
            lock (Gate)
            {
                return SeenRequests.ToArray();
            }
        }
    }

    /// <summary>Starts the network with the settings' answers; <paramref name="done"/> gets a status text.</summary>
    public static void Initialize(Action<string>? done)
    {
        HookReset();
        var s = GameSettings.Current;
        Load = (s.Get(LoadKey) ?? "fill").ToLowerInvariant() switch
        {
            "nofill" => LoadAnswer.NoFill,
            "error" => LoadAnswer.Error,
            _ => LoadAnswer.Fill,
        };
        HeadlessAnswer = (s.Get(HeadlessAnswerKey) ?? "watched").ToLowerInvariant() switch
        {
            "closed" => OverlayAnswer.ClosedEarly,
            "nofill" => OverlayAnswer.NoFill,
            _ => OverlayAnswer.Watched,
        };
        LoadDelaySeconds = Math.Max(0, s.GetInt(LoadDelayMsKey, 800)) / 1000.0;
        VideoSeconds = Math.Max(1, s.GetInt(VideoSecondsKey, 5));
        RevenueMicros = Math.Max(0, s.GetInt(RevenueMicrosKey, 1500));
        IsInitialized = true;
        Deliver(() => done?.Invoke("LocalAdNetwork ready"));
    }

    internal static IAdOverlay CurrentOverlay => Overlay ??= Vane.Application.HasWindow ? new WindowAdOverlay() : new HeadlessAdOverlay();

    /// <summary>Answers a load after the delay: null for a fill, else the failure message.</summary>
    internal static void AnswerLoad(AdRequest request, Action<string?> answer)
    {
        HookReset();
        lock (Gate)
        {
            SeenRequests.Add(request);
        }

        var load = Load;
        TaskManager.StartRoutine(AfterRealSeconds(LoadDelaySeconds, () => Deliver(() => answer(load switch
        {
            LoadAnswer.NoFill => "No fill",
            LoadAnswer.Error => "Internal error",
            _ => null,
        }))));
    }

    internal static string NextResponseId() => "local-" + Interlocked.Increment(ref _responses).ToString(System.Globalization.CultureInfo.InvariantCulture);

    internal static AdValue PaidValue() => new(RevenueMicros, AdPrecision.Estimated, "USD");

    /// <summary>Raises an event on the worker thread, after every event raised before it.</summary>
    internal static void Deliver(Action raise)
    {
        if (!WorkerThreadEvents)
        {
            raise();
            return;
        }

        lock (Gate)
        {
            _tail = _tail.ContinueWith(_ => raise(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    private static IEnumerator AfterRealSeconds(double seconds, Action action)
    {
        yield return Wait.RealSeconds(seconds);
        action();
    }

    private static void HookReset()
    {
        if (_resetHooked)
        {
            return;
        }

        _resetHooked = true;
        PlatformReset.Register(static () =>
        {
            lock (Gate)
            {
                SeenRequests.Clear();
            }

            Overlay = null;
            AppVolume = 1f;
            AppMuted = false;
            WorkerThreadEvents = true;
            IsInitialized = false;
        });
    }
}
