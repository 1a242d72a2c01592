using System.Globalization;
using Vane;

namespace K2VModule.CheatPad;

/// <summary>
/// Reads a level-list text: comma-separated parts, each a number ("7") or a range ("1-3"; "5-" runs to the last
/// level, "-4" starts at 1). A part that is neither, a range that ends before it starts and numbers the game
/// has no level for are logged and skipped, so a typo never keeps a run from starting.
/// </summary>
public static class SolverLevelList
{
    /// <summary>The highest level number a list may name (level files are numbered with at most six digits).</summary>
    public const int MaxLevel = 999_999;

    /// <summary>
    /// Why <paramref name="text"/> is not a level list a run can take as written (a part that is not a number or
    /// a range, a number outside 1 to <see cref="MaxLevel"/>, a range that ends before it starts), or null.
    /// </summary>
    public static string? Problem(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var raw in text.Split(','))
        {
            var part = raw.Trim();
            var pieces = part.Split('-');
            if (part.Length == 0 || pieces.Length > 2 || (pieces.Length == 2 && pieces[0].Length == 0 && pieces[1].Length == 0))
            {
                return "each part must be a level number or a range such as 3-5, 5- or -4";
            }

            var numbers = new List<int>();
            foreach (var piece in pieces.Where(p => p.Length > 0))
            {
                if (!int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || n > MaxLevel)
                {
                    return string.Format(CultureInfo.InvariantCulture, "level numbers run from 1 to {0}", MaxLevel);
                }

                numbers.Add(n);
            }

            if (pieces.Length == 2 && numbers.Count == 2 && numbers[1] < numbers[0])
            {
                return "the range " + part + " ends before it starts";
            }
        }

        return null;
    }

    /// <param name="text">The list.</param>
    /// <param name="lastLevel">The game's highest level number; numbers above it are skipped when it is positive.</param>
    public static List<int> Parse(string? text, int lastLevel)
    {
        var levels = new List<int>();
        foreach (var raw in (text ?? string.Empty).Split(','))
        {
            var part = raw.Trim();
            if (part.Length == 0)
            {
                continue;
            }

            var pieces = part.Split('-');
            if (pieces.Length > 2)
            {
                Log.Warning("Level list: \"" + part + "\" is not a level number or range, skipped");
            }
            else if (pieces.Length == 2)
            {
                var start = GetStart(pieces[0]);
                var end = GetEnd(pieces[1], lastLevel);
                if (end < start - 1)
                {
                    Log.Warning("Level list: the range \"" + part + "\" ends before it starts, skipped");
                    continue;
                }

                if (lastLevel > 0 && end > lastLevel)
                {
                    Log.Warning(string.Format(CultureInfo.InvariantCulture, "Level list: \"{0}\" goes past the last level {1}, cut there", part, lastLevel));
                    end = lastLevel;
                }

                for (var n = Math.Max(start, 1); n <= end; n++)
                {
                    levels.Add(n);
                }

                if (start < 1 && end >= start)
                {
                    Log.Warning("Level list: \"" + part + "\" starts below level 1, begun at 1");
                }
            }
            else if (TryNumber(part, out var n))
            {
                if (n < 1 || (lastLevel > 0 && n > lastLevel))
                {
                    Log.Warning("Level list: there is no level \"" + part + "\", skipped");
                    continue;
                }

                levels.Add(n);
            }
            else
            {
                Log.Warning("Level list: \"" + part + "\" is not a level number or range, skipped");
            }
        }

        return levels;
    }

    private static int GetStart(string text) => TryNumber(text, out var n) ? n : 1;

    private static int GetEnd(string text, int lastLevel) => TryNumber(text, out var n) ? n : lastLevel;

    private static bool TryNumber(string text, out int n) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out n);
}
