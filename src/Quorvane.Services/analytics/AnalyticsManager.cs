/*
 * Sends analytics events and user properties to registered senders and keeps the state of one
 * stage event at a time. An event passes the consent gate, has its name checked or repaired, and
 * then goes to the senders whose type bits its route contains. Constructing a manager subscribes
 * it to platform and profile events, which drive the session, consent and version reports; Unbind
 * must undo that before the manager is dropped. The sender list is static, so it outlives a
 * manager until ClearSenders runs. A stage runs from StartStageEvent to EndStageEvent, with a
 * stored marker carrying its time across a pause.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Corvella;
using Corvella.Diagnostics;
using Corvella.Native;
using K2VPlatform.Base;
using K2VPlatform.Core;
using Vane;

namespace K2VPlatform.Analytics;

/// <summary>
/// Routes analytics events and user properties to the registered senders by route flags, behind the
/// consent gate and the name rule, and sends the stage, session and consent events of its own.
/// Nothing here throws to the caller.
/// </summary>
public sealed class AnalyticsManager : IApplicationEventListener
{
    /// <summary>Preference key (float): seconds of an open stage event at the last pause.</summary>
    public const string STAGE_EVENT_MARKER = "AnalyticsManager.STAGE_EVENT_MARKER";

    /// <summary>The route of store, item, stage and session events: Pellux and Firebase.</summary>
    public const ANALYTICS_TYPE StoreRoute = ANALYTICS_TYPE.PELLUX | ANALYTICS_TYPE.FACEBOOK | ANALYTICS_TYPE.FIREBASE;

    /// <summary>The route of <c>LogEvent</c> without one: in effect Firebase only.</summary>
    public const ANALYTICS_TYPE DefaultRoute = ANALYTICS_TYPE.FACEBOOK | ANALYTICS_TYPE.FIREBASE;

    /// <summary>
    /// Shared by all managers and also the lock object for each access to the list.
    /// </summary>
    private static readonly List<IAnalyticsSender> SenderList = new();

    /// <summary>
    /// Set while the handlers are attached, so a repeated Unbind does nothing.
    /// </summary>
    private bool _bound;

    /// <summary>
    /// From here on the platform's events hold a reference to this instance, until Unbind removes
    /// it.
    /// </summary>
    public AnalyticsManager() => BindEvents();

    /// <summary>The registered senders, one per type, in the order added.</summary>
    public static IReadOnlyList<IAnalyticsSender> Senders
    {
        get
        {
            lock (SenderList)
            {
                // Hands out a copy, so the fan-outs call senders without holding the lock, and a
                // sender added meanwhile gets only later events.
                return SenderList.ToArray();
            }
        }
    }

    /// <summary>Game time at the last <see cref="StartStageEvent"/>.</summary>
    public float startTime { get; private set; }

    /// <summary>A stage event is open.</summary>
    public bool loggingStageEvent { get; private set; }

    /// <summary>The level of the last <see cref="StartStageEvent"/>.</summary>
    public int lastPlayedLevel { get; private set; } = int.MaxValue;

    int IApplicationEventListener.callbackOrder => 0;

    /// <summary>True when added; false when a sender of the same type is present.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "The helper routes every event through the manager's instance.")]
    public bool AddSender(IAnalyticsSender sender)
    {
        if (sender is null)
        {
            Debugger.LogError("AnalyticsManager.AddSender:: sender is null");
            return false;
        }

        lock (SenderList)
        {
            // The check and the add share one lock, so two threads cannot both add a sender of the
            // same type.
            if (SenderList.Contains(sender, AnalyticsSenderComparer.Instance))
            {
                return false;
            }

            SenderList.Add(sender);
            return true;
        }
    }

    public void SetUserProperty(string key, string? value) => SetUserProperty(key, value, ANALYTICS_TYPE.ALL);

    [SuppressMessage("Performance", "CA1822", Justification = "The helper routes every event through the manager's instance.")]
    public void SetUserProperty(string key, string? value, ANALYTICS_TYPE route)
    {
        try
        {
            // The gate comes before the key check, so a blocked property is neither repaired nor
            // sent.
            if (Debugger.IsGateBlocked)
            {
                Debugger.Log("AnalyticsManager.SetUserProperty:: EU/US users who don't consent can not use SetUserProperty");
                return;
            }

            // A key breaking the rule is reported but still sent in its repaired form, rather than
            // dropped.
            if (!AnalyticsUtils.IsAlphanumericOrUnderscore(key))
            {
                Debugger.Assert(false, "UserPropertyKey must contain only alphanumeric or underscore, key : " + key);
                key = AnalyticsUtils.Convert2AlphanumericOrUnderscore(key);
            }

            // A null value is only asserted on; nothing here replaces it before the senders are
            // called.
            Debugger.Assert(value is not null, "UserProperty value should not be null");
            foreach (var sender in Senders)
            {
                if (Reaches(route, sender))
                {
                    sender.SetUserProperty(key ?? string.Empty, value);
                }
            }
        }
        catch (Exception e)
        {
            Debugger.LogError("LogEvent::" + e.Message);
        }
    }

    /// <summary>True when the fan-out ran without error (also when no sender matched).</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "The helper routes every event through the manager's instance.")]
    public bool LogEvent(string eventName, ANALYTICS_TYPE route, IReadOnlyList<object?>? ps)
    {
        try
        {
            if (Refused(eventName))
            {
                return false;
            }

            var name = CheckedName(eventName);
            var values = ps ?? Array.Empty<object?>();
            // One try surrounds the whole loop: a sender that throws ends the fan-out, those after
            // it in the list do not get this event, and the result is false.
            foreach (var sender in Senders)
            {
                if (Reaches(route, sender))
                {
                    sender.SendLog(name, values);
                }
            }

            return true;
        }
        catch (Exception e)
        {
            Debugger.LogError("LogEvent::" + e.Message);
            return false;
        }
    }

    /// <summary>The map form; keys breaking the name rule are repaired, and two that then collide fail the event.</summary>
    [SuppressMessage("Performance", "CA1822", Justification = "The helper routes every event through the manager's instance.")]
    public bool LogEvent(string eventName, ANALYTICS_TYPE route, IReadOnlyDictionary<string, string>? ps)
    {
        try
        {
            if (Refused(eventName))
            {
                return false;
            }

            var name = CheckedName(eventName);
            // A null map becomes an empty one, so the key check and the senders work on a real
            // map.
            IReadOnlyDictionary<string, string> map = ps ?? new OrderedDictionary<string, string>();
            if (!AnalyticsUtils.IsAlphanumericOrUnderscoreDict(map))
            {
                Debugger.Assert(false, "Params eventName must contain only alphanumeric or underscore");
                // Converts into a separate map, and does so before the loop, so a collision
                // between repaired keys fails the event before a sender has received it.
                map = AnalyticsUtils.Convert2AlphanumericOrUnderscoreDict(map);
            }

            foreach (var sender in Senders)
            {
                if (Reaches(route, sender))
                {
                    sender.SendLog(name, map);
                }
            }

            return true;
        }
        catch (Exception e)
        {
            Debugger.LogError("LogEvent::" + e.Message);
            return false;
        }
    }

    public bool LogEvent(string eventName, IReadOnlyList<object?>? ps) => LogEvent(eventName, DefaultRoute, ps);

    public bool LogItemUse(string? item, int count, int total, string? where, float unitPrice) => LogItem("Coffrel_Use", item, count, total, where, unitPrice);

    public bool LogItemBuy(string? item, int count, int total, string? where, float unitPrice) => LogItem("Coffrel_Buy", item, count, total, where, unitPrice);

    public bool LogItemEarn(string? item, int count, int total, string? where, float unitPrice) => LogItem("Coffrel_Earn", item, count, total, where, unitPrice);

    /// <summary>Opens the stage event of a level; false when one was already open (it then restarts from now).</summary>
    public bool StartStageEvent(string stage, int level)
    {
        var ok = true;
        // Read once, ahead of the work below, so the start time set in the finally block does not
        // include time spent sending events.
        var now = GameTime;
        try
        {
            Debugger.Log(Invariant("AnalyticsManager.StartStageEvent: {0} T: {1}", stage, now));
            // A marker still present means a stage was paused and has not been closed by
            // EndStageEvent since. It is reported with -1 in the places of the result and the star
            // count: a pause 42 seconds in sends -1, 42, the stage name, -1. This must run before
            // the finally block overwrites Profile.LastStageName, which still names the earlier
            // stage. Deleting the key keeps it from being reported twice.
            if (Prefs.HasKey(STAGE_EVENT_MARKER))
            {
                LogEvent("clearinfo", StoreRoute, new object?[] { -1, Prefs.GetFloat(STAGE_EVENT_MARKER), Profile.LastStageName, -1 });
                Prefs.DeleteKey(STAGE_EVENT_MARKER);
            }

            if (loggingStageEvent)
            {
                // Caught just below, so the caller sees false instead of an exception. The flag
                // stays set and the finally block still takes over the new level, name and time,
                // so a later EndStageEvent closes the new stage.
                throw new InvalidOperationException("stageEvent can only one at a time! : Profile.LastStageName : " + Profile.LastStageName + ",  stage : " + stage);
            }

            loggingStageEvent = true;
            // Only the first five levels have an event of their own: level 3 sends "enter_level3",
            // level 6 sends nothing here.
            if (level is >= 1 and <= 5)
            {
                LogEvent("enter_level" + level.ToString(CultureInfo.InvariantCulture), DefaultRoute, new object?[] { 1 });
            }
        }
        catch (Exception e)
        {
            Debugger.LogError("AnalyticsManager.StartStageEvent: exception " + e.Message);
            ok = false;
        }
        finally
        {
            // Runs on success and failure alike. It has its own try because an exception from the
            // Profile setter would otherwise leave the finally block and reach the caller.
            try
            {
                lastPlayedLevel = level;
                Profile.LastStageName = stage ?? string.Empty;
                startTime = now;
                Debugger.Log(Invariant("AnalyticsManager.StartStageEvent::finally:: Profile.LastStageName : {0}, Time.time : {1}", Profile.LastStageName, now));
            }
            catch (Exception e)
            {
                Debugger.LogError("AnalyticsManager.StartStageEvent: exception " + e.Message);
                ok = false;
            }
        }

        return ok;
    }

    /// <summary>Closes the open stage event and sends "clearinfo"; false when none was open.</summary>
    public bool EndStageEvent(bool state, int starCount, float narrowness, int level)
    {
        try
        {
            var now = GameTime;
            // Game seconds since the last start: started at 100 and ended at 142.5 gives 42.5.
            var elapse = now - startTime;
            Debugger.Log(Invariant("AnalyticsManager.EndStageEvent:: Profile.LastStageName : {0} Time.time:{1}, elapseTime:{2}", Profile.LastStageName, now, elapse));
            if (!loggingStageEvent)
            {
                // Caught below, so a call without an open stage sends nothing, leaves the marker
                // alone and returns false.
                throw new InvalidOperationException("AnalyticsManager.EndStageEvent::First, call startStageEvent");
            }

            // The star count is sent only for a cleared stage; a failed one sends "0" first and -1
            // for stars. The result of LogEvent is not looked at, so the stage closes even when
            // the consent gate refuses the event.
            LogEvent("clearinfo", StoreRoute, new object?[] { state ? "1" : "0", elapse, Profile.LastStageName, state ? starCount : -1, narrowness });
            // Without this, a marker from a pause during this stage would make the next
            // StartStageEvent report the finished stage again.
            Prefs.DeleteKey(STAGE_EVENT_MARKER);
            loggingStageEvent = false;
            // Checked after the flag is cleared, so a level mismatch cannot keep the stage open.
            Debugger.Assert(level == lastPlayedLevel, Invariant("level:{0} Should be lastPlayedLevel:{1}!!!", level, lastPlayedLevel));
            if (state && level is >= 1 and <= 5)
            {
                LogEvent("cleared_level" + level.ToString(CultureInfo.InvariantCulture), DefaultRoute, new object?[] { 1 });
            }

            return true;
        }
        catch (Exception e)
        {
            Debugger.LogError("AnalyticsManager.EndStageEvent: exception " + e.Message);
            return false;
        }
    }

    void IApplicationEventListener.OnAppFocus(bool focused)
    {
    }

    void IApplicationEventListener.OnAppPause(bool paused)
    {
        // Coming back from a pause needs no work: the open stage and its start time are still in
        // memory.
        if (!paused)
        {
            return;
        }

        try
        {
            // Each pause overwrites the marker with the time since the stage began. EndStageEvent
            // removes it, so it survives only if the stage is not closed.
            if (loggingStageEvent)
            {
                // Written without a save: the store flushes at pause by itself.
                Prefs.SetFloat(STAGE_EVENT_MARKER, GameTime - startTime);
            }
        }
        catch (Exception e)
        {
            Debugger.LogError("AnalyticsManager.OnAppPause: exception " + e.Message);
        }

        // Outside the try, so a failed marker write does not keep the session from being counted.
        OnEndSession();
    }

    /// <summary>
    /// Takes the same session steps as a pause but writes no stage marker.
    /// </summary>
    void IApplicationEventListener.OnAppQuit() => OnEndSession();

    /// <summary>Counts the session and sends "session".</summary>
    public void OnEndSession()
    {
        try
        {
            Debugger.Log("AnalyticsManager.OnEndSession");

            // The getter already includes the running session, so this adds it to the stored total once.
            Profile.AccumSessionTime = Profile.AccumSessionTime;
            // The counters go up before the event is sent, so the session is counted even when the
            // consent gate refuses the event. An exception from Profile skips the remaining steps,
            // the event included.
            Profile.AccumSessionCount += 1;
            Profile.DailySessionCount += 1;
            LogEvent("session", StoreRoute, new object?[] { Profile.ElapseTime, Profile.DailySessionTime, Profile.UsedMemory, Profile.FPS, Vane.Time.TargetFrameRate });
        }
        catch (Exception e)
        {
            Debugger.LogError("AnalyticsManager.OnEndSession: exception " + e.Message);
        }
    }

    /// <summary>Detaches from the platform's events; the next use of the front makes a new manager.</summary>
    internal void Unbind()
    {
        if (!_bound)
        {
            return;
        }

        // The removals mirror BindEvents one for one. A handler added there must be removed here
        // too, or the old manager stays reachable and keeps answering that event beside its
        // successor.
        _bound = false;
        ApplicationEventHelper.RemoveListener(this);
        Platform.InitBAAS -= InitUserProperty;
        Platform.OnChangeConsentAgree -= OnChangeConsentAgree;
        Platform.OnCompleteInitialize -= CheckJavaSide;
        Profile.OnSetPrefix -= SetVersionProperties;
    }

    /// <summary>
    /// Separate from Unbind because the list belongs to the class, not to one manager.
    /// </summary>
    internal static void ClearSenders()
    {
        lock (SenderList)
        {
            SenderList.Clear();
        }
    }

    /// <summary>
    /// Called only by the constructor, so each handler is attached once per manager.
    /// </summary>
    private void BindEvents()
    {
        Debugger.Log("AnalyticsManager.BindEvents::");
        _bound = true;
        ApplicationEventHelper.AddListener(this);
        Platform.InitBAAS += InitUserProperty;
        Platform.OnChangeConsentAgree += OnChangeConsentAgree;
        Platform.OnCompleteInitialize += CheckJavaSide;
        Profile.OnSetPrefix += SetVersionProperties;
    }

    /// <summary>
    /// Sends the versions along with the id, so both are set once the platform raises InitBAAS.
    /// </summary>
    private void InitUserProperty()
    {
        SetUserProperty("vid", Profile.VID);
        SetVersionProperties();
    }

    /// <summary>
    /// Also runs on Profile.OnSetPrefix, since both values end in a prefix and would be out of date
    /// after a change. A version "1.2" with prefix "b" is sent as "1.2b".
    /// </summary>
    private void SetVersionProperties()
    {
        SetUserProperty("iv", Profile.InstallVersion + Profile.InstallPrefix);
        SetUserProperty("v", Profile.CurrentVersion + Profile.Prefix);
    }

    /// <summary>
    /// Two consent kinds also set a user property, as text; each kind sends an event named after
    /// its enum member, with 1 or 0. Agreeing to TOS_Agreed sets "agreed_tos" to "True" and sends
    /// "TOS_Agreed" with 1. Both calls still pass the consent gate.
    /// </summary>
    private void OnChangeConsentAgree(Platform.CONSENT type, bool agreed)
    {
        var text = agreed ? "True" : "False";
        if (type == Platform.CONSENT.TOS_Agreed)
        {
            SetUserProperty("agreed_tos", text);
        }
        else if (type == Platform.CONSENT.Targeting_Ads_Agreed)
        {
            SetUserProperty("agreed_ad_targeting", text);
        }

        LogEvent(type.ToString(), DefaultRoute, new object?[] { agreed ? 1 : 0 });
    }

    // The app's Java side must have its asynchronous-task support; a failing check is logged, and the
    // rest of the platform start-up still runs.
    private void CheckJavaSide()
    {
        // The Java bridge is reached only on an Android runtime.
        if (!ApplicationUtil.IsRuntimeAndroid)
        {
            return;
        }

        try
        {
            // A false result is reported as an event, while an exception is only logged.
            if (!JavaBridge.Ext.init())
            {
                LogEvent("TS_AsycTaskNotExist", DefaultRoute, new object?[] { string.Empty, string.Empty });
            }
        }
        catch (Exception e)
        {
            Debugger.LogError("AnalyticsManager.CheckJavaSide: exception " + e.Message);
        }
    }

    /// <summary>
    /// Senders get these values by position, so their order is part of the event. Both counts go
    /// out as culture-independent text, the unit price as a float.
    /// </summary>
    private bool LogItem(string eventName, string? item, int count, int total, string? where, float unitPrice) =>
        LogEvent(eventName, StoreRoute, new object?[]
        {
            item,
            count.ToString(CultureInfo.InvariantCulture),
            total.ToString(CultureInfo.InvariantCulture),
            StageName(),
            where,
            unitPrice,
        });

    /// <summary>
    /// LogItem builds its values before LogEvent's try begins, so an exception here would reach the
    /// caller. An empty name lets the item event go out anyway.
    /// </summary>
    private static string StageName()
    {
        try
        {
            return Profile.LastStageName;
        }
        catch (Exception e)
        {
            Debugger.LogError("AnalyticsManager.StageName: exception " + e.Message);
            return string.Empty;
        }
    }

    /// <summary>
    /// True means the event must be dropped. The gate is read again for each event, so a change of
    /// consent takes effect from the next one.
    /// </summary>
    private static bool Refused(string eventName)
    {
        if (!Debugger.IsGateBlocked)
        {
            return false;
        }

        Debugger.Log("AnalyticsManager.LogEvent:: EU/US users who don't consent can not use LogEvent, eventName : " + eventName);
        return true;
    }

    /// <summary>
    /// Repairs a bad name instead of dropping the event; a null that passes the rule becomes an
    /// empty name.
    /// </summary>
    private static string CheckedName(string eventName)
    {
        if (AnalyticsUtils.IsAlphanumericOrUnderscore(eventName))
        {
            return eventName ?? string.Empty;
        }

        Debugger.Assert(false, "eventName must contain only alphanumeric or underscore, eventName : " + eventName);
        return AnalyticsUtils.Convert2AlphanumericOrUnderscore(eventName);
    }

    private static bool Reaches(ANALYTICS_TYPE route, IAnalyticsSender sender)
    {
        var type = sender.AnalyticsType;
        // All of the sender's bits must be in the route, not just one. StoreRoute is 1 + 2 + 4 =
        // 7: FIREBASE gives 7 & 4 = 4 and is reached, APPSFLYER gives 7 & 8 = 0 and is not. A
        // sender of type NONE matches any route, as 0 equals 0.
        return (route & type) == type;
    }

    /// <summary>
    /// Cast to float to match startTime and the stored marker.
    /// </summary>
    private static float GameTime => (float)Vane.Time.GameTime;

    /// <summary>
    /// Keeps numbers in log text the same on each device: 1.5 does not become 1,5 under another
    /// culture.
    /// </summary>
    private static string Invariant(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
