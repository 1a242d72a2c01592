using Corvella.Settings;

namespace Quorvane.Desktop.Tests;

/// <summary>Points the game's settings at a scratch data folder for the duration of a test, so runs never touch real saves.</summary>
internal sealed class ScratchSettings : IDisposable
{
    private readonly GameSettings _previous;

    public ScratchSettings()
    {
        _previous = GameSettings.Current;
        DataFolder = Path.Combine(Path.GetTempPath(), "quorvane-desktop-tests", Guid.NewGuid().ToString("N"));
        GameSettings.Current = GameSettings.FromValues(new Dictionary<string, string> { [GameSettings.DataFolderKey] = DataFolder });
    }

    public string DataFolder { get; }

    public void Dispose()
    {
        GameSettings.Current = _previous;
        Vane.Log.CloseFile();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
