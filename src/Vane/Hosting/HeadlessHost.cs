using System.Diagnostics.CodeAnalysis;

namespace Vane;

/// <summary>
/// Steps frames with a fixed delta and draws nothing: tests and the batch mode run on it.
/// Making one resets the engine, installs the main-loop context on this thread and (optionally) a manual wall clock.
/// </summary>
public sealed class HeadlessHost
{
    // The scratch folders the hosts of this process named for themselves; they go when the process ends (a later
    // host may still read what an earlier one wrote, as tests do).
    private static readonly List<string> ScratchFolders = new();
    private static bool _exitHooked;

    public HeadlessHost(double frameDelta = 1.0 / 60, IWallClock? wallClock = null)
    {
        Engine.Reset();
        Vane.Input.Reset();
        FrameDelta = frameDelta;
        MainThread.BindToCurrentThread();
        FrameSynchronizationContext.Install();
        if (wallClock is not null)
        {
            Time.WallClock = wallClock;
        }

        Application.HasWindow = false;

        // A run of its own never touches the player's saves; the batch mode may point it elsewhere.
        Application.DataPath = Path.Combine(Path.GetTempPath(), "quorvane-headless", Guid.NewGuid().ToString("N"));
        lock (ScratchFolders)
        {
            ScratchFolders.Add(Application.DataPath);
            if (!_exitHooked)
            {
                _exitHooked = true;
                AppDomain.CurrentDomain.ProcessExit += static (_, _) => RemoveScratchFolders();
            }
        }
    }

    public double FrameDelta { get; set; }

    /// <summary>The input fed before each frame; tests change it between frames.</summary>
    public InputState Input { get; } = new();

    /// <summary>Runs once per frame after LateUpdate (a test renderer or recorder).</summary>
    public Action? Draw { get; set; }

    public void Step()
    {
        Vane.Input.Feed(Input);
        Frame.Step(FrameDelta, Draw);
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds (checked before each frame); false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>Runs game seconds at the current delta.</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling((seconds / FrameDelta) - 1e-9));

    /// <summary>
    /// Removes the scratch folders the hosts named for themselves (run at the process's end); a data folder the batch
    /// mode or a test set is left alone.
    /// </summary>
    internal static void RemoveScratchFolders()
    {
        string[] folders;
        lock (ScratchFolders)
        {
            folders = ScratchFolders.ToArray();
            ScratchFolders.Clear();
        }

        foreach (var folder in folders.Where(Directory.Exists))
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("HeadlessHost: the scratch folder " + folder + " could not be removed: " + e.Message);
            }
        }
    }

    [SuppressMessage("Performance", "CA1822", Justification = "A host's events; the desktop host raises the same ones from its window.")]
    public void Pause(bool paused) => Application.RaisePause(paused);

    [SuppressMessage("Performance", "CA1822", Justification = "A host's events; the desktop host raises the same ones from its window.")]
    public void Focus(bool focused) => Application.RaiseFocus(focused);

    [SuppressMessage("Performance", "CA1822", Justification = "A host's events; the desktop host raises the same ones from its window.")]
    public void Quit()
    {
        Application.RaisePause(true);
        if (Application.AskToQuit())
        {
            Application.RaiseQuit();
        }
    }
}
