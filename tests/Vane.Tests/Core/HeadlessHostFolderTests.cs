/*
 * Checks who cleans up data folders: each host's scratch folder is removed by HeadlessHost, while
 * a folder set through Application.DataPath is left to whoever set it.
 */
namespace Vane.Tests.Core;

public sealed class HeadlessHostFolderTests
{
    [Fact]
    public void The_scratch_folders_of_the_hosts_go_at_the_process_s_end_and_a_folder_set_for_one_stays()
    {
        var scratch = new List<string>();
        for (var i = 0; i < 2; i++)
        {
            _ = new HeadlessHost();
            scratch.Add(Application.DataPath);
            Prefs.Open();
            Prefs.SetInt("a", 1);
            Prefs.Save();
        }

        // A later host may still read what an earlier one wrote.
        Assert.All(scratch, f => Assert.True(File.Exists(Path.Combine(f, Prefs.FileName))));

        var chosen = Directory.CreateTempSubdirectory("host-chosen-").FullName;
        try
        {
            Application.DataPath = chosen;
            Prefs.Open();
            Prefs.SetInt("a", 1);
            Prefs.Save();
            Prefs.Close();

            // Called directly, as the end of the process cannot be observed from inside it.
            HeadlessHost.RemoveScratchFolders();
            Assert.All(scratch, f => Assert.False(Directory.Exists(f)));
            Assert.True(File.Exists(Path.Combine(chosen, Prefs.FileName)));
        }
        finally
        {
            // No host removes this folder, so the test does. The new host then moves DataPath off
            // the deleted folder for the tests that follow.
            Directory.Delete(chosen, recursive: true);
            _ = new HeadlessHost();
        }
    }
}
