using Corvella.Diagnostics;
using Vane;

namespace Corvella;

public static partial class Platform
{
    private static volatile string? recoverPoint;
    private static bool _recoverResetHooked;

    /// <summary>The outside screen the app opened last, or null.</summary>
    public static string? RecoverPoint => recoverPoint;

    /// <summary>Marks that the app is handing the screen to something outside it; the next resume raises no events.</summary>
    public static void SetRecoverPoint(string name)
    {
        if (!_recoverResetHooked)
        {
            _recoverResetHooked = true;
            K2VPlatform.PlatformReset.Register(static () => recoverPoint = null);
        }

        Debugger.Log("Platform.SetRecoverPoint : " + name);
        recoverPoint = name;
    }

    /// <summary>Clears the recover point (the resume, or a stand-in's outside screen closing).</summary>
    public static void ClearRecoverPoint() => recoverPoint = null;

    public static void SafeCallback(Action? callback) => callback?.Invoke();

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
