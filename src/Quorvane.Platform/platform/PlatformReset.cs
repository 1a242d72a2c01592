using Vane;

namespace K2VPlatform;

/// <summary>
/// Clears the platform's process-wide state when the engine is reset (a new host), so every manager,
/// runner and cache starts afresh with the new engine instead of pointing at destroyed objects.
/// </summary>
public static class PlatformReset
{
    private static readonly object Gate = new();
    private static readonly List<Action> Clearers = new();
    private static bool _hooked;

    /// <summary>Registers <paramref name="clear"/> to run at the next engine reset (and every later one).</summary>
    public static void Register(Action clear)
    {
        ArgumentNullException.ThrowIfNull(clear);
        lock (Gate)
        {
            Hook();
            Clearers.Add(clear);
        }
    }

    private static void Hook()
    {
        if (_hooked)
        {
            return;
        }

        _hooked = true;
        Engine.Resetting += RunAll;
    }

    private static void RunAll()
    {
        Action[] all;
        lock (Gate)
        {
            all = Clearers.ToArray();
        }

        foreach (var clear in all)
        {
            Engine.Guard(clear, "platform", "reset");
        }
    }
}
