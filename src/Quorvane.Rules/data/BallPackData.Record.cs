/*
 * Holds a ball pack's saved progress as one number, written to a JSON object and read back under
 * the same name, with no check that it is within 0 to 3.
 */
using System.Text.Json;
using Corvella;

namespace Data;

public sealed partial class BallPackData
{
    /// <summary>The pack's state: 0 locked, 1 unlocked, 2 opened, 3 reward taken.</summary>
    public sealed class Record : IContextRecord
    {
        public int state;

        public void WriteJson(Utf8JsonWriter writer)
        {
            ArgumentNullException.ThrowIfNull(writer);
            writer.WriteStartObject();
            writer.WriteNumber("state", state);
            writer.WriteEndObject();
        }

        public void ReadJson(JsonElement element) => state = RecordJson.GetInt(element, "state");
    }
}
