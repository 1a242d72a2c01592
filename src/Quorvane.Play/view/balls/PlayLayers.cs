using Vane;

namespace Corvella;

/// <summary>
/// The physics layers of the play screen and the ball's collision rules. A name another part of the game
/// registered first keeps its number; a new one takes its preferred number or the next free one.
/// </summary>
public static class PlayLayers
{
    /// <summary>Walls, ceiling and floor: what the aiming guide and the balls bounce off.</summary>
    public const string Board = "Board";

    /// <summary>Brick colliders seen by the guide.</summary>
    public const string Brick = "Brick";

    /// <summary>Trigger kinds of bricks, hit by balls but not seen by the guide.</summary>
    public const string Item = "Item";

    /// <summary>The area that accepts aiming.</summary>
    public const string Input = "Input";

    /// <summary>The balls.</summary>
    public const string Ball = "Ball";

    private static readonly (string Name, int Preferred)[] Wanted =
    {
        (Brick, 8), (Item, 9), (Board, 10), (Input, 11), (Ball, 12),
    };

    /// <summary>Makes sure every play layer has a number and that balls pass through balls and the input area.</summary>
    public static void Ensure()
    {
        foreach (var (name, preferred) in Wanted)
        {
            LayerOf(name, preferred);
        }

        // The collision matrix starts over with every engine reset, so it is set again each time.
        var ball = Layers.NameToLayer(Ball);
        Physics.IgnoreLayerCollision(ball, ball);
        Physics.IgnoreLayerCollision(ball, Layers.NameToLayer(Input));
    }

    /// <summary>The number of a play layer, registering it when needed.</summary>
    public static int Get(string name)
    {
        var layer = Layers.NameToLayer(name);
        if (layer >= 0)
        {
            return layer;
        }

        foreach (var (n, preferred) in Wanted)
        {
            if (n == name)
            {
                return LayerOf(n, preferred);
            }
        }

        return 0;
    }

    private static int LayerOf(string name, int preferred)
    {
        var layer = Layers.NameToLayer(name);
        if (layer >= 0)
        {
            return layer;
        }

        for (var i = 0; i < Layers.Count - 1; i++)
        {
            var candidate = 8 + ((preferred - 8 + i) % (Layers.Count - 8));
            if (string.IsNullOrEmpty(Layers.LayerToName(candidate)))
            {
                Layers.Register(name, candidate);
                return candidate;
            }
        }

        throw new InvalidOperationException("no free physics layer for " + name);
    }
}
