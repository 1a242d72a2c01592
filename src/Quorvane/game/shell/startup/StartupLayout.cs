using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>The pieces the splash and loading screens share, for the 1080x1920 reference.</summary>
internal static class StartupLayout
{
    private static readonly int[] LogoSteps = { 1, 2, 3, 4, 5, 6 };

    /// <summary>A full-screen canvas with the navy backdrop.</summary>
    public static Layout Screen(SceneObject? parent, string name)
    {
        var root = Layout.Ui(name, parent).Canvas(0);
        root.Child("Backdrop").Stretch().Image(null, out var backdrop, raycast: true);
        backdrop.Color = StartupArt.Backdrop;
        return root;
    }

    /// <summary>The game's name with six bricks in the colour steps above it and a ball below, centred on y.</summary>
    public static void Logo(Layout root, float y, FontStyle titleStyle)
    {
        var logo = root.Child("Logo").At(0, y).Size(900, 600);
        for (var i = 0; i < LogoSteps.Length; i++)
        {
            logo.Child("Brick" + i).At(-325 + (i * 130), 200).Size(110, 110).Image(StartupArt.Brick, out var brick, ImageType.Sliced);
            brick.Color = BrickArt.StepColor(LogoSteps[i]);
        }

        logo.Child("Title").At(0, 0).Size(900, 220).Text("Quorvane", titleStyle);
        logo.Child("Ball").At(0, -190).Size(60, 60).Image(StartupArt.Ball);
    }
}
