namespace Vane;

/// <summary>The physics world of the scene.</summary>
public static class Physics
{
    internal static void Step(float dt)
    {
    }
}
