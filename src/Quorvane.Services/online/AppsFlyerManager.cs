using System.Collections;
using System.Globalization;
using Corvella.Diagnostics;
using Corvella.Settings;
using Corvella.StandIns.AppsFlyer;
using K2VPlatform;
using K2VPlatform.Analytics;
using K2VPlatform.Core;
using K2VPlatform.FirebaseSdk;
using Vane;

namespace Corvella.Promotion;

/// <summary>
/// The attribution wrapper. It becomes <see cref="Instance"/> once it has started attribution, which it
/// does when it starts and consent allows (outside the consent countries, or with the terms agreed). It
/// lives in the play scene, so on a first run its start comes after the loading scene's consent step.
/// </summary>
public sealed class AppsFlyerManager : Behaviour
{
    public const string DevKeySetting = "appsFlyerDevKey";
    public const string AppIdSetting = "appsFlyerAppId";
    public const string ObjectTemplate = "AppsFlyerObject";

    /// <summary>Install days that get a retention event.</summary>
    private static readonly int[] RetentionDays = { 1, 2, 3, 7, 14, 28 };

    private static AppsFlyerManager? instance;
    private static bool _resetHooked;
    private static bool _loaded;
    private bool _isInitialized;

    /// <summary>The app id; taken from the settings when left empty.</summary>
    public string AppID { get; set; } = string.Empty;

    /// <summary>The SDK's developer key (secret); taken from the settings when left empty.</summary>
    public string AppKey { get; set; } = string.Empty;

    /// <summary>The wrapper that started attribution; null until one has.</summary>
    public static AppsFlyerManager? Instance => instance ? instance : null;

    /// <summary>Raised after the SDK's initialisation and before its start.</summary>
    public static event Action? OnAfterInitialize;

    internal static void AfterInitialize() => OnAfterInitialize?.Invoke();

    /// <summary>The install's campaign; nothing in the game changes it.</summary>
    public static string CampaignName { get; private set; } = "none";

    public static string PurchaseID { get; private set; } = string.Empty;

    public static string PurchaseItem { get; private set; } = string.Empty;

    /// <summary>Attribution was started in this run; never set back.</summary>
    public bool IsInitialized => _isInitialized;

    /// <summary>The SDK object, made once.</summary>
    public SceneObject? appsFlyerObject { get; private set; }

    /// <summary>The load hook: consent changes switch tracking, messaging tokens go to the SDK, and the SDK object's template.</summary>
    public static void BeforeSceneLoad()
    {
        HookReset();
        Templates.Register(ObjectTemplate, static parent =>
        {
            var o = new SceneObject(ObjectTemplate, parent);
            o.AddComponent<AppsFlyerObjectScript>();
            return o;
        });
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        Platform.OnChangeConsentAgree += OnChangeConsentAgree;
        FirebaseInitializer.OnTokenReceived += OnTokenReceived;
    }

    /// <summary>Puts a wrapper into the current scene, its ids from the settings.</summary>
    public static AppsFlyerManager AddToScene() => new SceneObject(nameof(AppsFlyerManager)).AddComponent<AppsFlyerManager>();

    /// <summary>Starts attribution once.</summary>
    public void Initialize()
    {
        HookReset();
        Debugger.Log("AppsFlyer::Initialize()");
        instance = this;
        if (ApplicationUtil.IsRuntimeAndroid)
        {
            AppsFlyerSdk.SetCollectAndroidID(true);
            AppsFlyerSdk.SetAndroidIdData(Profile.ADID);
        }

        CreateAppsFlyerObject();
        _isInitialized = true;
    }

    /// <summary>Stops tracking, or starts it when this run has not; a stopped SDK is not resumed.</summary>
    public void TrackingONOFF(bool turnOff)
    {
        if (turnOff)
        {
            Debugger.Log("AppsFlyer off");
            AppsFlyerSdk.StopSDK(true);
            return;
        }

        if (!_isInitialized)
        {
            Initialize();
        }

        Debugger.Log("AppsFlyer on");
    }

    protected override void Awake()
    {
        var settings = GameSettings.Current;
        if (AppID.Length == 0)
        {
            AppID = settings.Get(AppIdSetting) ?? string.Empty;
        }

        if (AppKey.Length == 0)
        {
            AppKey = settings.Get(DevKeySetting) ?? string.Empty;
        }
    }

    protected override void Start()
    {
        if ((!Platform.IsNeedTargetingAdsAgree(null) || Platform.IsTOSAgreed) && !_isInitialized)
        {
            Initialize();
            Routine.Start(this, PublishId());
        }

        var days = (int)Math.Floor((Time.LocalNow - Profile.InstallTime).TotalDays);
        Debugger.Log("AnalyticsHelper dx sent" + days.ToString(CultureInfo.InvariantCulture));
        if (Array.IndexOf(RetentionDays, days) < 0)
        {
            return;
        }

        var n = days.ToString(CultureInfo.InvariantCulture);
        AnalyticsHelper.LogEvent("af_d" + n, ANALYTICS_TYPE.APPSFLYER, new Dictionary<string, string> { ["af_d" + n] = "1" });
        AnalyticsHelper.LogEvent("d" + n, "1");
    }

    // The SDK object initialises the SDK when it starts, after this start; the id is read once it has.
    private IEnumerator PublishId()
    {
        while (!AppsFlyerSdk.IsInitialized && appsFlyerObject)
        {
            yield return null;
        }

        var id = AppsFlyerSdk.GetAppsFlyerId();
        AnalyticsHelper.SetUserProperty("af_id", id);
        Debugger.Log("AppsFlyerId of " + (id ?? string.Empty).Length.ToString(CultureInfo.InvariantCulture) + " chars");
    }

    private void CreateAppsFlyerObject()
    {
        if (appsFlyerObject)
        {
            return;
        }

        Debugger.Log("AppsFlyer::CreateAppsFlyerObject()");
        if (!Templates.Has(ObjectTemplate))
        {
            Debugger.LogError("AppsFlyer::CreateAppsFlyerObject() template not found : " + ObjectTemplate);
            return;
        }

        var o = Templates.Instantiate(ObjectTemplate);
        if (o?.GetComponent<AppsFlyerObjectScript>() is not { } script)
        {
            Debugger.LogError("AppsFlyer::CreateAppsFlyerObject() template has no SDK script : " + ObjectTemplate);
            return;
        }

        o.Name = ObjectTemplate;
        script.devKey = AppKey;
        script.appID = AppID;
        script.getConversionData = true;
        o.KeepAcrossSceneLoads();
        appsFlyerObject = o;
    }

    private static void OnChangeConsentAgree(Platform.CONSENT type, bool agreed)
    {
        if (Instance is { } wrapper)
        {
            wrapper.TrackingONOFF(!agreed);
        }
    }

    private static void OnTokenReceived(object? sender, string token)
    {
        if (ApplicationUtil.IsRuntimeAndroid)
        {
            AppsFlyerSdk.UpdateServerUninstallToken(token);
        }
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
            instance = null;
            OnAfterInitialize = null;
            Platform.OnChangeConsentAgree -= OnChangeConsentAgree;
            _loaded = false;
        });
    }
}
