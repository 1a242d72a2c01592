using K2VPlatform;
using Vane;

namespace K2VModule;

/// <summary>Keeps its object's audio source in step with a global volume rate and the effects and music switches.</summary>
public sealed class AudioObserver : Behaviour
{
    private static float _volumeRate = 1f;
    private static bool _sfx = true;
    private static bool _bgm = true;

    private float _volume = 1f;
    private bool _isSfx = true;
    private AudioSource? _source;

    // The reset hook must be in place before the first observer.
    static AudioObserver() => PlatformReset.Register(static () =>
    {
        _volumeRate = 1f;
        _sfx = true;
        _bgm = true;
        onChangeVolumeRate = null;
        onChangeSFX = null;
        onChangeBGM = null;
    });

    public static event Action? onChangeVolumeRate;

    public static event Action<bool>? onChangeSFX;

    public static event Action<bool>? onChangeBGM;

    public static float VolumeRate => _volumeRate;

    /// <summary>Whether this source is an effect (true) or music (false).</summary>
    public bool sfx
    {
        get => _isSfx;
        set
        {
            _isSfx = value;
            Apply();
        }
    }

    /// <summary>The source's own volume, taken when the observer was made.</summary>
    public float BaseVolume => _volume;

    public static void SetVolume(float volumeRate)
    {
        if (volumeRate == _volumeRate)
        {
            return;
        }

        _volumeRate = volumeRate;
        onChangeVolumeRate?.Invoke();
    }

    public static void SetSFX(bool on)
    {
        _sfx = on;
        onChangeSFX?.Invoke(on);
    }

    public static void SetBGM(bool on)
    {
        _bgm = on;
        onChangeBGM?.Invoke(on);
    }

    protected override void Awake()
    {
        onChangeVolumeRate += Apply;
        onChangeSFX += OnSfx;
        onChangeBGM += OnBgm;
        _source = GetComponent<AudioSource>();
        if (_source is not null)
        {
            _volume = _source.Volume;
        }

        Apply();
    }

    protected override void OnDestroy()
    {
        onChangeVolumeRate -= Apply;
        onChangeSFX -= OnSfx;
        onChangeBGM -= OnBgm;
    }

    private void OnSfx(bool on)
    {
        _sfx = on;
        Apply();
    }

    private void OnBgm(bool on)
    {
        _bgm = on;
        Apply();
    }

    private void Apply()
    {
        if (_source is null || !_source)
        {
            return;
        }

        if (_isSfx ? _sfx : _bgm)
        {
            _source.Volume = _volume * _volumeRate;
            _source.Mute = false;
        }
        else
        {
            _source.Volume = 0f;
            _source.Mute = true;
        }
    }
}
