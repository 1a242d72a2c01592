/*
 * Points DISPLAY at a server that does not exist and checks that WindowFactAttribute gives a skip
 * reason and that DesktopHost throws an exception naming the display. Off Linux, or without
 * libX11, it returns early and counts as passed.
 */
using System.Runtime.InteropServices;
using Vane.Raylib;

namespace Quorvane.Desktop.Tests;

public sealed class DisplayProbeTests
{
    [Fact]
    public void A_display_that_is_gone_skips_the_window_tests_and_refuses_a_window_without_crashing()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return;
        }

        NativeLibrary.Free(x11);
        // Environment variables belong to the whole process, so the old value is put back in the
        // finally block even when an assertion fails; later window tests read it.
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            // A display number no server holds, as when a virtual display stopped under a running test.
            Environment.SetEnvironmentVariable("DISPLAY", ":4999");
            var skip = new WindowFactAttribute().Skip;
            Assert.Equal("no usable display: cannot open display :4999", skip);
            var e = Assert.Throws<InvalidOperationException>(() => new DesktopHost());
            Assert.Contains(":4999", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }
}
