namespace K2VPlatform.Login;

/// <summary>A sign-in provider's bridge: its name and the player's id with it.</summary>
public abstract class LoginBridge
{
    public enum TYPE
    {
        NONE = 0,
        FACEBOOK = 1,
        APPLE = 2,
    }

    public abstract string BridgeName { get; }

    /// <summary>The player's id with this provider; null without a sign-in record.</summary>
    public abstract string? UniqueId { get; }

    /// <summary>Forgets the sign-in record, on disk too.</summary>
    public abstract void Reset();
}
