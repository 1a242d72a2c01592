/*
 * Receives the Java side's answers to alerts, shares, photos, albums and permission requests and
 * passes each to the matching callback property. The Java-facing methods only queue a lambda
 * through TaskManager, so game handlers run on the main thread whichever thread Java calls from. A
 * handler must be set before its queued lambda runs; with none set, the answer is dropped.
 */
using Corvella.Diagnostics;
using K2VPlatform;

namespace Corvella.Native;

/// <summary>
/// The listener the Java side reports back to. Every answer but the assert is handed to the main loop,
/// where the callback field is read and called.
/// </summary>
public sealed class NativeInterfaceManager : INativeInterfaceListener
{
    public Action<string>? onAlertButtonClicked { get; set; }

    public Action? onAlertButtonCanceled { get; set; }

    public Action<bool>? onShareClosed { get; set; }

    public Action<string>? onTakePhotoSucceeded { get; set; }

    public Action? onTakePhotoCanceled { get; set; }

    public Action<string>? onSelectAlbumSucceeded { get; set; }

    public Action? onSelectAlbumCanceled { get; set; }

    public Action<int>? onPermissionGranted { get; set; }

    /// <summary>
    /// The lambda captures the answer but not the handler, so a handler replaced before the main
    /// loop gets here receives this answer.
    /// </summary>
    public void alertButtonClicked(string positiveButton) => TaskManager.ExecuteOnMainThread(() => onAlertButtonClicked?.Invoke(positiveButton));

    public void alertButtonCanceled() => TaskManager.ExecuteOnMainThread(() => onAlertButtonCanceled?.Invoke());

    /// <summary>
    /// The flag is passed on as received, not inverted into a success value.
    /// </summary>
    public void showShareClosed(bool isCanceled) => TaskManager.ExecuteOnMainThread(() => onShareClosed?.Invoke(isCanceled));

    public void takePhotoSucceeded(string filePath) => TaskManager.ExecuteOnMainThread(() => onTakePhotoSucceeded?.Invoke(filePath));

    public void takePhotoCanceled() => TaskManager.ExecuteOnMainThread(() => onTakePhotoCanceled?.Invoke());

    public void selectAlbumSucceeded(string filePath) => TaskManager.ExecuteOnMainThread(() => onSelectAlbumSucceeded?.Invoke(filePath));

    public void selectAlbumCanceled() => TaskManager.ExecuteOnMainThread(() => onSelectAlbumCanceled?.Invoke());

    public void OnPermissionGranted(int granted) => TaskManager.ExecuteOnMainThread(() => onPermissionGranted?.Invoke(granted));

    public void debuggerAssert(bool condition, string message) => Debugger.Assert(condition, message);
}
