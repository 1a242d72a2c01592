using System.Globalization;
using Vane;

namespace Corvella;

/// <summary>
/// The platform's static front: start-up and its events, consent, counters, the recover point and small
/// helpers. Events keep their handlers in subscription order and are raised on the caller's thread.
/// </summary>
public static partial class Platform
{
    /// <summary>The back-end start, raised right after the consent state is announced.</summary>
    public static event Action? InitBAAS;

    /// <summary>The last step of <see cref="Init"/>.</summary>
    public static event Action? OnCompleteInitialize;

    /// <summary>The app came back from the background without a recover point.</summary>
    public static event Action? OnEnterFromApplicationPause;

    public static event Action<bool>? ATTAgree;

    public static event Action? OnShowPushPermission;

    /// <summary>Read by the Firebase wrapper; nothing changes it.</summary>
    public static bool AutoPushPermission { get; set; } = true;

    /// <summary>The platform object.</summary>
    public static SceneObject? Holder => Module.Holder;

    /// <summary>
    /// Starts the platform, in order: consent announcements, the back-end start event, the platform
    /// object, the profile, the completion event.
    /// </summary>
    public static void Init()
    {
        InitConsent();
        InitBAAS?.Invoke();
        Module.Init();
        Profile.Init();
        OnCompleteInitialize?.Invoke();
    }

    public static void InvokeOnEnterFromApplicationPause() => OnEnterFromApplicationPause?.Invoke();

    /// <summary>A native alert; one button when <paramref name="negativeButton"/> is null.</summary>
    public static void SystemAlert(string title, string message, string positiveButton, string? negativeButton, Action<bool>? callback) =>
        NativeInterface.SystemAlert(title, message, positiveButton, negativeButton, callback);

    public static void ShowPushPermission() => OnShowPushPermission?.Invoke();

    public static void SetATTAgree(bool isAgree)
    {
        Log.Info("Corvella.Promotion.ATTAgree : " + isAgree.ToString(CultureInfo.InvariantCulture));
        ATTAgree?.Invoke(isAgree);
    }

    internal static void ResetEventsForTests()
    {
        InitBAAS = null;
        OnCompleteInitialize = null;
        OnEnterFromApplicationPause = null;
        OnChangeConsentAgree = null;
        ATTAgree = null;
        OnShowPushPermission = null;
    }

    private static void LogConsent(bool value) =>
        Log.Info("Corvella.GDPR.Promotion.GDPRAgreeAdvertisement::GDPRAgree : " + value.ToString(CultureInfo.InvariantCulture));

}
