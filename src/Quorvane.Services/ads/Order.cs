using System.Text.Json;

namespace Corvella.Promotion;

/// <summary>One placement of the ad configuration.</summary>
public sealed class Order
{
    /// <summary>The network name as written; the units report it when it is not "admob".</summary>
    public string adNetwork { get; init; } = string.Empty;

    public AdManager.AdType adType { get; init; }

    /// <summary>The ad unit id; "none" (any case) or empty leaves the placement unused.</summary>
    public string primaryKey { get; init; } = string.Empty;

    public string[]? placementID { get; init; }

    public string? label { get; init; }

    /// <summary>Whether the placement makes a unit.</summary>
    public bool IsUsed => !string.IsNullOrEmpty(primaryKey) && !string.Equals(primaryKey, "none", StringComparison.OrdinalIgnoreCase);

    /// <summary>A placement object; a missing key or a value of the wrong kind throws.</summary>
    internal static Order Read(JsonElement e)
    {
        var ids = e.GetProperty("placementID");
        string[]? placement = null;
        if (ids.ValueKind != JsonValueKind.Null)
        {
            placement = ids.EnumerateArray().Select(static x => x.ValueKind == JsonValueKind.String
                ? x.GetString()!
                : throw new InvalidDataException("a placement id is not a string")).ToArray();
        }

        return new Order
        {
            adNetwork = e.GetProperty("adNetwork").GetString() ?? throw new InvalidDataException("adNetwork is null"),
            adType = Configuration.ParseName<AdManager.AdType>(e.GetProperty("adType").GetString()),
            placementID = placement,
            primaryKey = e.GetProperty("primaryKey").GetString() ?? string.Empty,
        };
    }
}
