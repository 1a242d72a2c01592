using System.Globalization;
using System.Text;
using System.Text.Json;

namespace LevelForge;

/// <summary>
/// The level editor's file of one level: pretty-printed JSON named by the level number ("12.txt").
/// Reading refuses what the game could not play (an unknown brick type names its cell); a missing or
/// null brick record, or type -1, is an empty cell.
/// </summary>
public static class EditorLevelFile
{
    private static readonly JsonWriterOptions Pretty = new() { Indented = true };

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
    /// Reads one level file. <paramref name="levelNumber"/> (from the file name) supplies the index and
    /// the key when the file has none.
    /// </summary>
    public static Data.LevelData Read(string json, string fileName, int levelNumber)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new ForgeException($"{fileName}: not a JSON level file: {e.Message}", e);
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new ForgeException($"{fileName}: not a JSON level file: the top is not an object");
            }

            var level = new Data.LevelData
            {
                key = Text(root, "key", fileName),
                author = Text(root, "author", fileName),
                index = Int(root, "index", fileName, levelNumber - 1),
                type = Int(root, "type", fileName, 0),
                width = Int(root, "width", fileName, 0),
                height = Int(root, "height", fileName, 0),
                visibleHeight = Int(root, "visibleHeight", fileName, 0),
                ballCount = Int(root, "ballCount", fileName, 0),
                star1 = Int(root, "star1", fileName, 0),
                star2 = Int(root, "star2", fileName, 0),
                star3 = Int(root, "star3", fileName, 0),
            };
            if (string.IsNullOrEmpty(level.key))
            {
                level.key = LevelGenerator.LevelKey(levelNumber);
            }

            if (!root.TryGetProperty("tiles", out var tiles) || tiles.ValueKind != JsonValueKind.Array)
            {
                throw new ForgeException($"{fileName}: \"tiles\" is missing or not a list");
            }

            level.tileList = new List<Data.TileData>(tiles.GetArrayLength());
            var width = Math.Max(level.width, 1);
            var i = 0;
            foreach (var cell in tiles.EnumerateArray())
            {
                level.tileList.Add(ReadCell(cell, fileName, SetValidator.Cell(i, width)));
                i++;
            }

            return level;
        }
    }

    private static Data.TileData ReadCell(JsonElement cell, string fileName, string where)
    {
        if (cell.ValueKind != JsonValueKind.Object)
        {
            throw new ForgeException($"{fileName}: {where}: not a cell object");
        }

        if (!cell.TryGetProperty("brickData", out var b) || b.ValueKind == JsonValueKind.Null)
        {
            return new Data.TileData();
        }

        if (b.ValueKind != JsonValueKind.Object)
        {
            throw new ForgeException($"{fileName}: {where}: \"brickData\" is not an object");
        }

        var at = fileName + ": " + where;
        var type = Int(b, "type", at, -1);
        if (type == -1)
        {
            return new Data.TileData();
        }

        if (!BrickRules.IsKnown(type))
        {
            throw new ForgeException($"{at}: unknown brick type {type.ToString(CultureInfo.InvariantCulture)}");
        }

        var option = Int(b, "option", at, -1);
        if (!BrickRules.IsKnownOption(option))
        {
            throw new ForgeException($"{at}: unknown option type {option.ToString(CultureInfo.InvariantCulture)}");
        }

        return new Data.TileData(new Data.BrickData(type, Int(b, "life", at, 0), Int(b, "moveRange", at, 0), Int(b, "rotDir", at, 0), option));
    }

    private static int Int(JsonElement e, string name, string where, int fallback)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return fallback;
        }

        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n))
        {
            throw new ForgeException($"{where}: \"{name}\" is not a whole number");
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
            throw new ForgeException($"{where}: \"{name}\" is not a text");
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
}
