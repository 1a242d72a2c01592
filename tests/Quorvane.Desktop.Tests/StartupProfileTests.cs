/*
 * Starts the built game as a child process for 30 frames, with its data folder set through the
 * environment to a fresh temporary path, then checks which files it left there.
 */
using System.Diagnostics;

namespace Quorvane.Desktop.Tests;

/// <summary>The executable's window start, as its own process: what it leaves for the next start.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartupProfileTests
{
    [WindowFact]
    public void A_window_start_records_its_start_up_profile_in_its_own_data_folder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quorvane-desktop-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // Prefers the dotnet host named in the environment and otherwise relies on the one
            // found on the path.
            var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quorvane.Desktop.dll"));
            info.ArgumentList.Add("--frames");
            info.ArgumentList.Add("30");
            info.Environment["QUORVANE_DATA_FOLDER"] = folder;
            using var child = Process.Start(info) ?? throw new InvalidOperationException("could not start the game");
            // Standard error is read in the background while standard output is drained. Reading
            // them one after the other could block the child on a full pipe.
            var error = child.StandardError.ReadToEndAsync();
            _ = child.StandardOutput.ReadToEnd();
            Assert.True(child.WaitForExit(60_000), "the game did not end");
            // The child's error text becomes the failure message.
            Assert.True(child.ExitCode == 0, error.GetAwaiter().GetResult());

            // Beside the saves, not in the default folder the settings would otherwise name.
            Assert.True(File.Exists(Path.Combine(folder, WindowGame.StartupProfileName)), "no start-up profile in the data folder");
            Assert.True(File.Exists(Path.Combine(folder, "prefs.json")));
        }
        finally
        {
            // The child creates the folder, so it may be missing after an early failure, and
            // deleting it then would throw and hide the real error.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
