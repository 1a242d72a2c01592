using System.Globalization;
using K2VPlatform;
using Vane;

namespace Corvella;

/// <summary>Dates kept in the preference store as invariant-culture text, and a draw by weights.</summary>
public static class CommonFunc
{
    /// <summary>The date under <paramref name="key"/>; the earliest date or now when absent; a damaged one is replaced.</summary>
    public static DateTime GetTime(string key, bool isMin)
    {
        var fallback = isMin ? DateTime.MinValue : ServerTime.Instance.GetServerTime();
        var text = Prefs.GetString(key, fallback.ToString(CultureInfo.InvariantCulture));
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time))
        {
            return time;
        }

        SetTime(key, fallback);
        return fallback;
    }

    /// <summary>Stores a date as "MM/dd/yyyy HH:mm:ss".</summary>
    public static void SetTime(string key, DateTime time) => Prefs.SetString(key, time.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// An index drawn by weight out of 100: the first whose running sum reaches the draw, the ignored index
    /// passing its share to the next; 0 when none does.
    /// </summary>
    public static int GetChanceIndex(IReadOnlyList<float> chanceValues, int ignoreIndex) =>
        GetChanceIndex(chanceValues, ignoreIndex, GameRandom.Shared.Range(0f, 100f));

    /// <summary>As <see cref="GetChanceIndex(IReadOnlyList{float}, int)"/> for a given draw.</summary>
    public static int GetChanceIndex(IReadOnlyList<float> chanceValues, int ignoreIndex, float draw)
    {
        ArgumentNullException.ThrowIfNull(chanceValues);
        var sum = 0f;
        for (var i = 0; i < chanceValues.Count; i++)
        {
            sum += chanceValues[i];
            if (sum >= draw && (ignoreIndex == -1 || i != ignoreIndex))
            {
                return i;
            }
        }

        return 0;
    }
}
