using System.Globalization;
using Vane;

namespace K2VModule.Utility;

/// <summary>Helpers over any sequence.</summary>
public static class EnumerableExtension
{
    private const string EmptyMessage = "리스트가 null이거나 인자가 없습니다.";

    /// <summary>Every element's text, separated by <paramref name="separator"/>; "" for an empty sequence.</summary>
    public static string Join<T>(this IEnumerable<T> source, char separator) => Join(source, separator.ToString());

    public static string Join<T>(this IEnumerable<T> source, string separator)
    {
        ArgumentNullException.ThrowIfNull(source);
        return string.Join(separator, source.Select(static e => Convert.ToString(e, CultureInfo.InvariantCulture)));
    }

    /// <summary>An element chosen uniformly; a missing or empty sequence is an error.</summary>
    public static T PickRandom<T>(this IEnumerable<T>? source)
    {
        var list = source as IReadOnlyList<T> ?? source?.ToList();
        if (list is null || list.Count == 0)
        {
            throw new ArgumentException(EmptyMessage, nameof(source));
        }

        return list[GameRandom.Shared.Range(0, list.Count)];
    }

    public static T? PickRandomOrDefault<T>(this IEnumerable<T>? source)
    {
        var list = source as IReadOnlyList<T> ?? source?.ToList();
        return list is null || list.Count == 0 ? default : list[GameRandom.Shared.Range(0, list.Count)];
    }
}
