/*
 * Maps store types to two fixed strings, a label and an abbreviation, through two static
 * dictionaries built once. Both tables hold the same six keys, and indexing either with a store
 * type outside them throws KeyNotFoundException, so a new store type needs an entry in both.
 */
using static Corvella.PlatformContext;

namespace K2VPlatform.Core;

/// <summary>Store labels and abbreviations by store type.</summary>
public static class Constants
{
    public const string NONE = "none";
    public const string IOS = "ios";
    public const string ANDROID = "android";
    public const string AMAZON = "amazon";
    public const string MACOSX = "macosx";
    public const string WINDOWS = "windows";

    public const string AP = "ap";
    public const string GO = "go";
    public const string AM = "am";
    public const string MA = "ma";
    public const string MS = "ms";

    /// <summary>The label of each store type (the ad configuration is "adconfig." + label).</summary>
    public static readonly IReadOnlyDictionary<StoreType, string> storeLabels = new Dictionary<StoreType, string>
    {
        [StoreType.None] = NONE,
        [StoreType.AppleStore] = IOS,
        [StoreType.GoogleStore] = ANDROID,
        [StoreType.AmazonStore] = AMAZON,
        [StoreType.MacAppStore] = MACOSX,
        [StoreType.WindowsStore] = WINDOWS,
    };

    /// <summary>
    /// StoreType.None reuses the label constant, so values are not all two letters long:
    /// GoogleStore gives "go", None gives "none".
    /// </summary>
    public static readonly IReadOnlyDictionary<StoreType, string> storeAbbr = new Dictionary<StoreType, string>
    {
        [StoreType.None] = NONE,
        [StoreType.AppleStore] = AP,
        [StoreType.GoogleStore] = GO,
        [StoreType.AmazonStore] = AM,
        [StoreType.MacAppStore] = MA,
        [StoreType.WindowsStore] = MS,
    };
}
