namespace K2VModule.Core;

/// <summary>
/// The one global input lock: while held, the busy indicator stands in front of everything and takes every
/// touch. Not counted: one <see cref="Unlock"/> ends any number of <see cref="Lock()"/> calls, so overlapping
/// holders end each other's lock.
/// </summary>
public static class ScreenLock
{
    public static bool IsLock { get; private set; }

    /// <summary>The busy indicator's message text.</summary>
    public static string Text
    {
        get => IndicatorWithMessage.Text;
        set => IndicatorWithMessage.Text = value;
    }

    /// <summary>Blocks input behind a transparent curtain, without spinner or message.</summary>
    public static void Lock() => Lock(false, string.Empty);

    public static void Lock(bool enableCurtain) => Lock(enableCurtain, "Loading...");

    public static void Lock(string message) => Lock(true, message);

    public static void Lock(bool enableCurtain, string message)
    {
        IndicatorWithMessage.Show(enableCurtain, message);
        IsLock = true;
    }

    public static void Unlock()
    {
        IndicatorWithMessage.Hide();
        IsLock = false;
    }

    internal static void ResetState() => IsLock = false;
}
