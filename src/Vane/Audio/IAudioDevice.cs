namespace Vane;

/// <summary>
/// What an audio backend does: it holds clips, plays voices of them and mixes at a master volume.
/// Voices are numbered by the device (0 means none); a finished or stopped voice is forgotten and reads as not playing.
/// Called from the main loop only.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>A short name for logs.</summary>
    string Name { get; }

    /// <summary>Master volume in [0, 1], applied on top of every voice's own volume.</summary>
    float MasterVolume { get; set; }

    /// <summary>Prepares <paramref name="clip"/> for playing (playing also does this when needed).</summary>
    void LoadClip(AudioClip clip);

    /// <summary>Stops the clip's voices and frees what the device holds for it.</summary>
    void UnloadClip(AudioClip clip);

    /// <summary>Starts a new voice of <paramref name="clip"/>; returns its number, or 0 when it could not play.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);

    bool IsPlaying(int voice);

    /// <summary>Runs once a frame (restarts loops, forgets finished voices).</summary>
    void Update();
}
