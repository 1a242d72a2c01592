using Vane;

namespace Quorvane.Desktop;

/// <summary>The scene the executable opens with: empty, on a dark background, until the game's shell takes over.</summary>
public static class FirstScene
{
    public const string Name = "Start";

    /// <summary>The view's colour behind everything.</summary>
    public static Color Background { get; } = Color.FromBytes(0x16, 0x18, 0x24);

    public static void Register() => Scenes.Register(Name, static () => { });
}
