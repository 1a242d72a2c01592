namespace K2VModule.CommonLog;

/// <summary>A live record that wants to hear the app's pause and resume.</summary>
public interface ICommonLogger
{
    void OnAppPause(bool isPaused);
}
