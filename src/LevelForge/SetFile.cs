/*
 * Turns the parts of a data set that are not levels into indented JSON text and back. Write builds
 * the text from the root's game data key and ball packs, and Read fills the same members of a root
 * the caller supplies. Both work on strings, so the caller does the file access. The property
 * names are spelled out separately in each direction, so a name changed in one must be changed in
 * the other.
 */
using System.Text;
using System.Text.Json;

namespace LevelForge;

/// <summary>
/// "set.json" beside the level files: what a data set holds besides its levels (the game data's key
/// and the ball packs). Without it a set gets the default game key and no ball packs.
/// </summary>
public static class SetFile
{
    public const string FileName = "set.json";

    private static readonly JsonWriterOptions Pretty = new() { Indented = true };

    /// <summary>
    /// A missing game data object is written as a null key and a missing pack or ball list as an
    /// empty array, so all the top-level properties are present in the output.
    /// </summary>
    public static string Write(Data.Root root)
    {
        ArgumentNullException.ThrowIfNull(root);
        using var ms = new MemoryStream();
        // The writer buffers its output, so this inner block must end, flushing it into the
        // stream, before the bytes are taken below.
        using (var w = new Utf8JsonWriter(ms, Pretty))
        {
            w.WriteStartObject();
            w.WriteStartObject("gameData");
            Str(w, "key", root.gameData?.key);
            w.WriteEndObject();
            w.WriteStartArray("ballPacks");
            foreach (var p in root.ballPacks ?? [])
            {
                w.WriteStartObject();
                Str(w, "key", p.key);
                Str(w, "name", p.name);
                Str(w, "spriteName", p.spriteName);
                w.WriteNumber("openLevel", p.openLevel);
                w.WriteNumber("order", p.order);
                w.WriteStartArray("balls");
                foreach (var b in p.balls ?? [])
                {
                    w.WriteStartObject();
                    Str(w, "key", b.key);
                    Str(w, "name", b.name);
                    Str(w, "spriteName", b.spriteName);
                    w.WriteNumber("grade", b.grade);
                    w.WriteNumber("ballSize", b.ballSize);
                    w.WriteNumber("order", b.order);
                    w.WriteEndObject();
                }

                w.WriteEndArray();
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>Fills <paramref name="root"/>'s game data and ball packs from the file's text.</summary>
    public static void Read(string json, Data.Root root)
    {
        ArgumentNullException.ThrowIfNull(root);
        try
        {
            using var doc = JsonDocument.Parse(json);
            var top = doc.RootElement;
            // "gameData" is required: GetProperty throws when it is absent, which ends as a
            // ForgeException. A missing or null "key" inside it only gives a null key.
            root.gameData = new Data.GameData { key = Str(top.GetProperty("gameData"), "key") };
            if (top.TryGetProperty("ballPacks", out var packs) && packs.ValueKind == JsonValueKind.Array)
            {
                // A "ballPacks" array replaces the list the root had, even when it is empty;
                // without such an array the root's list stays untouched.
                root.ballPackList = new();
                foreach (var p in packs.EnumerateArray())
                {
                    var pack = new Data.BallPackData
                    {
                        key = Str(p, "key"),
                        name = Str(p, "name"),
                        spriteName = Str(p, "spriteName"),
                        openLevel = Int(p, "openLevel"),
                        order = Int(p, "order"),
                    };
                    if (p.TryGetProperty("balls", out var balls) && balls.ValueKind == JsonValueKind.Array)
                    {
                        pack.ballList = new();
                        foreach (var b in balls.EnumerateArray())
                        {
                            pack.ballList.Add(new Data.BallData
                            {
                                key = Str(b, "key"),
                                name = Str(b, "name"),
                                spriteName = Str(b, "spriteName"),
                                grade = Int(b, "grade"),
                                ballSize = Int(b, "ballSize"),
                                order = Int(b, "order"),
                            });
                        }
                    }

                    root.ballPackList.Add(pack);
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            // Broken syntax, a missing "gameData", a value of the wrong JSON kind and a number
            // that is no 32-bit integer, such as 2.5, all reach the caller as this one exception
            // type, with the cause kept inside.
            throw new ForgeException($"{FileName}: not a readable set file: {e.Message}", e);
        }
    }

    /// <summary>
    /// Absent and null both read as null, matching the null that Write puts out; a number or object
    /// here throws.
    /// </summary>
    private static string? Str(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? v.GetString() : null;

    /// <summary>
    /// Absent and null both read as 0.
    /// </summary>
    private static int Int(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? v.GetInt32() : 0;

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
