/*
 * Holds a level's saved result and moves it to and from a JSON object, using the same two property
 * names both ways.
 */
using System.Text.Json;
using Corvella;

namespace Data;

public sealed partial class LevelData
{
    /// <summary>Whether the level was cleared, and its stars.</summary>
    public sealed class Record : IContextRecord
    {
        public bool isClear;

        public int starCount;

        public void WriteJson(Utf8JsonWriter writer)
        {
            ArgumentNullException.ThrowIfNull(writer);
            writer.WriteStartObject();
            writer.WriteBoolean("isClear", isClear);
            writer.WriteNumber("starCount", starCount);
            writer.WriteEndObject();
        }

        /// <summary>
        /// Replaces both values and takes each as stored; the star count is not checked against the
        /// cleared flag.
        /// </summary>
        public void ReadJson(JsonElement element)
        {
            isClear = RecordJson.GetBool(element, "isClear");
            starCount = RecordJson.GetInt(element, "starCount");
        }
    }
}
