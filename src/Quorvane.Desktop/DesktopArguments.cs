using System.Globalization;

namespace Quorvane.Desktop;

/// <summary>The executable's command line.</summary>
public sealed class DesktopArguments
{
    /// <summary>Frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; private set; }

    /// <summary>PNG written after the last frame (or after the first, when no frame count is given, and the game runs on).</summary>
    public string? Screenshot { get; private set; }

    /// <summary>Runs without a window on the headless host.</summary>
    public bool Headless { get; private set; }

    /// <summary>Opens the level editor once the game has started.</summary>
    public bool Editor { get; private set; }

    /// <summary>Window size; null takes the size from the settings.</summary>
    public (int Width, int Height)? Size { get; private set; }

    /// <summary>The key=value arguments of a batch run (any argument with '=' that is not an option); empty runs the game.</summary>
    public IReadOnlyList<string> BatchArguments => _batch;

    private readonly List<string> _batch = new();

    /// <summary>Parses <paramref name="args"/>; on a bad argument returns null and sets <paramref name="error"/>.</summary>
    public static DesktopArguments? Parse(IReadOnlyList<string> args, out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        var a = new DesktopArguments();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count)
                {
                    return args[++i];
                }

                return null;
            }

            switch (arg)
            {
                case "--headless":
                    a.Headless = true;
                    break;
                case "--editor":
                    a.Editor = true;
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    {
                        error = "--frames needs a positive number";
                        return null;
                    }

                    a.Frames = n;
                    break;
                case "--screenshot":
                    var path = Value();
                    if (string.IsNullOrWhiteSpace(path))
                    {
                        error = "--screenshot needs a file path";
                        return null;
                    }

                    a.Screenshot = path;
                    break;
                case "--size":
                    var size = Vane.Raylib.DesktopHostOptions.ParseSize(Value());
                    if (size is null)
                    {
                        error = "--size needs WIDTHxHEIGHT, e.g. 540x960";
                        return null;
                    }

                    a.Size = size;
                    break;
                case not null when arg.Contains('=', StringComparison.Ordinal) && !arg.StartsWith('-'):
                    a._batch.Add(arg);
                    break;
                default:
                    error = $"unknown argument: {arg}";
                    return null;
            }
        }

        return a;
    }
}
