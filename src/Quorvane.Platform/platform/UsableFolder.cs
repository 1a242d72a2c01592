using System.Text;

namespace K2VPlatform;

/// <summary>
/// Whether a folder can be made and used where it is named, checked before anything is made: a name too long
/// for the file system, or a file standing at the folder or at one of its parents, is told in one line.
/// </summary>
public static class UsableFolder
{
    // Linux: bytes in one name, and in a whole path.
    private const int MaxNameBytes = 255;
    private const int MaxPathBytes = 4095;

    /// <summary>Why <paramref name="path"/> cannot be a folder, or null when it is one or can be made.</summary>
    public static string? Problem(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0', StringComparison.Ordinal))
        {
            return "the folder \"" + LogQuote.Of(path ?? string.Empty) + "\" is not a path";
        }

        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or PathTooLongException or NotSupportedException)
        {
            return "the folder \"" + LogQuote.Of(path) + "\" is not a path";
        }

        if (Encoding.UTF8.GetByteCount(full) > MaxPathBytes)
        {
            return "the folder \"" + LogQuote.Of(full) + "\" has a path longer than the file system takes";
        }

        foreach (var name in full.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            if (Encoding.UTF8.GetByteCount(name) > MaxNameBytes)
            {
                return "the folder \"" + LogQuote.Of(full) + "\" has a name of " + name.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    + " characters, longer than the file system takes";
            }
        }

        for (var p = full; !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (Directory.Exists(p))
            {
                return null;
            }

            if (File.Exists(p) || new FileInfo(p).LinkTarget is not null)
            {
                var what = File.Exists(p) ? "a file" : "a broken link";
                return p == full ? "the folder " + full + " is " + what : "the folder " + full + " is below " + p + ", which is " + what;
            }
        }

        return null;
    }

    /// <summary>Makes the folder after <see cref="Problem"/> passed it; the file system's refusal comes back as the reason.</summary>
    public static string? Make(string path)
    {
        if (Problem(path) is { } problem)
        {
            return problem;
        }

        try
        {
            Directory.CreateDirectory(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "the folder " + Path.GetFullPath(path) + " cannot be made: " + e.Message;
        }
    }
}
