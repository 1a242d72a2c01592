namespace Vane;

/// <summary>
/// The clips of the game by name (the sound settings' names). A missing clip is logged once per name and plays as
/// nothing. Cleared when the engine resets.
/// </summary>
public static class AudioClips
{
    private static readonly Dictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);
    private static readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);

    // The reset hook must be in place before the first registration.
    static AudioClips()
    {
        Engine.Resetting += Clear;
    }

    /// <summary>Every registered name, in ordinal order.</summary>
    public static IReadOnlyList<string> Names => Clips.Keys.Order(StringComparer.Ordinal).ToArray();

    /// <summary>Registers <paramref name="clip"/> under its name, replacing (and unloading) a clip of the same name.</summary>
    public static void Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (Clips.TryGetValue(clip.Name, out var old) && old != clip)
        {
            Audio.Unload(old);
        }

        Clips[clip.Name] = clip;
        ReportedMissing.Remove(clip.Name);
    }

    /// <summary>The clip named <paramref name="name"/>; null, with a warning the first time, when there is none.</summary>
    public static AudioClip? Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Clips.TryGetValue(name, out var clip))
        {
            return clip;
        }

        // Logged once: a missing clip is usually asked for on every hit.
        if (ReportedMissing.Add(name))
        {
            Log.Warning($"Audio: no clip named \"{name}\"; it plays as nothing");
        }

        return null;
    }

    /// <summary>Looks a clip up without logging.</summary>
    public static bool TryGet(string name, out AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Clips.TryGetValue(name, out clip!);
    }

    private static void Clear()
    {
        Clips.Clear();
        ReportedMissing.Clear();
    }
}
