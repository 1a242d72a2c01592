/*
 * Compares values only through their own CompareTo, so numbers, dates and strings are limited,
 * range-tested and ranked alike. Each method stands alone and keeps no state, and those that
 * return a value give back one of their arguments, never a new one.
 */
namespace K2VModule.Utility;

/// <summary>Bounds over comparable values; the lower bound is tested first.</summary>
public static class ComparableExtension
{
    /// <summary>
    /// The bounds are not checked against each other: with min 10 and max 0, 5 gives 10 and 12
    /// gives 0.
    /// </summary>
    public static T Clamp<T>(this T value, T min, T max)
        where T : IComparable<T> => value.CompareTo(min) < 0 ? min : value.CompareTo(max) <= 0 ? value : max;

    public static T ClampMax<T>(this T value, T max)
        where T : IComparable<T> => value.CompareTo(max) <= 0 ? value : max;

    public static T ClampMin<T>(this T value, T min)
        where T : IComparable<T> => value.CompareTo(min) < 0 ? min : value;

    /// <summary>min ≤ value ≤ max.</summary>
    public static bool IsIn<T>(this T value, T min, T max)
        where T : IComparable<T> => value.CompareTo(min) >= 0 && value.CompareTo(max) <= 0;

    /// <summary>
    /// Only a strictly greater item replaces the best, so a tie keeps the earlier one, and no
    /// others gives the value itself.
    /// </summary>
    public static T Max<T>(this T value, params T[] others)
        where T : IComparable<T>
    {
        ArgumentNullException.ThrowIfNull(others);
        var best = value;
        foreach (var o in others)
        {
            if (o.CompareTo(best) > 0)
            {
                best = o;
            }
        }

        return best;
    }

    public static T Min<T>(this T value, params T[] others)
        where T : IComparable<T>
    {
        ArgumentNullException.ThrowIfNull(others);
        var best = value;
        foreach (var o in others)
        {
            if (o.CompareTo(best) < 0)
            {
                best = o;
            }
        }

        return best;
    }
}
