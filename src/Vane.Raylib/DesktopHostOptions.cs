namespace Vane.Raylib;

/// <summary>How the desktop host opens its window.</summary>
public sealed class DesktopHostOptions
{
    /// <summary>Window width in pixels.</summary>
    public int Width { get; set; } = 540;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; set; } = 960;

    public string Title { get; set; } = "Quorvane";

    /// <summary>A fixed frame delta in seconds (tests, benchmarks); null steps by the real time between frames.</summary>
    public double? FrameDelta { get; set; }

    /// <summary>
    /// Parses "540x960" into a size; null when it does not parse or is not positive.
    /// </summary>
    public static (int Width, int Height)? ParseSize(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var h)
            && w > 0 && h > 0 && w <= 16384 && h <= 16384
            ? (w, h)
            : null;
    }
}
