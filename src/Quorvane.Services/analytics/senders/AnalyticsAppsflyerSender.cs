using System.Globalization;
using System.Text.Json;
using Corvella;
using Corvella.Diagnostics;
using K2VPlatform.Core;

namespace K2VPlatform.Analytics;

/// <summary>
/// Hands events to the attribution SDK with the user properties merged in. Until the attribution wrapper
/// has started the SDK, events are held and go out first, in order, with the next event after the start.
/// </summary>
public sealed class AnalyticsAppsflyerSender : IAnalyticsSender
{
    private static readonly List<Action> Held = new();
    private static bool _resetHooked;

    private readonly OrderedDictionary<string, string> userProperty = new(StringComparer.Ordinal);
    private readonly AttributionLink _link;

    public AnalyticsAppsflyerSender()
        : this(AttributionLink.Sdk)
    {
    }

    internal AnalyticsAppsflyerSender(AttributionLink link)
    {
        _link = link;
        if (!ApplicationUtil.IsRuntimeGoogleStore && !ApplicationUtil.IsRuntimeAppleStore && !ApplicationUtil.IsRuntimeAmazonStore)
        {
            throw new InvalidAnalyticsSenderException(string.Format(CultureInfo.InvariantCulture, "AnalyticsAppsflyerSender does not support {0} {1}",
                ApplicationUtil.Runtime, PlatformContext.storeType));
        }

        if (!_resetHooked)
        {
            _resetHooked = true;
            PlatformReset.Register(static () => Held.Clear());
        }
    }

    public ANALYTICS_TYPE AnalyticsType => ANALYTICS_TYPE.APPSFLYER;

    /// <summary>Sends waiting for the SDK's start.</summary>
    public static int BeforeSendLogCount => Held.Count;

    public void SetUserProperty(string key, string? value) => userProperty[key] = value ?? string.Empty;

    public void SendLog(string eventName, IReadOnlyList<object?> ps) =>
        SendLogInternal(eventName, AnalyticsUtils.CreateDictLogWithUserProperty(userProperty, ps));

    public void SendLog(string eventName, IReadOnlyDictionary<string, string> ps) =>
        SendLogInternal(eventName, AnalyticsUtils.CreateDictLogWithUserProperty(userProperty, ps));

    private void SendLogInternal(string eventName, IReadOnlyDictionary<string, string> data)
    {
        if (!_link.IsStarted())
        {
            Held.Add(() => Deliver(eventName, data));
            return;
        }

        var held = Held.ToArray();
        Held.Clear();
        foreach (var send in held)
        {
            send();
        }

        Deliver(eventName, data);
    }

    private void Deliver(string eventName, IReadOnlyDictionary<string, string> data)
    {
        // The properties as they stand now, the event's own values winning.
        var merged = AnalyticsUtils.CreateDictLogWithUserProperty(userProperty, data);
        _link.SendEvent(eventName, merged);
        Debugger.Log("AnalyticsAppsflyerSender.SendLogInternal::eventName:" + eventName + ", data:" + JsonSerializer.Serialize(data));
    }
}
