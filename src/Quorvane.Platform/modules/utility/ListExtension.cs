/*
 * Steps from an item to the one beside it, locating it with IndexOf, so among duplicates the first
 * equal element counts. The OrDefault methods stop at the ends of the list, while NextOrFirst and
 * PrevOrLast wrap around. An absent item gives default, which for int is 0.
 */
namespace K2VModule.Utility;

/// <summary>Neighbours of an item in a list, found by equality.</summary>
public static class ListExtension
{
    public static T? NextOrDefault<T>(this IList<T> list, T item)
    {
        ArgumentNullException.ThrowIfNull(list);
        var i = list.IndexOf(item);
        return i < 0 || i >= list.Count - 1 ? default : list[i + 1];
    }

    /// <summary>
    /// In a list of three the last item gives (2 + 1) % 3 = 0, the first. An empty list returns
    /// before the modulo.
    /// </summary>
    public static T? NextOrFirst<T>(this IList<T> list, T item)
    {
        ArgumentNullException.ThrowIfNull(list);
        var i = list.IndexOf(item);
        return i < 0 ? default : list[(i + 1) % list.Count];
    }

    public static T? PrevOrDefault<T>(this IList<T> list, T item)
    {
        ArgumentNullException.ThrowIfNull(list);
        var i = list.IndexOf(item);
        return i <= 0 ? default : list[i - 1];
    }

    public static T? PrevOrLast<T>(this IList<T> list, T item)
    {
        ArgumentNullException.ThrowIfNull(list);
        var i = list.IndexOf(item);
        return i < 0 ? default : list[i == 0 ? list.Count - 1 : i - 1];
    }
}
