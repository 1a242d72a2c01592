using Corvella;
using Vane;

namespace Quorvane.Desktop;

/// <summary>
/// The scenes the executable starts through: the splash, "Loading" and "play", whose start-up opens the first
/// page (or, while a page is not in the game yet, the play screen on the current level).
/// </summary>
public static class FirstScene
{
    public const string Name = StartupScenes.Splash;

    /// <summary>The view's colour behind everything.</summary>
    public static Color Background { get; } = StartupArt.Backdrop;

    public static void Register() => GameRoot.Register();
}
