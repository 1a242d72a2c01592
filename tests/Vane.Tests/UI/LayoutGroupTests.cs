/*
 * Checks where layout groups put their children by comparing screen corners with hand-worked
 * offsets from the group's top-left. Group builds a canvas with one centred rectangle, and the
 * test adds a layout and children to it. Placement happens when the canvas updates its layout,
 * when Apply is called or when a frame runs, so one of these must come before Corners is read.
 */
using System.Numerics;
using Vane.UI;

namespace Vane.Tests.UI;

public sealed class LayoutGroupTests
{
    /// <summary>Top-left corners of the children in canvas units from the group's top-left (x right, y down).</summary>
    private static List<Vector2> Corners(RectTransform group) =>
        group.Owner.Children.Where(c => c.ActiveSelf).Select(c =>
        {
            var g = group.GetScreenCorners()[0];
            var r = ((RectTransform)c.Transform).GetScreenCorners()[0];
            return r - g;
        }).ToList();

    private static RectTransform Group(out SceneObject canvas, float w = 400, float h = 600) => Group(out canvas, out _, w, h);

    /// <summary>
    /// Also hands out the fixture, for a test that runs frames instead of updating the canvas
    /// directly.
    /// </summary>
    private static RectTransform Group(out SceneObject canvas, out UiFixture ui, float w, float h)
    {
        ui = new UiFixture();
        canvas = UiFixture.MakeCanvas("c").Owner;
        return UiFixture.MakeRect("group", canvas, 0, 0, w, h);
    }

    [Fact]
    public void Vertical_layout_stacks_with_padding_spacing_and_alignment()
    {
        var g = Group(out var canvas);
        var layout = g.Owner.AddComponent<VerticalLayout>();
        layout.Padding = new Padding(10, 20, 30, 0);
        layout.Spacing = 5;
        layout.ChildAlignment = Alignment.UpperCenter;
        // The odd start position and the next child's corner pivot must not show in the result,
        // since the layout places by edges.
        UiFixture.MakeRect("a", g.Owner, 99, 99, 100, 50);
        UiFixture.MakeRect("b", g.Owner, 0, 0, 200, 20).Pivot = new Vector2(0, 0);
        UiFixture.MakeRect("hidden", g.Owner, 0, 0, 10, 10).Owner.SetActive(false);
        UiFixture.MakeRect("c", g.Owner, 0, 0, 50, 10);
        canvas.GetComponent<Canvas>()!.UpdateLayout();

        // Inner width 370: centred at 10 + (370 - w) / 2.
        Assert.Equal([new Vector2(145, 30), new Vector2(95, 85), new Vector2(170, 110)], Corners(g));
        Assert.Equal(30 + 50 + 5 + 20 + 5 + 10, layout.PreferredHeight, 3);

        layout.ChildControlWidth = true;
        layout.ChildAlignment = Alignment.LowerLeft;
        layout.Apply();
        Assert.Equal(370f, g.Owner.Children[0].Transform is RectTransform r ? r.Size.X : 0, 3);
        // The visible content is 50 + 5 + 20 + 5 + 10 = 90 high and the bottom padding is 0, so
        // the stack starts at 510.
        Assert.Equal(new Vector2(10, 600 - 90), Corners(g)[0]);
    }

    [Fact]
    public void Horizontal_layout_lines_up_left_to_right()
    {
        var g = Group(out var canvas);
        var layout = g.Owner.AddComponent<HorizontalLayout>();
        layout.Padding = Padding.All(10);
        layout.Spacing = 4;
        layout.ChildAlignment = Alignment.MiddleRight;
        UiFixture.MakeRect("a", g.Owner, 0, 0, 100, 50);
        UiFixture.MakeRect("b", g.Owner, 0, 0, 60, 100);
        canvas.GetComponent<Canvas>()!.UpdateLayout();
        // The row is 100 + 4 + 60 = 164 wide and ends at 390. Each child is centred on its own
        // height, (600 - 50) / 2 = 275 and (600 - 100) / 2 = 250.
        Assert.Equal([new Vector2(400 - 10 - 164, 275), new Vector2(400 - 10 - 60, 250)], Corners(g));
    }

    [Fact]
    public void Grid_layout_fills_rows_of_cells()
    {
        var g = Group(out _, out var ui, 400, 400);
        var grid = g.Owner.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100, 80);
        grid.Spacing = new Vector2(10, 20);
        grid.Padding = Padding.All(5);
        for (var i = 0; i < 5; i++)
        {
            UiFixture.MakeRect("cell" + i, g.Owner, 0, 0, 1, 1);
        }

        // 390 inner units take three 100-unit columns with 10 between; a frame applies the layout.
        ui.Host.RunFrames(1);
        // Three columns need 320 units and a fourth would need 430, so cells four and five wrap to
        // y = 5 + 80 + 20 = 105.
        Assert.Equal(
            [new Vector2(5, 5), new Vector2(115, 5), new Vector2(225, 5), new Vector2(5, 105), new Vector2(115, 105)],
            Corners(g));
        Assert.Equal(new Vector2(100, 80), ((RectTransform)g.Owner.Children[4].Transform).Size);
        Assert.Equal(5 + 80 + 20 + 80 + 5, grid.PreferredHeight, 3);

        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = Alignment.UpperCenter;
        grid.Apply();
        // Two columns take 210 of 390, leaving 90 on each side. The fifth cell is alone in row
        // three, at y = 5 + 2 × 100, and keeps the first column's x instead of being centred by
        // itself.
        Assert.Equal(new Vector2(5 + 90, 5), Corners(g)[0]);
        Assert.Equal(new Vector2(5 + 90, 205), Corners(g)[4]);
    }
}
