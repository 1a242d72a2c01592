using System.Runtime.InteropServices;

namespace Vane.Raylib;

/// <summary>
/// Checks that an X display can be opened before Raylib tries: when GLFW cannot start, Raylib carries on
/// and crashes the process instead of failing.
/// </summary>
internal static class DisplayProbe
{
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

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            // Nothing to probe with; let GLFW find out.
            return null;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                return null;
            }

            // The name is passed as read here: the process's own DISPLAY may differ from the native copy.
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

                _ = ((delegate* unmanaged<nint, int>)close)(handle);
            }

            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
