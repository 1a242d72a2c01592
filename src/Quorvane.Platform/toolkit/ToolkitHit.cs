using System.Numerics;
using Vane;

namespace Corvella.Legacy.Toolkit;

/// <summary>What the toolkit's touchable parts share: a collider sized to their sprite, and the front-most hit test.</summary>
public static class ToolkitHit
{
    private const float RayLength = 100_000_000f;

    /// <summary>Gives <paramref name="owner"/> a thin box the size of its sprite (a unit square without one) when it has no box yet.</summary>
    public static void EnsureVolume(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (owner.GetComponent<BoxVolume>() is null)
        {
            var size = owner.GetComponent<ToolkitSprite>()?.Mesh.Bounds.Size ?? Vector3.One;
            owner.AddComponent<BoxVolume>().Size = new Vector3(size.X, size.Y, 0.2f);
        }
    }

    /// <summary>The ray through <paramref name="screen"/> hits <paramref name="owner"/>'s box and no box lies in front of it.</summary>
    public static bool IsFrontmost(SceneObject owner, Camera camera, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(camera);
        var ray = camera.ScreenPointToRay(screen);
        if (owner.GetComponent<BoxVolume>() is not { } own || !own.Raycast(ray, out var hit, RayLength))
        {
            return false;
        }

        return !BoxVolume.Cast(ray, out _, hit.Distance - 0.01f);
    }
}
