using Vane;

namespace K2VPlatform;

/// <summary>
/// Typed preference reads that tell a damaged value (a key holding another type) from an absent one:
/// both read as the default, and the damaged one is logged.
/// </summary>
public static class PrefRead
{
    public static int GetInt(string key, int defaultValue = 0)
    {
        if (!Prefs.HasKey(key))
        {
            return defaultValue;
        }

        var a = Prefs.GetInt(key, int.MinValue);
        if (a != int.MinValue || Prefs.GetInt(key, int.MaxValue) != int.MaxValue)
        {
            return a;
        }

        Damaged(key, "a whole number");
        return defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        if (!Prefs.HasKey(key))
        {
            return defaultValue;
        }

        var a = Prefs.GetFloat(key, 1f);
        if (a != 1f || Prefs.GetFloat(key, 2f) != 2f)
        {
            return a;
        }

        Damaged(key, "a number");
        return defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        if (!Prefs.HasKey(key))
        {
            return defaultValue;
        }

        const string probe = "\u0000absent";
        var a = Prefs.GetString(key, probe);
        if (!ReferenceEquals(a, probe))
        {
            return a;
        }

        Damaged(key, "a text");
        return defaultValue;
    }

    private static void Damaged(string key, string what) => Log.Warning("Prefs: " + key + " does not hold " + what + "; read as the default");
}
