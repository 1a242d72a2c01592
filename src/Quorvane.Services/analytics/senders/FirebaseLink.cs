using Corvella.StandIns.Firebase;
using K2VPlatform.FirebaseSdk;

namespace K2VPlatform.Analytics;

/// <summary>What the Firebase sender needs of the Firebase start-up gate and the SDK.</summary>
internal static class FirebaseLink
{
    static FirebaseLink() => PlatformReset.Register(Reset);

    /// <summary>Runs the action once the Firebase check has ended well; drops it when it failed.</summary>
    public static Action<Action> InvokeWithInitSafety { get; set; } = DefaultInvoke;

    public static Action<string, string?> SetUserPropertyWithInitSafety { get; set; } = DefaultSetUserProperty;

    /// <summary>The SDK's event call.</summary>
    public static Action<string, IReadOnlyList<AnalyticsParameter>> LogEvent { get; set; } = FirebaseAnalytics.LogEvent;

    /// <summary>Firebase checked out usable.</summary>
    public static Func<bool> IsUsable { get; set; } = DefaultIsUsable;

    /// <summary>Unhooks the token handler and disposes the default app.</summary>
    public static Action ReleaseAtQuit { get; set; } = DefaultRelease;

    private static void DefaultInvoke(Action action) => FirebaseInitializer.InvokeWithInitSafety(action);

    private static void DefaultSetUserProperty(string key, string? value) => FirebaseInitializer.SetUserPropertyWithInitSafety(key, value);

    private static bool DefaultIsUsable() => FirebaseInitializer.CheckAndFixedFirebase;

    private static void DefaultRelease()
    {
        FirebaseInitializer.UnhookToken();
        if (FirebaseApp.HasDefaultInstance)
        {
            FirebaseApp.DefaultInstance.Dispose();
        }
    }

    private static void Reset()
    {
        InvokeWithInitSafety = DefaultInvoke;
        SetUserPropertyWithInitSafety = DefaultSetUserProperty;
        LogEvent = FirebaseAnalytics.LogEvent;
        IsUsable = DefaultIsUsable;
        ReleaseAtQuit = DefaultRelease;
    }
}
