using System.Numerics;

namespace Vane.UI;

/// <summary>
/// Puts the children one after another along one axis with <see cref="Spacing"/> between them; the
/// horizontal and vertical layouts are this with the axes swapped.
/// </summary>
public abstract class LineLayout : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>True for left to right, false for top to bottom.</summary>
    private protected abstract bool Horizontal { get; }

    /// <summary>Whether each child takes the group's inner size across the line.</summary>
    private protected bool ControlCross { get; set; }

    /// <summary>Whether the children share the group's inner length along the line equally.</summary>
    private protected bool ControlAlong { get; set; }

    /// <summary>The length along the line the children need, padding included.</summary>
    private protected float PreferredLength => Length(LayoutChildren());

    public override void Apply()
    {
        var children = LayoutChildren();
        var size = GroupSize;
        var (start, crossStart, crossEnd) = Horizontal
            ? (Padding.Left, Padding.Top, Padding.Bottom)
            : (Padding.Top, Padding.Left, Padding.Right);
        var (alignAlong, alignAcross) = Horizontal ? (AlignX, AlignY) : (AlignY, AlignX);
        var inner = Across(size) - crossStart - crossEnd;
        var (alongStart, alongEnd) = Horizontal ? (Padding.Left, Padding.Right) : (Padding.Top, Padding.Bottom);
        var share = children.Count == 0 ? 0f : Math.Max(0f, (Along(size) - alongStart - alongEnd - ((children.Count - 1) * Spacing)) / children.Count);
        var at = ControlAlong ? start : start + (Math.Max(0, Along(size) - Length(children)) * alignAlong);
        foreach (var c in children)
        {
            var along = ControlAlong ? share : Along(c.Size);
            var across = ControlCross ? inner : Across(c.Size);
            var cross = crossStart + ((inner - across) * alignAcross);
            if (Horizontal)
            {
                Place(c, at, cross, new Vector2(along, across));
            }
            else
            {
                Place(c, cross, at, new Vector2(across, along));
            }

            at += along + Spacing;
        }
    }

    private float Length(List<RectTransform> children)
    {
        var length = Horizontal ? Padding.Left + Padding.Right : Padding.Top + Padding.Bottom;
        foreach (var c in children)
        {
            length += Along(c.Size);
        }

        return length + (Math.Max(0, children.Count - 1) * Spacing);
    }

    private float Along(Vector2 v) => Horizontal ? v.X : v.Y;

    private float Across(Vector2 v) => Horizontal ? v.Y : v.X;
}
