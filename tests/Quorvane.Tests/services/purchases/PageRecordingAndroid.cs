using Corvella.Native;

namespace QuorvaneTests.services.purchases;

/// <summary>The desktop's Android side, with every url handed to the engine's opener kept here instead of opened.</summary>
internal sealed class PageRecordingAndroid(IAndroidSystem inner) : IAndroidSystem
{
    public List<string> Opened { get; } = new();

    /// <summary>Puts a recorder in the Java bridge; the next bootstrap puts the desktop's back.</summary>
    public static List<string> Install()
    {
        var recorder = new PageRecordingAndroid(JavaBridge.Android);
        JavaBridge.Install(JavaBridge.Current with { Android = recorder });
        return recorder.Opened;
    }

    public void OpenUrlWithEngine(string url) => Opened.Add(url);

    public string GetLocaleCountry() => inner.GetLocaleCountry();

    public string? GetAdvertisingId() => inner.GetAdvertisingId();

    public string? GetSecureSetting(string name) => inner.GetSecureSetting(name);

    public int GetNumberOfCameras() => inner.GetNumberOfCameras();

    public bool HasSystemFeature(string feature) => inner.HasSystemFeature(feature);

    public (int WidthPixels, int HeightPixels, float Xdpi, float Ydpi) GetDisplayMetrics() => inner.GetDisplayMetrics();

    public (float Width, float Height) GetContentSize() => inner.GetContentSize();

    public void StartShareIntent(string title, string message, string? imagePath) => inner.StartShareIntent(title, message, imagePath);

    public bool IsNetworkAvailable() => inner.IsNetworkAvailable();

    public string GetSystemLanguage() => inner.GetSystemLanguage();
}
