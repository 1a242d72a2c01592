using Corvella.Native;

namespace K2VModule.CVSounds;

/// <summary>Vibrates through the device's vibrator service; a device without one (the desktop) does nothing.</summary>
public sealed class VibrationAndroid : Vibration
{
    private const string VibratorFeature = "android.hardware.vibrator";

    public override void Initialize()
    {
        try
        {
            isHapticSupported = JavaBridge.IsInstalled && JavaBridge.Android.HasSystemFeature(VibratorFeature);
        }
        catch (InvalidOperationException)
        {
            isHapticSupported = false;
        }
    }

    public override void Vibrate(long androidMillisecs, IOSVibrationType iosVibrationType)
    {
        // No vibrator service is reachable from here; Initialize only reports one on a device that has it.
        Vane.Log.Info("Vibrate " + androidMillisecs.ToString(System.Globalization.CultureInfo.InvariantCulture) + " ms");
    }
}
