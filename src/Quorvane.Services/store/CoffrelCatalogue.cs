using System.Text.Json;
using System.Text.Json.Serialization;
using Vane;

namespace K2VPlatform.Store;

/// <summary>
/// The catalogue as authored: inventory definitions and shop items, read from a JSON text resource.
/// A missing or damaged resource gives an empty catalogue, logged.
/// </summary>
public sealed class CoffrelCatalogue
{
    /// <summary>The shipped catalogue resource.</summary>
    public const string ResourceName = "store/CoffrelCatalogue.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public InventoryItem[] inventoryItems { get; set; } = Array.Empty<InventoryItem>();

    public ShopItem[] shopItems { get; set; } = Array.Empty<ShopItem>();

    /// <summary>Builds the reading contract ahead of the first read (the start-up does it on a worker).</summary>
    internal static void PrepareContract()
    {
        // A first read gives the options their resolver; the element contracts come after.
        _ = JsonSerializer.Deserialize<CoffrelCatalogue>("{\"inventoryItems\":[],\"shopItems\":[]}", Options);
        foreach (var type in new[] { typeof(InventoryItem), typeof(ShopItem), typeof(ShopItem.Package) })
        {
            Options.GetTypeInfo(type);
        }
    }

    /// <summary>
    /// Reads the shipped catalogue once and throws the result away: the first real read builds the converters of
    /// every element, which an empty text does not reach (the start-up does it on a worker). Logs nothing.
    /// </summary>
    internal static void PrepareWithShipped()
    {
        if (Resources.LoadText(ResourceName) is { } text)
        {
            _ = JsonSerializer.Deserialize<CoffrelCatalogue>(text, Options);
        }
    }

    /// <summary>Reads the catalogue resource <paramref name="resourceName"/>.</summary>
    public static CoffrelCatalogue Load(string resourceName = ResourceName)
    {
        var text = Resources.LoadText(resourceName);
        if (text is null)
        {
            Log.Error("CoffrelCatalogue : resource not found : " + resourceName);
            return new CoffrelCatalogue();
        }

        return Parse(text, resourceName);
    }

    /// <summary>Reads catalogue JSON; <paramref name="source"/> names it in the log.</summary>
    public static CoffrelCatalogue Parse(string json, string source = "text")
    {
        try
        {
            var catalogue = JsonSerializer.Deserialize<CoffrelCatalogue>(json, Options) ?? new CoffrelCatalogue();

            // Absent arrays in the data read as null; the lookups expect empty ones.
            catalogue.inventoryItems = (catalogue.inventoryItems ?? Array.Empty<InventoryItem>()).Where(static i => i is not null).ToArray();
            catalogue.shopItems = (catalogue.shopItems ?? Array.Empty<ShopItem>()).Where(static i => i is not null).ToArray();
            foreach (var item in catalogue.shopItems)
            {
                item.rewards = (item.rewards ?? Array.Empty<ShopItem.Package>()).Where(static p => p is not null).ToArray();
                item.serverPrice = string.Empty;
            }

            return catalogue;
        }
        catch (JsonException e)
        {
            Log.Error("CoffrelCatalogue : damaged " + source + " : " + e.Message);
            return new CoffrelCatalogue();
        }
    }
}
