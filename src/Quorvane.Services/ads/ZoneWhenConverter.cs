/*
 * Converts the direction of an interstitial zone to and from JSON, refusing values that are not
 * declared members.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Corvella.Promotion;

/// <summary>Reads a zone's direction by name (any case) or by number; writes the name. Unknown values are errors.</summary>
public sealed class ZoneWhenConverter : JsonConverter<InterstitialZone.WHEN>
{
    public override InterstitialZone.WHEN Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // A fraction such as 1.5 fails TryGetInt32 and 7 is undeclared, so both fall through to
        // the exception.
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var n) && Enum.IsDefined((InterstitialZone.WHEN)n))
        {
            return (InterstitialZone.WHEN)n;
        }

        if (reader.TokenType == JsonTokenType.String)
        {
            var text = reader.GetString();
            // Enum.TryParse also takes numbers as text, so "1" and "-1" are turned away first. It
            // joins comma-separated names too: "IN,OUT" gives 3, which IsDefined rejects.
            if (!string.IsNullOrEmpty(text) && !char.IsDigit(text[0]) && text[0] != '-'
                && Enum.TryParse<InterstitialZone.WHEN>(text, ignoreCase: true, out var w) && Enum.IsDefined(w))
            {
                return w;
            }
        }

        throw new JsonException("Not a zone direction");
    }

    public override void Write(Utf8JsonWriter writer, InterstitialZone.WHEN value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.WriteStringValue(value.ToString());
    }
}
