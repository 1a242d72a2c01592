using System.Text.Json;
using System.Text.Json.Serialization;

namespace Corvella.Promotion;

/// <summary>One zone of the interstitial table: where an interstitial may appear and how often.</summary>
public sealed class InterstitialZone
{
    private static readonly JsonSerializerOptions ReadOptions = new() { PropertyNameCaseInsensitive = true };

    /// <summary>Builds the reading contract ahead of the first read (the start-up does it on a worker).</summary>
    internal static void PrepareContract()
    {
        _ = JsonSerializer.Deserialize<List<InterstitialZone>?>("[]", ReadOptions);
        ReadOptions.GetTypeInfo(typeof(InterstitialZone));
    }

    /// <summary>
    /// Reads the shipped zone table once and throws it away: an empty table does not reach the zones' own
    /// converters (the start-up does it on a worker, once the resources are findable). Logs nothing.
    /// </summary>
    internal static void PrepareWithShipped()
    {
        if (Vane.Resources.LoadText(Configuration.ZoneTableKey) is { } text)
        {
            _ = JsonSerializer.Deserialize<List<InterstitialZone>?>(text, ReadOptions);
        }
    }

    /// <summary>Whether a zone answers tests made on entering or on leaving.</summary>
    public enum WHEN
    {
        NONE = 0,
        IN = 1,
        OUT = 2,
    }

    [JsonRequired]
    public string Name { get; set; } = string.Empty;

    [JsonRequired]
    [JsonConverter(typeof(ZoneWhenConverter))]
    public WHEN When { get; set; }

    /// <summary>Least seconds since the last full-screen ad closed.</summary>
    [JsonRequired]
    public int Interval { get; set; }

    /// <summary>
    /// Reads a zone table (a JSON array of zones); null for an empty or missing text. Anything that is not
    /// such an array, or holds an incomplete zone, throws <see cref="JsonException"/>.
    /// </summary>
    public static List<InterstitialZone>? ParseTable(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return null;
        }

        var list = JsonSerializer.Deserialize<List<InterstitialZone>?>(json, ReadOptions);
        if (list is not null && list.Any(z => z is null || z.Name is null))
        {
            throw new JsonException("A zone of the table is empty or has no name");
        }

        return list;
    }
}
