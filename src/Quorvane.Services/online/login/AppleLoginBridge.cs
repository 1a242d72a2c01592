using Corvella;

namespace K2VPlatform.LoginFirebase;

/// <summary>The Apple sign-in bridge; the desktop has no Sign in with Apple, so it only reads and forgets its record.</summary>
public sealed class AppleLoginBridge : FirebaseLoginBridge
{
    public const string bridgeName = "APPLE";
    public const string InfoKey = "AP_LB_INFO";

    private readonly StoredLoginInfo info = new(InfoKey, nameof(AppleLoginBridge));

    public override string BridgeName => bridgeName;

    /// <summary>The escaped user id, its dots escaped too ("a.b" gives "a%2Eb").</summary>
    public override string? UniqueId => info.UserId is { } id ? UrlCodec.Escape(id).Replace(".", "%2E", StringComparison.Ordinal) : null;

    public override void Reset() => info.Reset();
}
