using System.Globalization;
using Vane;

namespace Corvella;

/// <summary>
/// Reads of the meta features' stored state that tell a damaged value (another type, a number out of its range,
/// a date that does not read) from an absent one, so each feature can log it and put a fresh state in its place.
/// </summary>
internal static class FeaturePrefs
{
    /// <summary>True when <paramref name="key"/> holds an int; false when it is absent or of another type.</summary>
    public static bool TryGetInt(string key, out int value)
    {
        // No int equals both sentinels, so a key that answers both is absent or holds another type.
        var low = Prefs.GetInt(key, int.MinValue);
        var high = Prefs.GetInt(key, int.MaxValue);
        value = low;
        return low == high;
    }

    /// <summary>A value is stored under <paramref name="key"/> but is not an int within <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static bool IsDamagedInt(string key, int min, int max) =>
        Prefs.HasKey(key) && (!TryGetInt(key, out var v) || v < min || v > max);

    /// <summary>A value is stored under <paramref name="key"/> but does not read as a date.</summary>
    public static bool IsDamagedDate(string key) =>
        Prefs.HasKey(key) && !DateTime.TryParse(Prefs.GetString(key, string.Empty), CultureInfo.InvariantCulture, DateTimeStyles.None, out _);

    /// <summary>
    /// A stored end more than its full <paramref name="duration"/> ahead of now can only come from a clock set back
    /// since it was stored: it is held to now + <paramref name="duration"/>, logged, so a timed grant never stretches.
    /// </summary>
    public static void HoldEnd(string owner, string key, TimeSpan duration)
    {
        if (!Prefs.HasKey(key) || IsDamagedDate(key))
        {
            return;
        }

        var end = CommonFunc.GetTime(key, false);
        var now = MetaTime.Now;
        if (end - now <= duration)
        {
            return;
        }

        var held = now + duration;
        CommonFunc.SetTime(key, held);
        Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"{owner}: the stored \"{key}\" ({end:s}) is more than {duration} ahead of now; held to {held:s} (the clock was set back)"));
    }

    /// <summary>Logs what was found damaged and what replaces it.</summary>
    public static void LogDamaged(string owner, string key, string freshState) =>
        Log.Error($"{owner}: the stored \"{key}\" is damaged and is replaced by {freshState}");
}
