/*
 * Reads and writes single members of a progress record's JSON; on reading, a missing member and a
 * JSON null count alike.
 */
using System.Text.Json;

namespace Corvella;

/// <summary>Member readers shared by the progress records; a member of the wrong kind throws.</summary>
internal static class RecordJson
{
    /// <summary>
    /// A fraction or a number beyond int range throws FormatException, on which ContextHolder
    /// starts an empty record.
    /// </summary>
    public static int GetInt(JsonElement e, string name, int fallback = 0) =>
        e.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? v.GetInt32() : fallback;

    public static bool GetBool(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null && v.GetBoolean();

    public static string? GetString(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? v.GetString() : null;

    /// <summary>
    /// Null still writes the member, and GetString reads it back as null.
    /// </summary>
    public static void WriteStringOrNull(Utf8JsonWriter w, string name, string? value)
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
