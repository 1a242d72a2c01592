using System.Text.Json;
using Corvella;

namespace Data;

public sealed partial class GameData
{
    /// <summary>The player's place in the game and the chosen ball skin.</summary>
    public sealed class Record : IContextRecord
    {
        /// <summary>Index of the level the player is at; the level number is this + 1.</summary>
        public int currentLevelIndex;

        /// <summary>The chosen ball skin, a copy of its own; null for the basic ball.</summary>
        public BallData? currBallInfo;

        public void WriteJson(Utf8JsonWriter writer)
        {
            ArgumentNullException.ThrowIfNull(writer);
            writer.WriteStartObject();
            writer.WriteNumber("currentLevelIndex", currentLevelIndex);
            if (currBallInfo is null)
            {
                writer.WriteNull("currBallInfo");
            }
            else
            {
                writer.WritePropertyName("currBallInfo");
                currBallInfo.WriteInfo(writer);
            }

            writer.WriteEndObject();
        }

        public void ReadJson(JsonElement element)
        {
            currentLevelIndex = RecordJson.GetInt(element, "currentLevelIndex");
            currBallInfo = element.TryGetProperty("currBallInfo", out var ball) && ball.ValueKind != JsonValueKind.Null
                ? ReadBall(ball)
                : null;
        }

        // A damaged chosen skin costs only the skin: the progress beside it stays and the basic ball plays.
        private static BallData? ReadBall(JsonElement ball)
        {
            try
            {
                return BallData.ReadInfo(ball);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                Vane.Log.Warning("GameData: the chosen ball currBallInfo is damaged, the basic ball plays: " + e.Message);
                return null;
            }
        }
    }
}
