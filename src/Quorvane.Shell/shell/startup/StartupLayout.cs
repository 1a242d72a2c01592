using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>The pieces the splash and loading screens share, for the 1080x1920 reference.</summary>
internal static class StartupLayout
{
    /// <summary>A full-screen canvas with the navy backdrop.</summary>
    public static Layout Screen(SceneObject? parent, string name)
    {
        var root = Layout.Ui(name, parent).Canvas(0);
        root.Child("Backdrop").Stretch().Image(null, out var backdrop, raycast: true);
        backdrop.Color = StartupArt.Backdrop;
        return root;
    }

    /// <summary>The game's mark above its name, centred on y.</summary>
    public static void Logo(Layout root, float y, FontStyle titleStyle)
    {
        var logo = root.Child("Logo").At(0, y).Size(900, 820);
        logo.Child("Mark").At(0, 150).Size(520, 520).Image(StartupArt.Mark);
        logo.Child("Title").At(0, -220).Size(900, 220).Text("Quorvane", titleStyle);
    }
}
