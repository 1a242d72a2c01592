using System.Globalization;
using System.Text.Json;
using Corvella.Diagnostics;
using K2VPlatform.Core;
using Vane;

namespace Corvella.Promotion;

/// <summary>
/// The ad configuration, read once when the ad manager is made: the placements, the mediation name and
/// the banner size from the configuration resource of the configured store, and the interstitial zone
/// table, taken from its stored copy or from the shipped resource. The zone updaters run right after the
/// table is loaded.
/// </summary>
public sealed class Configuration
{
    /// <summary>The zone table's resource name and preference key.</summary>
    public const string ZoneTableKey = "InterstitialZone";

    /// <summary>The zone updaters; they join before the first scene.</summary>
    public static ZoneUpdaterList ZoneUpdaters { get; } = new();

    /// <summary>The name of the configuration resource of the configured store.</summary>
    public static string ResourceName => "adconfig." + Constants.storeLabels[PlatformContext.storeType];

    /// <summary>The configuration resource's text, or null when the store has none.</summary>
    public static string? ResourceJson
    {
        get
        {
            string name;
            try
            {
                name = ResourceName;
            }
            catch (KeyNotFoundException e)
            {
                Debugger.LogError("adconfig not found - " + e.Message);
                return null;
            }

            var text = Resources.LoadText(name);
            if (text is null)
            {
                Debugger.LogError("adconfig not found - " + name);
            }

            return text;
        }
    }

    /// <summary>The mediation network's name; null when the file's value is not a string.</summary>
    public string? mediation { get; private set; } = string.Empty;

    /// <summary>The size of every banner unit.</summary>
    public AdSize bannerSize { get; private set; } = AdSize.None;

    /// <summary>The placements, in file order.</summary>
    public List<Order> order { get; } = new();

    /// <summary>The zone table, or null when none could be loaded.</summary>
    public List<InterstitialZone>? zoneList { get; private set; }

    /// <summary>
    /// Reads the configuration and, when there is one, its zone table, then runs the zone updaters.
    /// Null when the resource is missing or does not describe a configuration. Never throws.
    /// </summary>
    public static Configuration? GetConfig()
    {
        var config = LoadFromJson(ResourceJson);
        config?.UpdateZoneList();
        return config;
    }

    /// <summary>
    /// Parses a configuration text. A syntax error gives the empty configuration (logged with line and
    /// column); a text that parses but breaks a rule (a missing key, an unknown type or size) gives null.
    /// </summary>
    public static Configuration? LoadFromJson(string? json)
    {
        Debugger.Log("json: " + json);
        var config = new Configuration();
        if (string.IsNullOrEmpty(json))
        {
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(json);
            config.Read(doc.RootElement);
            return config;
        }
        catch (JsonException e)
        {
            LogSyntaxError(e);
            return config;
        }
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException or KeyNotFoundException)
        {
            Debugger.LogError("AdManager.LoadFromJson " + e.GetType().Name + " : " + e.Message);
            return null;
        }
    }

    /// <summary>Parses a zone table; null (asserted or logged) when it is empty, missing or malformed.</summary>
    public static List<InterstitialZone>? LoadZoneListByJson(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            Debugger.Assert(false, "Configuration.LoadZoneList zonelist is null or empty!!");
            return null;
        }

        try
        {
            var list = InterstitialZone.ParseTable(json);
            if (list is null || list.Count == 0)
            {
                Debugger.Assert(false, "Configuration.LoadZoneList zone is null or empty!!");
                return null;
            }

            return list;
        }
        catch (JsonException e)
        {
            LogSyntaxError(e);
            return null;
        }
    }

    /// <summary>The first zone of that name whose direction matches entering or leaving.</summary>
    public InterstitialZone? GetZoneByCondition(string zone, bool isEnter)
    {
        var wanted = isEnter ? InterstitialZone.WHEN.IN : InterstitialZone.WHEN.OUT;
        return zoneList?.FirstOrDefault(z => string.Equals(z.Name, zone, StringComparison.Ordinal) && z.When == wanted);
    }

    /// <summary>Whether a zone of that name answers the direction.</summary>
    public bool IsMatchCondition(string zoneName, bool isEnter) => GetZoneByCondition(zoneName, isEnter) is not null;

    /// <summary>The placements of <paramref name="type"/> (and of <paramref name="network"/> when given), or null when none.</summary>
    public List<Order>? GetOrdersByFilter(AdManager.AdType type, string? network)
    {
        var found = order.Where(o => o.adType == type && (network is null || o.adNetwork == network)).ToList();
        return found.Count == 0 ? null : found;
    }

    /// <summary>A consistency check: every used placement names the mediation network.</summary>
    public string Validate()
    {
        if (zoneList is null)
        {
            return "Error: zoneList is null";
        }

        var m = (mediation ?? string.Empty).ToLowerInvariant();
        var ok = order.Where(static o => o.adType is AdManager.AdType.BANNER or AdManager.AdType.INTERSTITIAL or AdManager.AdType.VIDEO)
            .All(o => o.adNetwork == m);
        return ok ? "success" : "Error: " + m + " is not exist!";
    }

    /// <summary>Whether the version stored under "CurrentVersion" differs from the app's.</summary>
    public static bool GetVersionChanged() => Prefs.GetString("CurrentVersion", "1.0.0") != Vane.Application.Version;

    /// <summary>An enumeration member by its exact name; anything else is an error.</summary>
    internal static T ParseName<T>(string? name) where T : struct, Enum =>
        !string.IsNullOrEmpty(name) && Enum.GetNames<T>().Contains(name, StringComparer.Ordinal)
            ? Enum.Parse<T>(name)
            : throw new InvalidDataException("unknown " + typeof(T).Name + " '" + name + "'");

    private static void LogSyntaxError(JsonException e) =>
        Debugger.LogError(string.Format(CultureInfo.InvariantCulture, "AdManager.LoadFromJson JsonDeserializationException : {0} on Line:{1}  Col:{2}",
            e.Message, e.LineNumber, e.BytePositionInLine));

    private void Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the configuration is not an object");
        }

        var orders = root.GetProperty("order");
        if (orders.ValueKind == JsonValueKind.Array && orders.EnumerateArray().All(static e => e.ValueKind == JsonValueKind.Object))
        {
            foreach (var e in orders.EnumerateArray())
            {
                order.Add(Order.Read(e));
            }
        }

        Debugger.Assert(root.TryGetProperty("networks", out _), "AdManager.LoadFromJson adconfig should have 'networks' colume");
        var m = root.GetProperty("mediation");
        mediation = m.ValueKind == JsonValueKind.String ? m.GetString() : null;
        if (root.TryGetProperty("bannerSize", out var size))
        {
            bannerSize = ParseName<AdSize>(size.GetString());
        }
    }

    private void UpdateZoneList()
    {
        try
        {
            if (!Prefs.HasKey(ZoneTableKey) || Profile.IsVersionChanged)
            {
                LoadFromResource();
            }
            else
            {
                LoadFromPrefs();
            }
        }
        catch (Exception e)
        {
            Debugger.LogError("Configuration.UpdateZoneList " + e.Message);
        }

        ZoneUpdaters.UpdateZones();
    }

    private void LoadFromResource()
    {
        var text = Resources.LoadText(ZoneTableKey);
        if (text is null)
        {
            Debugger.Assert(false, "Configuration.LoadZoneList zonelist is null !!");
            return;
        }

        var list = LoadZoneListByJson(text);
        if (list is null)
        {
            Debugger.Assert(false, "Configuration.LoadZoneList zonelist Load done and empty!!");
            return;
        }

        zoneList = list;
        Prefs.SetString(ZoneTableKey, text);
    }

    private void LoadFromPrefs()
    {
        try
        {
            var list = InterstitialZone.ParseTable(Prefs.GetString(ZoneTableKey));
            if (list is null || list.Count == 0)
            {
                Debugger.Assert(false, "Configuration.LoadZoneList zone is null or empty!!");
                return;
            }

            zoneList = list;
        }
        catch (JsonException e)
        {
            Debugger.LogError("Promotion.UpdateZoneListByPrefs JsonDeserializationException : " + e.Message);
        }
    }
}
