using System.Reflection;

namespace Corvella;

/// <summary>The assembly the game's resources are embedded in, whatever layer asks for them.</summary>
public static class GameAssets
{
    public static Assembly Assembly => typeof(GameAssets).Assembly;
}
