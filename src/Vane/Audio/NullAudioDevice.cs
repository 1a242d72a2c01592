namespace Vane;

/// <summary>
/// The device used headless and when no sound device opens. It makes no sound but keeps every voice's state and
/// plays it out against real time (<see cref="Time.RealTime"/>, or the clock given), so a voice stops playing once its
/// clip's length has passed at its pitch, and a looping one goes on until stopped.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    private readonly Func<double> _clock;
    private readonly Dictionary<int, Voice> _voices = new();
    private int _next;
    private float _master = 1f;

    /// <summary>A null device on <see cref="Time.RealTime"/>, or on <paramref name="clock"/> (seconds).</summary>
    public NullAudioDevice(Func<double>? clock = null) => _clock = clock ?? (static () => Time.RealTime);

    public string Name => "null";

    public float MasterVolume
    {
        get => _master;
        set => _master = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Voices started and not yet finished or stopped.</summary>
    public int VoiceCount
    {
        get
        {
            Advance();
            return _voices.Count;
        }
    }

    public void LoadClip(AudioClip clip) => ArgumentNullException.ThrowIfNull(clip);

    public void UnloadClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        foreach (var id in _voices.Where(p => p.Value.Clip == clip).Select(p => p.Key).ToArray())
        {
            _voices.Remove(id);
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = ++_next;
        _voices[id] = new Voice(clip) { Volume = volume, Pitch = pitch, Loop = loop, Last = _clock() };
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
        if (Live(voice) is { } v)
        {
            v.Volume = volume;
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (Live(voice) is { } v)
        {
            v.Pitch = pitch;
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (Live(voice) is { } v)
        {
            v.Loop = loop;
        }
    }

    public bool IsPlaying(int voice) => Live(voice) is not null;

    /// <summary>The state of a voice that is still playing.</summary>
    public bool TryGetVoice(int voice, out NullAudioVoice state)
    {
        if (Live(voice) is { } v)
        {
            state = new NullAudioVoice(v.Clip, v.Volume, v.Pitch, v.Loop, v.Position);
            return true;
        }

        state = default;
        return false;
    }

    public void Update() => Advance();

    public void Dispose() => _voices.Clear();

    private Voice? Live(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            return null;
        }

        if (v.Advance(_clock()))
        {
            return v;
        }

        _voices.Remove(voice);
        return null;
    }

    private void Advance()
    {
        var now = _clock();
        foreach (var (id, v) in _voices.ToArray())
        {
            if (!v.Advance(now))
            {
                _voices.Remove(id);
            }
        }
    }

    private sealed class Voice(AudioClip clip)
    {
        public AudioClip Clip { get; } = clip;

        public float Volume { get; set; }

        public float Pitch { get; set; }

        public bool Loop { get; set; }

        public double Last { get; set; }

        public double Position { get; private set; }

        /// <summary>Moves the play position to <paramref name="now"/>; false once a non-looping voice has ended.</summary>
        public bool Advance(double now)
        {
            var dt = Math.Max(0, now - Last);
            Last = now;
            Position += dt * Math.Max(0f, Pitch);
            var length = Clip.Length;
            if (Position < length)
            {
                return true;
            }

            if (!Loop)
            {
                return false;
            }

            Position = length > 0 ? Position % length : 0;
            return true;
        }
    }
}
