using Vane;

namespace K2VModule.Pivrane;

/// <summary>
/// The highest sorting layer registered now. Covers (the page fade, the busy curtain) go on it: world sprites share
/// the canvases' order, and one on a higher layer would otherwise show through a cover.
/// </summary>
public static class TopSortingLayer
{
    public static string Name
    {
        get
        {
            var best = SortingLayers.DefaultName;
            var order = SortingLayers.Order(best);
            foreach (var name in SortingLayers.Names)
            {
                var o = SortingLayers.Order(name);
                if (o > order)
                {
                    best = name;
                    order = o;
                }
            }

            return best;
        }
    }
}
