namespace Corvella.StandIns.Firebase;

/// <summary>The notification part of a push message: what the system tray would show.</summary>
public sealed class FirebaseNotification
{
    public FirebaseNotification(string? title, string? body)
    {
        Title = title ?? string.Empty;
        Body = body ?? string.Empty;
    }

    public string Title { get; }

    public string Body { get; }
}
