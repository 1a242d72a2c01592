using System.Numerics;
using Vane;
using Vane.Art;

namespace Corvella.Art;

/// <summary>The store's own icons beside the economy's: the undo item, which has no large reward icon of its own.</summary>
public static class StoreArt
{
    public const string Undo = "store_undo";

    public static void RegisterAll() =>
        Sprites.Register(Undo, new ArtRecipe(160, 160) { PixelsPerUnit = 100f }
            .Add(new RingShape(54f, 36f), new SolidFill(Color.FromBytes(90, 200, 255)), strokeWidth: 4f, stroke: new SolidFill(Color.White))
            .Add(new BoxShape(44, 44, 4), new SolidFill(ShellPalette.Panel), new Vector2(-40, 40))
            .Add(new PolygonShape([new(-66, 24), new(-18, 24), new(-42, -10)]), new SolidFill(Color.FromBytes(90, 200, 255)), new Vector2(0, 6), strokeWidth: 4f, stroke: new SolidFill(Color.White)));

    /// <summary>The icon of a package: the reward icon, or the store's own where the rewards have none.</summary>
    public static string IconOf(string itemId, string rewardIcon) => itemId == "undo" && rewardIcon.Length == 0 ? Undo : rewardIcon;
}
