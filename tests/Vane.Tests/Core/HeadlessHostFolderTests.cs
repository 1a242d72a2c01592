namespace Vane.Tests.Core;

public sealed class HeadlessHostFolderTests
{
    [Fact]
    public void A_host_s_scratch_folder_goes_when_the_next_host_starts_and_a_folder_set_for_it_stays()
    {
        _ = new HeadlessHost();
        var scratch = Application.DataPath;
        Prefs.Open();
        Prefs.SetInt("a", 1);
        Prefs.Save();
        Assert.True(File.Exists(Path.Combine(scratch, Prefs.FileName)));

        _ = new HeadlessHost();
        Assert.False(Directory.Exists(scratch));
        Assert.NotEqual(scratch, Application.DataPath);

        var chosen = Directory.CreateTempSubdirectory("host-chosen-").FullName;
        try
        {
            Application.DataPath = chosen;
            Prefs.Open();
            Prefs.SetInt("a", 1);
            Prefs.Save();
            _ = new HeadlessHost();
            Assert.True(File.Exists(Path.Combine(chosen, Prefs.FileName)));
        }
        finally
        {
            Directory.Delete(chosen, recursive: true);
        }
    }
}
