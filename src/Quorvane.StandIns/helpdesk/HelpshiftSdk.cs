using System.Globalization;
using Corvella.Settings;
using K2VPlatform;

namespace Corvella.StandIns.HelpDesk;

/// <summary>
/// The desktop's help desk: it records every call (the account key never in the clear) and logs it.
/// Its FAQ and conversation screens have nothing to show on the desktop, so they close as soon as they
/// open and clear the recover point, as the return from a real screen would.
/// </summary>
public sealed class HelpshiftSdk
{
    private static readonly object Gate = new();
    private static HelpshiftSdk? _instance;
    private static bool _resetHooked;
    private readonly List<HelpDeskCall> _calls = new();

    private HelpshiftSdk()
    {
    }

    /// <summary>Every call so far, in order.</summary>
    public IReadOnlyList<HelpDeskCall> Calls
    {
        get
        {
            lock (_calls)
            {
                return _calls.ToArray();
            }
        }
    }

    /// <summary>Whether <see cref="Install"/> has run.</summary>
    public bool IsInstalled { get; private set; }

    /// <summary>The last metadata handed over.</summary>
    public IReadOnlyDictionary<string, string> MetaData { get; private set; } = new Dictionary<string, string>(StringComparer.Ordinal);

    /// <summary>The last push token handed over.</summary>
    public string? DeviceToken { get; private set; }

    public static HelpshiftSdk GetInstance()
    {
        lock (Gate)
        {
            if (!_resetHooked)
            {
                _resetHooked = true;
                PlatformReset.Register(static () =>
                {
                    lock (Gate)
                    {
                        _instance = null;
                    }
                });
            }

            return _instance ??= new HelpshiftSdk();
        }
    }

    public void Install(string apiKey, string domainName, string appId, IReadOnlyDictionary<string, object?>? config)
    {
        IsInstalled = true;
        var args = ToText(config);
        args["apiKey"] = string.IsNullOrEmpty(apiKey) ? "(none)" : "(set)";
        args["domainName"] = domainName ?? string.Empty;
        args["appId"] = appId ?? string.Empty;
        Record("install", args);
    }

    public void UpdateMetaData(IReadOnlyDictionary<string, object?> metaData)
    {
        var text = ToText(metaData);
        MetaData = text;
        Record("updateMetaData", text);
    }

    public void ShowFAQs(IReadOnlyDictionary<string, object?>? config) => ShowScreen("showFAQs", config);

    public void ShowConversation(IReadOnlyDictionary<string, object?>? config) => ShowScreen("showConversation", config);

    public void RegisterDeviceToken(string deviceToken)
    {
        DeviceToken = deviceToken;
        Record("registerDeviceToken", new Dictionary<string, string>(StringComparer.Ordinal) { ["token"] = deviceToken ?? string.Empty });
    }

    private static Dictionary<string, string> ToText(IReadOnlyDictionary<string, object?>? map)
    {
        var text = new Dictionary<string, string>(StringComparer.Ordinal);
        if (map is not null)
        {
            foreach (var kv in map)
            {
                text[kv.Key] = GameSettings.IsSecret(kv.Key) ? "(set)" : Convert.ToString(kv.Value, CultureInfo.InvariantCulture) ?? string.Empty;
            }
        }

        return text;
    }

    private void ShowScreen(string operation, IReadOnlyDictionary<string, object?>? config)
    {
        Record(operation, ToText(config));
        Platform.ClearRecoverPoint();

        // The player asked for help: the help site's FAQ where one is set, else a word in the dialog.
        if (PlatformBootstrap.Desktop is not { } desktop)
        {
            return;
        }

        if (string.IsNullOrEmpty(CVCommon.Share.HelpUrl))
        {
            desktop.Tell("Help", "The help desk cannot open on this computer.");
        }
        else
        {
            desktop.OpenURL(CVCommon.Share.FeedbackUrl());
        }
    }

    private void Record(string operation, Dictionary<string, string> args)
    {
        var call = new HelpDeskCall(operation, args, Platform.RecoverPoint);
        lock (_calls)
        {
            _calls.Add(call);
        }

        Vane.Log.Info("Help desk (desktop): " + operation + " " + string.Join(", ", args.Keys));
    }
}
