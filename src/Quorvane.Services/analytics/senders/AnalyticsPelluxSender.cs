using System.Globalization;
using System.Runtime.InteropServices;
using Corvella;
using Corvella.Diagnostics;
using Corvella.Settings;
using K2VPlatform.Core;
using Vane;

namespace K2VPlatform.Analytics;

/// <summary>
/// Sends every event of its route to the maker's log service as one GET whose query holds the device and
/// install fields and then the event's own values. Nothing is queued or retried, and the answer is not read.
/// </summary>
public sealed class AnalyticsPelluxSender : IAnalyticsSender
{
    /// <summary>The client's time-out of one log request.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

    private static bool isApplicationQuitting;
    private static bool _resetHooked;

    public AnalyticsPelluxSender()
    {
        ValidateStorePlatform();
        BindEvents();
    }

    public ANALYTICS_TYPE AnalyticsType => ANALYTICS_TYPE.PELLUX;

    /// <summary>Requests still running.</summary>
    public static int InFlight { get; private set; }

    public void SetUserProperty(string key, string? value) =>
        Debugger.Log("AnalyticsPelluxSender.SetUserProperty::Pellux Analytics does not support SetUserProperty");

    public void SendLog(string eventName, IReadOnlyList<object?> ps) => SendLog(eventName, AnalyticsUtils.CreateDictLog(ps));

    public void SendLog(string eventName, IReadOnlyDictionary<string, string> ps) => Send(eventName, ps).Forget();

    /// <summary>The sixteen fixed fields in order, then the event's values (keys and values escaped).</summary>
    public static OrderedDictionary<string, string> CreatePelluxLogData(string eventName, IReadOnlyDictionary<string, string> ps)
    {
        ArgumentNullException.ThrowIfNull(ps);
        var version = Profile.CurrentVersion ?? string.Empty;
        var data = new OrderedDictionary<string, string>(StringComparer.Ordinal)
        {
            { "event", eventName },
            { "logdate", PelluxEscape.Escape(Time.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " GMT") },
            { "a", PlatformContext.Instance?.appID ?? string.Empty },
            { "b", PelluxEscape.Escape(NativeInterface.GetBundleIdentifier()) },
            { "vid", Profile.VID },
            { "v", PelluxEscape.Escape(version) },
            { "dv", PelluxEscape.Escape(version + Profile.Prefix) },
            { "s", PlatformContext.storeType switch { PlatformContext.StoreType.GoogleStore => "ANDROID", PlatformContext.StoreType.AppleStore => "IOS", _ => "NONE" } },
            { "o", PelluxEscape.Escape(RuntimeInformation.OSDescription) },
            { "d", PelluxEscape.Escape(Debugger.DeviceModel) },
            { "it", Profile.InstallTimeStr },
            { "iv", PelluxEscape.Escape(Profile.InstallVersion + Profile.InstallPrefix) },
            { "af_id", AttributionLink.Sdk.AppsFlyerId() ?? string.Empty },
            { "c", PelluxEscape.Escape(AttributionLink.Sdk.CampaignName()) },
            { "agreed_ad_targeting", Platform.IsTargetingAdsAgreed ? "True" : "False" },
            { "agreed_tos", Platform.IsTOSAgreed ? "True" : "False" },
        };

        // The values come from level data and the game; escaped so no value can add or cut fields.
        foreach (var kv in ps)
        {
            data.Add(PelluxEscape.Escape(kv.Key), PelluxEscape.Escape(kv.Value));
        }

        return data;
    }

    /// <summary>The log address for the service's base URL: path "/" and the fields as the query.</summary>
    public static string BuildUrl(string baseUrl, IReadOnlyDictionary<string, string> data)
    {
        ArgumentNullException.ThrowIfNull(baseUrl);
        var endpoint = baseUrl.TrimEnd('/') + "/";
        return AnalyticsUtils.AddDict2Uri(endpoint, data);
    }

    private static void ValidateStorePlatform()
    {
        if (ApplicationUtil.IsRuntimeGoogleStore || ApplicationUtil.IsRuntimeAppleStore)
        {
            return;
        }

        throw new InvalidAnalyticsSenderException(string.Format(CultureInfo.InvariantCulture, "AnalyticsPelluxSender does not support {0} {1}",
            ApplicationUtil.Runtime, PlatformContext.storeType));
    }

    private static void BindEvents()
    {
        // A new engine starts with no quit handlers; one handler however many senders are made.
        Vane.Application.RemoveWantsToQuit(OnWantsToQuit);
        Vane.Application.AddWantsToQuit(OnWantsToQuit);
        if (_resetHooked)
        {
            return;
        }

        _resetHooked = true;
        PlatformReset.Register(static () =>
        {
            isApplicationQuitting = false;
            InFlight = 0;
        });
    }

    private static bool OnWantsToQuit()
    {
        isApplicationQuitting = true;
        return true;
    }

    private static async Task Send(string eventName, IReadOnlyDictionary<string, string> ps)
    {
        if (ApplicationUtil.IsRuntimeIOS && isApplicationQuitting)
        {
            Debugger.Log("AnalyticsPelluxSender.SendLog::Stop to send a log due to a crash");
            return;
        }

        var data = CreatePelluxLogData(eventName, ps);
        var baseUrl = GameSettings.Current.PelluxUrl;
        if (string.IsNullOrWhiteSpace(baseUrl))
        {
            // No log service configured: the device is as good as offline.
            Debugger.Log("AnalyticsPelluxSender.SendLog::no log service set, not sent: " + eventName);
            return;
        }

        var url = BuildUrl(baseUrl, data);

        // The query holds the device ids; the log names the event and the sizes only.
        Debugger.Log("AnalyticsPelluxSender.SendLog::" + eventName + " url: " + url.Length.ToString(CultureInfo.InvariantCulture) + " chars");
        using var transfer = new WebTransfer(HttpMethod.Get, url, null, RequestTimeout);
        InFlight++;
        try
        {
            transfer.Send();
            await Frames.WaitUntil(() => transfer.IsDone);
            Debugger.Log("AnalyticsPelluxSender.SendLog::" + eventName + " status: "
                + (transfer.IsNetworkError ? transfer.Error : transfer.StatusCode.ToString(CultureInfo.InvariantCulture)));
        }
        finally
        {
            InFlight--;
        }
    }
}
