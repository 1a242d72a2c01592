using System.Globalization;

namespace K2VModule.Utility;

/// <summary>A stable string hash and the list-query reader of the developer tools.</summary>
public static class StringExtension
{
    /// <summary>djb2: start at 5381, then hash × 33 + each UTF-16 character, wrapping at 64 bits.</summary>
    public static ulong Hash(this string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var hash = 5381UL;
        foreach (var c in text)
        {
            hash = unchecked((hash * 33) + c);
        }

        return hash;
    }

    /// <summary>
    /// The integers a query such as "1,3-5,7-" names: single numbers (any, negative too), and ranges with an open
    /// end meaning <paramref name="min"/> or <paramref name="max"/>. A piece that is neither adds nothing.
    /// </summary>
    public static List<int> QueryToIndices(this string query, int min, int max)
    {
        ArgumentNullException.ThrowIfNull(query);
        var result = new List<int>();
        foreach (var piece in query.Split(','))
        {
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var single))
            {
                result.Add(single);
                continue;
            }

            var parts = piece.Split('-');
            if (parts.Length != 2)
            {
                continue;
            }

            if (!Bound(parts[0], min, out var left) || !Bound(parts[1], max, out var right) || right < left)
            {
                continue;
            }

            for (var i = left; i <= right; i++)
            {
                result.Add(i);
                if (i == int.MaxValue)
                {
                    break;
                }
            }
        }

        return result;
    }

    private static bool Bound(string text, int open, out int value)
    {
        if (text.Length == 0)
        {
            value = open;
            return true;
        }

        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }
}
