namespace Corvella;

/// <summary>Board scans shared by the kinds that target other bricks.</summary>
internal static class BrickTargets
{
    /// <summary>The removable cells other than <paramref name="own"/> that pass <paramref name="keep"/>.</summary>
    public static IEnumerable<Tile> RemovableOthers(GameController gameController, Tile own, Func<Tile, bool> keep)
    {
        foreach (var cell in gameController.GetCanRemoveTiles())
        {
            if (cell.index != own.index && keep(cell))
            {
                yield return cell;
            }
        }
    }

    /// <summary>Takes a random entry out of <paramref name="list"/>.</summary>
    public static T Draw<T>(List<T> list)
    {
        var at = Vane.GameRandom.Shared.Range(0, list.Count);
        var item = list[at];
        list.RemoveAt(at);
        return item;
    }
}
