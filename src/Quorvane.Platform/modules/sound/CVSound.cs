using System.Text.Json;
using Corvella;
using Corvella.Diagnostics;
using K2VModule.Core;
using Vane;
using Vane.Tweening;

namespace K2VModule.CVSounds;

/// <summary>
/// The sound settings (the clip list and the skip warning switch) and the owner of every voice: one scene object per
/// voice under the kept root "+CVSound". Plays effects with per-clip voice limits and runs numbered music channels
/// with fades.
/// </summary>
public sealed partial class CVSound
{
    public const string themeSettingsAssetName = "CVSoundSettings";

    public const string themeSettingsPath = "Resources";

    public const string themeSettingsAssetExtension = ".asset";

    /// <summary>Name of the root object every voice lives under.</summary>
    public const string RootName = "+CVSound";

    private static CVSound? instance;
    private static SceneObject? soundParent;
    private static bool _resetHooked;

    /// <summary>The clip list; null when the settings are missing.</summary>
    public AudioClip[]? audioClips { get; private set; }

    /// <summary>Warn when an effect is dropped because its clip's voice limit is reached.</summary>
    public bool warnOnSkip { get; set; } = true;

    public Dictionary<string, ClipInfo> clipDic { get; } = new(StringComparer.Ordinal);

    /// <summary>Music channels: entry i is the clip last started on channel i (null for none).</summary>
    public List<ClipInfo?> clipsForBGM { get; } = new();

    /// <summary>The settings, loaded on first use; an empty instance when the asset is missing or unreadable.</summary>
    public static CVSound Instance
    {
        get
        {
            if (instance is null)
            {
                if (!_resetHooked)
                {
                    _resetHooked = true;
                    K2VPlatform.PlatformReset.Register(static () =>
                    {
                        instance = null;
                        soundParent = null;
                    });
                }

                instance = Load();
            }

            return instance;
        }
    }

    /// <summary>The root "+CVSound"; null before <see cref="Initialize"/>.</summary>
    public static SceneObject? SoundParent => soundParent;

    /// <summary>Builds the clip map and the root; no voice is made yet.</summary>
    public void Initialize()
    {
        if (audioClips is null)
        {
            return;
        }

        Root();
        foreach (var clip in audioClips)
        {
            if (clip is not null && !clipDic.ContainsKey(clip.Name))
            {
                clipDic.Add(clip.Name, new ClipInfo(clip, 0));
            }
        }
    }

    /// <summary>Plays an effect at the volume given; false when the clip is unknown or its voice limit is reached.</summary>
    public bool Play(string clipName, float volume, bool loop, float pitch) =>
        FindClipInfoByName(clipName)?.Play(volume, loop, pitch) ?? false;

    /// <summary>Stops every voice of the clip.</summary>
    public void Stop(string clipName) => FindClipInfoByName(clipName)?.Stop();

    /// <summary>Stops every clip, music included.</summary>
    public void StopAll()
    {
        foreach (var info in clipDic.Values)
        {
            info.Stop();
        }
    }

    /// <summary>Whether the clip is audible; false for an unknown clip.</summary>
    public bool IsPlaying(string clipName) => FindClipInfoByName(clipName)?.IsPlaying ?? false;

    /// <summary>Caps the clip's voices (0 or less: no cap), making that many ahead of time.</summary>
    public void SetMaxChannelForClip(string clipName, int maxChn) => FindClipInfoByName(clipName)?.SetMaxChannel(maxChn);

    /// <summary>Sets the volume of every voice of every clip that is not on a music channel.</summary>
    public void SetVolumeSFX(float volumeSFX)
    {
        foreach (var info in clipDic.Values)
        {
            if (!clipsForBGM.Contains(info))
            {
                info.SetVolume(volumeSFX);
            }
        }
    }

    /// <summary>Sets voice 0 of every music channel's clip.</summary>
    public void SetVolumeBGM(float volumeBGM)
    {
        foreach (var info in clipsForBGM)
        {
            if (info is not null)
            {
                info.GetPlayer(0).Volume = volumeBGM;
            }
        }
    }

    /// <summary>Music volume: voice 0 of channel 0's clip (0 without one); setting it sets every channel's voice 0.</summary>
    public float VolumeOfBGM
    {
        get => clipsForBGM.Count > 0 && clipsForBGM[0] is { } info ? info.GetPlayer(0).Volume : 0f;
        set => SetVolumeBGM(value);
    }

    /// <summary>Starts a clip on a music channel, optionally fading the previous one out and the new one in.</summary>
    public void PlayBGM(string clipName, float volume, int channel, bool loop, bool useFade)
    {
        if (NativeInterface.IsMusicPlaying() || channel < 0)
        {
            return;
        }

        while (clipsForBGM.Count <= channel)
        {
            clipsForBGM.Add(null);
        }

        var prev = clipsForBGM[channel];
        var next = FindClipInfoByName(clipName);
        if (next is null)
        {
            Debugger.LogError("CVSound.PlayBGM fail : clip not found " + clipName);
            return;
        }

        clipsForBGM[channel] = next;
        var id = FadeId(channel);
        Tween.Complete(id, withCallbacks: false);
        if (!useFade)
        {
            prev?.Stop();
            next.Play(volume, loop, 1f);
            return;
        }

        var prevPlaying = prev is not null && prev.IsPlaying;
        var seq = Tween.Sequence().SetId(id);
        if (prevPlaying)
        {
            seq.Append(VolumeTween(prev!.GetPlayer(0), 0f, 0.5f)).AppendInterval(0.3f);

            // The same clip again: stop it before it starts over, or the last step would silence the new start.
            if (ReferenceEquals(prev, next))
            {
                seq.AppendCallback(() => prev.Stop());
            }
        }

        seq.AppendCallback(() => next.Play(volume, loop, 1f));
        seq.Append(VolumeTween(next.GetPlayer(0), volume, 0.5f));
        if (prevPlaying && !ReferenceEquals(prev, next))
        {
            seq.AppendCallback(() => prev!.Stop());
        }
    }

    /// <summary>Stops a channel's clip, optionally with a fade; the clip stays on the channel.</summary>
    public void StopBGM(int channel, bool useFade, float fadeTime)
    {
        if (channel < 0 || channel >= clipsForBGM.Count)
        {
            return;
        }

        var info = clipsForBGM[channel];
        if (info is null)
        {
            Debugger.Assert(false);
            return;
        }

        if (!info.IsPlaying)
        {
            return;
        }

        var id = FadeId(channel);
        Tween.Complete(id, withCallbacks: false);
        if (!useFade)
        {
            info.Stop();
            return;
        }

        Tween.Sequence().SetId(id)
            .Append(VolumeTween(info.GetPlayer(0), 0f, fadeTime))
            .AppendCallback(info.Stop);
    }

    /// <summary>Stops every music channel (fading over 0.5 s when asked).</summary>
    public void StopBGMAll(bool useFade)
    {
        for (var channel = 0; channel < clipsForBGM.Count; channel++)
        {
            StopBGM(channel, useFade, 0.5f);
        }
    }

    /// <summary>Whether channel <paramref name="channel"/> is audible; a channel beyond the list is an error.</summary>
    public bool IsPlayingBGM(int channel) => clipsForBGM[channel]?.IsPlaying ?? false;

    /// <summary>Sets the pitch of the clip's voices, or tweens voice 0 to it over 0.5 s.</summary>
    public void SetPitch(string clipName, float amount, bool useFade)
    {
        var info = FindClipInfoByName(clipName);
        if (info is null)
        {
            return;
        }

        var id = "SetPitch_" + clipName;
        Tween.Complete(id, withCallbacks: false);
        if (!useFade)
        {
            info.SetPitch(amount);
            return;
        }

        var voice = info.GetPlayer(0);
        Tween.Sequence().SetId(id).Append(Tween.To(() => voice.Pitch, p => voice.Pitch = p, amount, 0.5f).SetTarget(voice));
    }

    /// <summary>The clip's entry; null, with an assert, for an unknown name.</summary>
    public ClipInfo? FindClipInfoByName(string clipName)
    {
        if (clipName is not null && clipDic.TryGetValue(clipName, out var info))
        {
            return info;
        }

        Debugger.Assert(false, "Can't found audio clip - " + clipName);
        return null;
    }

    private static string FadeId(int channel) => "BGM_Fade_" + channel.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static Tweener<float> VolumeTween(AudioSource voice, float end, float duration) =>
        Tween.To(() => voice.Volume, v => voice.Volume = v, end, duration).SetTarget(voice);

    /// <summary>The clip names the settings list, read quietly (the load logs what is wrong); none when unreadable.</summary>
    internal static string[] ListedClipNames()
    {
        try
        {
            var text = Resources.LoadText(themeSettingsAssetName);
            return text is null ? Array.Empty<string>() : JsonSerializer.Deserialize<Settings>(text, ModuleJson.Options)?.audioClips ?? Array.Empty<string>();
        }
        catch (JsonException)
        {
            return Array.Empty<string>();
        }
    }

    private static CVSound Load()
    {
        Resources.AddAssembly(typeof(CVSound).Assembly);
        var text = Resources.LoadText(themeSettingsAssetName);
        if (text is null)
        {
            return new CVSound();
        }

        Settings? settings;
        try
        {
            settings = JsonSerializer.Deserialize<Settings>(text, ModuleJson.Options);
        }
        catch (JsonException e)
        {
            // A damaged asset leaves the game silent, not stopped.
            Log.Error(themeSettingsAssetName + " is damaged, no sounds: " + e.Message);
            return new CVSound();
        }

        var sound = new CVSound { warnOnSkip = settings?.warnOnSkip ?? true };
        if (settings?.audioClips is null)
        {
            return sound;
        }

        var clips = new List<AudioClip>();
        foreach (var name in settings.audioClips)
        {
            if (string.IsNullOrEmpty(name))
            {
                continue;
            }

            // A clip registered by other means wins; else it is made from its recipe.
            if (!AudioClips.TryGet(name, out var clip))
            {
                var made = SoundRecipe.Synthesise(name);
                if (made is null)
                {
                    continue;
                }

                AudioClips.Register(made);
                clip = made;
            }

            // Handed to the device now, so the first play of a clip does not stall a frame.
            Audio.Preload(clip);
            clips.Add(clip);
        }

        sound.audioClips = clips.ToArray();
        return sound;
    }

    private static SceneObject Root()
    {
        if (!soundParent)
        {
            soundParent = new SceneObject(RootName);
            soundParent.KeepAcrossSceneLoads();
        }

        return soundParent!;
    }

    /// <summary>The asset's shape: clip names and the skip warning switch.</summary>
    private sealed class Settings
    {
        public string[]? audioClips { get; set; }

        public bool? warnOnSkip { get; set; }
    }
}
