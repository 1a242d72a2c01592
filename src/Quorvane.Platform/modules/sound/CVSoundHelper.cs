using Vane;

namespace K2VModule.CVSounds;

/// <summary>
/// The sound front the game calls: effects pass only while the effects switch is on, music only while the music
/// switch is on. The switches and volumes are kept in the preference store and saved as soon as they change.
/// </summary>
public static class CVSoundHelper
{
    public const string EnableSFXKey = "Sound.enableSFX";
    public const string EnableBGMKey = "Sound.enableBGM";
    public const string EnableHapticKey = "Sound.enableHaptic";
    public const string VolumeMasterKey = "Sound.volumeMaster";
    public const string VolumeSFXKey = "Sound.volumeSFX";
    public const string VolumeBGMKey = "Sound.volumeBGM";

    private static bool _initialized;
    private static bool _resetHooked;
    private static bool _noVibratorLogged;
    private static bool enableSFX;
    private static bool enableBGM;
    private static bool enableHaptic;
    private static float volumeMaster;
    private static float volumeSFX;
    private static float volumeBGM;

    /// <summary>The effects switch; effects already sounding go on when it is turned off.</summary>
    public static bool EnableSFX
    {
        get
        {
            Init();
            return enableSFX;
        }

        set
        {
            Init();
            if (enableSFX == value)
            {
                return;
            }

            enableSFX = value;
            SaveSwitch(EnableSFXKey, value);
        }
    }

    /// <summary>The music switch; turning it off fades every music channel out.</summary>
    public static bool EnableBGM
    {
        get
        {
            Init();
            return enableBGM;
        }

        set
        {
            Init();
            if (enableBGM == value)
            {
                return;
            }

            enableBGM = value;
            SaveSwitch(EnableBGMKey, value);
            if (!value)
            {
                StopBGMAll(true);
            }
        }
    }

    /// <summary>The vibration switch.</summary>
    public static bool EnableHaptic
    {
        get
        {
            Init();
            return enableHaptic;
        }

        set
        {
            Init();
            if (enableHaptic == value)
            {
                return;
            }

            enableHaptic = value;
            SaveSwitch(EnableHapticKey, value);
        }
    }

    /// <summary>The global output volume.</summary>
    public static float VolumeMaster
    {
        get
        {
            Init();
            return volumeMaster;
        }

        set
        {
            Init();
            if (volumeMaster.Equals(value))
            {
                return;
            }

            volumeMaster = value;
            SaveVolume(VolumeMasterKey, value);
            Audio.MasterVolume = value;
        }
    }

    /// <summary>The effects volume, applied to each new effect.</summary>
    public static float VolumeSFX
    {
        get
        {
            Init();
            return volumeSFX;
        }

        set
        {
            Init();
            if (volumeSFX.Equals(value))
            {
                return;
            }

            volumeSFX = value;
            SaveVolume(VolumeSFXKey, value);
            CVSound.Instance.SetVolumeSFX(volumeSFX);
        }
    }

    /// <summary>The music volume.</summary>
    public static float VolumeBGM
    {
        get
        {
            Init();
            return volumeBGM;
        }

        set
        {
            Init();
            if (volumeBGM.Equals(value))
            {
                return;
            }

            volumeBGM = value;
            SaveVolume(VolumeBGMKey, value);
            CVSound.Instance.SetVolumeBGM(volumeBGM);
        }
    }

    /// <summary>Plays an effect at the effects volume while effects are on.</summary>
    public static void Play(string clipName, bool loop = false, float pitch = 1f)
    {
        Init();
        if (enableSFX)
        {
            CVSound.Instance.Play(clipName, volumeSFX, loop, pitch);
        }
    }

    /// <summary>Plays an effect at the effects volume times <paramref name="volume"/> while effects are on.</summary>
    public static void Play(string clipName, float volume, bool loop = false, float pitch = 1f)
    {
        Init();
        if (enableSFX)
        {
            CVSound.Instance.Play(clipName, volumeSFX * volume, loop, pitch);
        }
    }

    /// <summary>Plays unless the clip is already audible.</summary>
    public static void PlayOnce(string clipName, float volume = 1f, bool loop = false, float pitch = 1f)
    {
        Init();
        if (enableSFX && !IsPlaying(clipName))
        {
            CVSound.Instance.Play(clipName, volumeSFX * volume, loop, pitch);
        }
    }

    /// <summary>Whether the clip is audible.</summary>
    public static bool IsPlaying(string clipName)
    {
        Init();
        return CVSound.Instance.IsPlaying(clipName);
    }

    /// <summary>Stops the clip.</summary>
    public static void Stop(string clipName)
    {
        Init();
        CVSound.Instance.Stop(clipName);
    }

    /// <summary>Stops every clip.</summary>
    public static void StopAll()
    {
        Init();
        CVSound.Instance.StopAll();
    }

    /// <summary>Caps the clip's voices.</summary>
    public static void SetMaxChannelForClip(string clipName, int maxChn)
    {
        Init();
        CVSound.Instance.SetMaxChannelForClip(clipName, maxChn);
    }

    /// <summary>Starts music on a channel while music is on.</summary>
    public static void PlayBGM(string clipName, int channel = 0, bool loop = true, bool useFade = true)
    {
        Init();
        if (enableBGM)
        {
            CVSound.Instance.PlayBGM(clipName, volumeBGM, channel, loop, useFade);
        }
    }

    /// <summary>Stops a music channel.</summary>
    public static void StopBGM(int channel = 0, bool useFade = true, float fadeTime = 0.5f)
    {
        Init();
        CVSound.Instance.StopBGM(channel, useFade, fadeTime);
    }

    /// <summary>Stops every music channel.</summary>
    public static void StopBGMAll(bool useFade = true)
    {
        Init();
        CVSound.Instance.StopBGMAll(useFade);
    }

    /// <summary>Vibrates when the device has a vibrator and vibration is on; otherwise nothing (noted once in the log).</summary>
    public static void Vibrate(long androidMillisecs, Vibration.IOSVibrationType iosVibrationType = Vibration.IOSVibrationType.NONE)
    {
        Init();
        if (Vibration.Instance.IsHapticSupported && enableHaptic)
        {
            Vibration.Instance.Vibrate(androidMillisecs, iosVibrationType);
        }
        else if (!Vibration.Instance.IsHapticSupported && !_noVibratorLogged)
        {
            _noVibratorLogged = true;
            Log.Info("CVSoundHelper : no vibrator on this device, vibration is ignored");
        }
    }

    /// <summary>
    /// Synthesises the clips and hands them to the device now: made on first play instead, they cost the
    /// frame of the first sound a tenth of a second and a full collection.
    /// </summary>
    public static void Prepare() => Init();

    private static void Init()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        if (!_resetHooked)
        {
            // A new engine starts from the stored values again.
            _resetHooked = true;
            K2VPlatform.PlatformReset.Register(static () =>
            {
                _initialized = false;
                _noVibratorLogged = false;
                enableSFX = enableBGM = enableHaptic = false;
                volumeMaster = volumeSFX = volumeBGM = 0f;
            });
        }

        enableSFX = Prefs.GetInt(EnableSFXKey, 1) == 1;
        enableBGM = Prefs.GetInt(EnableBGMKey, 1) == 1;
        enableHaptic = Prefs.GetInt(EnableHapticKey, 1) == 1;
        volumeMaster = Prefs.GetFloat(VolumeMasterKey, 1f);
        volumeSFX = Prefs.GetFloat(VolumeSFXKey, 1f);
        volumeBGM = Prefs.GetFloat(VolumeBGMKey, 1f);
        CVSound.Instance.Initialize();
        Vibration.Instance.Initialize();
        CVSound.Instance.SetVolumeSFX(volumeSFX);
        CVSound.Instance.SetVolumeBGM(volumeBGM);
        Audio.MasterVolume = volumeMaster;
    }

    private static void SaveSwitch(string key, bool on)
    {
        Prefs.SetInt(key, on ? 1 : 0);
        Prefs.Save();
    }

    private static void SaveVolume(string key, float value)
    {
        Prefs.SetFloat(key, value);
        Prefs.Save();
    }
}
