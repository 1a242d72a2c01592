using System.Runtime;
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
    /// <summary>The file in the data folder where a window start records what it compiled.</summary>
    public const string StartupProfileName = "startup.jitprofile";

    /// <summary>
    /// Has the runtime record the methods this start compiles into the data folder, and compile on a worker, ahead
    /// of the main thread, those the last start recorded: most of the first frames' compiling then happens while
    /// the window opens. A first start, a new build or a missing or damaged file only records. Called before the window.
    /// </summary>
    public static void BeginStartupProfile()
    {
        ProfileOptimization.SetProfileRoot(Corvella.Settings.GameSettings.Current.DataFolder ?? Application.DataPath);
        ProfileOptimization.StartProfile(StartupProfileName);
    }

    /// <summary>Starts the game in <paramref name="host"/>; disposing the result unhooks the painting and the home page's Quit.</summary>
    public static IDisposable Start(DesktopHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var sound = new SoundOpening();
        host.DefaultBackground = FirstScene.Background;
        var connection = DesktopProgram.ConnectWindow(host);
        DesktopProgram.StartGame();
        if (PlatformBootstrap.Desktop is { } desktop)
        {
            desktop.Clipboard = host.SetClipboardText;
        }

        return new Joined(connection, sound);
    }

    /// <summary>
    /// The sound device, opened on a worker beside the game's start and first frames (a few to tens of ms that the
    /// first frame need not wait for) and in use from the frame after; nothing plays during the splash.
    /// </summary>
    private sealed class SoundOpening : IDisposable
    {
        private readonly Task<IAudioDevice> _opening;
        private bool _closed;
        private bool _used;

        public SoundOpening()
        {
            _opening = Task.Run(RaylibAudioDevice.Open);
            _ = _opening.ContinueWith(_ => MainThread.Post(Use), TaskScheduler.Default);
        }

        public void Dispose()
        {
            _closed = true;
            if (_used)
            {
                return;
            }

            // Still opening when the window closed: closed here rather than left open behind it.
            if (Opened() is { } device)
            {
                device.Dispose();
            }
        }

        // On the main thread, once the opening is over.
        private void Use()
        {
            if (_closed || _used)
            {
                return;
            }

            _used = true;
            if (Opened() is { } device)
            {
                Audio.UseDevice(device);
            }
            else
            {
                Log.Error("Audio: the sound device could not be opened: " + _opening.Exception?.GetBaseException().Message);
            }
        }

        private IAudioDevice? Opened()
        {
            try
            {
                return _opening.GetAwaiter().GetResult();
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or InvalidOperationException)
            {
                return null;
            }
        }
    }

    private sealed class Joined(IDisposable connection, IDisposable sound) : IDisposable
    {
        public void Dispose()
        {
            connection.Dispose();
            sound.Dispose();
        }
    }
}
