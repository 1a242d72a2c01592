namespace K2VPlatform.Base;

/// <summary>An object that wants focus, pause and quit calls, in ascending <see cref="callbackOrder"/>.</summary>
public interface IApplicationEventListener
{
    int callbackOrder { get; }

    void OnAppFocus(bool focused);

    void OnAppPause(bool paused);

    void OnAppQuit();
}
