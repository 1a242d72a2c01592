/*
 * Turns game events into Firebase parameters and passes them, like user properties, through a link
 * whose gate holds back SDK calls until the Firebase check has ended well. Both SendLog forms end
 * in the dictionary one, which prepares everything at once and defers only the log line and the
 * SDK call. The sender also listens to application events, of which only quitting has an effect.
 */
using System.Globalization;
using System.Text.Json;
using Corvella;
using Corvella.Diagnostics;
using Corvella.StandIns.Firebase;
using K2VPlatform.Base;
using K2VPlatform.Core;

namespace K2VPlatform.Analytics;

/// <summary>Hands events and user properties to Firebase Analytics once the Firebase check allows it.</summary>
public sealed class AnalyticsFirebaseSender : IAnalyticsSender, IApplicationEventListener
{
    /// <summary>Firebase's limit on a parameter value.</summary>
    public const int MaxValueLength = 100;

    private readonly FirebaseLink _link;

    public AnalyticsFirebaseSender()
        : this(FirebaseLink.Sdk)
    {
    }

    internal AnalyticsFirebaseSender(FirebaseLink link)
    {
        _link = link;
        if (!ApplicationUtil.IsRuntimeGoogleStore && !ApplicationUtil.IsRuntimeAppleStore)
        {
            throw new InvalidAnalyticsSenderException(string.Format(CultureInfo.InvariantCulture, "AnalyticsFirebaseSender does not support {0} {1}",
                ApplicationUtil.Runtime, PlatformContext.storeType));
        }

        // Comes after the store check, so a sender refused on an unsupported store is never left
        // registered as a listener.
        ApplicationEventHelper.AddListener(this);
    }

    public ANALYTICS_TYPE AnalyticsType => ANALYTICS_TYPE.FIREBASE;

    int IApplicationEventListener.callbackOrder => 32;

    public void SetUserProperty(string key, string? value)
    {
        // Logs the length, not the value; a null counts as 0 characters but still goes to the link
        // as null.
        Debugger.Log("AnalyticsFirebaseSender.SetUserProperty::key: " + key + ", value of " + (value?.Length ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture) + " chars");
        _link.SetUserPropertyWithInitSafety(key, value);
    }

    public void SendLog(string eventName, IReadOnlyList<object?> ps) => SendLog(eventName, AnalyticsUtils.CreateDictLog(ps));

    public void SendLog(string eventName, IReadOnlyDictionary<string, string> ps)
    {
        ArgumentNullException.ThrowIfNull(ps);
        var parameters = new List<AnalyticsParameter>(ps.Count);
        foreach (var kv in ps)
        {
            if (kv.Value is null)
            {
                throw new ArgumentException("String parameter values can be up to 100 characters long.");
            }

            Debugger.Assert(kv.Value.Length <= MaxValueLength, "String parameter values can be up to 100 characters long.");
            parameters.Add(new AnalyticsParameter(kv.Key, AnalyticsUtils.TruncateText(kv.Value, MaxValueLength, "___")));
        }

        // Serialized now, like the parameters above, because the action may run later: changes the
        // caller makes to the dictionary after this call do not reach the event.
        var json = JsonSerializer.Serialize(ps);
        _link.InvokeWithInitSafety(() =>
        {
            Debugger.Log("AnalyticsFirebaseSender.SendLog::eventName: " + eventName + ", data: " + json);
            _link.LogEvent(eventName, parameters);
        });
    }

    void IApplicationEventListener.OnAppFocus(bool focus)
    {
    }

    void IApplicationEventListener.OnAppPause(bool pause)
    {
    }

    void IApplicationEventListener.OnAppQuit()
    {
        // Releases only after a passed check; otherwise quitting touches neither the token handler
        // nor the default app.
        if (_link.IsUsable())
        {
            _link.ReleaseAtQuit();
        }
    }
}
