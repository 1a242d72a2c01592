/*
 * Checks how ChainPopBuilder collects the touchable children of a panel and scales them from zero
 * to one, row by row by height. The tests build a panel under a headless host, attach the builder,
 * then run host time and read the children's local scale. Panels start inactive, so a test decides
 * whether children or builder come first before anything is shown.
 */
using System.Numerics;
using CVCommon.SceneDirector;
using Corvella.Legacy.Toolkit;
using Vane;

namespace QuorvaneTests.legacy.director;

public sealed class ChainPopBuilderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share a host.
    /// </summary>
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Returns the panel still inactive; the caller adds the builder and then activates it.
    /// </summary>
    private static SceneObject Panel(params (string Name, float Height)[] items)
    {
        var panel = new SceneObject("Panel");
        panel.SetActive(false);
        foreach (var (name, height) in items)
        {
            var item = new SceneObject(name, panel);
            item.Transform.LocalPosition = new Vector3(0, height, 0);
            item.AddComponent<ToolkitUIItem>();
        }
        // A plain child is not touchable and never pops.
        new SceneObject("Label", panel).Transform.LocalPosition = new Vector3(0, 9, 0);
        return panel;
    }

    /// <summary>
    /// Equal heights form one row: A and B at 5 start together going down, while C at 3 waits;
    /// going up, C starts alone.
    /// </summary>
    [Theory]
    [InlineData(ChainPopBuilder.Y_DIRECTION.DOWN, new[] { "A", "B" }, "C")]
    [InlineData(ChainPopBuilder.Y_DIRECTION.UP, new[] { "C" }, "A")]
    public void Items_pop_row_by_row_from_the_chosen_side(ChainPopBuilder.Y_DIRECTION direction, string[] firstRow, string later)
    {
        var panel = Panel(("A", 5), ("B", 5), ("C", 3));
        var builder = new ChainPopBuilder { direction = direction };
        panel.AddComponent(builder);
        panel.SetActive(true);

        Assert.Equal(3, builder.items.Count);
        // Long enough for the first row to grow above zero, too short for the next row to begin.
        _game.Host.RunSeconds(0.016);
        foreach (var name in firstRow)
        {
            Assert.True(Find(panel, name).LocalScale.X > 0, $"{name} should have started popping");
        }
        Assert.Equal(0, Find(panel, later).LocalScale.X);

        _game.Host.RunSeconds(1);
        Assert.All(builder.items, item => Assert.Equal(Vector3.One, item.LocalScale));
    }

    [Fact]
    public void Ignored_names_leave_the_list_even_when_they_stand_last()
    {
        var panel = Panel(("A", 5), ("B", 4), ("C", 3));
        // These are separate objects outside the panel, so a match can only come from the name. B
        // and C are neighbours at the end of the list, which catches a removal that skips the
        // element after a removed one.
        var ignoredB = new SceneObject("B");
        var ignoredC = new SceneObject("C");
        var builder = new ChainPopBuilder { ignoreList = [ignoredB, ignoredC] };
        panel.AddComponent(builder);

        Assert.Equal(["A"], builder.items.Select(i => i.Owner.Name));
    }

    [Fact]
    public void A_panel_with_nothing_touchable_at_first_collects_again_when_shown()
    {
        var panel = new SceneObject("Panel");
        panel.SetActive(false);
        // The builder is attached while the panel has no children, so Late can only be found by a
        // later collection.
        var builder = panel.AddComponent<ChainPopBuilder>();
        var late = new SceneObject("Late", panel);
        late.AddComponent<ToolkitUIItem>();
        panel.SetActive(true);

        _game.Host.RunSeconds(0.5);
        Assert.Equal(["Late"], builder.items.Select(i => i.Owner.Name));
        Assert.Equal(Vector3.One, late.Transform.LocalScale);
    }

    private static Transform Find(SceneObject panel, string name) =>
        Enumerable.Range(0, panel.Transform.ChildCount).Select(panel.Transform.GetChild).First(t => t.Owner.Name == name);
}
