namespace Vane.UI;

/// <summary>What a UI object inherits from the objects above it: group alpha, clip masks, raycast and interaction switches.</summary>
internal static class UiTree
{
    /// <summary>Product of the canvas-group alphas above <paramref name="o"/> (its own group excluded).</summary>
    public static float InheritedAlpha(SceneObject o)
    {
        var alpha = 1f;
        for (var p = o.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<CanvasGroup>() is { Enabled: true } g)
            {
                alpha *= g.Alpha;
                if (g.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return alpha;
    }

    /// <summary>The intersection of the mask rectangles above <paramref name="o"/> (its own mask excluded), in reference pixels.</summary>
    public static Rect? InheritedClip(SceneObject o)
    {
        Rect? clip = null;
        for (var p = o.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<RectMask>() is { Enabled: true } && p.Transform is RectTransform rt)
            {
                var r = rt.ScreenRect;
                clip = clip is { } c ? c.Intersect(r) : r;
            }
        }

        return clip;
    }

    /// <summary>False when a canvas group on <paramref name="o"/> or above stops raycasts.</summary>
    public static bool BlocksRaycasts(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.GetComponent<CanvasGroup>() is { Enabled: true } g)
            {
                if (!g.BlocksRaycasts)
                {
                    return false;
                }

                if (g.IgnoreParentGroups)
                {
                    return true;
                }
            }
        }

        return true;
    }

    /// <summary>False when a canvas group on <paramref name="o"/> or above is not interactable.</summary>
    public static bool GroupsAllowInteraction(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.GetComponent<CanvasGroup>() is { Enabled: true } g)
            {
                if (!g.Interactable)
                {
                    return false;
                }

                if (g.IgnoreParentGroups)
                {
                    return true;
                }
            }
        }

        return true;
    }

    /// <summary>Brings rectangles and layouts of a subtree up to date, parents first.</summary>
    public static void Sync(SceneObject o)
    {
        if (o.Transform is RectTransform rt)
        {
            rt.Sync();
        }

        if (o.ActiveInHierarchy && o.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } layout)
        {
            layout.Apply();
        }

        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Sync(children[i]);
        }
    }
}
