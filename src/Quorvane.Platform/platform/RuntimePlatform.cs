namespace K2VPlatform.Core;

/// <summary>The platform the game reports running on.</summary>
public enum RuntimePlatform
{
    Android,
    IPhonePlayer,
    OSXPlayer,
    LinuxPlayer,
    WindowsPlayer,
    WindowsStorePlayer,
    Editor,
}
