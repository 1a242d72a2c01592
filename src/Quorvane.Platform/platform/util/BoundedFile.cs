using System.Globalization;
using System.Text;

namespace Corvella;

/// <summary>
/// Reads a whole file only up to a size: a file beyond it, or one that never ends (a link to a device), is
/// refused with its name before more than the size is held.
/// </summary>
public static class BoundedFile
{
    /// <exception cref="InvalidDataException">The file is larger than <paramref name="maxBytes"/>.</exception>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        using var into = new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while ((n = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, (long)maxBytes + 1 - into.Length))) > 0)
        {
            into.Write(buffer, 0, n);
            if (into.Length > maxBytes)
            {
                throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"{path}: larger than {maxBytes} bytes, not read"));
            }
        }

        return into.ToArray();
    }

    /// <summary>As <see cref="ReadAllBytes"/>, as UTF-8 text.</summary>
    public static string ReadAllText(string path, int maxBytes) => Encoding.UTF8.GetString(ReadAllBytes(path, maxBytes));
}
