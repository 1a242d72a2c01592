namespace Corvella.StandIns.Firebase;

/// <summary>A push message handed to a message handler.</summary>
public sealed class MessageReceivedEventArgs : EventArgs
{
    public MessageReceivedEventArgs(FirebaseMessage message) => Message = message ?? throw new ArgumentNullException(nameof(message));

    public FirebaseMessage Message { get; }
}
