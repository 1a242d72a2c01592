using Vane;

namespace Corvella;

public sealed partial class SplashHandler
{
    public static readonly FontStyle TitleStyle = new("SplashTitle", "Bold", 150f, StartupArt.Gold, 8f, Color.FromBytes(60, 34, 6));

    /// <summary>The splash: the game's name over a row of bricks and a ball, on the navy backdrop.</summary>
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = StartupLayout.Screen(parent, "Splash").Add<SplashHandler>();
        StartupLayout.Logo(root, 180f, TitleStyle);
        return root.Object;
    }
}
