/*
 * Receives the outcomes of requests made through IJavaCorvellaExt: alert, photo and album each
 * report success and cancellation through separate methods, while sharing reports both through one
 * flag.
 */
namespace Corvella.Native;

/// <summary>The Java listener interface "com.corvella.corvellaext.NativeInterfaceListener"; called on a Java thread.</summary>
public interface INativeInterfaceListener
{
    void alertButtonClicked(string positiveButton);

    void alertButtonCanceled();

    void showShareClosed(bool isCanceled);

    void takePhotoSucceeded(string filePath);

    void takePhotoCanceled();

    void selectAlbumSucceeded(string filePath);

    void selectAlbumCanceled();

    void OnPermissionGranted(int granted);

    void debuggerAssert(bool condition, string message);
}
