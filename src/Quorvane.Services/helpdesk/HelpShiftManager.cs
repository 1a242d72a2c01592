using Corvella;
using Corvella.Diagnostics;
using Corvella.Settings;
using Corvella.StandIns.HelpDesk;
using K2VPlatform.Core;
using K2VPlatform.FirebaseSdk;
using Vane;

namespace K2VPlatform.Support;

/// <summary>
/// The help desk: installed when its component is made, it sends the player's ids as metadata and opens
/// the FAQ or conversation screen, and takes the push token from the Firebase start-up. The help-desk
/// SDK exists only on Android and iOS; elsewhere every call is skipped.
/// </summary>
public sealed class HelpShiftManager : Behaviour
{
    public const string ApiKeySetting = "helpDeskApiKey";
    public const string DomainSetting = "helpDeskDomain";
    public const string AppIdSetting = "helpDeskAppId";

    private static readonly string[] FixedKeys = { "adid", "vid", "agreed_ad_targeting_time" };
    private static HelpShiftManager? _instance;
    private static bool _resetHooked;
    private static bool _hooked;
    private readonly Dictionary<string, string> customMetaData = new(StringComparer.Ordinal);
    private HelpshiftSdk? helpshiftSdk;

    /// <summary>The component that initialised last; null until one has.</summary>
    public static HelpShiftManager? Instance
    {
        get => _instance ? _instance : null;
        private set => _instance = value;
    }

    /// <summary>The account's key; empty means it comes from the settings (it is a secret, never logged).</summary>
    public string apiKey { get; set; } = string.Empty;

    public string domainName { get; set; } = string.Empty;

    public string appID { get; set; } = string.Empty;

    /// <summary>The SDK, or null when not on Android or iOS.</summary>
    public HelpshiftSdk? Sdk => helpshiftSdk;

    /// <summary>The start-up hook, before the first scene: hand the Firebase push token to the help desk.</summary>
    public static void BeforeSceneLoad()
    {
        if (!_resetHooked)
        {
            _resetHooked = true;
            PlatformReset.Register(static () =>
            {
                _instance = null;
                _hooked = false;
            });
        }

        if (_hooked)
        {
            return;
        }

        _hooked = true;
        FirebaseInitializer.OnTokenReceived += static (_, token) =>
        {
            if (Instance is { helpshiftSdk: { } sdk })
            {
                sdk.RegisterDeviceToken(token);
            }
        };
    }

    /// <summary>Opens the FAQ screen after sending the metadata.</summary>
    public void ShowHelp() => Show(static sdk => sdk.ShowFAQs(null));

    /// <summary>Opens the conversation screen after sending the metadata.</summary>
    public void ShowContact() => Show(static sdk => sdk.ShowConversation(null));

    public void RegisterToken(string token)
    {
        if (helpshiftSdk is not null && token is not null)
        {
            Guard(() => helpshiftSdk.RegisterDeviceToken(token));
        }
    }

    /// <summary>Adds a metadata pair; the first value of a key stays, and the fixed keys cannot be replaced.</summary>
    public void SetCustomMetaData(string metaKey, string metaValue)
    {
        if (string.IsNullOrEmpty(metaKey))
        {
            return;
        }

        if (Array.IndexOf(FixedKeys, metaKey) >= 0)
        {
            Debugger.LogError("HelpShift.SetCustomMetaData::key is reserved: " + metaKey);
            return;
        }

        customMetaData.TryAdd(metaKey, metaValue ?? string.Empty);
    }

    /// <summary>Runs when the component is made: becomes the instance and installs the SDK where there is one.</summary>
    public void Initialize()
    {
        Debugger.Log("HelpShift.Initialize::");
        Instance = this;
        var settings = GameSettings.Current;
        if (string.IsNullOrEmpty(apiKey))
        {
            apiKey = settings.Get(ApiKeySetting) ?? string.Empty;
        }

        if (string.IsNullOrEmpty(domainName))
        {
            domainName = settings.Get(DomainSetting) ?? string.Empty;
        }

        if (string.IsNullOrEmpty(appID))
        {
            appID = settings.Get(AppIdSetting) ?? string.Empty;
        }

        if (ApplicationUtil.IsRuntimeAndroid || ApplicationUtil.IsRuntimeIOS)
        {
            helpshiftSdk = HelpshiftSdk.GetInstance();
        }

        var config = new Dictionary<string, object?>(StringComparer.Ordinal) { ["enableLogging"] = "YES" };
        if (helpshiftSdk is not null)
        {
            Guard(() => helpshiftSdk.Install(apiKey, domainName, appID, config));
        }
    }

    protected override void Awake() => Initialize();

    private static void Guard(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Debugger.LogError("HelpShift call failed: " + e.Message);
        }
    }

    private void Show(Action<HelpshiftSdk> open)
    {
        // Set also without the SDK; the next return from the background clears it.
        Platform.SetRecoverPoint("helpshift");
        SetMetaData();
        if (helpshiftSdk is not { } sdk)
        {
            Debugger.Log("HelpShift: no help desk on this platform");
            return;
        }

        Guard(() => open(sdk));
    }

    private void SetMetaData()
    {
        var map = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["adid"] = Profile.ADID,
            ["vid"] = Profile.VID,
            ["agreed_ad_targeting_time"] = Platform.GetTargetingAdsAgreedTime(),
        };
        foreach (var kv in customMetaData)
        {
            map.TryAdd(kv.Key, kv.Value);
        }

        if (helpshiftSdk is { } sdk)
        {
            Guard(() => sdk.UpdateMetaData(map));
        }
    }
}
