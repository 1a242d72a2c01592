/*
 * Holds a user id and an anonymity flag, both fixed once the internal constructor has run.
 */
namespace Corvella.StandIns.Firebase;

/// <summary>A signed-in Firebase user.</summary>
public sealed class FirebaseUser
{
    internal FirebaseUser(string userId, bool isAnonymous)
    {
        UserId = userId;
        IsAnonymous = isAnonymous;
    }

    public string UserId { get; }

    public bool IsAnonymous { get; }
}
