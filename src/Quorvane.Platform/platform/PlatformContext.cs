using K2VPlatform;
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Corvella.Diagnostics;
using Vane;

namespace Corvella;

/// <summary>
/// The component of the platform object: the configured store type and configuration table, the
/// first-run mark, the app's configured ids, the frame-rate sampler and the pause/resume/quit relay.
/// </summary>
public sealed class PlatformContext : Behaviour
{
    /// <summary>The configuration resource that names the store type.</summary>
    public const string ConfigurationResource = "k2vplatform.configuration";

    internal const string LastPlayedKey = "lastPlayed";
    internal const string InstalledKey = "installed";
    private const string DateFormat = "MM/dd/yyyy HH:mm:ss";

    private static readonly object ConfigGate = new();
    private static Dictionary<string, string>? _configurationTable;
    private static string? _configurationOverride;
    private static string _resourceName = ConfigurationResource;
    private static bool _resetHooked;
    private static bool _reportedUnknownStore;

    /// <summary>The store a build is made for.</summary>
    public enum StoreType
    {
        None = 0,
        AppleStore = 1,
        GoogleStore = 2,
        AmazonStore = 3,
        MacAppStore = 4,
        WindowsStore = 5,
    }

    /// <summary>The context, set when the component starts.</summary>
    public static PlatformContext? Instance { get; set; }

    /// <summary>Hides the developer labels.</summary>
    public static bool hidePlatformContextMenu { get; set; }

    public string pubID { get; init; } = string.Empty;

    /// <summary>The app's id in the maker's services.</summary>
    public string appID { get; init; } = string.Empty;

    /// <summary>The busy message shown while an ad plays.</summary>
    public string appDisplayName { get; init; } = string.Empty;

    public string revision { get; init; } = string.Empty;

    public string sharedRevision { get; init; } = string.Empty;

    /// <summary>The app's id in the store.</summary>
    public string storeKey { get; init; } = string.Empty;

    /// <summary>The process command line.</summary>
    public IReadOnlyList<string> args { get; private set; } = Array.Empty<string>();

    /// <summary>No "lastPlayed" was stored when the context started; holds for the whole process.</summary>
    public bool isFirstRun { get; private set; }

    public DateTime lastPlayed { get; private set; }

    public DateTime installed { get; private set; }

    /// <summary>The parsed configuration table (an empty one when the resource is missing or unreadable).</summary>
    public static IReadOnlyDictionary<string, string> ConfigurationTable
    {
        get
        {
            lock (ConfigGate)
            {
                return _configurationTable ??= LoadConfiguration();
            }
        }
    }

    /// <summary>
    /// The configured store type: None without a "storeType" key. A value that names no store type is a
    /// broken build configuration: it is logged and fails here rather than reading as None.
    /// </summary>
    public static StoreType storeType
    {
        get
        {
            if (!ConfigurationTable.TryGetValue("storeType", out var name))
            {
                return StoreType.None;
            }

            if (Enum.TryParse<StoreType>(name, ignoreCase: false, out var type) && Enum.IsDefined(type) && !int.TryParse(name, out _))
            {
                return type;
            }

            var text = ConfigurationResource + ": storeType \"" + name + "\" names no store type";
            if (!_reportedUnknownStore)
            {
                _reportedUnknownStore = true;
                Log.Error("PlatformContext.storeType::exception: " + text);
            }

            throw new InvalidOperationException(text);
        }
    }

    /// <summary>The two developer labels (revision and time scale).</summary>
    public IReadOnlyList<string> DevLabels => new[]
    {
        "개발중 : R" + revision + " SR" + sharedRevision,
        string.Format(CultureInfo.InvariantCulture, "TimeScale : {0:F1}", Time.Scale),
    };

    /// <summary>Replaces the configuration text (null: the resource again); for tests and tools.</summary>
    internal static void UseConfigurationText(string? text, string resourceName = ConfigurationResource)
    {
        lock (ConfigGate)
        {
            _configurationOverride = text;
            _resourceName = resourceName;
            _configurationTable = null;
            _reportedUnknownStore = false;
        }
    }

    /// <summary>
    /// Saves the first-run mark at once, so a crash before the first pause does not count as a first run
    /// again; called right after the first-run gifts. <see cref="isFirstRun"/> keeps its value.
    /// </summary>
    public static void SaveFirstRunMark()
    {
        Prefs.SetString(LastPlayedKey, FormatDate(Time.UtcNow));
        Prefs.Save();
    }

    /// <summary>No immediate-mode labels on this engine; see <see cref="DevLabels"/>.</summary>
    public static void DrawGUI()
    {
    }

    /// <summary>The start step: first-run mark, stored dates, banner, echo and frame-rate routines.</summary>
    protected override void Awake()
    {
        Instance = this;
        if (!_resetHooked)
        {
            _resetHooked = true;
            K2VPlatform.PlatformReset.Register(static () => Instance = null);
        }

        args = Environment.GetCommandLineArgs();
        for (var i = 0; i < args.Count; i++)
        {
            Log.Info("ARG " + i.ToString(CultureInfo.InvariantCulture) + ": " + MaskSecret(args[i]));
        }

        isFirstRun = !Prefs.HasKey(LastPlayedKey);
        lastPlayed = ReadDate(LastPlayedKey) ?? Time.UtcNow;
        var stored = ReadDate(InstalledKey);
        if (stored is { } inst)
        {
            installed = inst;
        }
        else
        {
            installed = Time.UtcNow;
            Prefs.SetString(InstalledKey, FormatDate(installed));
        }

        Log.Info("Initialize Debugger");
        Log.Info("Debugger.EnableLocalLog:" + Debugger.EnableLocalLog.ToString(CultureInfo.InvariantCulture));
        var (w, h) = Vane.Application.ScreenSize;
        var line = new string('=', 60);
        Log.Info(line + "\n\t" + appID + " (" + NativeInterface.GetBundleIdentifier() + ") Version: " + NativeInterface.GetBundleVersion()
            + "[r" + revision + "/" + sharedRevision + "]"
            + (Debugger.EnableLocalLog ? "\n\tADID: " + Profile.ADID : string.Empty)
            + "\n\tScreen - Width: " + w.ToString(CultureInfo.InvariantCulture) + ", Height: " + h.ToString(CultureInfo.InvariantCulture)
            + "\n" + line);

        if (Profile.IsEchoInput)
        {
            Debugger.Log("IsEchoInput");
            StartRoutine(EchoInput());
        }

        StartRoutine(SampleFrameRate());
    }

    protected override void OnApplicationPause(bool pause)
    {
        var point = Platform.RecoverPoint;
        Debugger.Log("PlatformContext.OnApplicationPause : " + pause.ToString(CultureInfo.InvariantCulture) + " recoverPoint : " + (point ?? string.Empty));
        if (pause)
        {
            Prefs.SetString(LastPlayedKey, FormatDate(Time.UtcNow));
            Prefs.Save();
            if (point is not null)
            {
                return;
            }

            Owner.BroadcastMessage("OnGamePause", true);
            return;
        }

        if (point is null)
        {
            Platform.InvokeOnEnterFromApplicationPause();
            Owner.BroadcastMessage("OnGamePause", false);
        }

        Platform.ClearRecoverPoint();
        Profile.UpdateSessionStartTime();
    }

    protected override void OnApplicationQuit()
    {
        Debugger.Log("PlatformContext.OnApplicationQuit : recoverPoint : " + (Platform.RecoverPoint ?? string.Empty));
        Prefs.SetString(LastPlayedKey, FormatDate(Time.UtcNow));
        Prefs.Save();
    }

    // A key=value argument whose key names a secret is shown without its value.
    internal static string MaskSecret(string arg)
    {
        var eq = arg.IndexOf('=', StringComparison.Ordinal);
        return eq > 0 && Corvella.Settings.GameSettings.IsSecret(arg[..eq]) ? arg[..(eq + 1)] + "***" : arg;
    }

    internal static string FormatDate(DateTime value) => value.ToString(DateFormat, CultureInfo.InvariantCulture);

    private static DateTime? ReadDate(string key)
    {
        if (!Prefs.HasKey(key))
        {
            return null;
        }

        var text = PrefRead.GetString(key);
        if (DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var d))
        {
            return d;
        }

        Log.Warning("PlatformContext: stored " + key + " is not a date, read as absent");
        return null;
    }

    private static Dictionary<string, string> LoadConfiguration()
    {
        try
        {
            var text = _configurationOverride ?? Vane.Resources.LoadText(_resourceName) ?? OwnResource()
                ?? throw new FileNotFoundException("resource not found: " + _resourceName);
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException("the configuration is not a JSON object");
            }

            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                table[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
            }

            return table;
        }
        catch (Exception e)
        {
            Log.Error("PlatformContext.ConfigurationTable::exception: " + e.Message);
            return new Dictionary<string, string>();
        }
    }

    // The logging front asks for the store type before the game has registered its resources.
    private static string? OwnResource()
    {
        using var stream = typeof(PlatformContext).Assembly.GetManifestResourceStream(_resourceName);
        if (stream is null)
        {
            return null;
        }

        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static IEnumerator SampleFrameRate()
    {
        var prevFrames = Time.FrameCount;
        var prevReal = Time.RealTime;
        while (true)
        {
            yield return Wait.Seconds(2);
            var frames = Time.FrameCount;
            var real = Time.RealTime;
            var span = real - prevReal;
            if (span > 0)
            {
                Profile.UpdateFPSHistory((float)Math.Round((frames - prevFrames) / span, MidpointRounding.ToEven));
            }

            prevFrames = frames;
            prevReal = real;
        }
    }

    private static IEnumerator EchoInput()
    {
        while (true)
        {
            if (Vane.Input.PointerHeld || Vane.Input.PointerReleased)
            {
                var phase = Vane.Input.PointerPressed ? "Began"
                    : Vane.Input.PointerReleased ? "Ended"
                    : Vane.Input.PointerDelta != System.Numerics.Vector2.Zero ? "Moved" : "Stationary";
                var p = Vane.Input.PointerPosition;
                Debugger.Log("EI] " + phase + " (" + p.X.ToString(CultureInfo.InvariantCulture) + "," + p.Y.ToString(CultureInfo.InvariantCulture) + ")");
            }

            yield return null;
        }
    }
}
