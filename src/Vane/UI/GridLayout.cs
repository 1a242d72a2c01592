/*
 * Lays children out as a block of equal cells, filled row by row inside the padding. Apply gets
 * the column count from Columns, derives the rows, and passes each child's offset to Place.
 * PreferredHeight repeats the row calculation without moving anything, so in Flexible mode it
 * depends on the group's current width.
 */
using System.Numerics;

namespace Vane.UI;

/// <summary>Places the children in cells of <see cref="CellSize"/>, row by row from the top left.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    /// <summary>Gaps between columns (x) and rows (y).</summary>
    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; }

    public int ConstraintCount { get; set; } = 2;

    /// <summary>Columns for <paramref name="count"/> children.</summary>
    public int Columns(int count)
    {
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                return Math.Max(1, ConstraintCount);
            case GridConstraint.FixedRowCount:
                // The row count is an upper limit: 5 children with 4 rows give 2 columns, hence
                // only 3 rows.
                return Math.Max(1, (int)Math.Ceiling(count / (double)Math.Max(1, ConstraintCount)));
            default:
                var inner = GroupSize.X - Padding.Left - Padding.Right;
                // The last column has no gap after it, so one spacing is added before dividing:
                // width 320, cell 100, gap 10 gives 330 / 110 = 3. The 0.001 absorbs rounding that
                // would drop a column.
                return Math.Max(1, (int)MathF.Floor((inner + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
        }
    }

    /// <summary>The height the rows need, padding included.</summary>
    public float PreferredHeight
    {
        get
        {
            var n = LayoutChildren().Count;
            var rows = n == 0 ? 0 : (int)Math.Ceiling(n / (double)Columns(n));
            return Padding.Top + Padding.Bottom + (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y);
        }
    }

    public override void Apply()
    {
        var children = LayoutChildren();
        var n = children.Count;
        if (n == 0)
        {
            return;
        }

        // Capped at the child count so that alignment ignores empty columns.
        var cols = Math.Min(Columns(n), n);
        var rows = (int)Math.Ceiling(n / (double)cols);
        var blockW = (cols * CellSize.X) + ((cols - 1) * Spacing.X);
        var blockH = (rows * CellSize.Y) + ((rows - 1) * Spacing.Y);
        var size = GroupSize;
        // An oversized block has no spare width and starts at the left padding.
        var x0 = Padding.Left + (Math.Max(0, size.X - Padding.Left - Padding.Right - blockW) * AlignX);
        var y0 = Padding.Top + (Math.Max(0, size.Y - Padding.Top - Padding.Bottom - blockH) * AlignY);
        for (var i = 0; i < n; i++)
        {
            var col = i % cols;
            var row = i / cols;
            Place(children[i], x0 + (col * (CellSize.X + Spacing.X)), y0 + (row * (CellSize.Y + Spacing.Y)), CellSize);
        }
    }
}
