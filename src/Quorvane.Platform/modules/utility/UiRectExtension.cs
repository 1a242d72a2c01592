using System.Numerics;
using Vane.UI;

namespace K2VModule.Utility;

/// <summary>World-space boxes of UI rectangles.</summary>
public static class UiRectExtension
{
    /// <summary>The box from the lower-left to the upper-right world corner, flat (z = 0).</summary>
    public static Bounds GetBounds(this RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var corners = rect.GetWorldCorners();
        var lowerLeft = corners[0];
        var upperRight = corners[2];
        var center = (lowerLeft + upperRight) / 2;
        var size = upperRight - lowerLeft;
        return new Bounds(new Vector3(center, 0), new Vector3(size, 0));
    }
}
