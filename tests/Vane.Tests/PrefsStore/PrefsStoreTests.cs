/*
 * Checks that the prefs store keeps its values through saving, reloading, damage, timed flushes,
 * engine resets and parallel use. The tests write through Vane.Prefs and then open the same file
 * again, which drops the values in memory and loads from disk, so a later read shows what was
 * really written. The base class supplies the headless engine, the log capture and the temp file.
 * The store is static, so the base class also closes it after each test.
 */
using System.Text;

namespace Vane.Tests.PrefsStore;

public sealed class PrefsStoreTests : PrefsFileTest
{
    /// <summary>
    /// Negative zero and NaN are why the test compares bits: -0f equals 0f by value, and NaN has
    /// many bit patterns. JSON has no number form for NaN or the infinities, so those rows also
    /// check how the store encodes them.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0.1f, -0f, 1f / 3f, float.Epsilon, float.MaxValue, float.MinValue, 123456.79f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_survive_a_save_and_reload_bit_for_bit(float value)
    {
        Vane.Prefs.Open(PrefsFile);
        Vane.Prefs.SetFloat("f", value);
        Vane.Prefs.Save();
        Vane.Prefs.Open(PrefsFile);
        // The default of 42 is not among the rows, so a lost key cannot pass.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Vane.Prefs.GetFloat("f", 42f)));
    }

    [Fact]
    public void Three_types_round_trip_and_each_key_keeps_its_type()
    {
        Vane.Prefs.Open(PrefsFile);
        Vane.Prefs.SetInt("i", int.MinValue);
        Vane.Prefs.SetInt("j", 7);
        Vane.Prefs.SetFloat("f", 2.5f);
        Vane.Prefs.SetString("s", "é \"quoted\" \\ \n 한글 {}");
        // Null is stored as an empty string and the key exists, so the later read gives
        // string.Empty and not the default.
        Vane.Prefs.SetString("empty", null!);
        Vane.Prefs.SetString("gone", "x");
        Vane.Prefs.DeleteKey("gone");
        // Writing j as a string replaces the int 7, so after the reload GetInt finds no int there.
        Vane.Prefs.SetString("j", "now a string");
        Vane.Prefs.Save();
        Assert.False(File.Exists(PrefsFile + ".tmp"));

        Vane.Prefs.Open(PrefsFile);
        Assert.Equal(int.MinValue, Vane.Prefs.GetInt("i"));
        Assert.Equal(2.5f, Vane.Prefs.GetFloat("f"));
        Assert.Equal("é \"quoted\" \\ \n 한글 {}", Vane.Prefs.GetString("s"));
        Assert.True(Vane.Prefs.HasKey("empty"));
        Assert.Equal(string.Empty, Vane.Prefs.GetString("empty", "default"));
        Assert.False(Vane.Prefs.HasKey("gone"));
        Assert.Equal("now a string", Vane.Prefs.GetString("j"));

        // Each key keeps its type: read as another, it gives the default.
        Assert.Equal(-1f, Vane.Prefs.GetFloat("i", -1f));
        Assert.Equal(-1, Vane.Prefs.GetInt("f", -1));
        Assert.Equal(-1, Vane.Prefs.GetInt("j", -1));
        Assert.Equal("d", Vane.Prefs.GetString("i", "d"));
        Assert.DoesNotContain(Logged.Entries, e => e.Kind is LogKind.Error or LogKind.Warning);
    }

    [Theory]
    [InlineData("{ \"ints\": { \"a\": ")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\0\0\0\0")]
    [InlineData("ints=1")]
    public void A_damaged_file_is_moved_aside_logged_and_the_store_starts_empty(string damaged)
    {
        File.WriteAllText(PrefsFile, damaged, new UTF8Encoding(false));
        // With number 1 taken, the store has to pick 2 and leave the older file as it is.
        File.WriteAllText(PrefsFile + ".damaged-1", "an older casualty");

        Vane.Prefs.Open(PrefsFile);

        Assert.False(Vane.Prefs.HasKey("a"));
        Assert.Contains(Logged.Entries, e => e.Kind == LogKind.Error && e.Text.Contains("damaged", StringComparison.Ordinal));
        Assert.False(File.Exists(PrefsFile));
        Assert.Equal(damaged, File.ReadAllText(PrefsFile + ".damaged-2"));
        Assert.Equal("an older casualty", File.ReadAllText(PrefsFile + ".damaged-1"));

        // The game goes on and saves a sound file.
        Vane.Prefs.SetInt("a", 5);
        Vane.Prefs.Save();
        Vane.Prefs.Open(PrefsFile);
        Assert.Equal(5, Vane.Prefs.GetInt("a"));
    }

    [Fact]
    public void A_damaged_value_reads_as_the_default_and_is_logged_while_the_rest_loads()
    {
        // The bad ints fail in different ways: a string, a fraction, and 99999999999, which is
        // above int.MaxValue (2147483647). The unknown section at the end must not disturb the
        // rest.
        File.WriteAllText(PrefsFile, """
            { "ints": { "bad": "x", "frac": 1.5, "big": 99999999999, "good": 3 },
              "floats": { "badf": true, "f": 0.25 },
              "strings": { "bads": 5, "s": "ok" },
              "later": { "ignored": 1 } }
            """);

        Vane.Prefs.Open(PrefsFile);

        Assert.Equal(-1, Vane.Prefs.GetInt("bad", -1));
        Assert.Equal(-1, Vane.Prefs.GetInt("frac", -1));
        Assert.Equal(-1, Vane.Prefs.GetInt("big", -1));
        Assert.Equal(-1f, Vane.Prefs.GetFloat("badf", -1f));
        Assert.Equal("d", Vane.Prefs.GetString("bads", "d"));
        Assert.Equal(3, Vane.Prefs.GetInt("good"));
        Assert.Equal(0.25f, Vane.Prefs.GetFloat("f"));
        Assert.Equal("ok", Vane.Prefs.GetString("s"));
        foreach (var key in new[] { "\"bad\"", "\"frac\"", "\"big\"", "\"badf\"", "\"bads\"" })
        {
            Assert.True(Logged.Has(LogKind.Warning, key), key);
        }

        // The JSON as a whole is readable, so the file stays in place instead of being moved
        // aside.
        Assert.True(File.Exists(PrefsFile));
    }

    [Fact]
    public void Unsaved_changes_are_written_two_real_seconds_later_and_at_pause_and_quit()
    {
        Vane.Prefs.Open(PrefsFile);
        Time.Scale = 0; // real time, not game time, drives the flush

        Vane.Prefs.SetInt("a", 1);
        // The flush counts from the first unsaved change. At 1.85 s nothing is written yet; at
        // 2.15 s both keys are, though b is only 0.3 s old by then.
        Host.RunSeconds(1.85);
        Assert.False(File.Exists(PrefsFile));
        Vane.Prefs.SetInt("b", 2); // a later change does not push the flush back
        Host.RunSeconds(0.3);
        Assert.False(Vane.Prefs.HasUnsavedChanges);
        Assert.Contains("\"b\": 2", File.ReadAllText(PrefsFile), StringComparison.Ordinal);

        Vane.Prefs.SetInt("c", 3);
        // No time is run between the change and the pause, so the pause itself has to write.
        Host.Pause(true);
        Assert.Contains("\"c\": 3", File.ReadAllText(PrefsFile), StringComparison.Ordinal);
        Host.Pause(false);

        // A quit listener that writes after the store's own quit flush is still saved.
        Application.Quitting += () => Vane.Prefs.SetString("late", "written at quit");
        Vane.Prefs.SetInt("d", 4);
        Host.Quit();
        Assert.False(Vane.Prefs.HasUnsavedChanges);
        Vane.Prefs.Open(PrefsFile);
        Assert.Equal(4, Vane.Prefs.GetInt("d"));
        Assert.Equal("written at quit", Vane.Prefs.GetString("late"));
    }

    [Fact]
    public void An_engine_reset_leaves_a_closed_empty_store_and_keeps_the_file()
    {
        Vane.Prefs.Open(PrefsFile);
        Vane.Prefs.SetInt("kept", 1);
        Vane.Prefs.Save();
        Vane.Prefs.SetInt("unsaved", 2);

        // Creating a new host resets the static store: its path and values go, and the unsaved key
        // is dropped, not written.
        _ = new HeadlessHost();

        Assert.Null(Vane.Prefs.FilePath);
        Assert.False(Vane.Prefs.HasKey("kept"));
        // Without an open file the store still takes values, but Save leaves the old file
        // untouched and a warning is logged.
        Vane.Prefs.SetInt("memory only", 3);
        Vane.Prefs.Save();
        Assert.DoesNotContain("memory only", File.ReadAllText(PrefsFile), StringComparison.Ordinal);

        Vane.Prefs.Open(PrefsFile);
        Assert.Equal(1, Vane.Prefs.GetInt("kept"));
        Assert.False(Vane.Prefs.HasKey("unsaved"));
        Assert.False(Vane.Prefs.HasKey("memory only"));
        Assert.True(Logged.Has(LogKind.Warning, "before the store was opened"));
    }

    [Fact]
    public void Parallel_writers_readers_and_savers_lose_nothing()
    {
        Vane.Prefs.Open(PrefsFile);
        const int Threads = 8;
        const int PerThread = 400;
        using var go = new ManualResetEventSlim();
        var workers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            // The workers wait here until the last one has been started, so that their writes
            // overlap.
            go.Wait();
            for (var i = 0; i < PerThread; i++)
            {
                Vane.Prefs.SetInt($"t{t}.i{i}", i);
                Vane.Prefs.SetFloat($"t{t}.f{i}", i + 0.5f);
                Vane.Prefs.SetString($"t{t}.s{i}", $"v{i}");
                Vane.Prefs.SetInt("shared", i);
                // Reads a neighbour's key that may not exist yet; the result is dropped, as the
                // read is only there to run beside the writes.
                _ = Vane.Prefs.GetInt($"t{(t + 1) % Threads}.i{i}");
                // True for i = 0, 50 and so on up to 350, so each worker saves 8 times while
                // others may be writing.
                if (i % 50 == 0)
                {
                    Vane.Prefs.SetInt($"t{t}.temp", i);
                    Vane.Prefs.DeleteKey($"t{t}.temp");
                    Vane.Prefs.Save();
                }
            }
        })).ToArray();

        foreach (var w in workers)
        {
            w.Start();
        }

        go.Set();
        // A deadlock shows up here as a join that times out.
        Assert.All(workers, w => Assert.True(w.Join(TimeSpan.FromSeconds(60))));
        Vane.Prefs.Save();
        Vane.Prefs.Open(PrefsFile);

        for (var t = 0; t < Threads; t++)
        {
            Assert.False(Vane.Prefs.HasKey($"t{t}.temp"));
            for (var i = 0; i < PerThread; i++)
            {
                Assert.Equal(i, Vane.Prefs.GetInt($"t{t}.i{i}", -1));
                Assert.Equal(i + 0.5f, Vane.Prefs.GetFloat($"t{t}.f{i}", -1));
                Assert.Equal($"v{i}", Vane.Prefs.GetString($"t{t}.s{i}"));
            }
        }

        // Each worker's last write to this key is 399, so the result is the same whichever worker
        // finishes last.
        Assert.Equal(PerThread - 1, Vane.Prefs.GetInt("shared"));
        Assert.DoesNotContain(Logged.Entries, e => e.Kind is LogKind.Error);
    }
}
