namespace Vane;

/// <summary>
/// Plays a clip on its object: one voice from <see cref="Play"/>, plus any number of one-shots. Volume, pitch and mute
/// apply to all of them at once. Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<(int Voice, float Scale)> _oneShots = new();
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    private int _voice;

    /// <summary>The clip <see cref="Play"/> plays; changing it stops the current voice.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value)
            {
                return;
            }

            StopMain();
            _clip = value;
        }
    }

    /// <summary>Volume in [0, 1].</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Playback rate (1 is the clip as made; 2 an octave up and twice as fast).</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : Math.Max(0f, value);
            Audio.SetPitch(_voice, _pitch);
            foreach (var (voice, _) in _oneShots)
            {
                Audio.SetPitch(voice, _pitch);
            }
        }
    }

    /// <summary>Whether <see cref="Play"/>'s voice starts over at its end (one-shots never loop).</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            Audio.SetLoop(_voice, value);
        }
    }

    /// <summary>A muted source goes on playing, silently.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>True while <see cref="Play"/>'s voice or any one-shot plays.</summary>
    public bool IsPlaying
    {
        get
        {
            PruneOneShots();
            if (_voice != 0 && !Audio.IsPlaying(_voice))
            {
                _voice = 0;
            }

            return _voice != 0 || _oneShots.Count > 0;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from its start (restarting it if it plays); no clip plays nothing.</summary>
    public void Play()
    {
        if (!CanPlay())
        {
            return;
        }

        StopMain();
        _voice = Audio.Play(_clip, EffectiveVolume(1f), _pitch, _loop);
    }

    /// <summary>Stops <see cref="Play"/>'s voice and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var (voice, _) in _oneShots)
        {
            Audio.Stop(voice);
        }

        _oneShots.Clear();
    }

    /// <summary>Plays <paramref name="clip"/> once on a voice of its own, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay())
        {
            return;
        }

        PruneOneShots();
        var scale = Math.Max(0f, volumeScale);
        var voice = Audio.Play(clip, EffectiveVolume(scale), _pitch, loop: false);
        if (voice != 0)
        {
            _oneShots.Add((voice, scale));
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }

        Log.Warning($"Audio: {this} is disabled and cannot play");
        return false;
    }

    private float EffectiveVolume(float scale) => _mute ? 0f : Math.Clamp(_volume * scale, 0f, 1f);

    private void ApplyVolume()
    {
        Audio.SetVolume(_voice, EffectiveVolume(1f));
        foreach (var (voice, scale) in _oneShots)
        {
            Audio.SetVolume(voice, EffectiveVolume(scale));
        }
    }

    private void StopMain()
    {
        if (_voice != 0)
        {
            Audio.Stop(_voice);
            _voice = 0;
        }
    }

    private void PruneOneShots() => _oneShots.RemoveAll(static s => !Audio.IsPlaying(s.Voice));
}
