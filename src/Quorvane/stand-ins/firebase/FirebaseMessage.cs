/*
 * Holds a push message's id and data: a null id becomes empty text, and the data is copied, so
 * later changes to the caller's map don't show.
 */
namespace Corvella.StandIns.Firebase;

/// <summary>A push message with its data map.</summary>
public sealed class FirebaseMessage
{
    public FirebaseMessage(string messageId, IReadOnlyDictionary<string, string>? data)
    {
        MessageId = messageId ?? string.Empty;
        Data = data is null ? new Dictionary<string, string>(StringComparer.Ordinal) : new Dictionary<string, string>(data, StringComparer.Ordinal);
    }

    public string MessageId { get; }

    public IReadOnlyDictionary<string, string> Data { get; }
}
