using Vane.Raylib;

namespace Quorvane.Desktop.Tests;

/// <summary>
/// A test that needs a display: skipped, with the reason, when there is none or it cannot be opened.
/// Raylib does not fail cleanly on a display that is gone, so it is probed here before any window.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string NoDisplay = "no display (DISPLAY is empty): window tests run under xvfb-run -a";

    private static readonly Dictionary<string, string?> Probed = new(StringComparer.Ordinal);

    public WindowFactAttribute()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            Skip = NoDisplay;
            return;
        }

        string? problem;
        lock (Probed)
        {
            if (!Probed.TryGetValue(display, out problem))
            {
                problem = DisplayProbe.Problem();
                Probed[display] = problem;
            }
        }

        if (problem is not null)
        {
            Skip = "no usable display: " + problem;
        }
    }
}
