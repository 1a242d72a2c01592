using System.Globalization;
using Corvella;
using Corvella.Settings;
using K2VPlatform;
using Vane;
using Vane.Raylib;

namespace Quorvane.Desktop;

/// <summary>The executable's body: opens the window (or the headless host) and runs the first scene.</summary>
public static class DesktopProgram
{
    /// <summary>Frames the headless batch mode runs when no count is given.</summary>
    public const int DefaultHeadlessFrames = 60;

    /// <summary>The exit code of a start refused because the data folder cannot hold the saves.</summary>
    public const int DataFolderUnusable = 3;

    /// <summary>Runs the game with <paramref name="args"/>; returns the process exit code.</summary>
    public static int Run(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;

        var a = DesktopArguments.Parse(args, out var error);
        if (a is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine("usage: Quorvane.Desktop [--frames N] [--screenshot file.png] [--size WxH] [--headless] [--editor] [Key=Value ... (batch run)]");
            return 2;
        }

        if (a.BatchArguments.Count > 0)
        {
            return BatchProgram.Run(a);
        }

        // Headless with no folder of its own the run keeps its saves in a scratch folder.
        if (PlatformBootstrap.DataFolderProblem(a.Headless ? null : Vane.Application.DataPath) is { } unusable)
        {
            Console.Error.WriteLine(unusable);
            return DataFolderUnusable;
        }

        if (a.Editor)
        {
            EditorLaunch.OpenWhenStarted();
        }

        return a.Headless ? RunHeadless(a) : RunWindow(a);
    }

    private static int RunHeadless(DesktopArguments a)
    {
        var host = new HeadlessHost();
        if (a.Screenshot is not null)
        {
            Log.Warning("--screenshot is ignored headless: nothing is drawn");
        }

        // The home page's Quit ends the run early, as it closes the window.
        var quitAsked = false;
        using (GameRoot.ConnectQuit(() => quitAsked = true))
        {
            StartGame();
            var frames = a.Frames ?? DefaultHeadlessFrames;
            for (var i = 0; i < frames && !quitAsked; i++)
            {
                host.Step();
            }

            host.Quit();
        }

        return 0;
    }

    private static int RunWindow(DesktopArguments a)
    {
        WindowGame.BeginStartupProfile();
        var options = new DesktopHostOptions();
        var settings = GameSettings.Current;
        (options.Width, options.Height) = a.Size ?? (settings.WindowWidth, settings.WindowHeight);

        DesktopHost host;
        try
        {
            host = new DesktopHost(options);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        using (host)
        using (WindowGame.Start(host))
        {
            if (a.Screenshot is { } shot)
            {
                if (a.Frames is { } n && n > 1)
                {
                    host.Run(n - 1);
                }

                host.RequestScreenshot(shot);
                host.Run(1);
                if (a.Frames is null)
                {
                    host.Run();
                }
            }
            else
            {
                host.Run(a.Frames ?? int.MaxValue);
            }

            host.Quit();
        }

        return 0;
    }

    /// <summary>
    /// Joins the game to the window as the executable does until disposed: the home page's Quit closes the window as
    /// a close by hand does (pause, then quit, the saves flushed), and what the play scene registers is painted (only
    /// what is new since the last paint).
    /// </summary>
    public static IDisposable ConnectWindow(DesktopHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var quit = GameRoot.ConnectQuit(host.RequestClose);
        StartupScenes.PlayPrepared += host.RasteriseNewSprites;
        Director.Started += host.RasteriseNewSprites;
        return new Connection(() =>
        {
            Director.Started -= host.RasteriseNewSprites;
            StartupScenes.PlayPrepared -= host.RasteriseNewSprites;
            quit.Dispose();
        });
    }

    internal static void StartGame()
    {
        // Resources, settings, the Java stand-in, the saves and the log; the services' load hooks run during the splash.
        GameRoot.Start(openStores: true);
    }

    private sealed class Connection(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
