using System.Globalization;
using System.Text.Json;
using Corvella.Diagnostics;

namespace Corvella;

public static partial class ControlCenter
{
    /// <summary>The longest message id kept; a longer one is not an id this client keeps marks for.</summary>
    public const int MaxIdxLength = 64;

    private static readonly string[] TextFields = { "idx", "title", "desc", "source", "item", "amount", "needAck", "url" };

    /// <summary>The reply read and filtered, or null when it is not the expected JSON.</summary>
    private static Data? ParseControlCenterInfo(string json)
    {
        Debugger.Assert(!string.IsNullOrEmpty(json), "ControlCenter.ParseControlCenterInfo - json is NullOrEmpty");
        Data? result = null;
        try
        {
            result = ReadData(json);
        }
        catch (JsonException e)
        {
            // The reader's message names the place, not the text, which may carry personal data.
            Debugger.LogError("ControlCenter.ParseControlCenterInfo " + e.Message);
        }

        // The reply's text is not logged: it carries the player's ids; its length says enough.
        Debugger.Assert(result is not null, "ControlCenter.ParseControlCenterInfo json parse fail : " + (json?.Length ?? 0).ToString(CultureInfo.InvariantCulture) + " chars");
        if (result is null)
        {
            return null;
        }

        result.message = ValidateMessage(result.message);
        return result;
    }

    private static Data ReadData(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the reply is not a JSON object");
        }

        var data = new Data();
        if (root.TryGetProperty("userLv", out var lv) && lv.ValueKind != JsonValueKind.Null)
        {
            data.userLv = lv.ValueKind == JsonValueKind.Number && lv.TryGetInt32(out var v)
                ? v
                : throw new JsonException("\"userLv\" is not a 32-bit whole number");
        }

        if (root.TryGetProperty("message", out var list) && list.ValueKind != JsonValueKind.Null)
        {
            if (list.ValueKind != JsonValueKind.Array)
            {
                throw new JsonException("\"message\" is not an array");
            }

            var messages = new List<Msg>();
            foreach (var e in list.EnumerateArray())
            {
                if (ReadMsg(e) is { } msg)
                {
                    messages.Add(msg);
                }
            }

            data.message = messages.ToArray();
        }

        return data;
    }

    /// <summary>One message; numbers are taken as their text, a message of any other shape is dropped.</summary>
    private static Msg? ReadMsg(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Debugger.LogError("ControlCenter.ParseControlCenterInfo a message is not an object");
            return null;
        }

        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in TextFields)
        {
            if (!e.TryGetProperty(name, out var v))
            {
                continue;
            }

            switch (v.ValueKind)
            {
                case JsonValueKind.String:
                    values[name] = v.GetString() ?? string.Empty;
                    break;
                case JsonValueKind.Number:
                    values[name] = v.GetRawText();
                    break;
                case JsonValueKind.Null:
                    break;
                default:
                    Debugger.LogError("ControlCenter.ParseControlCenterInfo a message's \"" + name + "\" is not text");
                    return null;
            }
        }

        return MakeMsg(values, string.Empty);
    }

    /// <summary>A message from its fields; <paramref name="idx"/> stands when the fields hold none.</summary>
    private static Msg MakeMsg(IReadOnlyDictionary<string, string> values, string idx)
    {
        string Of(string key) => values.TryGetValue(key, out var v) ? v : string.Empty;
        return new Msg
        {
            idx = values.TryGetValue("idx", out var id) ? id : idx,
            title = Of("title"),
            desc = Of("desc"),
            source = Of("source"),
            item = Of("item"),
            amount = Of("amount"),
            needAck = Of("needAck"),
            url = Of("url"),
        };
    }

    /// <summary>Keeps the messages that say something and have not been used, in order.</summary>
    private static Msg[] ValidateMessage(IEnumerable<Msg>? messages)
    {
        var kept = new List<Msg>();
        foreach (var msg in messages ?? Array.Empty<Msg>())
        {
            if (string.IsNullOrEmpty(msg.item) && string.IsNullOrEmpty(msg.desc))
            {
                Debugger.Assert(false, "ControlCenter.ValidateMessage item or desc is null");
                continue;
            }

            if (!IsValidIdx(msg.idx))
            {
                Debugger.LogError("ControlCenter.ValidateMessage unusable idx (" + msg.idx.Length.ToString(CultureInfo.InvariantCulture) + " chars)");
                continue;
            }

            if (IsUsed(msg))
            {
                Debugger.Log("ControlCenter.ValidateMessage already use message - " + msg.idx);
                continue;
            }

            kept.Add(msg);
        }

        return kept.ToArray();
    }

    /// <summary>An id this client can keep a mark for: 1 to <see cref="MaxIdxLength"/> printable characters.</summary>
    private static bool IsValidIdx(string? idx) =>
        !string.IsNullOrEmpty(idx) && idx.Length <= MaxIdxLength && !idx.Any(char.IsControl);
}
