namespace K2VModule.Utility.Locks;

/// <summary>
/// A second front of the global input lock; every member forwards to <see cref="K2VModule.Core.ScreenLock"/>.
/// Kept out of <c>K2VModule.Utility</c> so that a file importing both that and <c>K2VModule.Core</c> names the
/// core lock bare.
/// </summary>
public static class ScreenLock
{
    public static bool IsLock => Core.ScreenLock.IsLock;

    public static string Text
    {
        get => Core.ScreenLock.Text;
        set => Core.ScreenLock.Text = value;
    }

    public static void Lock() => Core.ScreenLock.Lock();

    public static void Lock(bool enableCurtain) => Core.ScreenLock.Lock(enableCurtain);

    public static void Lock(string message) => Core.ScreenLock.Lock(message);

    public static void Lock(bool enableCurtain, string message) => Core.ScreenLock.Lock(enableCurtain, message);

    public static void Unlock() => Core.ScreenLock.Unlock();
}
