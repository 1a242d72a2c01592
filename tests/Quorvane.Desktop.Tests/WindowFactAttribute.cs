namespace Quorvane.Desktop.Tests;

/// <summary>A test that needs a display: skipped, with the reason, when DISPLAY is not set.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string NoDisplay = "no display (DISPLAY is empty): window tests run under xvfb-run -a";

    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = NoDisplay;
        }
    }
}
