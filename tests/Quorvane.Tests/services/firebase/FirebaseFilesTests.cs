using Corvella.StandIns.Firebase;

namespace QuorvaneTests.services.firebase;

public sealed class FirebaseFilesTests
{
    [Fact]
    public void Analytics_records_written_by_the_worker_read_back_whole_and_in_order_and_a_new_host_keeps_them_in_their_own_folder()
    {
        string path;
        using (var f = new FirebaseFixture())
        {
            // Many records at once, while the worker writes the first ones.
            for (var i = 0; i < 300; i++)
            {
                FirebaseAnalytics.SetUserProperty("step", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            // The values are compared as a whole sequence from 0 to 299, so a lost, doubled or
            // swapped record fails the test.
            var steps = FirebaseFixture.OfKind(FirebaseFixture.AnalyticsRecords, "userProperty").Select(r => r.GetProperty("value").GetString()).ToList();
            Assert.Equal(Enumerable.Range(0, 300).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), steps);

            FirebaseAnalytics.SetUserProperty("last", "one");
            // The path is taken while the first host is alive, because the same call gives a
            // different folder once the next host exists.
            path = FirebaseDesktop.PathOf(FirebaseDesktop.AnalyticsFile);
        }

        // The next host resets the stand-in: what the last one logged is in the last one's folder, not lost.
        using var next = new FirebaseFixture();
        Assert.NotEqual(path, FirebaseDesktop.PathOf(FirebaseDesktop.AnalyticsFile));
        Assert.Contains("\"last\"", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.Empty(FirebaseFixture.OfKind(FirebaseFixture.AnalyticsRecords, "userProperty"));
    }

    [Fact]
    public void Reading_one_file_writes_its_own_queued_records_first_in_order_and_leaves_the_others_queued_in_theirs()
    {
        using var f = new FirebaseFixture();
        for (var i = 0; i < 200; i++)
        {
            var step = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            FirebaseCrashlytics.Log("crash " + step);
            // The two kinds are logged in turn, so the queue holds them mixed and a read has to
            // pick out its own without changing their order.
            FirebaseAnalytics.SetUserProperty("step", step);
        }

        var analytics = FirebaseDesktop.ReadText(FirebaseDesktop.PathOf(FirebaseDesktop.AnalyticsFile))!;
        var steps = analytics.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Where(r => r.GetProperty("kind").GetString() == "userProperty")
            .Select(r => r.GetProperty("value").GetString());
        Assert.Equal(Enumerable.Range(0, 200).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), steps);

        // The crash file is read second. Its 200 lines must have survived the analytics read,
        // complete and still in order.
        var crashes = FirebaseFixture.Crashes.Select(r => r.GetProperty("message").GetString()).Where(m => m!.StartsWith("crash ", StringComparison.Ordinal));
        Assert.Equal(Enumerable.Range(0, 200).Select(i => "crash " + i.ToString(System.Globalization.CultureInfo.InvariantCulture)), crashes);
    }

    [Fact]
    public void A_crash_report_is_on_disk_when_the_call_returns_after_the_lines_logged_before_it()
    {
        using var f = new FirebaseFixture();
        FirebaseCrashlytics.Log("first");
        FirebaseCrashlytics.Log("second");
        FirebaseCrashlytics.LogException(new InvalidOperationException("boom"));

        // Read straight from the disk, not through the stand-in, which would write what is pending first.
        var lines = File.ReadAllLines(FirebaseDesktop.PathOf(FirebaseDesktop.CrashlyticsFile));
        // The exception must push out the two plain lines before it, so that the file holds all
        // three in the order of the calls.
        Assert.Equal(3, lines.Length);
        Assert.Contains("\"first\"", lines[0], StringComparison.Ordinal);
        Assert.Contains("\"second\"", lines[1], StringComparison.Ordinal);
        Assert.Contains("boom", lines[2], StringComparison.Ordinal);
    }
}
