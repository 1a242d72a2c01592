namespace K2VModule.CVSounds;

/// <summary>The vibration back end; always the Android one, which reports no vibrator where there is none.</summary>
public abstract class Vibration
{
    private static Vibration? _instance;

    static Vibration() => K2VPlatform.PlatformReset.Register(static () => _instance = null);

    /// <summary>A vibration strength for iOS devices; the Android back end ignores it.</summary>
    public enum IOSVibrationType
    {
        NONE = -1,
        LIGHT = 0,
        MIDIUM = 1,
        HEAVY = 2,
    }

    public static Vibration Instance => _instance ??= new VibrationAndroid();

    public bool IsHapticSupported => isHapticSupported;

    // The back ends set it in their initialisation.
    protected bool isHapticSupported;

    public abstract void Initialize();

    public abstract void Vibrate(long androidMillisecs, IOSVibrationType iosVibrationType);
}
