/*
 * Counts open locks and keeps one indicator up while the count is above zero. Lock and Unlock
 * first make an indicator if none is alive, then change the count. The indicator is separate from
 * the shared one ScreenLock uses, so neither lock hides the other's.
 */
using Corvella.Diagnostics;

namespace K2VModule.Core;

/// <summary>A counted input lock with its own indicator: locked until every Lock has had its Unlock.</summary>
public static class ScreenMultiLock
{
    private static int lockCount;
    private static IndicatorWithMessage? indicator;

    // The reset hook must be in place before the first lock.
    static ScreenMultiLock() => K2VPlatform.PlatformReset.Register(static () =>
    {
        lockCount = 0;
        indicator = null;
    });

    public static bool IsLock => lockCount > 0;

    public static string Text
    {
        get => indicator is { } i && i ? i.InternalText : string.Empty;
        set
        {
            if (indicator is { } i && i)
            {
                i.InternalText = value;
            }
        }
    }

    public static void Lock() => Lock(false, string.Empty);

    public static void Lock(bool enableCurtain) => Lock(enableCurtain, "Loading...");

    public static void Lock(string message) => Lock(true, message);

    public static void Lock(bool enableCurtain, string message)
    {
        if (indicator is not { } i || !i)
        {
            Initialize();
        }

        lockCount++;
        // The latest call sets curtain and message for every holder.
        indicator?.ShowInternal(enableCurtain, message);
    }

    public static void Unlock()
    {
        if (indicator is not { } i || !i)
        {
            Initialize();
        }

        // The count must not go below 0: from -1, the next Lock would only reach 0 and IsLock
        // would stay false.
        if (lockCount == 0)
        {
            Debugger.Log("Cannot Unlock: check your Lock,Unlock pair");
            return;
        }

        lockCount--;
        if (lockCount == 0)
        {
            indicator?.HideInternal();
        }
    }

    /// <summary>
    /// Replaces the held indicator without looking at it, so callers test for a live one first.
    /// </summary>
    public static void Initialize() => indicator = IndicatorWithMessage.Create();
}
