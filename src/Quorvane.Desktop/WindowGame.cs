using K2VPlatform;
using Vane;
using Vane.Raylib;

namespace Quorvane.Desktop;

/// <summary>
/// The game started in an open window as the executable starts it: the first scene's background, the sprites
/// painted while the loading scene holds (and at the director's start only if art came in between), the sound device and the clipboard. The start-up benchmarks start the
/// same way, so they measure the player's path.
/// </summary>
public static class WindowGame
{
    /// <summary>Starts the game in <paramref name="host"/>; disposing the result unhooks the painting and the home page's Quit.</summary>
    public static IDisposable Start(DesktopHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.DefaultBackground = FirstScene.Background;
        var connection = DesktopProgram.ConnectWindow(host);
        DesktopProgram.StartGame();
        Audio.UseDevice(RaylibAudioDevice.Open());
        if (PlatformBootstrap.Desktop is { } desktop)
        {
            desktop.Clipboard = host.SetClipboardText;
        }

        return connection;
    }
}
