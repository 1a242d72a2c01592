using System.Numerics;

namespace Vane.UI;

/// <summary>Lines the children up left to right with <see cref="Spacing"/> between them.</summary>
public sealed class HorizontalLayout : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Sets each child's height to the group's inner height.</summary>
    public bool ChildControlHeight { get; set; }

    /// <summary>The width the children need, padding included.</summary>
    public float PreferredWidth
    {
        get
        {
            var children = LayoutChildren();
            var w = Padding.Left + Padding.Right;
            foreach (var c in children)
            {
                w += c.Size.X;
            }

            return w + (Math.Max(0, children.Count - 1) * Spacing);
        }
    }

    public override void Apply()
    {
        var children = LayoutChildren();
        var size = GroupSize;
        var inner = size.Y - Padding.Top - Padding.Bottom;
        var free = size.X - PreferredWidth;
        var x = Padding.Left + (Math.Max(0, free) * AlignX);
        foreach (var c in children)
        {
            var s = c.Size;
            if (ChildControlHeight)
            {
                s.Y = inner;
            }

            var y = Padding.Top + ((inner - s.Y) * AlignY);
            Place(c, x, y, new Vector2(s.X, s.Y));
            x += s.X + Spacing;
        }
    }
}
