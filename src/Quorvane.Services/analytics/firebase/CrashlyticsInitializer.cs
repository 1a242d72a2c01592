using Corvella;
using Corvella.Diagnostics;
using Corvella.StandIns.Firebase;
using Vane;

namespace K2VPlatform.FirebaseSdk;

/// <summary>
/// Connects the logging front and the runtime's unhandled-exception notice to the crash reporter, and
/// tags the reports with the install's ids. Every call waits for the Firebase gate.
/// </summary>
public static class CrashlyticsInitializer
{
    private static bool _initialized;
    private static bool _resetHooked;

    /// <summary>The load hook (once per engine): log forwarding, the exception notice and the report tags.</summary>
    public static void InitCrashlytics()
    {
        if (!_resetHooked)
        {
            _resetHooked = true;
            PlatformReset.Register(Reset);
        }

        if (_initialized)
        {
            return;
        }

        _initialized = true;
        Debugger.OnSendAllowedLog += OnSendAllowedLog;
        Debugger.OnSendAllowedLogWarning += OnSendAllowedLogWarning;
        Debugger.OnSendAllowedLogError += OnSendAllowedLogError;
        Vane.Application.UnhandledException += OnUnresolvedExceptionHandler;
        FirebaseInitializer.InvokeWithInitSafety(static () =>
        {
            FirebaseCrashlytics.SetUserId(Profile.ADID);
            FirebaseCrashlytics.SetCustomKey("it", Profile.InstallTimeStr);
            FirebaseCrashlytics.SetCustomKey("iv", Profile.InstallVersion + Profile.InstallPrefix);
        });
    }

    /// <summary>Reports an exception of any type as a non-fatal crash, once Firebase is ready.</summary>
    public static void ReportCrashlyticsNonFatal(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        FirebaseInitializer.InvokeWithInitSafety(() => FirebaseCrashlytics.LogException(exception));
    }

    public static void OnSendAllowedLog(string message) => SendLine(message);

    public static void OnSendAllowedLogWarning(string message) => SendLine(message);

    public static void OnSendAllowedLogError(string message) => SendLine(message);

    /// <summary>The runtime's unhandled-exception notice: every exception type is reported.</summary>
    public static void OnUnresolvedExceptionHandler(Exception? exception)
    {
        if (exception is null)
        {
            return;
        }

        try
        {
            ReportCrashlyticsNonFatal(exception);
        }
        catch (Exception)
        {
            Log.Error("CrashlyticsInitializer.OnUnresolvedExceptionHandler:: Failed to resolve exception");
        }
    }

    private static void SendLine(string message) => FirebaseInitializer.InvokeWithInitSafety(() => FirebaseCrashlytics.Log(message));

    private static void Reset()
    {
        // The engine drops its own handlers at a reset; the logging front keeps them.
        Debugger.OnSendAllowedLog -= OnSendAllowedLog;
        Debugger.OnSendAllowedLogWarning -= OnSendAllowedLogWarning;
        Debugger.OnSendAllowedLogError -= OnSendAllowedLogError;
        _initialized = false;
    }
}
