namespace Corvella.Native;

/// <summary>The Android classes the platform calls directly (locale, ids, device facts, intents).</summary>
public interface IAndroidSystem
{
    /// <summary>java.util.Locale.getDefault().getCountry().</summary>
    string GetLocaleCountry();

    /// <summary>The advertising id client's id; null when there is none.</summary>
    string? GetAdvertisingId();

    /// <summary>Settings.Secure.getString for <paramref name="name"/>; null when unset.</summary>
    string? GetSecureSetting(string name);

    int GetNumberOfCameras();

    bool HasSystemFeature(string feature);

    /// <summary>The display metrics: pixels and dots per inch.</summary>
    (int WidthPixels, int HeightPixels, float Xdpi, float Ydpi) GetDisplayMetrics();

    /// <summary>The size of the activity's root view in pixels.</summary>
    (float Width, float Height) GetContentSize();

    /// <summary>Starts a send intent with an image file (the share sheet); no answer.</summary>
    void StartShareIntent(string title, string message, string? imagePath);

    /// <summary>Opens a url with the engine's url opener.</summary>
    void OpenUrlWithEngine(string url);

    /// <summary>java.util.Locale.getDefault() as a culture name ("nb-NO", "de", ...).</summary>
    string GetSystemLanguage();

    /// <summary>Whether any network is there (the connectivity manager's active network).</summary>
    bool IsNetworkAvailable();
}
