using Vane;
using Vane.UI;

namespace Corvella.StandIns.Ads;

/// <summary>The local network's banner: a strip at the top or bottom of the window that can be clicked.</summary>
internal sealed class WindowBanner
{
    public static readonly WindowBanner Headless = new();

    private readonly SceneObject? _root;

    public WindowBanner(int heightPixels, bool onBottom, Action clicked)
    {
        var h = heightPixels * (1920f / Math.Max(1, Vane.Application.ScreenSize.Height));
        var root = Layout.Ui("LocalAd_Banner").Canvas(30001, overrideSorting: true);
        root.Object.KeepAcrossSceneLoads();
        var y = onBottom ? 0f : 1f;

        // Inset from the strip's top so the manager's dimmed strip shows above the ad.
        var band = root.Child("Banner").Anchor(0.5f, y).Pivot(0.5f, y).At(0, 0).Size(1000, h * 0.85f)
            .Image(null, out var face, raycast: true).Button(_ => clicked(), out _);
        face.Color = WindowAdOverlay.Accent;
        band.Child("Caption").Stretch().Text("Local ad network banner", FontStyle.Default with { Size = 40f }, out var text);
        text.ColorOverride = WindowAdOverlay.Backdrop;
        _root = root.Object;
    }

    private WindowBanner()
    {
    }

    public void Remove()
    {
        if (_root)
        {
            SceneObject.Destroy(_root!);
        }
    }
}
