using System.Diagnostics;
using System.Globalization;

namespace Vane.Raylib;

/// <summary>Finds font files through fontconfig; null when fontconfig is missing or finds nothing usable.</summary>
public static class FontLocator
{
    /// <summary>The file fontconfig picks for <paramref name="pattern"/> (e.g. "sans:bold"), if it is a TTF/OTF that exists.</summary>
    public static string? Find(string pattern)
    {
        try
        {
            using var p = new Process();
            p.StartInfo = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            p.StartInfo.ArgumentList.Add("-f");
            p.StartInfo.ArgumentList.Add("%{file}");
            p.StartInfo.ArgumentList.Add(pattern);
            p.Start();
            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(5000))
            {
                p.Kill();
                return null;
            }

            var file = output.Trim();
            var ext = Path.GetExtension(file).ToLower(CultureInfo.InvariantCulture);
            return p.ExitCode == 0 && file.Length > 0 && (ext == ".ttf" || ext == ".otf") && File.Exists(file) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
