/*
 * Kills a child process while it saves prefs and checks that the file left behind is complete.
 * Both tests repeat the same cycle on one path: start the probe, wait for its first line, sleep a
 * random while, kill it, wait for the exit and inspect the file, which the next child then starts
 * from. The first test compares whole files byte for byte with two references. The second follows
 * a round number through a group of keys, which must all come from the same round.
 */
using System.Diagnostics;
using System.Globalization;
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
                Assert.True(child.WaitForExit(30_000));
            }

            var bytes = File.ReadAllBytes(path);
            // Each reference sits at the index of its variant, so the result can be checked
            // against the stored variant number; -1 means a file that matches neither.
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

    [Fact]
    public void A_group_of_keys_saved_together_is_found_together_after_every_kill()
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        _ = new HeadlessHost();
        var path = dir.File("prefs.json");
        var random = new GameRandom(20260311);
        var stored = 0;

        for (var kill = 0; kill < 12; kill++)
        {
            int lastSaved;
            using (var child = StartProbe(path, "group"))
            {
                // The child prints each round once its save has returned; kill it among the next saves.
                lastSaved = int.Parse(child.StandardOutput.ReadLine() ?? "-1", CultureInfo.InvariantCulture);
                // A child resumes from the round on disk: with 5 stored its first line must be 6,
                // and with no file yet it must be 1. A child that ends without output gives -1 and
                // fails here.
                Assert.Equal(stored + 1, lastSaved);
#pragma warning disable RS0030 // the parent must let the child run for a random while
                Thread.Sleep(random.Range(0, 120));
#pragma warning restore RS0030
                child.Kill(entireProcessTree: true);
                Assert.True(child.WaitForExit(30_000));
                // Lines printed before the kill may still wait in the pipe. Reading them after the
                // exit leaves lastSaved at the last round the child reported.
                foreach (var line in child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries))
                {
                    lastSaved = int.Parse(line, CultureInfo.InvariantCulture);
                }
            }

            // The last round it reported is on disk, or the one it was writing when it died; never part of each.
            Vane.Prefs.Open(path);
            stored = Vane.Prefs.GetInt(ProbeContent.GroupKey('i', 0), -1);
            // With 7 as the last line, 7 or 8 may be stored: the child can die after the save of 8
            // took effect but before it printed the number.
            Assert.True(stored == lastSaved || stored == lastSaved + 1, $"kill {kill}: round {stored} stored, {lastSaved} last saved");
            for (var i = 0; i < ProbeContent.GroupSize; i++)
            {
                // The round read from the first int key is the yardstick: with 8 stored, each int
                // must be 8, each float 8.5 and each string the text for 8.
                Assert.Equal(stored, Vane.Prefs.GetInt(ProbeContent.GroupKey('i', i), -1));
                Assert.Equal(stored + 0.5f, Vane.Prefs.GetFloat(ProbeContent.GroupKey('f', i), -1f));
                Assert.Equal(ProbeContent.GroupText(stored), Vane.Prefs.GetString(ProbeContent.GroupKey('s', i)));
            }

            Vane.Prefs.Close();
        }

        Assert.DoesNotContain(log.Entries, e => e.Kind is LogKind.Error or LogKind.Warning);
        Assert.False(File.Exists(path + ".damaged-1"));
    }

    private static byte[] ExpectedFile(TempFolder dir, int variant)
    {
        var file = dir.File($"expected-{variant}.json");
        Vane.Prefs.Open(file);
        ProbeContent.Fill(variant);
        Vane.Prefs.Close();
        return File.ReadAllBytes(file);
    }

    private static Process StartProbe(string prefsPath, params string[] mode)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Vane.PrefsProbe.dll");
        // The probe is a dll, so a dotnet host has to run it: the one named by DOTNET_HOST_PATH if
        // that is set, otherwise dotnet from the search path. Redirecting the output requires
        // UseShellExecute to be false.
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(probe);
        info.ArgumentList.Add(prefsPath);
        foreach (var arg in mode)
        {
            info.ArgumentList.Add(arg);
        }

        return Process.Start(info) ?? throw new InvalidOperationException("could not start the prefs probe");
    }
}
