/*
 * Runs batch mode from start to exit through DesktopProgram.Run and judges it by what it leaves
 * behind: the exit code, the files in the working folder and the queries caught by a local
 * listener. Output goes under the current directory, so each test moves into a temporary folder
 * first. That directory belongs to the whole process, so it is put back in a finally block, before
 * the folder is deleted.
 */
using Corvella.Settings;
using ToolServers;

namespace Quorvane.Desktop.Tests;

public sealed class BatchRunTests
{
    [Fact]
    public void A_batch_run_plays_its_levels_headless_reports_each_attempt_then_the_total_and_exits()
    {
        using var settings = new ScratchSettings();
        using var listener = new SolverLogListener();
        var work = Directory.CreateTempSubdirectory("batch-run-").FullName;
        var before = Environment.CurrentDirectory;
        GameSettings.Current = GameSettings.Current.With(GameSettings.SolverLogUrlKey, listener.BaseUrl).With(GameSettings.DeviceCountryKey, "US");
        Directory.CreateDirectory(settings.DataFolder);
        File.WriteAllText(Path.Combine(settings.DataFolder, "prefs.json"), "{\"ints\":{},\"floats\":{},\"strings\":{\"TOS_Agreed\":\"yes\"}}");
        try
        {
            Environment.CurrentDirectory = work;
            // The odd casing is deliberate input: keys must match whatever their case.
            Assert.Equal(0, DesktopProgram.Run(["--headless", "RUNGROUP=night1", "levels=3-5", "playcount=2"]));
        }
        finally
        {
            Environment.CurrentDirectory = before;
        }

        var queries = listener.Queries.Select(q => SolverLogListener.Fields(q).ToDictionary(x => x.Key, x => x.Value)).ToList();
        // Three levels played twice give six attempts in level order, and the closing total
        // reports level 0, making seven queries.
        Assert.Equal(["3", "3", "4", "4", "5", "5", "0"], queries.Select(q => q["LevelIndex"]));
        Assert.Equal("TOTAL", queries[^1]["EndResult"]);
        Assert.Equal(["night1"], Directory.GetFileSystemEntries(work).Select(Path.GetFileName));
        Assert.Single(Directory.GetFiles(Path.Combine(work, "night1"), "*.txt"));
        Directory.Delete(work, recursive: true);
    }

    [Fact]
    public void A_batch_run_on_a_fresh_data_folder_is_not_held_by_the_first_run_consent_and_agrees_to_nothing()
    {
        using var settings = new ScratchSettings();
        var work = Directory.CreateTempSubdirectory("batch-fresh-").FullName;
        var before = Environment.CurrentDirectory;
        try
        {
            Environment.CurrentDirectory = work;
            Assert.Equal(0, DesktopProgram.Run(["--headless", "RunGroup=fresh", "Levels=1"]));
        }
        finally
        {
            Environment.CurrentDirectory = before;
        }

        Assert.Single(Directory.GetFiles(Path.Combine(work, "fresh"), "*.txt"));
        // Reading the file also requires the run to have written it, since a missing file would
        // throw.
        Assert.DoesNotContain("TOS_Agreed", File.ReadAllText(Path.Combine(settings.DataFolder, "prefs.json")), StringComparison.Ordinal);
        Directory.Delete(work, recursive: true);
    }

    /// <summary>
    /// The cases are a group name that climbs out of the folder, a count that is no number, a pair
    /// with two equals signs, a negative multiplier, and a range of 2147483648 levels, one more
    /// than an int can hold.
    /// </summary>
    [Theory]
    [InlineData("RunGroup=../outside")]
    [InlineData("PlayCount=many")]
    [InlineData("a=b=c")]
    [InlineData("MoveMultiplier=-1")]
    [InlineData("Levels=-2147483648--1")]
    public void A_bad_batch_argument_is_refused_before_anything_is_written(string argument)
    {
        using var settings = new ScratchSettings();
        var work = Directory.CreateTempSubdirectory("batch-bad-").FullName;
        var before = Environment.CurrentDirectory;
        try
        {
            Environment.CurrentDirectory = work;
            Assert.Equal(2, DesktopProgram.Run(["--headless", argument]));
        }
        finally
        {
            Environment.CurrentDirectory = before;
        }

        Assert.Empty(Directory.GetFileSystemEntries(work));
        // The "../outside" case would land beside the working folder, where the emptiness check
        // above cannot see it.
        Assert.False(Directory.Exists(Path.Combine(Path.GetDirectoryName(work)!, "outside")));
        Directory.Delete(work);
    }
}
