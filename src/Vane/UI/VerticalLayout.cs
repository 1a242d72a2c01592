using System.Numerics;

namespace Vane.UI;

/// <summary>Stacks the children top to bottom with <see cref="Spacing"/> between them.</summary>
public sealed class VerticalLayout : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Sets each child's width to the group's inner width.</summary>
    public bool ChildControlWidth { get; set; }

    /// <summary>The height the children need, padding included.</summary>
    public float PreferredHeight
    {
        get
        {
            var children = LayoutChildren();
            var h = Padding.Top + Padding.Bottom;
            foreach (var c in children)
            {
                h += c.Size.Y;
            }

            return h + (Math.Max(0, children.Count - 1) * Spacing);
        }
    }

    public override void Apply()
    {
        var children = LayoutChildren();
        var size = GroupSize;
        var inner = size.X - Padding.Left - Padding.Right;
        var free = size.Y - PreferredHeight;
        var y = Padding.Top + (Math.Max(0, free) * AlignY);
        foreach (var c in children)
        {
            var s = c.Size;
            if (ChildControlWidth)
            {
                s.X = inner;
            }

            var x = Padding.Left + ((inner - s.X) * AlignX);
            Place(c, x, y, new Vector2(s.X, s.Y));
            y += s.Y + Spacing;
        }
    }
}
