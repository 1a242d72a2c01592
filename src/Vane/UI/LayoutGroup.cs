using System.Numerics;

namespace Vane.UI;

/// <summary>
/// Places the active children of its object (inactive ones are skipped). Children are anchored to the
/// group's top-left corner; the layout is applied before each draw and raycast, or at once by <see cref="Apply"/>.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public Padding Padding { get; set; }

    /// <summary>Where the children's block sits when it is smaller than the group.</summary>
    public Alignment ChildAlignment { get; set; } = Alignment.UpperLeft;

    /// <summary>Places the children now.</summary>
    public abstract void Apply();

    /// <summary>The children that take part, in order.</summary>
    protected List<RectTransform> LayoutChildren()
    {
        var list = new List<RectTransform>();
        foreach (var child in Owner.Children)
        {
            if (child.ActiveSelf && !child.IsDestroyed && child.Transform is RectTransform rt)
            {
                list.Add(rt);
            }
        }

        return list;
    }

    /// <summary>The group's size in canvas units.</summary>
    protected Vector2 GroupSize => Transform is RectTransform rt ? rt.Size : Vector2.Zero;

    /// <summary>Share of the free room before the block: 0, 0.5 or 1 across (column) ...</summary>
    protected float AlignX => ((int)ChildAlignment % 3) / 2f;

    /// <summary>... and down (row).</summary>
    protected float AlignY => ((int)ChildAlignment / 3) / 2f;

    /// <summary>Puts a child's top-left corner at (<paramref name="x"/>, <paramref name="y"/>) from the group's top-left, x right and y down, at the given size.</summary>
    protected static void Place(RectTransform child, float x, float y, Vector2 size)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = size;
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + (pivot.X * size.X), -(y + ((1 - pivot.Y) * size.Y)));
    }

    protected internal override void LateUpdate() => Apply();
}
