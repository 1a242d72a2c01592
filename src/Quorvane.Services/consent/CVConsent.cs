using System.Globalization;
using Corvella.Diagnostics;
using Corvella.StandIns;
using K2VModule.Core;
using K2VPlatform;
using K2VPlatform.Analytics;
using K2VPlatform.Core;
using Vane;
using Vane.UI;

namespace Corvella.Consent;

/// <summary>
/// The consent canvas and its flows: the first-run consent by region, the targeted-ads setting and the
/// tracking request. A flow holds the input lock from its start to its end, and its callback runs on the
/// next frame, so a caller may load the next scene from it. The screens draw above the lock's curtain.
/// </summary>
public sealed partial class CVConsent : Behaviour
{
    public const string TemplateName = "CVConsent";

    /// <summary>The application's company name, which names the settings resource.</summary>
    public const string CompanyName = "Corvella";

    private static readonly Version ATTVersion = new(14, 5);

    private static Action? _callback;
    private static CVConsent? _instance;
    private static CVConsentSetting? _settingInstance;

    private readonly Dictionary<Type, ConsentScreen> _screens = new();

#pragma warning disable CA1810 // The reset hook must be in place before the first flow.
    static CVConsent() => PlatformReset.Register(static () =>
    {
        _callback = null;
        _instance = null;
        _settingInstance = null;
        Unattended = false;
        TrackingAuthorization.OnAuthorizationStatusReceived -= OnATTResult;
    });
#pragma warning restore CA1810

    public ATTHelper? attHelper { get; private set; }

    public ConsentEU? consentEU => Live<ConsentEU>();

    public ConsentKR? consentKR => Live<ConsentKR>();

    public ConsentWorld? consentWorld => Live<ConsentWorld>();

    public ConsentTargetingAds? consentTargetingAds => Live<ConsentTargetingAds>();

    public static CVConsentSetting Setting => _settingInstance ??= LoadSetting();

    /// <summary>Nobody is there to answer (a batch run): the first-run consent ends at once, unanswered.</summary>
    public static bool Unattended { get; set; }

    /// <summary>The consent object of the scene: the first found, else made from its template.</summary>
    public static CVConsent Instance
    {
        get
        {
            if (_instance is { } live && live)
            {
                return live;
            }

            _instance = SceneObject.FindObjectOfType<CVConsent>(includeInactive: true) ?? Make();
            _ = Setting;
            return _instance;
        }
    }

    /// <summary>The first-run consent: nothing when the terms are agreed, else the screen of the device's region.</summary>
    public static void Begin(Action? callback)
    {
        ScreenLock.Lock();
        _callback = callback;
        EventSystem.Ensure();
        var orientation = ScreenOrientations.Current;
        if (Platform.IsTOSAgreed)
        {
            Finish();
            return;
        }

        if (Unattended)
        {
            Log.Info("CVConsent: an unattended run is not asked, the terms stay unanswered");
            Finish();
            return;
        }

        var country = NativeInterface.GetCurrentLocaleID();
        if (string.IsNullOrEmpty(country))
        {
            Log.Warning("CVConsent: the device has no country, the world screen is shown");
        }

        var consent = Instance;
        var shown = country.Contains("KR", StringComparison.Ordinal)
            ? consent.TryShow<ConsentKR>(ScreenOrientations.ResourceName("ConsentKR", orientation), "ConsentKR_Portrait")
            : Platform.IsNeedTargetingAdsAgree(null)
                ? consent.TryShow<ConsentEU>(ScreenOrientations.ResourceName("ConsentEU", orientation), "ConsentEU_Portrait")
                : consent.TryShow<ConsentWorld>("ConsentWorld");

        // A region without its screen still agrees to the terms on the world screen; with none the game goes on unasked.
        if (shown)
        {
            return;
        }

        Log.Warning("CVConsent: the screen for " + country + " could not be made, the world screen is shown");
        if (!consent.TryShow<ConsentWorld>("ConsentWorld"))
        {
            Log.Error("CVConsent: no consent screen could be made, the flow ends unanswered");
            Finish();
        }
    }

    /// <summary>The targeted-ads setting screen; its save button ends the flow.</summary>
    public static void ShowOptOutAdsSetting(Action? callback)
    {
        ScreenLock.Lock();
        _callback = callback;
        if (!Instance.TryShow<ConsentTargetingAds>("ConsentTargetingAds"))
        {
            Log.Error("CVConsent: the targeted-ads screen could not be made, the flow ends unchanged");
            Finish();
        }
    }

    /// <summary>The tracking request, after the pre-prompt on an updated install.</summary>
    public static void BeginATT(Action? callback)
    {
        ScreenLock.Lock();
        _callback = callback;
        if (!CanShowATT())
        {
            Debugger.Log("ATT.BeginATT::Could not use ATT");
            Finish();
            return;
        }

        var consent = Instance;
        if (consent.attHelper is not { } helper || !helper)
        {
            consent.attHelper = Templates.Instantiate(ATTHelper.TemplateName, consent.Owner)?.GetComponent<ATTHelper>();
        }

        TrackingAuthorization.OnAuthorizationStatusReceived -= OnATTResult;
        TrackingAuthorization.OnAuthorizationStatusReceived += OnATTResult;
        if (consent.attHelper is { } h && h)
        {
            h.Begin();
        }
        else
        {
            Log.Error("CVConsent: no tracking pre-prompt, the system is asked straight away");
            TrackingAuthorization.RequestAuthorization();
        }
    }

    /// <summary>Only the Apple store's build on a system from 14.5 on may ask for tracking.</summary>
    public static bool CanShowATT()
    {
        if (!ApplicationUtil.IsAppleStore)
        {
            return false;
        }

        var current = TrackingAuthorization.SystemVersion;
        Debugger.Log(string.Format(CultureInfo.InvariantCulture, "ATT.Begin : CanShowATT:: currentiOSVersion: {0}, ATTVersion: {1}", current, "14.5"));
        if (!Version.TryParse(current.Contains('.', StringComparison.Ordinal) ? current : current + ".0", out var version) || version < ATTVersion)
        {
            return false;
        }

        Debugger.Log("ATT.Begin : Current authorization status: " + TrackingAuthorization.CurrentStatus);
        return true;
    }

    protected override void OnEnable()
    {
        if (GetComponent<CanvasScaler>() is { } scaler)
        {
            scaler.ReferenceResolution = ScreenOrientations.Current == ScreenOrientation.LandscapeLeft
                ? new System.Numerics.Vector2(1920f, 1080f)
                : new System.Numerics.Vector2(1080f, 1920f);
        }

        // Above the input lock's curtain, which keeps everything else from taking touches during a flow.
        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.SortingLayerName = K2VModule.Pivrane.TopSortingLayer.Name;
        }
    }

    private static CVConsentSetting LoadSetting()
    {
        var setting = CVConsentSetting.Load(CompanyName);
        Debugger.Assert(setting.DidFillEverything(), "CVConsent : Fill everything!");
        return setting;
    }

    private static CVConsent Make()
    {
        if (!Templates.Has(TemplateName))
        {
            RegisterTemplates();
        }

        if (Templates.Instantiate(TemplateName)?.GetComponent<CVConsent>() is { } made)
        {
            return made;
        }

        Log.Error("CVConsent: the template has no consent object, the built-in one is used");
        return BuildCanvas(null).GetComponent<CVConsent>()!;
    }

    private static void Finish()
    {
        ScreenLock.Unlock();
        var callback = _callback;
        TaskManager.ExecuteOnMainThread(() => callback?.Invoke());
    }

    private static void OnATTResult(AuthorizationStatus status)
    {
        TrackingAuthorization.OnAuthorizationStatusReceived -= OnATTResult;
        AnalyticsHelper.LogEvent("att_agree", status.ToString().ToLowerInvariant());
        Finish();
    }

    private T? Live<T>()
        where T : ConsentScreen => _screens.TryGetValue(typeof(T), out var s) && s ? (T)s : null;

    /// <summary>Shows the screen made once from the first of <paramref name="names"/> that gives one; false when none does.</summary>
    private bool TryShow<T>(params string[] names)
        where T : ConsentScreen
    {
        var screen = Live<T>();
        if (screen is null)
        {
            foreach (var name in names.Distinct(StringComparer.Ordinal))
            {
                var o = Templates.Instantiate(name, Owner, active: false);
                screen = o?.GetComponent<T>();
                if (screen is not null)
                {
                    break;
                }

                if (o is not null)
                {
                    Log.Error("CVConsent: " + name + " has no " + typeof(T).Name);
                    SceneObject.Destroy(o);
                }
            }

            if (screen is null)
            {
                return false;
            }

            _screens[typeof(T)] = screen;
            screen.Initialize(Setting);
        }

        void End()
        {
            screen.Done -= End;
            screen.Hide();
            Finish();
        }

        screen.Done += End;
        screen.Show();
        return true;
    }
}
