/*
 * Plays sound effects and music by clip name. The static methods forward to one lazily created
 * instance, which reads its settings and the two saved switches on first use. A play call goes
 * through Prepare, which takes an idle voice from GetPlayer, gives it the cached clip and its
 * settings, and then starts it. Effects and music share the same voices; music is also registered
 * by name so that it can be stopped as a group. The switches are tested when a sound is requested,
 * before a voice is taken.
 */
using System.Text.Json;
using K2VModule.Core;
using K2VPlatform;
using Vane;
using Vane.Tweening;

namespace K2VModule;

/// <summary>
/// The older sound module: clips loaded lazily by name from a resource folder, one unlimited pool of voices for
/// effects and music, music registered by clip name, and two switches saved only by <see cref="Save"/>.
/// </summary>
public sealed class Sound
{
    public const string settingsAssetName = "SoundSetting";

    public const string settingsPath = "Resources";

    public const string BgmKey = "K2V_SOUND_BGM";

    public const string SfxKey = "K2V_SOUND_SFX";

    /// <summary>
    /// Length in seconds of the volume tweens.
    /// </summary>
    private const float FadeSeconds = 0.3f;

    private static Sound? instance;

    private readonly List<AudioSource> players = new();
    private readonly Dictionary<string, AudioClip?> clipDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioSource> bgmDict = new(StringComparer.Ordinal);
    /// <summary>
    /// Voices promised to a delayed Play. They are not playing yet, so GetPlayer needs this set to
    /// tell them from idle ones.
    /// </summary>
    private readonly HashSet<AudioSource> _waiting = new();
    private SceneObject? _parent;
    private bool enableBGM = true;

    // The reset hook must be in place before the first use.
    static Sound() => PlatformReset.Register(static () => instance = null);

    /// <summary>The resource folder of the clips.</summary>
    public string clipPath { get; private set; } = "Sounds";

    /// <summary>
    /// The first access runs Load. After the reset hook clears the field, the next access reads the
    /// settings and saved switches again, so switch changes not passed to Save are lost.
    /// </summary>
    public static Sound Instance => instance ??= Load();

    public static bool EnableBGM
    {
        get => Instance.enableBGM;
        set
        {
            // This changes memory only; the value reaches the preferences through Save.
            Instance.enableBGM = value;
            if (!value)
            {
                // Switching music off fades out what is registered and forgets the names, so
                // switching it on again restarts nothing.
                StopBGM(true);
            }
        }
    }

    public static bool EnableSFX
    {
        get => Instance._EnableSFX;
        // Only later requests are refused; effects already playing run to their end.
        set => Instance._EnableSFX = value;
    }

    public bool _EnableSFX { get; set; } = true;

    /// <summary>Music started by name and not yet stopped as a whole.</summary>
    public IReadOnlyDictionary<string, AudioSource> BgmPlayers => bgmDict;

    public IReadOnlyList<AudioSource> Players => players;

    public static void Save()
    {
        // Stored as 1 or 0. Load counts only 1 as on, and a missing key as on.
        Prefs.SetInt(BgmKey, Instance.enableBGM ? 1 : 0);
        Prefs.SetInt(SfxKey, Instance._EnableSFX ? 1 : 0);
        Prefs.Save();
    }

    /// <summary>
    /// Fills the clip cache ahead of use, so a later Play finds the name without a lookup.
    /// </summary>
    public static void PrevLoadClip(string[] clipNames)
    {
        ArgumentNullException.ThrowIfNull(clipNames);
        foreach (var name in clipNames)
        {
            Instance.GetClip(name);
        }
    }

    public static AudioSource? Play(string clipName, float volume, bool loop) =>
        EnableSFX ? Instance._PlaySFX(clipName, volume, loop) : null;

    /// <summary>
    /// Overlap is judged by clip over the whole pool, so music playing the same clip also blocks
    /// the effect.
    /// </summary>
    public static AudioSource? Play(string clipName, bool canOverlap, float volume, bool loop)
    {
        if (!canOverlap && Instance._IsPlaying(clipName))
        {
            return null;
        }

        return Play(clipName, volume, loop);
    }

    /// <summary>Plays after <paramref name="delay"/> seconds of game time; the voice is held for it meanwhile.</summary>
    public static AudioSource? Play(float delay, string clipName, bool canOverlap, float volume, bool loop)
    {
        // Overlap and the switch are tested at the time of the call, not when the delay runs out.
        if (!canOverlap && Instance._IsPlaying(clipName))
        {
            return null;
        }

        if (!EnableSFX)
        {
            return null;
        }

        // The callback keeps this instance, so it clears the same waiting set even if the static
        // instance has been reset meanwhile.
        var s = Instance;
        var player = s.Prepare(clipName, volume, loop);
        if (delay <= 0f)
        {
            player.Play();
            return player;
        }

        // Without this entry GetPlayer would see a silent voice and could hand it to another sound
        // during the delay.
        s._waiting.Add(player);
        TaskManager.DoSecondsAfter(
            () =>
            {
                // Removed before the liveness test, so a voice that is gone by then leaves the set
                // too.
                s._waiting.Remove(player);
                if (player)
                {
                    player.Play();
                }
            },
            delay);
        // The caller gets the voice before it sounds, with clip, volume and loop already set.
        return player;
    }

    public static AudioSource? PlayBGM(string clipName, float volume, bool loop) =>
        EnableBGM ? Instance._PlayBGM(clipName, volume, loop) : null;

    /// <summary>
    /// Stops all registered music, then empties the register. The voices stay in the pool and can
    /// be reused once they no longer play.
    /// </summary>
    public static void StopBGM(bool withFade)
    {
        var s = Instance;
        foreach (var name in s.bgmDict.Keys.ToArray())
        {
            s._StopBGM(name, withFade);
        }

        s.bgmDict.Clear();
    }

    public static void StopBGM(string clipName, bool withFade) => Instance._StopBGM(clipName, withFade);

    public static void Stop(string clipName) => Instance._Stop(clipName);

    public static void ChangeVolume(string clipName, float volume, bool withFade) => Instance._ChangeVolume(clipName, volume, withFade);

    public AudioSource? _PlaySFX(string clipName, float volume, bool loop) => _EnableSFX ? _Play(clipName, volume, loop) : null;

    /// <summary>
    /// Does not test the music switch; the static PlayBGM does that first.
    /// </summary>
    public AudioSource _PlayBGM(string clipName, float volume, bool loop)
    {
        // A name still registered (stopped by name) gets a fresh voice; the old one is let go.
        if (bgmDict.TryGetValue(clipName, out var old) && old)
        {
            old.Stop();
        }

        var player = _Play(clipName, volume, loop);
        bgmDict[clipName] = player;
        return player;
    }

    /// <summary>
    /// Stops the voice but keeps the name registered. An unknown name, or a voice that is gone, is
    /// ignored.
    /// </summary>
    public void _StopBGM(string clipName, bool withFade)
    {
        if (bgmDict.TryGetValue(clipName, out var player) && player)
        {
            StopVoice(player, withFade);
        }
    }

    /// <summary>
    /// Matches by clip, so it stops every voice holding it, effects and music alike. A name with no
    /// clip stops nothing, because a voice without a clip never matches.
    /// </summary>
    public void _Stop(string clipName)
    {
        var clip = GetClip(clipName);
        foreach (var p in LivePlayers())
        {
            if (p.Clip is { } c && c == clip)
            {
                p.Stop();
            }
        }
    }

    public void _ChangeVolume(string clipName, float volume, bool withFade)
    {
        var clip = GetClip(clipName);
        foreach (var p in LivePlayers())
        {
            if (p.Clip is not { } c || c != clip)
            {
                continue;
            }

            if (withFade)
            {
                var voice = p;
                Tween.To(() => voice.Volume, v => voice.Volume = v, volume, FadeSeconds).SetTarget(voice);
            }

            p.Volume = volume;
        }
    }

    /// <summary>
    /// The shared end of both immediate paths; it tests no switch itself.
    /// </summary>
    public AudioSource _Play(string clipName, float volume, bool loop)
    {
        var player = Prepare(clipName, volume, loop);
        player.Play();
        return player;
    }

    /// <summary>
    /// A voice still fading out counts as playing, since it is stopped only when the fade
    /// completes.
    /// </summary>
    public bool _IsPlaying(string clipName)
    {
        var clip = GetClip(clipName);
        return LivePlayers().Any(p => p.IsPlaying && p.Clip is { } c && c == clip);
    }

    /// <summary>The clip at clipPath/clipName; a miss is cached too, so it is looked up once.</summary>
    public AudioClip? GetClip(string clipName)
    {
        if (clipDict.TryGetValue(clipName, out var cached))
        {
            return cached;
        }

        // With the default path, the name "tap" is looked up as "Sounds/tap".
        AudioClip? clip = AudioClips.TryGet(clipPath + "/" + clipName, out var found) ? found : null;
        clipDict[clipName] = clip;
        return clip;
    }

    /// <summary>The first voice that is not playing, or a new one; there is no limit.</summary>
    public AudioSource GetPlayer()
    {
        // Both tests are needed: a voice may be silent because it is free or because its delay has
        // not run out.
        foreach (var p in LivePlayers())
        {
            if (!p.IsPlaying && !_waiting.Contains(p))
            {
                return p;
            }
        }

        // Each voice has its own child object under the shared root and joins the pool for later
        // reuse.
        var o = new SceneObject("Player", Root());
        var source = o.AddComponent<AudioSource>();
        players.Add(source);
        return source;
    }

    /// <summary>
    /// Builds the instance from the settings text and the preferences. Missing text, malformed JSON
    /// or an empty path leaves the default clip path; only malformed JSON is logged.
    /// </summary>
    private static Sound Load()
    {
        Vane.Resources.AddAssembly(Corvella.GameAssets.Assembly);
        var s = new Sound();
        var text = Vane.Resources.LoadText(settingsAssetName);
        if (text is not null)
        {
            try
            {
                if (JsonSerializer.Deserialize<Settings>(text, ModuleJson.Options) is { clipPath: { Length: > 0 } path })
                {
                    s.clipPath = path;
                }
            }
            catch (JsonException e)
            {
                Log.Warning("SoundSetting: " + e.Message);
            }
        }

        s.enableBGM = Prefs.GetInt(BgmKey, 1) == 1;
        s._EnableSFX = Prefs.GetInt(SfxKey, 1) == 1;
        return s;
    }

    /// <summary>
    /// Sets every playback property, because a reused voice still carries those of its last sound.
    /// One that was faded out, for example, comes back with volume 0.
    /// </summary>
    private AudioSource Prepare(string clipName, float volume, bool loop)
    {
        var player = GetPlayer();
        player.Clip = GetClip(clipName);
        player.Volume = volume;
        player.Loop = loop;
        player.Mute = false;
        return player;
    }

    private static void StopVoice(AudioSource player, bool withFade)
    {
        if (!withFade)
        {
            player.Stop();
            return;
        }

        // The voice plays on until the volume reaches 0 after 0.3 seconds, and only then stops and
        // becomes free for GetPlayer.
        Tween.To(() => player.Volume, v => player.Volume = v, 0f, FadeSeconds).SetTarget(player).OnComplete(player.Stop);
    }

    /// <summary>
    /// Drops voices whose objects are gone, then returns a copy, so callers can loop over it while
    /// the pool changes.
    /// </summary>
    private AudioSource[] LivePlayers()
    {
        players.RemoveAll(static p => !p);
        return players.ToArray();
    }

    private SceneObject Root()
    {
        // Made on first need and again if it has been destroyed. It is kept across scene loads so
        // that the voices under it outlive a scene change.
        if (_parent is null || !_parent)
        {
            _parent = new SceneObject("Sound");
            _parent.KeepAcrossSceneLoads();
        }

        return _parent;
    }

    /// <summary>
    /// The shape of the settings JSON. The path is nullable so that an absent value fails the
    /// pattern in Load and the default stays.
    /// </summary>
    private sealed class Settings
    {
        public string? clipPath { get; set; }
    }
}
