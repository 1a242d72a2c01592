using System.Globalization;
using System.Text.RegularExpressions;

namespace K2VPlatform.Analytics;

/// <summary>Name rules and parameter helpers the router and its senders share.</summary>
public static class AnalyticsUtils
{
    /// <summary>Finds every character an analytics name may not hold.</summary>
    public static readonly Regex NotAlphanumericOrUnderscoreRegex = new("[^A-Za-z0-9_]", RegexOptions.Compiled | RegexOptions.CultureInvariant);

    /// <summary>Only letters, digits and "_" (the empty string passes).</summary>
    public static bool IsAlphanumericOrUnderscore(string? str) => !NotAlphanumericOrUnderscoreRegex.IsMatch(str ?? string.Empty);

    /// <summary>Every character outside letters, digits and "_" replaced by "_".</summary>
    public static string Convert2AlphanumericOrUnderscore(string? str) => NotAlphanumericOrUnderscoreRegex.Replace(str ?? string.Empty, "_");

    /// <summary>Every key passes (values are not looked at).</summary>
    public static bool IsAlphanumericOrUnderscoreDict(IReadOnlyDictionary<string, string> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        return map.Keys.All(IsAlphanumericOrUnderscore);
    }

    /// <summary>A new map with converted keys; two keys that become equal throw.</summary>
    public static OrderedDictionary<string, string> Convert2AlphanumericOrUnderscoreDict(IReadOnlyDictionary<string, string> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var result = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var kv in map)
        {
            result.Add(Convert2AlphanumericOrUnderscore(kv.Key), kv.Value);
        }

        return result;
    }

    /// <summary>The values as v1, v2, … in list order, each as its default text.</summary>
    public static OrderedDictionary<string, string> CreateDictLog(IReadOnlyList<object?>? values)
    {
        var result = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        if (values is null)
        {
            return result;
        }

        for (var i = 0; i < values.Count; i++)
        {
            result.Add(string.Format(CultureInfo.InvariantCulture, "v{0}", i + 1), ToDefaultText(values[i]));
        }

        return result;
    }

    /// <summary>User properties first, then the event's entries; the event wins on an equal key.</summary>
    public static OrderedDictionary<string, string> CreateDictLogWithUserProperty(IReadOnlyDictionary<string, string> userProperty, IReadOnlyDictionary<string, string> ps)
    {
        ArgumentNullException.ThrowIfNull(userProperty);
        ArgumentNullException.ThrowIfNull(ps);
        var result = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var kv in userProperty)
        {
            result[kv.Key] = kv.Value;
        }

        foreach (var kv in ps)
        {
            result[kv.Key] = kv.Value;
        }

        return result;
    }

    /// <summary>The v keys of the values, then every user property; a property named like a v key throws.</summary>
    public static OrderedDictionary<string, string> CreateDictLogWithUserProperty(IReadOnlyDictionary<string, string> userProperty, IReadOnlyList<object?>? values)
    {
        ArgumentNullException.ThrowIfNull(userProperty);
        var result = CreateDictLog(values);
        foreach (var kv in userProperty)
        {
            result.Add(kv.Key, kv.Value);
        }

        return result;
    }

    /// <summary>Sets every entry of <paramref name="map"/> into the address's query (replacing equal keys); nothing is escaped.</summary>
    public static string AddDict2Uri(string uri, IReadOnlyDictionary<string, string> map)
    {
        ArgumentNullException.ThrowIfNull(uri);
        ArgumentNullException.ThrowIfNull(map);
        // A malformed address throws here, before anything is built.
        _ = new Uri(uri, UriKind.Absolute);
        var fragmentAt = uri.IndexOf('#', StringComparison.Ordinal);
        var fragment = fragmentAt >= 0 ? uri[fragmentAt..] : string.Empty;
        var head = fragmentAt >= 0 ? uri[..fragmentAt] : uri;
        var queryAt = head.IndexOf('?', StringComparison.Ordinal);
        var query = queryAt >= 0 ? head[queryAt..] : string.Empty;
        var address = queryAt >= 0 ? head[..queryAt] : head;

        var entries = ConvertUriQuery2Dict(query);
        foreach (var kv in map)
        {
            entries[kv.Key] = kv.Value;
        }

        return address + ConvertDict2UriQuery(entries) + fragment;
    }

    /// <summary>The pairs of a query that starts with "?"; an empty map when empty or malformed.</summary>
    public static OrderedDictionary<string, string> ConvertUriQuery2Dict(string? query)
    {
        var result = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(query))
        {
            return result;
        }

        foreach (var pair in query[1..].Split('&'))
        {
            var parts = pair.Split('=');
            if (parts.Length < 2 || !result.TryAdd(parts[0], parts[1]))
            {
                return new OrderedDictionary<string, string>(StringComparer.Ordinal);
            }
        }

        return result;
    }

    /// <summary>"?" and the pairs in map order joined by "&amp;", or "" for an empty map; nothing is escaped.</summary>
    public static string ConvertDict2UriQuery(IReadOnlyDictionary<string, string> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (map.Count == 0)
        {
            return string.Empty;
        }

        return "?" + string.Join("&", map.Select(static kv => kv.Key + "=" + kv.Value));
    }

    /// <summary>A text longer than <paramref name="maxLen"/> cut so that it ends with <paramref name="suffix"/> at that length.</summary>
    public static string TruncateText(string? text, int maxLen, string? suffix)
    {
        if (text is null)
        {
            return string.Empty;
        }

        suffix ??= string.Empty;
        if (text.Length <= maxLen)
        {
            return text;
        }

        return text[..Math.Max(0, maxLen - suffix.Length)] + suffix;
    }

    /// <summary>
    /// The text a value travels as: a string unchanged, an integer in decimal, a floating-point number in
    /// general format with at most 7 significant digits, an enumeration value by name, null as "".
    /// Numbers are written in the invariant culture.
    /// </summary>
    public static string ToDefaultText(object? value) => value switch
    {
        null => string.Empty,
        string s => s,
        float f => f.ToString("G7", CultureInfo.InvariantCulture),
        double d => d.ToString("G7", CultureInfo.InvariantCulture),
        Enum e => e.ToString(),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };
}
