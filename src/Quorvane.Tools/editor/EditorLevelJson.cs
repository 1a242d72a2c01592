using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Corvella;

/// <summary>The values of one level besides its cells, as the level editor edits them.</summary>
public readonly record struct LevelValues(
    string? Author, int Index, int Type, int Width, int Height, int VisibleHeight, int BallCount, int Star1, int Star2, int Star3);

/// <summary>
/// The level editor's file of one level: the pretty-printed JSON of one <see cref="Data.LevelData"/>, named by the
/// level number ("12.txt"). The editor and the level tool read and write it here, so both keep one format.
/// Reading skips "key" and "index" (the file name gives the number); a missing or null brick record, and a brick
/// type the brick factory does not make, is an empty cell. A file that cannot describe a board (not JSON, a value of
/// the wrong kind, a tile count that is not width x height) is refused with the file named.
/// </summary>
public static class EditorLevelJson
{
    private static readonly JsonWriterOptions Pretty = new() { Indented = true };

    /// <summary>A level of <paramref name="values"/> and one cell per entry of <paramref name="cells"/> (null: empty), with no key.</summary>
    public static Data.LevelData Compose(LevelValues values, IEnumerable<Data.BrickData?> cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        var level = new Data.LevelData { index = values.Index };
        Apply(level, values);
        level.tileList = cells.Select(b => new Data.TileData(b)).ToList();
        return level;
    }

    /// <summary>The values of <paramref name="level"/> besides its cells.</summary>
    public static LevelValues ValuesOf(Data.LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return new(level.author, level.index, level.type, level.width, level.height, level.visibleHeight, level.ballCount, level.star1, level.star2, level.star3);
    }

    public static string Write(Data.LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, Pretty))
        {
            w.WriteStartObject();
            Str(w, "key", level.key);
            Str(w, "author", level.author);
            w.WriteNumber("index", level.index);
            w.WriteNumber("type", level.type);
            w.WriteNumber("width", level.width);
            w.WriteNumber("height", level.height);
            w.WriteNumber("visibleHeight", level.visibleHeight);
            w.WriteNumber("ballCount", level.ballCount);
            w.WriteNumber("star1", level.star1);
            w.WriteNumber("star2", level.star2);
            w.WriteNumber("star3", level.star3);
            w.WriteStartArray("tiles");
            foreach (var tile in level.tiles ?? [])
            {
                w.WriteStartObject();
                if (tile.brickData is { } b && b.type != -1)
                {
                    w.WriteStartObject("brickData");
                    w.WriteNumber("type", b.type);
                    w.WriteNumber("life", b.life);
                    w.WriteNumber("moveRange", b.moveRange);
                    w.WriteNumber("rotDir", b.rotDir);
                    w.WriteNumber("option", b.option);
                    w.WriteEndObject();
                }
                else
                {
                    w.WriteNull("brickData");
                }

                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>
    /// Reads one level file (index 0, no key). Cells read otherwise than written (an unknown brick type made
    /// empty, an unknown option kept as a number) are described in <paramref name="problems"/>, each beginning
    /// with <paramref name="fileName"/> and the cell.
    /// </summary>
    /// <exception cref="InvalidDataException">The text is not a level file; the message names the file.</exception>
    public static Data.LevelData Read(string json, string fileName, ICollection<string>? problems = null) => Read(json, fileName, problems, out _);

    /// <summary>As <see cref="Read(string, string, ICollection{string}?)"/>, also giving the file's "key" text, which the level does not take.</summary>
    public static Data.LevelData Read(string json, string fileName, ICollection<string>? problems, out string? fileKey)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{fileName}: not a JSON level file: {e.Message}", e);
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"{fileName}: not a JSON level file: the top is not an object");
            }

            fileKey = Text(root, "key", fileName);
            var level = new Data.LevelData();
            Apply(level, new LevelValues(
                Text(root, "author", fileName), 0, Int(root, "type", fileName, 0), Int(root, "width", fileName, 0), Int(root, "height", fileName, 0),
                Int(root, "visibleHeight", fileName, 0), Int(root, "ballCount", fileName, 0),
                Int(root, "star1", fileName, 0), Int(root, "star2", fileName, 0), Int(root, "star3", fileName, 0)));

            // A board beyond what the game plays is not read: the editor could not draw it.
            var limits = new List<string>();
            LevelLimits.SizeProblems(limits, level.width, level.height, level.visibleHeight, level.ballCount, upperOnly: true);
            if (limits.Count > 0)
            {
                throw new InvalidDataException(LevelLimits.Describe(fileName, limits));
            }

            if (!root.TryGetProperty("tiles", out var tiles) || tiles.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException($"{fileName}: \"tiles\" is missing or not a list");
            }

            var count = tiles.GetArrayLength();
            if ((long)level.width * level.height != count || level.width < 0 || level.height < 0)
            {
                throw new InvalidDataException(Inv($"{fileName}: {count} cells for a {level.width} x {level.height} board ({(long)level.width * level.height} expected)"));
            }

            level.tileList = new List<Data.TileData>(count);
            var i = 0;
            foreach (var cell in tiles.EnumerateArray())
            {
                level.tileList.Add(ReadCell(cell, fileName + ": " + Cell(i, level.width), problems));
                i++;
            }

            return level;
        }
    }

    /// <summary>How messages name a cell: "cell 3 (x 1, y 1)", row 0 at the bottom.</summary>
    public static string Cell(int index, int width) =>
        Inv($"cell {index} (x {index % Math.Max(width, 1)}, y {index / Math.Max(width, 1)})");

    private static void Apply(Data.LevelData level, LevelValues v)
    {
        level.author = v.Author;
        level.type = v.Type;
        level.width = v.Width;
        level.height = v.Height;
        level.visibleHeight = v.VisibleHeight;
        level.ballCount = v.BallCount;
        level.star1 = v.Star1;
        level.star2 = v.Star2;
        level.star3 = v.Star3;
    }

    private static Data.TileData ReadCell(JsonElement cell, string at, ICollection<string>? problems)
    {
        if (cell.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"{at}: not a cell object");
        }

        if (!cell.TryGetProperty("brickData", out var b) || b.ValueKind == JsonValueKind.Null)
        {
            return new Data.TileData();
        }

        if (b.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"{at}: \"brickData\" is not an object");
        }

        var data = new Data.BrickData(Int(b, "type", at, -1), Int(b, "life", at, 0), Int(b, "moveRange", at, 0), Int(b, "rotDir", at, 0), Int(b, "option", at, -1));
        if (data.type == -1)
        {
            return new Data.TileData();
        }

        if (LevelLimits.LifeProblem(data.life) is { } life)
        {
            throw new InvalidDataException($"{at}: life: {life}");
        }

        if (Quorvane.CreateBrick(data) is null)
        {
            problems?.Add(Inv($"{at}: unknown brick type {data.type}"));
            return new Data.TileData();
        }

        if (!Enum.IsDefined((OPTION_TYPE)data.option))
        {
            problems?.Add(Inv($"{at}: unknown option type {data.option}"));
        }

        return new Data.TileData(data);
    }

    private static int Int(JsonElement e, string name, string where, int fallback)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return fallback;
        }

        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n))
        {
            throw new InvalidDataException($"{where}: \"{name}\" is not a whole number");
        }

        return n;
    }

    private static string? Text(JsonElement e, string name, string where)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        if (v.ValueKind != JsonValueKind.String)
        {
            throw new InvalidDataException($"{where}: \"{name}\" is not a text");
        }

        return v.GetString();
    }

    private static void Str(Utf8JsonWriter w, string name, string? value)
    {
        if (value is null)
        {
            w.WriteNull(name);
        }
        else
        {
            w.WriteString(name, value);
        }
    }

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
