using System.Runtime.InteropServices;

namespace Vane.Raylib;

/// <summary>
/// The C heap under the window's native libraries. glibc keeps what they free (the fonts' images, the painter's
/// bitmaps, one arena for each thread that painted) for reuse that never comes after the loading burst: tens of MB
/// resident for the rest of the run unless handed back.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Hands the heap's free pages back to the system; nothing where the C library has no such call.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (EntryPointNotFoundException)
        {
            // Not glibc: its allocator returns memory by itself, or keeps it.
        }
        catch (DllNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
