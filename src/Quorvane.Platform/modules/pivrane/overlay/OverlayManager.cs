using K2VPlatform;

namespace K2VModule.Pivrane;

/// <summary>Registered overlays by name, opened and closed at once.</summary>
public static class OverlayManager
{
    private static readonly Dictionary<string, OverlayHandler> overlays = new(StringComparer.Ordinal);

    // The reset hook must be in place before the first overlay registers.
    static OverlayManager() => PlatformReset.Register(overlays.Clear);

    /// <summary>Opens the overlay unless it is already active; an unknown name throws before anything changes.</summary>
    public static void Show(string name, object? param)
    {
        var overlay = Get(name);
        if (overlay.Owner.ActiveSelf)
        {
            return;
        }

        overlay.OnWillEnter(param);
        overlay.Owner.SetActive(true);
        overlay.OnDidEnter(param);
    }

    /// <summary>Closes the overlay when it is active.</summary>
    public static void Close(string name)
    {
        var overlay = Get(name);
        if (!overlay.Owner.ActiveSelf)
        {
            return;
        }

        overlay.OnWillLeave();
        overlay.Owner.SetActive(false);
        overlay.OnDidLeave();
    }

    /// <summary>Registers an overlay; a taken name keeps its first overlay and throws.</summary>
    public static void Add(string name, OverlayHandler overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        if (!overlays.TryAdd(name, overlay))
        {
            throw new ArgumentException("OVERLAY ALREADY EXIST: " + name, nameof(name));
        }
    }

    public static void Remove(string name) => overlays.Remove(name);

    public static bool IsActive(string name) => Get(name).Owner.ActiveSelf;

    private static OverlayHandler Get(string name) =>
        overlays.TryGetValue(name, out var overlay) ? overlay : throw new KeyNotFoundException("OVERLAY NOT EXIST: " + name);
}
