using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vane.Raylib;

/// <summary>
/// Sound through Raylib. Each clip is loaded once as a sound made from its PCM; extra voices of the same clip play on
/// sound aliases, which share the samples but have their own volume and pitch. Raylib cannot read those back, so they
/// are kept here. Raylib sounds do not loop by themselves: a looping voice is started again by <see cref="Update"/>.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    private const float MinPitch = 0.01f;

    private readonly Dictionary<AudioClip, ClipSounds> _clips = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private int _next;
    private float _master = 1f;
    private bool _disposed;

    private RaylibAudioDevice()
    {
    }

    public string Name => "raylib";

    public float MasterVolume
    {
        get => _master;
        set
        {
            _master = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            RL.SetMasterVolume(_master);
        }
    }

    /// <summary>Opens the sound device; when none opens (no sound hardware, as under CI) a <see cref="NullAudioDevice"/>.</summary>
    public static IAudioDevice Open()
    {
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            Log.Info("Audio: no sound device opened; sound is off for this run");
            return new NullAudioDevice();
        }

        return new RaylibAudioDevice();
    }

    public void LoadClip(AudioClip clip) => Sounds(clip);

    public void UnloadClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_clips.Remove(clip, out var sounds))
        {
            return;
        }

        foreach (var (id, _) in _voices.Where(p => p.Value.Sounds == sounds).ToArray())
        {
            _voices.Remove(id);
        }

        sounds.Unload();
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var sounds = Sounds(clip);
        if (sounds is null)
        {
            return 0;
        }

        var slot = FreeSlot(sounds);
        var voice = new Voice(sounds, slot) { Volume = volume, Pitch = pitch, Loop = loop };
        var sound = sounds.Slots[slot];
        RL.SetSoundVolume(sound, volume);
        RL.SetSoundPitch(sound, Math.Max(MinPitch, pitch));
        RL.PlaySound(sound);
        var id = ++_next;
        _voices[id] = voice;
        sounds.Busy[slot] = id;
        return id;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            RL.StopSound(v.Sound);
            v.Sounds.Busy[v.Slot] = 0;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Volume = volume;
            RL.SetSoundVolume(v.Sound, volume);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Pitch = pitch;
            RL.SetSoundPitch(v.Sound, Math.Max(MinPitch, pitch));
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Loop = loop;
        }
    }

    public bool IsPlaying(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v))
        {
            return false;
        }

        // A looping voice is between its end and the restart in Update: still playing.
        if (v.Loop || RL.IsSoundPlaying(v.Sound))
        {
            return true;
        }

        Forget(voice, v);
        return false;
    }

    public void Update()
    {
        foreach (var (id, v) in _voices.ToArray())
        {
            if (RL.IsSoundPlaying(v.Sound))
            {
                continue;
            }

            if (v.Loop)
            {
                RL.PlaySound(v.Sound);
            }
            else
            {
                Forget(id, v);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _voices.Clear();
        foreach (var sounds in _clips.Values)
        {
            sounds.Unload();
        }

        _clips.Clear();
        RL.CloseAudioDevice();
    }

    private static unsafe Sound Load(AudioClip clip)
    {
        fixed (float* data = clip.Samples.Span)
        {
            var wave = new Wave
            {
                // Raylib reads this first field as the frame count (samples per channel).
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };

            // Raylib converts the samples into a buffer of its own, so the pin may end here.
            return RL.LoadSoundFromWave(wave);
        }
    }

    private static int FreeSlot(ClipSounds sounds)
    {
        var free = sounds.Busy.IndexOf(0);
        if (free >= 0)
        {
            return free;
        }

        sounds.Slots.Add(RL.LoadSoundAlias(sounds.Slots[0]));
        sounds.Busy.Add(0);
        return sounds.Slots.Count - 1;
    }

    private ClipSounds? Sounds(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_clips.TryGetValue(clip, out var known))
        {
            return known.Slots.Count == 0 ? null : known;
        }

        var sounds = new ClipSounds();
        if (clip.FrameCount > 0)
        {
            var sound = Load(clip);
            if (RL.IsSoundValid(sound))
            {
                sounds.Slots.Add(sound);
                sounds.Busy.Add(0);
            }
            else
            {
                Log.Warning($"Audio: could not load the clip \"{clip.Name}\"");
            }
        }

        // An empty or failed clip is remembered too, and plays as nothing.
        _clips[clip] = sounds;
        return sounds.Slots.Count == 0 ? null : sounds;
    }

    private void Forget(int id, Voice v)
    {
        _voices.Remove(id);
        if (v.Sounds.Busy[v.Slot] == id)
        {
            v.Sounds.Busy[v.Slot] = 0;
        }
    }

    /// <summary>A clip's sound (slot 0, which owns the samples) and its aliases; Busy holds the voice on each, or 0.</summary>
    private sealed class ClipSounds
    {
        public List<Sound> Slots { get; } = new();

        public List<int> Busy { get; } = new();

        public void Unload()
        {
            for (var i = Slots.Count - 1; i >= 1; i--)
            {
                RL.UnloadSoundAlias(Slots[i]);
            }

            if (Slots.Count > 0)
            {
                RL.UnloadSound(Slots[0]);
            }

            Slots.Clear();
            Busy.Clear();
        }
    }

    private sealed class Voice(ClipSounds sounds, int slot)
    {
        public ClipSounds Sounds { get; } = sounds;

        public int Slot { get; } = slot;

        public Sound Sound => Sounds.Slots[Slot];

        public float Volume { get; set; }

        public float Pitch { get; set; }

        public bool Loop { get; set; }
    }
}
