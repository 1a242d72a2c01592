using Corvella.StandIns.Firebase;
using K2VPlatform.FirebaseSdk;

namespace K2VPlatform.Analytics;

/// <summary>What the Firebase sender needs of the Firebase start-up gate and the SDK; a sender is given one.</summary>
internal sealed record FirebaseLink
{
    /// <summary>The game's own: the start-up gate and the SDK.</summary>
    public static FirebaseLink Sdk { get; } = new();

    /// <summary>Runs the action once the Firebase check has ended well; drops it when it failed.</summary>
    public Action<Action> InvokeWithInitSafety { get; init; } = FirebaseInitializer.InvokeWithInitSafety;

    public Action<string, string?> SetUserPropertyWithInitSafety { get; init; } = FirebaseInitializer.SetUserPropertyWithInitSafety;

    /// <summary>The SDK's event call.</summary>
    public Action<string, IReadOnlyList<AnalyticsParameter>> LogEvent { get; init; } = FirebaseAnalytics.LogEvent;

    /// <summary>Firebase checked out usable.</summary>
    public Func<bool> IsUsable { get; init; } = static () => FirebaseInitializer.CheckAndFixedFirebase;

    /// <summary>Unhooks the token handler and disposes the default app.</summary>
    public Action ReleaseAtQuit { get; init; } = Release;

    private static void Release()
    {
        FirebaseInitializer.UnhookToken();
        if (FirebaseApp.HasDefaultInstance)
        {
            FirebaseApp.DefaultInstance.Dispose();
        }
    }
}
