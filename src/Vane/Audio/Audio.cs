namespace Vane;

/// <summary>
/// The audio front: the device in use, the master volume, and voices of clips. It keeps at most
/// <see cref="MaxVoicesPerClip"/> voices of one clip at once (the oldest gives way to a new one) and updates the device
/// once a frame while voices play. Main loop only.
/// </summary>
public static class Audio
{
    /// <summary>The default cap on voices of one clip.</summary>
    public const int DefaultMaxVoicesPerClip = 32;

    // Voices of the front are numbered here, not by the device, so numbers held by sources never meet a later device's.
    private static readonly Dictionary<int, VoiceRef> Voices = new();
    private static readonly Dictionary<AudioClip, List<int>> ByClip = new();
    private static IAudioDevice _device = new NullAudioDevice();
    private static float _master = 1f;
    private static int _next;
    private static int _generation;
    private static bool _tickArmed;

    // The reset hook must be in place before the first voice.
    static Audio()
    {
        Engine.Resetting += Reset;
    }

    /// <summary>The device in use; a <see cref="NullAudioDevice"/> until a host selects another.</summary>
    public static IAudioDevice Device => _device;

    /// <summary>Master volume in [0, 1], kept across device changes.</summary>
    public static float MasterVolume
    {
        get => _master;
        set
        {
            _master = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            _device.MasterVolume = _master;
        }
    }

    /// <summary>How many voices of one clip may play at once; 0 or less means no cap.</summary>
    public static int MaxVoicesPerClip { get; set; } = DefaultMaxVoicesPerClip;

    /// <summary>Voices playing now, of every clip.</summary>
    public static int PlayingVoiceCount
    {
        get
        {
            Prune();
            return Voices.Count;
        }
    }

    /// <summary>
    /// Uses <paramref name="device"/> from now on (null: a fresh null device). The old device's voices stop and it is
    /// disposed. An engine reset goes back to a null device, so select the device after the host is made.
    /// </summary>
    public static void UseDevice(IAudioDevice? device)
    {
        var old = _device;
        if (ReferenceEquals(old, device))
        {
            return;
        }

        Voices.Clear();
        ByClip.Clear();
        _generation++;
        _tickArmed = false;
        _device = device ?? new NullAudioDevice();
        _device.MasterVolume = _master;
        Engine.Guard(old.Dispose, old.Name, "audio device dispose");
    }

    /// <summary>Starts a voice of the clip named <paramref name="clipName"/> (a missing clip is logged and plays nothing).</summary>
    public static int Play(string clipName, float volume = 1f, float pitch = 1f, bool loop = false) =>
        Play(AudioClips.Get(clipName), volume, pitch, loop);

    /// <summary>Starts a voice of <paramref name="clip"/>; returns its number, or 0 when nothing plays (no clip).</summary>
    public static int Play(AudioClip? clip, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        if (clip is null)
        {
            return 0;
        }

        if (!ByClip.TryGetValue(clip, out var list))
        {
            list = new List<int>();
            ByClip[clip] = list;
        }

        PruneList(list);
        while (MaxVoicesPerClip > 0 && list.Count >= MaxVoicesPerClip)
        {
            Stop(list[0]);
        }

        var deviceVoice = 0;
        var device = _device;
        Engine.Guard(() => deviceVoice = device.Play(clip, ClampVolume(volume), pitch, loop), device.Name, "audio play");
        if (deviceVoice == 0)
        {
            return 0;
        }

        var id = ++_next;
        Voices[id] = new VoiceRef(clip, deviceVoice);
        list.Add(id);
        ArmTick();
        return id;
    }

    public static void Stop(int voice)
    {
        if (!Voices.Remove(voice, out var v))
        {
            return;
        }

        ByClip.GetValueOrDefault(v.Clip)?.Remove(voice);
        _device.Stop(v.DeviceVoice);
    }

    public static void StopAll()
    {
        foreach (var id in Voices.Keys.ToArray())
        {
            Stop(id);
        }
    }

    public static bool IsPlaying(int voice)
    {
        if (!Voices.TryGetValue(voice, out var v))
        {
            return false;
        }

        if (_device.IsPlaying(v.DeviceVoice))
        {
            return true;
        }

        Forget(voice, v);
        return false;
    }

    public static void SetVolume(int voice, float volume)
    {
        if (Voices.TryGetValue(voice, out var v))
        {
            _device.SetVolume(v.DeviceVoice, ClampVolume(volume));
        }
    }

    public static void SetPitch(int voice, float pitch)
    {
        if (Voices.TryGetValue(voice, out var v))
        {
            _device.SetPitch(v.DeviceVoice, pitch);
        }
    }

    public static void SetLoop(int voice, bool loop)
    {
        if (Voices.TryGetValue(voice, out var v))
        {
            _device.SetLoop(v.DeviceVoice, loop);
        }
    }

    /// <summary>Voices of <paramref name="clip"/> playing now.</summary>
    public static int PlayingVoicesOf(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!ByClip.TryGetValue(clip, out var list))
        {
            return 0;
        }

        PruneList(list);
        return list.Count;
    }

    /// <summary>Loads <paramref name="clip"/> into the device ahead of its first play.</summary>
    public static void Preload(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var device = _device;
        Engine.Guard(() => device.LoadClip(clip), device.Name, "audio load");
    }

    internal static void Unload(AudioClip clip)
    {
        if (ByClip.Remove(clip, out var list))
        {
            foreach (var id in list)
            {
                Voices.Remove(id);
            }
        }

        var device = _device;
        Engine.Guard(() => device.UnloadClip(clip), device.Name, "audio unload");
    }

    private static float ClampVolume(float v) => Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f);

    private static void Forget(int voice, VoiceRef v)
    {
        Voices.Remove(voice);
        ByClip.GetValueOrDefault(v.Clip)?.Remove(voice);
    }

    private static void PruneList(List<int> list)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            IsPlaying(list[i]);
        }
    }

    private static void Prune()
    {
        foreach (var id in Voices.Keys.ToArray())
        {
            IsPlaying(id);
        }
    }

    // Polled through the main-thread queue while voices live: no scene object to be destroyed by a scene load,
    // and nothing to do while the game is silent.
    private static void ArmTick()
    {
        if (_tickArmed)
        {
            return;
        }

        _tickArmed = true;
        var generation = _generation;
        MainThread.Post(() => Tick(generation));
    }

    private static void Tick(int generation)
    {
        if (generation != _generation)
        {
            return;
        }

        var device = _device;
        Engine.Guard(device.Update, device.Name, "audio update");
        Prune();
        if (Voices.Count == 0)
        {
            _tickArmed = false;
            return;
        }

        MainThread.Post(() => Tick(generation));
    }

    private static void Reset()
    {
        UseDevice(null);
        _master = 1f;
        _device.MasterVolume = 1f;
        MaxVoicesPerClip = DefaultMaxVoicesPerClip;
    }

    private sealed record VoiceRef(AudioClip Clip, int DeviceVoice);
}
