using System.Text.Json;
using Corvella;

namespace Data;

/// <summary>One ball skin, with its progress record.</summary>
public sealed partial class BallData : ContextHolder<BallData.Record>
{
    public string? key { get; internal set; }

    public string? name { get; internal set; }

    /// <summary>The ball sprite is "ball_" followed by this.</summary>
    public string? spriteName { get; internal set; }

    public int grade { get; internal set; }

    /// <summary>3 marks a big ball.</summary>
    public int ballSize { get; internal set; }

    public int order { get; internal set; }

    public override string? GetKey() => key;

    /// <summary>Writes the skin as the chosen-ball object of the game-progress record.</summary>
    internal void WriteInfo(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        RecordJson.WriteStringOrNull(w, "key", key);
        RecordJson.WriteStringOrNull(w, "name", name);
        RecordJson.WriteStringOrNull(w, "spriteName", spriteName);
        w.WriteNumber("grade", grade);
        w.WriteNumber("ballSize", ballSize);
        w.WriteNumber("order", order);
        w.WriteEndObject();
    }

    /// <summary>A skin of its own, read back from the game-progress record.</summary>
    internal static BallData ReadInfo(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("currBallInfo is not an object");
        }

        return new BallData
        {
            key = RecordJson.GetString(e, "key"),
            name = RecordJson.GetString(e, "name"),
            spriteName = RecordJson.GetString(e, "spriteName"),
            grade = RecordJson.GetInt(e, "grade"),
            ballSize = RecordJson.GetInt(e, "ballSize"),
            order = RecordJson.GetInt(e, "order"),
        };
    }
}
