using System.Globalization;
using System.Text.Json;
using Corvella.Diagnostics;
using K2VPlatform.Core;
using Vane;

namespace Corvella.Promotion;

/// <summary>
/// The ad configuration, read once when the ad manager is made: the configuration resource of the
/// configured store and the interstitial zone table, taken from its stored copy or from the shipped
/// resource. The zone updaters run right after the table is loaded.
/// </summary>
public sealed class Configuration
{
    /// <summary>The zone table's resource name and preference key.</summary>
    public const string ZoneTableKey = "InterstitialZone";

    private Configuration(string json) => Json = json;

    /// <summary>The zone updaters; they join before the first scene.</summary>
    public static ZoneUpdaterList ZoneUpdaters { get; } = new();

    /// <summary>The name of the configuration resource of the configured store.</summary>
    public static string ResourceName => "adconfig." + Constants.storeLabels[PlatformContext.storeType];

    /// <summary>The zone table, or null when none could be loaded.</summary>
    public List<InterstitialZone>? zoneList { get; private set; }

    /// <summary>The configuration resource's text.</summary>
    public string Json { get; }

    /// <summary>
    /// Reads the configuration and, when there is one, its zone table, then runs the zone updaters.
    /// Null when the configuration resource is missing. Never throws.
    /// </summary>
    public static Configuration? GetConfig()
    {
        string name;
        try
        {
            name = ResourceName;
        }
        catch (Exception e)
        {
            Debugger.LogError("adconfig not found - " + e.Message);
            return null;
        }

        var text = Resources.LoadText(name);
        if (text is null)
        {
            Debugger.LogError("adconfig not found - " + name);
            return null;
        }

        var config = new Configuration(text);
        config.UpdateZoneList();
        return config;
    }

    /// <summary>The first zone of that name whose direction matches entering or leaving.</summary>
    public InterstitialZone? GetZoneByCondition(string zone, bool isEnter)
    {
        var wanted = isEnter ? InterstitialZone.WHEN.IN : InterstitialZone.WHEN.OUT;
        return zoneList?.FirstOrDefault(z => string.Equals(z.Name, zone, StringComparison.Ordinal) && z.When == wanted);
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

        List<InterstitialZone>? list = null;
        try
        {
            list = InterstitialZone.ParseTable(text);
        }
        catch (JsonException e)
        {
            Debugger.LogError(string.Format(CultureInfo.InvariantCulture, "AdManager.LoadFromJson JsonDeserializationException : {0} on Line:{1}  Col:{2}",
                e.Message, e.LineNumber, e.BytePositionInLine));
        }

        if (list is null || list.Count == 0)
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
