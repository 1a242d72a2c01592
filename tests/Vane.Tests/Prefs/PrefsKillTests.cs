/*
 * Checks that killing a process while it saves does not leave a broken prefs file. A child probe
 * keeps saving to one path, and the test kills it after a random delay, 30 times over on the same
 * file. Each time the bytes on disk must equal one of two reference files written beforehand
 * through the same store, and the store must load them without logging a warning or an error.
 */
using System.Diagnostics;
using Vane.PrefsProbe;
using Vane.Tests.Support;

namespace Vane.Tests.PrefsStore;

public sealed class PrefsKillTests
{
    [Fact]
    public void A_child_killed_while_saving_leaves_either_the_old_or_the_new_file_never_a_broken_one()
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        _ = new HeadlessHost();
        var path = dir.File("prefs.json");
        var expected = new[] { ExpectedFile(dir, 0), ExpectedFile(dir, 1) };
        Assert.NotEqual(expected[0], expected[1]);
        var random = new GameRandom(20261227);
        var seen = new int[2];

        for (var round = 0; round < 30; round++)
        {
            using (var child = StartProbe(path))
            {
                // Wait until a whole file exists, then kill at a random moment among the next saves.
                Assert.Equal("saved", child.StandardOutput.ReadLine());
#pragma warning disable RS0030 // the parent must let the child run for a random while
                Thread.Sleep(random.Range(0, 250));
#pragma warning restore RS0030
                child.Kill(entireProcessTree: true);
                // Kill only requests the end of the process, so the test waits for the exit before
                // it reads the file.
                Assert.True(child.WaitForExit(30_000));
            }

            var bytes = File.ReadAllBytes(path);
            // The index doubles as the variant number, since expected[0] was filled with variant 0
            // and expected[1] with variant 1; -1 means that the bytes match neither.
            var which = Array.FindIndex(expected, e => e.AsSpan().SequenceEqual(bytes));
            Assert.True(which >= 0, $"round {round}: the file holds neither content ({bytes.Length} bytes)");
            seen[which]++;

            Vane.Prefs.Open(path);
            Assert.Equal(which, Vane.Prefs.GetInt("variant", -1));
            Vane.Prefs.Close();
        }

        Assert.DoesNotContain(log.Entries, e => e.Kind is LogKind.Error or LogKind.Warning);
        Assert.False(File.Exists(path + ".damaged-1"));

        // Both contents turned up, so the kills did land between different saves.
        Assert.All(seen, n => Assert.True(n > 0, $"seen {seen[0]} / {seen[1]}"));
    }

    private static byte[] ExpectedFile(TempFolder dir, int variant)
    {
        var file = dir.File($"expected-{variant}.json");
        Vane.Prefs.Open(file);
        ProbeContent.Fill(variant);
        // Close writes pending values, so the file is read after it.
        Vane.Prefs.Close();
        return File.ReadAllBytes(file);
    }

    private static Process StartProbe(string prefsPath)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Vane.PrefsProbe.dll");
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(probe);
        info.ArgumentList.Add(prefsPath);
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the prefs probe");
    }
}
