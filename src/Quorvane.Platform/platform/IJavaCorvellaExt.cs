namespace Corvella.Native;

/// <summary>
/// The app's own Java class "com.corvella.corvellaext.corvellaext", as the platform calls it. Every answered
/// request answers once, through the listener handed just before it.
/// </summary>
public interface IJavaCorvellaExt
{
    (int X, int Y) GetDeviceSize();

    bool CanOpenURL(string url);

    void OpenURL(string url);

    /// <summary>The store page of <paramref name="appid"/>.</summary>
    void OpenStore(string appid);

    void setListener(INativeInterfaceListener listener);

    /// <summary>An alert; an empty negative caption means one button.</summary>
    void showAlert(string title, string message, string positiveButton, string negativeButton);

    void showShare(string title, string message);

    void takePhoto(int width, int height, string fileName);

    void selectAlbum(int width, int height, string fileName);

    void makePlusOneButton(string url, int annotation, int size, int x, int y);

    void removePlusOneButton();

    int GetMediaVolume();

    void SetMediaVolume(int volume);

    void grantPermission(string permission);

    /// <summary>2 granted, 1 may be requested, any other value neither.</summary>
    int HasPermission(string permission);

    /// <summary>Megabytes in use.</summary>
    long getPSS();

    /// <summary>False when the app's asynchronous-task support is missing.</summary>
    bool init();

    /// <summary>Registers the memory-trim listener on the application object.</summary>
    void SetMemoryListener(IMemoryListener listener);
}
