using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using K2VPlatform.Core;

namespace Corvella.Diagnostics;

/// <summary>
/// The logging and assert front. Every message goes to the engine log (info only with local log on)
/// and, while consent allows it, to the forwarding events. Nothing here throws towards the caller.
/// </summary>
public static class Debugger
{
    /// <summary>First characters of every assert text.</summary>
    public static readonly string assertPrefix = "[ASSERT]_";

    static Debugger()
    {
        var table = new Dictionary<string, string>
        {
            ["app_id"] = Vane.Application.Identifier,
            ["app_ver"] = Vane.Application.Version,
            ["device_model"] = DeviceModel,
        };
        var storeType = StoreTypeName();
        if (storeType is not null)
        {
            table["store_type"] = storeType;
        }

        Vane.Log.Info(ToJson(table));
        TraceListener.Init(table, () => OnFinishedInit?.Invoke());
    }

    // Written by hand, as the serializer would write it: the serializer's first use costs the start-up tens of ms.
    internal static string ToJson(Dictionary<string, string> table)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in table)
            {
                writer.WriteString(key, value);
            }

            writer.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Read and written by nothing; asserts never throw.</summary>
    public static bool IsThrowableException { get; set; }

    /// <summary>The local-log switch.</summary>
    public static bool EnableLocalLog
    {
        get => TraceListener.enableLocalLog;
        set => TraceListener.enableLocalLog = value;
    }

    /// <summary>Info messages that consent allows to forward.</summary>
    public static event Action<string>? OnSendAllowedLog;

    /// <summary>Warnings that consent allows to forward.</summary>
    public static event Action<string>? OnSendAllowedLogWarning;

    /// <summary>Errors that consent allows to forward.</summary>
    public static event Action<string>? OnSendAllowedLogError;

    /// <summary>Raised once the log session has started; nothing subscribes.</summary>
    public static event Action? OnFinishedInit;

    /// <summary>The device model the log session reports.</summary>
    internal static string DeviceModel => "Desktop " + Environment.OSVersion.Platform.ToString();

    /// <summary>Whether forwarding is blocked now: a consent country whose user has not agreed to the terms.</summary>
    public static bool IsGateBlocked
    {
        get
        {
            try
            {
                return Platform.IsNeedTargetingAdsAgree(null) && !Platform.IsTOSAgreed;
            }
            catch (Exception e)
            {
                // An unknown country counts as outside the consent countries.
                Vane.Log.Warning("Debugger consent gate: " + e.Message);
                return false;
            }
        }
    }

    public static void Log(string message)
    {
        if (TraceListener.enableLocalLog)
        {
            Vane.Log.Info(message);
        }

        Forward(OnSendAllowedLog, message);
    }

    public static void LogWarning(string message)
    {
        Vane.Log.Warning(message);
        Forward(OnSendAllowedLogWarning, message);
    }

    public static void LogError(string message)
    {
        Vane.Log.Error(message);
        Forward(OnSendAllowedLogError, message);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Assert(bool condition)
    {
        if (condition || IsGateBlocked)
        {
            return;
        }

        WriteAssert(assertPrefix + BuildStackTrace(2));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Assert(bool condition, string message)
    {
        if (condition || IsGateBlocked)
        {
            return;
        }

        WriteAssert(assertPrefix + (message ?? string.Empty).Replace(' ', '_') + "\n" + BuildStackTrace(2));
    }

    /// <summary>The current stack trace without its first <paramref name="skipLine"/> lines (this method's own line first).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static string BuildStackTrace(int skipLine)
    {
        var text = new StackTrace(0, true).ToString().Replace("\r\n", "\n", StringComparison.Ordinal);
        for (var i = 0; i < skipLine; i++)
        {
            var cut = text.IndexOf('\n', StringComparison.Ordinal);
            if (cut < 0)
            {
                break;
            }

            text = text[(cut + 1)..];
        }

        return text;
    }

    /// <summary>Does nothing (kept for callers of the older scene director).</summary>
    public static void AssertInspector(object? component)
    {
    }

    /// <summary>Adds the advertising id to the log-session record.</summary>
    public static void SetADID(string adid) => TraceListener.AddDefaultTable("adid", adid);

    private static void WriteAssert(string text)
    {
        // An exception entry is made and logged, never thrown.
        var e = new InvalidOperationException(text);
        Vane.Log.Write(e.Message, Vane.LogKind.Exception, 2, string.Empty);
    }

    private static void Forward(Action<string>? handlers, string message)
    {
        if (handlers is null || IsGateBlocked)
        {
            return;
        }

        try
        {
            handlers(message);
        }
        catch (Exception e)
        {
            Vane.Log.Error("Debugger forwarding failed: " + e.Message);
        }
    }

    private static string? StoreTypeName()
    {
        try
        {
            if (ApplicationUtil.IsRuntimeAndroid && ApplicationUtil.IsGoogleStore)
            {
                return "GoogleStore";
            }

            if (ApplicationUtil.IsRuntimeAndroid && ApplicationUtil.IsAmazonStore)
            {
                return "AmazonStore";
            }

            if (ApplicationUtil.IsRuntimeIOS && ApplicationUtil.IsAppleStore)
            {
                return "AppleStore";
            }
        }
        catch (Exception e)
        {
            Vane.Log.Error("Debugger store type: " + e.Message);
        }

        return null;
    }

    /// <summary>The handlers registered for the engine's log messages.</summary>
    public static class Application
    {
        private static Action<string, string, Vane.LogKind>? logCallback;

        /// <summary>Adds or removes a handler, then registers the combined list as the engine's one log handler.</summary>
        public static void RegisterLogCallback(Action<string, string, Vane.LogKind>? handler, bool register)
        {
            if (handler is null)
            {
                Vane.Log.Error("Corvella.Diagnostics.Debugger.Application::RegisterLogCallback - invalid handle, register : " + register.ToString(CultureInfo.InvariantCulture));
                return;
            }

            if (register)
            {
                logCallback += handler;
            }
            else
            {
                logCallback -= handler;
            }

            Vane.Log.Callback = logCallback;
        }
    }
}
