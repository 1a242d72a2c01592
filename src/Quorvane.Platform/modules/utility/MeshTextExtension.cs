using Corvella.Diagnostics;
using Vane;
using Vane.UI;

namespace K2VModule.Utility;

/// <summary>Sorting order of a world text.</summary>
public static class MeshTextExtension
{
    public static void SetSortingOrder(this SceneObject textObject, int order)
    {
        var text = textObject?.GetComponent<WorldText>();
        if (text is null)
        {
            Debugger.LogError("PVTextMeshEx.SetSortingOrder : Could not found 'MeshRenderer'.");
            return;
        }

        text.SortingOrder = order;
    }

    /// <summary>The text's sorting order (the argument is not used); 0, with an error, without a text.</summary>
    public static int GetSortingOrder(this SceneObject textObject, int order)
    {
        _ = order;
        var text = textObject?.GetComponent<WorldText>();
        if (text is null)
        {
            Debugger.LogError("PVTextMeshEx.GetSortingOrder : Could not found 'MeshRenderer'.");
            return 0;
        }

        return text.SortingOrder;
    }
}
