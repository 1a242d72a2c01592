using Corvella.Settings;
using K2VPlatform;
using Vane;

namespace Corvella.StandIns;

/// <summary>The answers the system's tracking request can give.</summary>
public enum AuthorizationStatus
{
    NOT_DETERMINED = 0,
    RESTRICTED = 1,
    DENIED = 2,
    AUTHORIZED = 3,
}

/// <summary>
/// The device's tracking permission on the desktop. The player's answer comes from the settings
/// ("trackingAnswer": authorized, denied or restricted), as if chosen in the system's dialog; like the system,
/// it is asked once and then remembered (in the prefs), and every later request answers the remembered status.
/// The answer arrives on the main loop's next frame, never inside the request.
/// </summary>
public static class TrackingAuthorization
{
    public const string StatusKey = "ATT_STATUS";

    /// <summary>The system version the simulated device reports.</summary>
    public const string DefaultSystemVersion = "17.0";

#pragma warning disable CA1810 // The reset hook must be in place before the first request.
    static TrackingAuthorization() => PlatformReset.Register(static () =>
    {
        OnAuthorizationStatusReceived = null;
        SystemVersion = DefaultSystemVersion;
    });
#pragma warning restore CA1810

    /// <summary>Raised with the answer to <see cref="RequestAuthorization"/>.</summary>
    public static event Action<AuthorizationStatus>? OnAuthorizationStatusReceived;

    public static string SystemVersion { get; set; } = DefaultSystemVersion;

    /// <summary>The remembered answer; NOT_DETERMINED until the first request.</summary>
    public static AuthorizationStatus CurrentStatus =>
        Enum.TryParse<AuthorizationStatus>(Prefs.GetString(StatusKey), ignoreCase: false, out var s) && Enum.IsDefined(s) ? s : AuthorizationStatus.NOT_DETERMINED;

    /// <summary>Asks for the permission; the first time the configured answer is remembered.</summary>
    public static void RequestAuthorization()
    {
        var status = CurrentStatus;
        if (status == AuthorizationStatus.NOT_DETERMINED)
        {
            status = AnswerOf(GameSettings.Current.TrackingAnswer);
            Prefs.SetString(StatusKey, status.ToString());
            Prefs.Save();
        }

        TaskManager.ExecuteOnMainThread(() => OnAuthorizationStatusReceived?.Invoke(status));
    }

    private static AuthorizationStatus AnswerOf(string answer)
    {
        if (Enum.TryParse<AuthorizationStatus>(answer, ignoreCase: true, out var s) && Enum.IsDefined(s) && s != AuthorizationStatus.NOT_DETERMINED
            && !int.TryParse(answer, out _))
        {
            return s;
        }

        // A player who could not be asked has not allowed tracking.
        Log.Warning("TrackingAuthorization: \"" + answer + "\" is no tracking answer, denied is used");
        return AuthorizationStatus.DENIED;
    }
}
