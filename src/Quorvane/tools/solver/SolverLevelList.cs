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

            if (part.Contains('-', StringComparison.Ordinal))
            {
                var pieces = part.Split('-');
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
