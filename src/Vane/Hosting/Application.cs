namespace Vane;

/// <summary>
/// Application-level events and facts. Hosts raise pause, focus and quit; behaviours receive them
/// through their virtual calls, other listeners through the events.
/// </summary>
public static class Application
{
    private static readonly List<Func<bool>> WantsToQuitHandlers = new();

    public static bool IsPaused { get; private set; }

    public static bool IsFocused { get; private set; } = true;

    public static bool IsQuitting { get; private set; }

    /// <summary>Where the game keeps its files (prefs, logs, receipts).</summary>
    public static string DataPath { get; set; } = DefaultDataPath();

    /// <summary>The game's version, as shown and reported.</summary>
    public static string Version { get; set; } = "1.0.0";

    /// <summary>The bundle identifier the game reports.</summary>
    public static string Identifier { get; set; } = "com.corvella.quorvane";

    /// <summary>The screen size in pixels (the view the game draws into).</summary>
    public static (int Width, int Height) ScreenSize { get; set; } = (1080, 1920);

    public static float Dpi { get; set; } = 96f;

    /// <summary>The graphics device's name as the host reports it; empty when it reports none.</summary>
    public static string GraphicsDeviceName { get; set; } = string.Empty;

    /// <summary>True when the host has a real window (false headless).</summary>
    public static bool HasWindow { get; set; }

    public static event Action<bool>? PauseChanged;

    public static event Action<bool>? FocusChanged;

    public static event Action? Quitting;

    /// <summary>An unhandled exception reached the host.</summary>
    public static event Action<Exception>? UnhandledException;

    /// <summary>A handler returning false cancels a quit request.</summary>
    public static void AddWantsToQuit(Func<bool> handler) => WantsToQuitHandlers.Add(handler);

    public static void RemoveWantsToQuit(Func<bool> handler) => WantsToQuitHandlers.Remove(handler);

    /// <summary>Raised by the host when the game is minimised (true) or restored (false).</summary>
    public static void RaisePause(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        Broadcast(b => b.OnApplicationPause(paused), nameof(Behaviour.OnApplicationPause));
        Guarded(() => PauseChanged?.Invoke(paused), nameof(PauseChanged));
    }

    public static void RaiseFocus(bool focused)
    {
        if (IsFocused == focused)
        {
            return;
        }

        IsFocused = focused;
        Broadcast(b => b.OnApplicationFocus(focused), nameof(Behaviour.OnApplicationFocus));
        Guarded(() => FocusChanged?.Invoke(focused), nameof(FocusChanged));
    }

    /// <summary>Asks the wants-to-quit handlers; true when none refused.</summary>
    public static bool AskToQuit()
    {
        foreach (var h in WantsToQuitHandlers.ToArray())
        {
            var ok = true;
            Engine.Guard(() => ok = h(), "application", "wants-to-quit");
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Raised once by the host as the game closes.</summary>
    public static void RaiseQuit()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        Broadcast(b => b.OnApplicationQuit(), nameof(Behaviour.OnApplicationQuit));
        Guarded(() => Quitting?.Invoke(), nameof(Quitting));
    }

    public static void ReportUnhandled(Exception e)
    {
        Engine.LogFailure(e, "application", "unhandled");
        Guarded(() => UnhandledException?.Invoke(e), nameof(UnhandledException));
    }

    internal static void Reset()
    {
        IsPaused = false;
        IsFocused = true;
        IsQuitting = false;
        PauseChanged = null;
        FocusChanged = null;
        Quitting = null;
        UnhandledException = null;
        WantsToQuitHandlers.Clear();
    }

    private static void Broadcast(Action<Behaviour> call, string what)
    {
        var list = Engine.Behaviours;
        var snapshot = new List<Behaviour>(list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is { } b)
            {
                snapshot.Add(b);
            }
        }

        foreach (var b in snapshot)
        {
            Engine.Guard(() => call(b), b, what);
        }
    }

    private static void Guarded(Action a, string what) => Engine.Guard(a, "application", what);

    private static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrEmpty(xdg)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return Path.Combine(root, "quorvane");
    }
}
