namespace Corvella.StandIns.Firebase;

/// <summary>A push message with its data map and, when it has one, its notification.</summary>
public sealed class FirebaseMessage
{
    public FirebaseMessage(string messageId, IReadOnlyDictionary<string, string>? data, FirebaseNotification? notification = null)
    {
        MessageId = messageId ?? string.Empty;
        Data = data is null ? new Dictionary<string, string>(StringComparer.Ordinal) : new Dictionary<string, string>(data, StringComparer.Ordinal);
        Notification = notification;
    }

    public FirebaseNotification? Notification { get; }

    public string MessageId { get; }

    public IReadOnlyDictionary<string, string> Data { get; }
}
