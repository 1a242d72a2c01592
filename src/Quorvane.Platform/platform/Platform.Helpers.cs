using Corvella.Diagnostics;
using Vane;

namespace Corvella;

public static partial class Platform
{
    private static volatile string? recoverPoint;
    private static volatile string? returnOnFocus;
    private static bool _recoverResetHooked;

    /// <summary>The outside screen the app opened last, or null.</summary>
    public static string? RecoverPoint => recoverPoint;

    /// <summary>Marks that the app is handing the screen to something outside it; the next resume raises no events.</summary>
    public static void SetRecoverPoint(string name)
    {
        if (!_recoverResetHooked)
        {
            _recoverResetHooked = true;
            K2VPlatform.PlatformReset.Register(static () =>
            {
                recoverPoint = null;
                returnOnFocus = null;
            });
        }

        Debugger.Log("Platform.SetRecoverPoint : " + name);
        returnOnFocus = null;
        recoverPoint = name;
    }

    /// <summary>Clears the recover point (the resume, or a stand-in's outside screen closing).</summary>
    public static void ClearRecoverPoint()
    {
        returnOnFocus = null;
        recoverPoint = null;
    }

    /// <summary>
    /// Says that the screen of the current recover point really opened outside the game (the browser).
    /// The desktop window does not go to the background for it and hears no close, so the window's next
    /// focus regain is the return from it and clears the point. Without this call the point waits for the
    /// next resume.
    /// </summary>
    public static void OutsideScreenOpened()
    {
        if (recoverPoint is not { } point)
        {
            return;
        }

        returnOnFocus = point;
        Application.FocusChanged -= OnFocusChanged;
        Application.FocusChanged += OnFocusChanged;
    }

    public static void SafeCallback(Action? callback) => callback?.Invoke();

    private static void OnFocusChanged(bool focused)
    {
        if (!focused || returnOnFocus is not { } point)
        {
            return;
        }

        Application.FocusChanged -= OnFocusChanged;
        returnOnFocus = null;
        if (recoverPoint == point)
        {
            Debugger.Log("Platform: back from " + point);
            recoverPoint = null;
        }
    }

    public static void SafeCallback<T>(Action<T>? callback, T param) => callback?.Invoke(param);

    public static void SafeCallback<T1, T2>(Action<T1, T2>? callback, T1 param1, T2 param2) => callback?.Invoke(param1, param2);

    /// <summary>Sends the named message to every active root object and its descendants; no receiver is fine.</summary>
    public static void BroadcastMessage(string msg, object? param)
    {
        foreach (var root in Engine.RootObjects.ToArray())
        {
            if (root.ActiveInHierarchy)
            {
                root.BroadcastMessage(msg, param);
            }
        }
    }
}
