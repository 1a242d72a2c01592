using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Vane;

namespace Corvella.Settings;

/// <summary>
/// The game's settings: "quorvane.settings.json" beside the executable gives the defaults, the same file
/// in the user config folder overrides it, and QUORVANE_* environment variables override both
/// (QUORVANE_TIME_API_URL sets "timeApiUrl"). Values of secret keys never reach a log.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "quorvane.settings.json";
    public const string EnvironmentPrefix = "QUORVANE_";

    public const string TimeApiUrlKey = "timeApiUrl";
    public const string ControlCenterUrlKey = "controlCenterUrl";
    public const string PelluxUrlKey = "pelluxUrl";
    public const string SolverLogUrlKey = "solverLogUrl";
    public const string SpreadsheetUrlKey = "spreadsheetUrl";
    public const string SpreadsheetIdKey = "spreadsheetId";
    public const string HelpUrlKey = "helpUrl";
    public const string CipherKeyKey = "cipherKey";
    public const string DeviceCountryKey = "deviceCountry";
    public const string AdvertisingIdKey = "advertisingId";
    public const string DataFolderKey = "dataFolder";
    public const string WindowWidthKey = "windowWidth";
    public const string WindowHeightKey = "windowHeight";
    public const string RequestDeadlineMsKey = "requestDeadlineMs";
    public const string RequestBodyLimitKey = "requestBodyLimitBytes";
    public const string TrackingAnswerKey = "trackingAnswer";

    private static readonly string[] SecretMarks = { "key", "secret", "token", "password", "spreadsheetid", "deploymentid" };
    private static GameSettings? _current;
    private readonly Dictionary<string, string> _values;

    private GameSettings(Dictionary<string, string> values) => _values = values;

    /// <summary>The settings in use, loaded from the usual places on first use.</summary>
    public static GameSettings Current
    {
        get => _current ??= Load();
        set => _current = value;
    }

    /// <summary>Base URL of the time API; empty when unset (the game then runs on device time).</summary>
    public string TimeApiUrl => Get(TimeApiUrlKey) ?? string.Empty;

    public string ControlCenterUrl => Get(ControlCenterUrlKey) ?? string.Empty;

    public string PelluxUrl => Get(PelluxUrlKey) ?? string.Empty;

    public string SolverLogUrl => Get(SolverLogUrlKey) ?? string.Empty;

    public string SpreadsheetUrl => Get(SpreadsheetUrlKey) ?? string.Empty;

    /// <summary>The spreadsheet the solver's rows go to (secret: with the web app's address it lets anyone write there).</summary>
    public string SpreadsheetId => Get(SpreadsheetIdKey) ?? string.Empty;

    public string HelpUrl => Get(HelpUrlKey) ?? string.Empty;

    /// <summary>The string cipher's key (secret).</summary>
    public string CipherKey => Get(CipherKeyKey) ?? string.Empty;

    /// <summary>The simulated device's country, upper case ("KR" when unset).</summary>
    public string DeviceCountry => (Get(DeviceCountryKey) is { Length: > 0 } c ? c : "KR").ToUpperInvariant();

    /// <summary>The simulated device's advertising id, or null when it has none.</summary>
    public string? AdvertisingId => Get(AdvertisingIdKey) is { Length: > 0 } id ? id : null;

    public string? DataFolder => Get(DataFolderKey) is { Length: > 0 } d ? d : null;

    public int WindowWidth => GetInt(WindowWidthKey, 540);

    public int WindowHeight => GetInt(WindowHeightKey, 960);

    /// <summary>The longest any HTTP request may take from start to end, however its bytes arrive (30 s unless set).</summary>
    public TimeSpan RequestDeadline => TimeSpan.FromMilliseconds(Math.Max(1, GetInt(RequestDeadlineMsKey, 30_000)));

    /// <summary>The largest response body a request reads; a longer one fails (4 MiB unless set).</summary>
    public int RequestBodyLimit => Math.Max(0, GetInt(RequestBodyLimitKey, 4 * 1024 * 1024));

    /// <summary>What the simulated device answers to the tracking request ("denied" unless set).</summary>
    public string TrackingAnswer => Get(TrackingAnswerKey) is { Length: > 0 } a ? a : "denied";

    /// <summary>The keys that are set.</summary>
    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>Settings from the given values only (tests, tools).</summary>
    public static GameSettings FromValues(IReadOnlyDictionary<string, string>? values) =>
        new(values is null ? new Dictionary<string, string>(StringComparer.Ordinal) : new Dictionary<string, string>(values, StringComparer.Ordinal));

    /// <summary>Loads the three layers; a missing file is skipped, a damaged one is logged and skipped.</summary>
    public static GameSettings Load(string? executableFolder = null, string? userConfigFolder = null, IDictionary? environment = null)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        ReadFile(Path.Combine(executableFolder ?? AppContext.BaseDirectory, FileName), values);
        ReadFile(Path.Combine(userConfigFolder ?? DefaultUserConfigFolder(), FileName), values);
        var env = environment ?? Environment.GetEnvironmentVariables();
        var fromEnv = new List<string>();
        foreach (DictionaryEntry e in env)
        {
            if (e.Key is string name && name.StartsWith(EnvironmentPrefix, StringComparison.Ordinal) && name.Length > EnvironmentPrefix.Length)
            {
                var key = KeyOfVariable(name[EnvironmentPrefix.Length..]);
                values[key] = e.Value?.ToString() ?? string.Empty;
                fromEnv.Add(key);
            }
        }

        if (fromEnv.Count > 0)
        {
            fromEnv.Sort(StringComparer.Ordinal);
            Log.Info("Settings from the environment: " + string.Join(", ", fromEnv));
        }

        return new GameSettings(values);
    }

    /// <summary>The user config folder: $XDG_CONFIG_HOME/quorvane, else ~/.config/quorvane.</summary>
    public static string DefaultUserConfigFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config")
            : xdg;
        return Path.Combine(root, "quorvane");
    }

    /// <summary>"TIME_API_URL" → "timeApiUrl".</summary>
    public static string KeyOfVariable(string variable)
    {
        var sb = new StringBuilder();
        var upperNext = false;
        foreach (var ch in variable)
        {
            if (ch == '_')
            {
                upperNext = sb.Length > 0;
                continue;
            }

            sb.Append(upperNext ? char.ToUpperInvariant(ch) : char.ToLowerInvariant(ch));
            upperNext = false;
        }

        return sb.ToString();
    }

    /// <summary>Whether a key holds a secret (its value is never logged).</summary>
    public static bool IsSecret(string key) =>
        SecretMarks.Any(m => key.Contains(m, StringComparison.OrdinalIgnoreCase));

    public string? Get(string key) => _values.TryGetValue(key, out var v) ? v : null;

    public int GetInt(string key, int defaultValue)
    {
        var v = Get(key);
        if (v is null)
        {
            return defaultValue;
        }

        if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
        {
            return i;
        }

        Log.Warning("Settings: " + key + " is not a whole number, the default is used");
        return defaultValue;
    }

    /// <summary>A copy with one value changed (tests).</summary>
    public GameSettings With(string key, string value)
    {
        var copy = new Dictionary<string, string>(_values, StringComparer.Ordinal) { [key] = value };
        return new GameSettings(copy);
    }

    /// <summary>The keys and values, secrets masked.</summary>
    public override string ToString() =>
        string.Join(", ", _values.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => kv.Key + "=" + (IsSecret(kv.Key) ? "***" : kv.Value)));

    private static void ReadFile(string path, Dictionary<string, string> values)
    {
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error("Settings: " + path + " is not a JSON object, skipped");
                return;
            }

            foreach (var p in doc.RootElement.EnumerateObject())
            {
                values[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString() ?? string.Empty,
                    JsonValueKind.Null => string.Empty,
                    _ => p.Value.GetRawText(),
                };
            }

            Log.Info("Settings read from " + path);
        }
        catch (JsonException e)
        {
            // The parser's message may quote the text; only the place is logged.
            Log.Error("Settings: " + path + " is not valid JSON (line " + ((e.LineNumber ?? 0) + 1).ToString(CultureInfo.InvariantCulture) + "), skipped");
        }
        catch (IOException e)
        {
            Log.Error("Settings: " + path + " could not be read: " + e.GetType().Name);
        }
        catch (UnauthorizedAccessException)
        {
            Log.Error("Settings: " + path + " could not be read: access denied");
        }
    }
}
