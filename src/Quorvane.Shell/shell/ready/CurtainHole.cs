using System.Numerics;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>
/// A full-screen dark curtain made of four panes, which leave a square hole around a world point so that what lies
/// under it shows and takes taps. With no hole the first pane covers everything.
/// </summary>
public sealed class CurtainHole : Behaviour
{
    /// <summary>The panes: above, below, left of and right of the hole.</summary>
    public RectTransform?[] panes = new RectTransform?[4];

    /// <summary>Leaves a hole of half side <paramref name="half"/> (world units) around <paramref name="centre"/>, or none.</summary>
    public void Cover(Vector2? centre, float half)
    {
        if (Owner.Transform is not RectTransform area || panes.Any(p => p is null))
        {
            return;
        }

        var corners = area.GetWorldCorners();
        var (left, bottom, right, top) = (corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);

        // The panes are sized in this area's own units.
        var perUnit = right > left ? area.Size.X / (right - left) : 100f;
        if (centre is not { } c)
        {
            Place(0, perUnit, left, bottom, right, top);
            for (var i = 1; i < panes.Length; i++)
            {
                panes[i]!.Owner.SetActive(false);
            }

            return;
        }

        Place(0, perUnit, left, c.Y + half, right, top);
        Place(1, perUnit, left, bottom, right, c.Y - half);
        Place(2, perUnit, left, c.Y - half, c.X - half, c.Y + half);
        Place(3, perUnit, c.X + half, c.Y - half, right, c.Y + half);
    }

    private void Place(int index, float perUnit, float left, float bottom, float right, float top)
    {
        var pane = panes[index]!;
        pane.Owner.SetActive(true);
        pane.AnchorMin = pane.AnchorMax = pane.Pivot = new Vector2(0.5f, 0.5f);
        pane.Position = new Vector3((left + right) * 0.5f, (bottom + top) * 0.5f, 0f);
        pane.SizeDelta = new Vector2(MathF.Max(0f, right - left), MathF.Max(0f, top - bottom)) * perUnit;
    }
}
