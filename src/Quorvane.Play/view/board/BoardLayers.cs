using Vane;

namespace Corvella;

/// <summary>The physics and sorting layers the board uses; registered once, keeping any numbers given earlier.</summary>
public static class BoardLayers
{
    /// <summary>Solid bricks.</summary>
    public const string Brick = "Brick";

    /// <summary>Bricks the balls pass through, reported as triggers.</summary>
    public const string Item = "Item";

    /// <summary>Walls, ceiling and floor.</summary>
    public const string Board = "Board";

    /// <summary>The touch areas.</summary>
    public const string Input = "Input";

    /// <summary>The sorting layer that draws above a tutorial curtain.</summary>
    public const string TutorialSortingLayer = "Tutorial_Object";

    /// <summary>Makes sure every name has a layer.</summary>
    public static void Ensure()
    {
        EnsureLayer(Brick, 8);
        EnsureLayer(Item, 9);
        EnsureLayer(Board, 10);
        EnsureLayer(Input, 11);
        if (!SortingLayers.Contains(TutorialSortingLayer))
        {
            SortingLayers.Add(TutorialSortingLayer, 100);
        }
    }

    private static void EnsureLayer(string name, int preferred)
    {
        if (Layers.NameToLayer(name) >= 0)
        {
            return;
        }

        // Another part of the game may hold the preferred number under another name: take the next free one.
        for (var n = preferred; n < Layers.Count; n++)
        {
            if (string.IsNullOrEmpty(Layers.LayerToName(n)))
            {
                Layers.Register(name, n);
                return;
            }
        }
    }
}
