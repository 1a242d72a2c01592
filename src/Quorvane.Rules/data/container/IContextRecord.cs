using System.Text.Json;

namespace Corvella;

/// <summary>A progress record kept as one compact JSON object in the preference store.</summary>
public interface IContextRecord
{
    /// <summary>Writes the record as one JSON object, members in their fixed order.</summary>
    void WriteJson(Utf8JsonWriter writer);

    /// <summary>Fills the record from a JSON object, members matched by name; throws on a member of the wrong kind.</summary>
    void ReadJson(JsonElement element);
}
