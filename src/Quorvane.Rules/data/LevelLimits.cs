using System.Globalization;
using System.Text.RegularExpressions;

namespace Corvella;

/// <summary>
/// What a level may hold and still be played: its key has the level key form (its progress record is kept under
/// it, so any other key could write over a save such as the wallet or the terms), and its sizes and counts stay
/// within what the play screen and the editor can show. Level files and data sets beyond them are refused.
/// </summary>
public static partial class LevelLimits
{
    /// <summary>Columns: boards wider than 11 are scaled down to fit the screen, and stay readable up to this.</summary>
    public const int MaxWidth = 16;

    /// <summary>Rows, hidden ones included.</summary>
    public const int MaxHeight = 64;

    /// <summary>Rows in view: the board below the top bar.</summary>
    public const int MaxVisibleHeight = 16;

    public const int MaxBallCount = 999;

    /// <summary>A brick's count as the board can print it.</summary>
    public const int MaxLife = 99_999;

    /// <summary>A level file far above the largest board's text; anything beyond is not read.</summary>
    public const int MaxLevelFileBytes = 1 << 20;

    /// <summary>A data set of many thousands of levels; anything beyond is not read.</summary>
    public const int MaxSetFileBytes = 64 << 20;

    /// <summary>The level key form: "DATA_LEVEL_" and the level number (at least four digits, as the tools write it).</summary>
    public const string KeyForm = "DATA_LEVEL_0001";

    public static bool IsLevelKey(string? key) => key is not null && LevelKey().IsMatch(key);

    /// <summary>
    /// The fields of <paramref name="level"/> outside the limits, each as "field: why", in field order; empty when it
    /// can be played. <paramref name="checkKey"/> false skips the key (a level file, whose name gives it).
    /// </summary>
    public static List<string> Problems(Data.LevelData level, bool checkKey = true)
    {
        ArgumentNullException.ThrowIfNull(level);
        var problems = new List<string>();
        if (checkKey && !IsLevelKey(level.key))
        {
            problems.Add("key: \"" + K2VPlatform.LogQuote.Of(level.key) + "\" is not a level key (" + KeyForm + ")");
        }

        SizeProblems(problems, level.width, level.height, level.visibleHeight, level.ballCount);
        var tiles = level.tiles ?? [];
        for (var i = 0; i < tiles.Count; i++)
        {
            if (tiles[i].brickData is { } b && LifeProblem(b.life) is { } life)
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"life of cell {i}: {life}"));
            }
        }

        return problems;
    }

    /// <summary>
    /// Adds the size and ball problems of a level's numbers to <paramref name="problems"/>; with
    /// <paramref name="upperOnly"/> only what is too large (a level still being made may hold no balls yet).
    /// </summary>
    public static void SizeProblems(List<string> problems, int width, int height, int visibleHeight, int ballCount, bool upperOnly = false)
    {
        ArgumentNullException.ThrowIfNull(problems);
        var min = upperOnly ? int.MinValue : 1;
        Range(problems, "width", width, min, MaxWidth);
        Range(problems, "height", height, min, MaxHeight);
        Range(problems, "visibleHeight", visibleHeight, min, MaxVisibleHeight);
        Range(problems, "ballCount", ballCount, min, MaxBallCount);
    }

    /// <summary>Why a brick's life is beyond the board, or null; below 1 is the validator's own rule.</summary>
    public static string? LifeProblem(int life) =>
        life > MaxLife ? string.Create(CultureInfo.InvariantCulture, $"{life} is more than {MaxLife}") : null;

    /// <summary>The problems joined into one message that names the level (the first few, and how many more).</summary>
    public static string Describe(string where, IReadOnlyList<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        const int shown = 3;
        var text = where + ": " + string.Join("; ", problems.Take(shown));
        return problems.Count > shown ? text + string.Create(CultureInfo.InvariantCulture, $"; and {problems.Count - shown} more") : text;
    }

    private static void Range(List<string> problems, string field, int value, int min, int max)
    {
        if (value < min || value > max)
        {
            problems.Add(min == int.MinValue
                ? string.Create(CultureInfo.InvariantCulture, $"{field}: {value} is more than {max}")
                : string.Create(CultureInfo.InvariantCulture, $"{field}: {value} is outside {min} to {max}"));
        }
    }

    [GeneratedRegex("^DATA_LEVEL_[0-9]{4,6}$", RegexOptions.CultureInvariant)]
    private static partial Regex LevelKey();
}
