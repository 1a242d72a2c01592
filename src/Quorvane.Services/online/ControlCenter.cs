using Corvella.Diagnostics;
using Corvella.Settings;
using Corvella.StandIns.Firebase;
using K2VPlatform;
using K2VPlatform.FirebaseSdk;
using Vane;

namespace Corvella;

/// <summary>
/// The control-center client. After the platform start-up and at every return from the background it
/// asks the maker's profile service for the player's user level and one-shot messages; each message is
/// shown as a one-button alert and, when pressed, its gift goes into the wallet and its id is marked used.
/// Push messages take the same road, on the main loop and through the same filter.
/// </summary>
public static partial class ControlCenter
{
    /// <summary>The service's protocol.</summary>
    public const string protocolVersion = "2.1";

    /// <summary>Path and query name of the profile request, after the base URL from the settings.</summary>
    public const string ProfilePath = "/api/v1/profile?data=";

    /// <summary>
    /// Prefix of the used-message marks in the prefs: the ids are chosen by the server, and as raw keys
    /// one could overwrite any of the game's own entries, or be hidden by one.
    /// </summary>
    public const string MessageKeyPrefix = "CC_MSG_";

    /// <summary>The user level of devices in the consent countries, which never ask the service.</summary>
    public const int DefaultConsentUserLv = 1024;

    /// <summary>Extra time past the request deadline after which an unanswered request no longer blocks fetches.</summary>
    private static readonly TimeSpan StaleGrace = TimeSpan.FromSeconds(5);

    private static bool _loaded;
    private static bool _resetHooked;
    private static int _generation;
    private static int _run;
    private static double _sentAt;

    /// <summary>When anyone listens, messages go to the listeners instead of the built-in alert.</summary>
    public static event Action<Msg>? OnMessageArrived;

    /// <summary>The last reply read, or null after one that was not.</summary>
    public static Data? data { get; private set; }

    /// <summary>The enciphered query value, built once when the platform start-up completes.</summary>
    public static string requestParam { get; private set; } = string.Empty;

    /// <summary>A request is out; a fetch asked for meanwhile is skipped.</summary>
    public static bool isDataDownLoading { get; private set; }

    /// <summary>The load hook: fetch after the start-up and at every resume, and take push messages.</summary>
    public static void OnLoad()
    {
        HookReset();
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        Platform.OnCompleteInitialize += OnPlatformInitialized;
        Platform.OnEnterFromApplicationPause += GetControlCenterInfo;
        FirebaseInitializer.OnMessageReceived += OnFIRMessageReceived;
    }

    /// <summary>The key of a message's used mark.</summary>
    public static string MarkKeyOf(string idx) => MessageKeyPrefix + idx;

    /// <summary>One fetch; skipped offline, while a request is out, in the consent countries and without a service URL.</summary>
    public static void GetControlCenterInfo()
    {
        try
        {
            Fetch();
        }
        catch (Exception e)
        {
            isDataDownLoading = false;
            Debugger.LogError("ControlCenter.GetControlCenterInfo " + e.GetType().Name + ": " + e.Message);
        }
    }

    private static void OnPlatformInitialized()
    {
        CreateRequestParam();
        GetControlCenterInfo();
    }

    private static void CreateRequestParam()
    {
        var query = new List<KeyValuePair<string, string?>>
        {
            new("protocolVer", protocolVersion),
            new("aid", Profile.ADID),
            new("vid", Profile.VID),
        };
        try
        {
            requestParam = WWWCorvella.GetParametar(query);
        }
        catch (InvalidOperationException e)
        {
            // Without a usable cipher key there is no request; the game plays on without the service.
            requestParam = string.Empty;
            if (GameSettings.Current.ControlCenterUrl.Trim().Length == 0)
            {
                // No service is set up either: nothing is missed, so no error.
                Debugger.Log("ControlCenter.CreateRequestParam " + e.Message);
            }
            else
            {
                Debugger.LogError("ControlCenter.CreateRequestParam " + e.Message);
            }
        }
    }

    private static void Fetch()
    {
        if (!NetworkChecker.IsNetworkAvailable())
        {
            return;
        }

        if (isDataDownLoading)
        {
            if (!IsStale())
            {
                Debugger.Log("ControlCenter.GetControlCenterInfo::isDataDownLoading");
                return;
            }

            // The request routine always answers; this only frees the client if its runner was lost.
            Debugger.LogWarning("ControlCenter.GetControlCenterInfo::the last request never answered, asking again");
            isDataDownLoading = false;
        }

        if (Platform.IsNeedTargetingAdsAgree(null))
        {
            Profile.SetUserLv(DefaultConsentUserLv);
            Debugger.Log("ControlCenter.GetControlCenterInfo::set default profile for eu");
            return;
        }

        var baseUrl = GameSettings.Current.ControlCenterUrl.Trim();
        if (baseUrl.Length == 0)
        {
            Debugger.Log("ControlCenter.GetControlCenterInfo::no " + GameSettings.ControlCenterUrlKey + " set");
            return;
        }

        if (requestParam.Length == 0)
        {
            Debugger.Log("ControlCenter.GetControlCenterInfo::no request built");
            return;
        }

        isDataDownLoading = true;
        _sentAt = Time.RealTime;
        var generation = ++_generation;
        CorvellaRequest.GET(baseUrl.TrimEnd('/') + ProfilePath + requestParam, reply => OnReply(generation, reply));
    }

    private static bool IsStale() => Time.RealTime - _sentAt > (CorvellaRequest.TimeOut + StaleGrace).TotalSeconds;

    /// <summary>The reply handler, once per request; the busy flag clears whatever happens in it.</summary>
    private static void OnReply(int generation, string? reply)
    {
        if (generation != _generation)
        {
            return;
        }

        try
        {
            if (string.IsNullOrEmpty(reply))
            {
                return;
            }

            data = ParseControlCenterInfo(reply);
            if (data is null)
            {
                return;
            }

            Profile.SetUserLv(data.userLv);
            foreach (var msg in data.message)
            {
                InvokeMessageCallback(msg);
            }
        }
        catch (Exception e)
        {
            Debugger.LogError("ControlCenter.OnReply " + e.GetType().Name + ": " + e.Message);
        }
        finally
        {
            isDataDownLoading = false;
        }
    }

    private static void InvokeMessageCallback(Msg? msg)
    {
        Debugger.Assert(msg is not null, "ControlCenter.InvokeMessageCallback msg is null");
        if (msg is null)
        {
            return;
        }

        if (OnMessageArrived is { } hook)
        {
            hook(msg);
            return;
        }

        ShowAlert(msg);
    }

    /// <summary>A push message: its data become a message, which is filtered like a fetched one and dispatched.</summary>
    private static void OnFIRMessageReceived(object? sender, FirebaseMessage message)
    {
        Debugger.Log("ControlCenter::OnFIRMessageReceived - Message Received !!");
        if (message is null || (message.Data.Count == 0 && message.Notification is null))
        {
            return;
        }

        // A push without an id takes the delivery's own, so a redelivery is known and a later push is not.
        var idx = message.MessageId.Length == 0 ? "fbmessage" : "fbmessage_" + message.MessageId;
        var fields = message.Data.Count > 0 || message.Notification is not { } n
            ? message.Data
            : new Dictionary<string, string>(StringComparer.Ordinal) { ["title"] = n.Title, ["desc"] = n.Body };
        var msg = MakeMsg(fields, idx);
        if (!fields.ContainsKey("title") || !fields.ContainsKey("desc"))
        {
            Debugger.Log("ControlCenter::OnFIRMessageReceived - no title or desc, " + msg.idx);
            return;
        }

        foreach (var kept in ValidateMessage(new[] { msg }))
        {
            InvokeMessageCallback(kept);
        }
    }

    private static bool IsUsed(Msg msg) => Prefs.HasKey(MarkKeyOf(msg.idx));

    private static void HookReset()
    {
        if (_resetHooked)
        {
            return;
        }

        _resetHooked = true;
        PlatformReset.Register(Reset);
    }

    private static void Reset()
    {
        Platform.OnCompleteInitialize -= OnPlatformInitialized;
        Platform.OnEnterFromApplicationPause -= GetControlCenterInfo;
        FirebaseInitializer.OnMessageReceived -= OnFIRMessageReceived;
        _loaded = false;
        _generation++;
        _run++;
        isDataDownLoading = false;
        requestParam = string.Empty;
        data = null;
        OnMessageArrived = null;
        ResetAlerts();
    }

}
