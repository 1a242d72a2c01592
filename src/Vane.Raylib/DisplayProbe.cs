using System.Runtime.InteropServices;

namespace Vane.Raylib;

/// <summary>
/// Checks that an X display can be opened before Raylib tries: when GLFW cannot start, Raylib carries on
/// and crashes the process instead of failing.
/// </summary>
/// <remarks>
/// The first display that opens is kept open for the rest of the process. An X server left with no client
/// resets itself (a bare Xvfb does), and for that moment it refuses connections or offers no GL configs;
/// closing a window would leave it clientless, and the next window would open into the reset and crash.
/// The kept connection is never used, so a server that has gone away cannot trip over it either.
/// </remarks>
internal static class DisplayProbe
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, nint> Kept = new(StringComparer.Ordinal);
    private static nint _x11;

    /// <summary>Null when a window can be tried; otherwise why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display: DISPLAY is not set (run under xvfb-run -a, or use --headless)";
        }

        lock (Gate)
        {
            // Loaded once and never freed: the kept connections live in it.
            if (_x11 == 0 && !NativeLibrary.TryLoad("libX11.so.6", out _x11))
            {
                // Nothing to probe with; let GLFW find out.
                return null;
            }

            if (!NativeLibrary.TryGetExport(_x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(_x11, "XCloseDisplay", out var close))
            {
                return null;
            }

            // Opened afresh each time, so a server that stopped since is caught. The name is passed as read
            // here: the process's own DISPLAY may differ from the native copy.
            var name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
            unsafe
            {
                nint handle;
                fixed (byte* p = name)
                {
                    handle = ((delegate* unmanaged<nint, nint>)open)((nint)p);
                }

                if (handle == 0)
                {
                    return $"cannot open display {display}";
                }

                if (!Kept.TryAdd(display, handle))
                {
                    _ = ((delegate* unmanaged<nint, int>)close)(handle);
                }
            }

            return null;
        }
    }
}
