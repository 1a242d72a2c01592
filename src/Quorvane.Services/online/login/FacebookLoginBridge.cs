/*
 * Passes the bridge's id lookup and reset to one StoredLoginInfo, returning the user id unescaped,
 * or null when it has none.
 */
namespace K2VPlatform.LoginFirebase;

public sealed class FacebookLoginBridge : FirebaseLoginBridge
{
    public const string bridgeName = "FACEBOOK";
    public const string InfoKey = "FB_LB_INFO";

    private readonly StoredLoginInfo info = new(InfoKey, nameof(FacebookLoginBridge));

    public override string BridgeName => bridgeName;

    public override string? UniqueId => info.UserId;

    public override void Reset() => info.Reset();
}
