/*
 * Runs the program in-process with data folders that cannot be created and checks the exit code,
 * the error lines and that the disk is left as it was. Settings, current directory and the error
 * stream are process-wide, so each is saved first and put back afterwards. The test framework
 * builds a new instance for each case, which gives each its own scratch folder.
 */
using Corvella.Settings;

namespace Quorvane.Desktop.Tests;

public sealed class UnusableDataFolderTests : IDisposable
{
    private readonly string _scratch = Directory.CreateTempSubdirectory("data-folder-").FullName;
    private readonly GameSettings _previous = GameSettings.Current;

    public void Dispose()
    {
        GameSettings.Current = _previous;
        Directory.Delete(_scratch, recursive: true);
    }

    /// <summary>
    /// The cases are a path that is a file, a path below a file, and a name longer than common file
    /// systems allow.
    /// </summary>
    public static TheoryData<string, string> Folders => new()
    {
        { "afile", "is a file" },
        { "afile/below", "is below " },
        { "ok/" + new string('x', 300), "has a name of 300 characters" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_data_folder_that_cannot_be_made_ends_the_start_with_one_line_and_its_own_code_and_writes_nothing(string folder, string reason)
    {
        File.WriteAllText(Path.Combine(_scratch, "afile"), "kept");
        GameSettings.Current = GameSettings.FromValues(new Dictionary<string, string> { [GameSettings.DataFolderKey] = Path.Combine(_scratch, folder) });
        // Becomes the current directory, so anything written to a relative path shows up here.
        var work = Directory.CreateDirectory(Path.Combine(_scratch, "work")).FullName;
        var before = Environment.CurrentDirectory;
        var error = new StringWriter();
        var stderr = Console.Error;
        try
        {
            Environment.CurrentDirectory = work;
            Console.SetError(error);
            Assert.Equal(DesktopProgram.DataFolderUnusable, DesktopProgram.Run(["--headless", "--frames", "2"]));
            Assert.Equal(DesktopProgram.DataFolderUnusable, DesktopProgram.Run(["--headless", "RunGroup=night1"]));
        }
        finally
        {
            Console.SetError(stderr);
            Environment.CurrentDirectory = before;
        }

        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Two runs, one line each.
        Assert.Equal(2, lines.Length);
        Assert.All(lines, l => Assert.Contains("QUORVANE_DATA_FOLDER", l, StringComparison.Ordinal));
        Assert.All(lines, l => Assert.Contains(reason, l, StringComparison.Ordinal));
        // In the third case this also proves that the parent folder "ok" was not left behind.
        Assert.Equal(["afile", "work"], Directory.GetFileSystemEntries(_scratch).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Empty(Directory.GetFileSystemEntries(work));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(_scratch, "afile")));
    }
}
