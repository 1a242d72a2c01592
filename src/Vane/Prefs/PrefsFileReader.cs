using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Vane;

/// <summary>
/// Reads the prefs file value by value, so one bad entry costs only itself: a value of the wrong type or text that does
/// not decode is dropped and logged, and where the file stops being JSON the values read up to there are kept.
/// </summary>
internal static class PrefsFileReader
{
    internal const string IntsSection = "ints";
    internal const string FloatsSection = "floats";
    internal const string StringsSection = "strings";

    // Enough of a dropped value to recognise it in the log; a value can be megabytes long.
    private const int ExcerptBytes = 40;

    /// <summary>
    /// The longest text a value may hold (far above any the game writes): a longer one is damage, dropped before
    /// it is decoded, so a huge value never reaches the game or its log and the start stays quick.
    /// </summary>
    internal const int MaxValueBytes = 4 << 20;

    /// <summary>What a file held: the values that read, and where the file broke off (null when it reads to the end).</summary>
    internal readonly record struct Result(Dictionary<string, object> Values, string? Damage);

    internal static Result Read(ReadOnlySpan<byte> bytes)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);

        // Editors may start a UTF-8 file with a byte-order mark; it carries no value.
        if (bytes.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }

        // The reader walks nesting without recursion, so no depth is too deep to skip.
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = int.MaxValue });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return new Result(values, "the top level is not an object");
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var section = Decode(ref reader);
                reader.Read();
                if (section is not (IntsSection or FloatsSection or StringsSection))
                {
                    reader.Skip();
                }
                else if (reader.TokenType != JsonTokenType.StartObject)
                {
                    Log.Warning($"Prefs: section \"{section}\" is not an object; its values read as defaults");
                    reader.Skip();
                }
                else
                {
                    ReadSection(ref reader, bytes, section, values);
                }
            }

            // Anything after the closing brace but blank space is damage too; the values are all in by now.
            reader.Read();
            return new Result(values, null);
        }
        catch (JsonException e)
        {
            return new Result(values, e.Message);
        }
    }

    private static void ReadSection(ref Utf8JsonReader reader, ReadOnlySpan<byte> bytes, string section, Dictionary<string, object> into)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = Decode(ref reader);
            var shownKey = Excerpt(reader.ValueSpan);
            reader.Read();
            var start = (int)reader.TokenStartIndex;
            var tooLong = reader.TokenType == JsonTokenType.String && reader.ValueSpan.Length > MaxValueBytes;
            var undecodable = false;
            var value = tooLong ? null : ReadValue(ref reader, section, out undecodable);
            if (key is not null && value is not null)
            {
                // A later duplicate that reads replaces the earlier one; one that does not read leaves it alone.
                into[key] = value;
                continue;
            }

            var raw = Excerpt(bytes[start..(int)reader.BytesConsumed]);
            var why = tooLong ? "longer than a value may be" : key is null || undecodable ? "text that does not decode" : "not a value of that type";
            Log.Warning($"Prefs: \"{shownKey}\" under \"{section}\" holds {raw}, {why}; it reads as the default");
        }
    }

    private static object? ReadValue(ref Utf8JsonReader reader, string section, out bool undecodable)
    {
        undecodable = false;
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject or JsonTokenType.StartArray:
                reader.Skip();
                return null;
            case JsonTokenType.Number when section == IntsSection:
                return reader.TryGetInt32(out var i) ? i : null;
            case JsonTokenType.Number when section == FloatsSection:
                return float.TryParse(reader.ValueSpan, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : null;
            case JsonTokenType.String when section != IntsSection:
                var s = Decode(ref reader);
                undecodable = s is null;
                return section == StringsSection ? s : NonFinite(s);
            default:
                return null;
        }
    }

    // JSON has no NaN or infinities; the writer keeps them as their invariant names.
    private static float? NonFinite(string? s) =>
        s is not null && (s == "NaN" || s.EndsWith("Infinity", StringComparison.Ordinal))
        && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : null;

    // Invalid UTF-8, or an escaped half of a surrogate pair, has no string to give: null, and the entry is dropped.
    private static string? Decode(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static string Excerpt(ReadOnlySpan<byte> raw) =>
        raw.Length <= ExcerptBytes
            ? Encoding.UTF8.GetString(raw)
            : Encoding.UTF8.GetString(raw[..ExcerptBytes]) + $"... ({raw.Length.ToString(CultureInfo.InvariantCulture)} bytes)";
}
