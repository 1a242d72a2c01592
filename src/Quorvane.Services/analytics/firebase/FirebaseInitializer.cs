using Corvella;
using Corvella.Diagnostics;
using Corvella.StandIns.Firebase;
using K2VPlatform.Analytics;
using K2VPlatform.Core;
using Vane;

namespace K2VPlatform.FirebaseSdk;

/// <summary>
/// The Firebase readiness gate. The check starts with the platform's back-end start; calls handed in
/// before it ends wait in order, and run when it succeeds or are dropped when it fails. It also sets the
/// analytics user id, keeps collection in line with consent and relays the messaging token and pushes.
/// The SDK answers on its own threads; everything that touches this state is moved to the main loop.
/// </summary>
public static class FirebaseInitializer
{
    /// <summary>Preference key (int 1): token registration at start was switched on (Apple store).</summary>
    public const string REGISTERED_FBM_TOKEN = "registered_fbm_token";

    /// <summary>Token parts of the "devicetoken" event are this long.</summary>
    public const int TokenPartLength = 64;

    private static readonly object Gate = new();
    private static readonly List<Action> SetUserPropertyAfterInit = new();
    private static readonly List<Action> OnFinishInitialize = new();
    private static volatile bool finishedCheckFirebase;
    private static volatile bool checkAndFixedFirebase;
    private static string? firebaseDeviceToken;
    private static bool _loaded;
    private static bool _checkStarted;
    private static bool _messagingHooked;
    private static EventHandler<TokenReceivedEventArgs>? _tokenHook;
    private static bool _consentHooked;
    private static bool _resetHooked;
    private static int _generation;

    /// <summary>The token handler's subscribers: the attribution wrapper and the help desk.</summary>
    public static event EventHandler<string>? OnTokenReceived;

    /// <summary>The push message's subscribers: the control-center client.</summary>
    public static event EventHandler<FirebaseMessage>? OnMessageReceived;

    /// <summary>The check has finished, with either result.</summary>
    public static bool FinishedCheckFirebase => finishedCheckFirebase;

    /// <summary>The check succeeded: Firebase may be called.</summary>
    public static bool CheckAndFixedFirebase => checkAndFixedFirebase;

    /// <summary>The last messaging token received.</summary>
    public static string? FirebaseDeviceToken => firebaseDeviceToken;

    /// <summary>The load hook: start with the back-end start event; register for pushes when the game asks (Apple store).</summary>
    public static void OnLoad()
    {
        HookReset();
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        Platform.InitBAAS += Init;
        Platform.OnShowPushPermission += OnShowPushPermission;
    }

    /// <summary>Starts the check once: asynchronous on the Google store, ready at once on the Apple store, failed elsewhere.</summary>
    public static void Init()
    {
        HookReset();
        if (_checkStarted)
        {
            return;
        }

        _checkStarted = true;
        try
        {
            if (ApplicationUtil.IsGoogleStore)
            {
                StartDependencyCheck();
            }
            else if (ApplicationUtil.IsAppleStore)
            {
                OnSuccessInitialize();
            }
            else
            {
                OnFailInitialize();
            }
        }
        catch (Exception e)
        {
            Debugger.LogError("FirebaseInitializer.Init " + e.Message);
            if (!finishedCheckFirebase)
            {
                OnFailInitialize();
            }
        }
    }

    /// <summary>Runs the action now when the check has finished and Firebase is ready, drops it after a failure, else queues it.</summary>
    public static void InvokeWithInitSafety(Action? action)
    {
        if (action is null)
        {
            return;
        }

        lock (Gate)
        {
            if (!finishedCheckFirebase)
            {
                OnFinishInitialize.Add(action);
                return;
            }
        }

        if (checkAndFixedFirebase)
        {
            RunGuarded(action);
        }
    }

    /// <summary>Sets an analytics user property under the same rule as <see cref="InvokeWithInitSafety"/>, ahead of other queued calls.</summary>
    public static void SetUserPropertyWithInitSafety(string key, string? value)
    {
        void Set()
        {
            // Values may be ids (vid): the log gets their length only.
            Debugger.Log("FirebaseInitializer.SetUserPropertyWithInitSafety::key: " + key + ", value of " + (value?.Length ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture) + " chars");
            FirebaseAnalytics.SetUserProperty(key, value);
        }

        lock (Gate)
        {
            if (!finishedCheckFirebase)
            {
                SetUserPropertyAfterInit.Add(Set);
                return;
            }
        }

        if (checkAndFixedFirebase)
        {
            RunGuarded(Set);
        }
    }

    /// <summary>Runs the action when it is set and Firebase is ready; otherwise nothing.</summary>
    public static void SafeInvoke(Action? action)
    {
        if (action is not null && checkAndFixedFirebase)
        {
            RunGuarded(action);
        }
    }

    /// <summary>The messaging token handler; the SDK calls it on its own thread.</summary>
    public static void OnFIRTokenReceived(object? sender, TokenReceivedEventArgs e) =>
        OnTokenFor(Volatile.Read(ref _generation), sender, e);

    /// <summary>
    /// A token for the run of the given generation. The hook passes the one it was made in: read on the SDK's
    /// thread, a reset could slip in between and let an earlier run's token reach the next one.
    /// </summary>
    private static void OnTokenFor(int generation, object? sender, TokenReceivedEventArgs e)
    {
        var token = e?.Token ?? string.Empty;
        TaskManager.ExecuteOnMainThread(() =>
        {
            if (generation == Volatile.Read(ref _generation))
            {
                HandleToken(sender, token);
            }
        });
    }

    /// <summary>Takes the token handler off the messaging SDK (at quit).</summary>
    public static void UnhookToken()
    {
        if (_tokenHook is { } hook)
        {
            FirebaseMessaging.TokenReceived -= hook;
            _tokenHook = null;
        }
    }

    /// <summary>The push message handler; the SDK calls it on its own thread.</summary>
    public static void OnFIRMessageReceived(object? sender, MessageReceivedEventArgs e)
    {
        if (e?.Message is not { } message)
        {
            return;
        }

        var generation = Volatile.Read(ref _generation);
        TaskManager.ExecuteOnMainThread(() =>
        {
            if (generation == Volatile.Read(ref _generation))
            {
                Debugger.Log("FirebaseInitializer.OnFIRMessageReceived::");
                Raise(OnMessageReceived, sender, message);
            }
        });
    }

    /// <summary>The "devicetoken" parameters: 64-character parts, one more than the whole parts (the last may be empty).</summary>
    public static List<object?> SplitToken(string token)
    {
        ArgumentNullException.ThrowIfNull(token);
        var parts = new List<object?>();
        var count = (token.Length / TokenPartLength) + 1;
        for (var i = 0; i < count; i++)
        {
            var start = i * TokenPartLength;
            parts.Add(token.Substring(start, Math.Min(TokenPartLength, token.Length - start)));
        }

        return parts;
    }

    private static void StartDependencyCheck()
    {
        var generation = Volatile.Read(ref _generation);
        _ = Task.Run(async () =>
        {
            DependencyStatus status;
            try
            {
                status = await FirebaseApp.CheckAndFixDependenciesAsync().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                Log.Warning("FirebaseInitializer dependency check failed: " + e.Message);
                status = DependencyStatus.UnavailableOther;
            }

            // The answer comes on an SDK thread; the flags and queues belong to the main loop.
            TaskManager.ExecuteOnMainThread(() =>
            {
                if (generation != Volatile.Read(ref _generation))
                {
                    return;
                }

                if (status == DependencyStatus.Available)
                {
                    OnSuccessInitialize();
                }
                else
                {
                    OnFailInitialize();
                }
            });
        });
    }

    private static void OnSuccessInitialize()
    {
        Debugger.Log("FirebaseInitializer.OnSuccessInitialize::");
        Step(static () => _ = FirebaseApp.DefaultInstance);
        Step(ApplyConsent);
        Step(RegisterMessaging);
        checkAndFixedFirebase = true;
        Step(static () => FirebaseAnalytics.SetUserId(Profile.ADID));
        Publish();
    }

    private static void OnFailInitialize()
    {
        Debugger.Log("FirebaseInitializer.OnFailInitialize::");
        checkAndFixedFirebase = false;
        lock (Gate)
        {
            finishedCheckFirebase = true;
            SetUserPropertyAfterInit.Clear();
            OnFinishInitialize.Clear();
        }
    }

    /// <summary>
    /// Runs the queues, user properties first. The check counts as finished only when they are empty, so
    /// a call handed in meanwhile (a log line written by a queued call) keeps its place behind them.
    /// </summary>
    private static void Publish()
    {
        while (true)
        {
            Action[] batch;
            lock (Gate)
            {
                if (SetUserPropertyAfterInit.Count == 0 && OnFinishInitialize.Count == 0)
                {
                    finishedCheckFirebase = true;
                    return;
                }

                batch = SetUserPropertyAfterInit.Concat(OnFinishInitialize).ToArray();
                SetUserPropertyAfterInit.Clear();
                OnFinishInitialize.Clear();
            }

            foreach (var action in batch)
            {
                RunGuarded(action);
            }
        }
    }

    private static void ApplyConsent()
    {
        if (!Platform.IsNeedTargetingAdsAgree(null))
        {
            return;
        }

        FirebaseAnalytics.SetAnalyticsCollectionEnabled(Platform.IsTOSAgreed);
        if (!_consentHooked)
        {
            _consentHooked = true;
            Platform.OnChangeConsentAgree += OnChangeConsentAgree;
        }
    }

    // A refusal of either kind switches collection off; agreeing to targeting never switches it on
    // while the terms are not agreed.
    private static void OnChangeConsentAgree(Platform.CONSENT type, bool isAgree) =>
        Step(() => FirebaseAnalytics.SetAnalyticsCollectionEnabled(isAgree && Platform.IsTOSAgreed));

    private static void OnShowPushPermission()
    {
        if (ApplicationUtil.IsAppleStore)
        {
            Step(RegisterMessaging);
        }
    }

    private static void RegisterMessaging()
    {
        if (ApplicationUtil.IsGoogleStore)
        {
            HookMessaging();
        }
        else if (ApplicationUtil.IsAppleStore)
        {
            var registered = Prefs.HasKey(REGISTERED_FBM_TOKEN);
            if (Platform.AutoPushPermission || registered)
            {
                HookMessaging();
                if (!registered)
                {
                    Prefs.SetInt(REGISTERED_FBM_TOKEN, 1);
                    FirebaseMessaging.TokenRegistrationOnInitEnabled = true;
                    Prefs.Save();
                }
            }
        }
    }

    private static void HookMessaging()
    {
        if (_messagingHooked)
        {
            return;
        }

        _messagingHooked = true;
        var generation = Volatile.Read(ref _generation);
        _tokenHook = (sender, e) => OnTokenFor(generation, sender, e);
        FirebaseMessaging.TokenReceived += _tokenHook;
        FirebaseMessaging.MessageReceived += OnFIRMessageReceived;
    }

    private static void HandleToken(object? sender, string token)
    {
        Debugger.Log("FirebaseInitializer.OnFIRTokenReceived::devicetoken of " + token.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " chars");
        firebaseDeviceToken = token;
        try
        {
            AnalyticsHelper.LogEvent("devicetoken", SplitToken(token));
        }
        catch (Exception e)
        {
            Debugger.LogError("FirebaseInitializer devicetoken event: " + e.Message);
        }

        Raise(OnTokenReceived, sender, token);
    }

    private static void Raise<T>(EventHandler<T>? handlers, object? sender, T args)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var d in handlers.GetInvocationList())
        {
            RunGuarded(() => ((EventHandler<T>)d)(sender, args));
        }
    }

    private static void Step(Action step) => RunGuarded(step);

    private static void RunGuarded(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error("FirebaseInitializer: " + e.GetType().Name + ": " + e.Message);
        }
    }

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
        Interlocked.Increment(ref _generation);
        lock (Gate)
        {
            SetUserPropertyAfterInit.Clear();
            OnFinishInitialize.Clear();
            finishedCheckFirebase = false;
            checkAndFixedFirebase = false;
        }

        firebaseDeviceToken = null;
        Platform.OnChangeConsentAgree -= OnChangeConsentAgree;
        Platform.InitBAAS -= Init;
        Platform.OnShowPushPermission -= OnShowPushPermission;

        _loaded = false;
        _checkStarted = false;
        _messagingHooked = false;
        _tokenHook = null;
        _consentHooked = false;
        OnTokenReceived = null;
        OnMessageReceived = null;
    }
}
