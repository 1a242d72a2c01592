namespace Corvella.Native;

/// <summary>
/// Where the Java side is reached. On the desktop the stand-in is installed at start-up; without one,
/// a call fails as a missing Java class would, and the failure passes to the caller.
/// </summary>
public static class JavaBridge
{
    private static IJavaCorvellaExt? _ext;
    private static IAndroidSystem? _android;

    /// <summary>The app's Java class.</summary>
    public static IJavaCorvellaExt Ext
    {
        get => _ext ?? throw new InvalidOperationException("Java class com.corvella.corvellaext.corvellaext is not available");
        set => _ext = value;
    }

    /// <summary>Android's own classes.</summary>
    public static IAndroidSystem Android
    {
        get => _android ?? throw new InvalidOperationException("the Android classes are not available");
        set => _android = value;
    }

    public static bool IsInstalled => _ext is not null && _android is not null;
}
