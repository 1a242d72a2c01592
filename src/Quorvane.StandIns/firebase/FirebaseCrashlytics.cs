namespace Corvella.StandIns.Firebase;

/// <summary>Firebase Crashlytics: log lines, exception reports, the user id and custom keys go to the crash file.</summary>
public static class FirebaseCrashlytics
{
    public static void Log(string? message) =>
        FirebaseDesktop.Append(FirebaseDesktop.CrashlyticsFile, new() { ["kind"] = "log", ["message"] = message ?? string.Empty });

    /// <summary>Reports a non-fatal exception with its type, message, stack trace and inner exceptions.</summary>
    public static void LogException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var causes = new List<string>();
        for (var inner = exception.InnerException; inner is not null && causes.Count < 8; inner = inner.InnerException)
        {
            causes.Add(inner.GetType().FullName + ": " + inner.Message);
        }

        FirebaseDesktop.Append(FirebaseDesktop.CrashlyticsFile, new()
        {
            ["kind"] = "exception",
            ["type"] = exception.GetType().FullName,
            ["message"] = exception.Message,
            ["stackTrace"] = exception.StackTrace ?? string.Empty,
            ["causes"] = causes,
        }, durable: true);
    }

    public static void SetUserId(string? id) =>
        FirebaseDesktop.Append(FirebaseDesktop.CrashlyticsFile, new() { ["kind"] = "userId", ["id"] = id ?? string.Empty });

    public static void SetCustomKey(string key, string? value) =>
        FirebaseDesktop.Append(FirebaseDesktop.CrashlyticsFile, new() { ["kind"] = "customKey", ["key"] = key, ["value"] = value ?? string.Empty });
}
