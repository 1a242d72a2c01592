/*
 * Holds a ball's saved progress and moves it to and from a JSON object; both methods must use the
 * same two property names, or saved values are lost on reading.
 */
using System.Text.Json;
using Corvella;

namespace Data;

public sealed partial class BallData
{
    /// <summary>The ball's state (0 not owned, 1 gained and unseen, 2 owned) and times drawn.</summary>
    public sealed class Record : IContextRecord
    {
        /// <summary>
        /// BallPackData.IsAlarm looks for exactly 1, GetGainBallsCount for anything above 0.
        /// </summary>
        public int state;

        public int count;

        public void WriteJson(Utf8JsonWriter writer)
        {
            ArgumentNullException.ThrowIfNull(writer);
            writer.WriteStartObject();
            writer.WriteNumber("state", state);
            writer.WriteNumber("count", count);
            writer.WriteEndObject();
        }

        public void ReadJson(JsonElement element)
        {
            state = RecordJson.GetInt(element, "state");
            count = RecordJson.GetInt(element, "count");
        }
    }
}
