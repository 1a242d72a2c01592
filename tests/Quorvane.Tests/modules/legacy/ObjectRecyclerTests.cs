/*
 * Follows one ObjectRecycler through its life: filling it from a template, taking copies, growing
 * when none is free, and giving copies back. A copy counts as free when its object is inactive,
 * and the change event carries the free count and the total.
 */
using K2VModule;
using Vane;

namespace QuorvaneTests.modules.legacy;

public sealed class ObjectRecyclerTests
{
    [Fact]
    public void Copies_are_handed_out_in_order_and_reported()
    {
        GameTestHost.Fresh();
        Templates.Register("Coin", p => new SceneObject("Coin", p));
        var parent = new SceneObject("Coins");
        var recycler = new ObjectRecycler();
        var events = new List<(int, int)>();
        recycler.onObjectRecyclerChanged += (a, t) => events.Add((a, t));

        recycler.Init("Coin", 3, parent);
        Assert.Equal(3, parent.Children.Count);
        Assert.All(recycler.objectList, o => Assert.False(o.ActiveSelf));

        var taken = new[] { recycler.nextFree, recycler.nextFree, recycler.nextFree };
        Assert.Equal(recycler.objectList, taken!);
        // Three copies are free at first, so the takes leave 2, 1 and 0 of 3.
        Assert.Equal(new[] { (2, 3), (1, 3), (0, 3) }, events);

        var fourth = recycler.nextFree;
        Assert.Equal(4, recycler.objectList.Count);
        Assert.Same(parent, fourth!.Parent);
        Assert.Equal((0, 4), events[^1]);

        // Deactivated by something else: free again.
        taken[1]!.SetActive(false);
        Assert.Same(taken[1], recycler.nextFree);

        events.Clear();
        recycler.freeAll();
        // freeAll raises no event, whereas freeObject reports even for a copy that is already
        // inactive.
        Assert.Empty(events);
        Assert.All(recycler.objectList, o => Assert.False(o.ActiveSelf));
        recycler.freeObject(taken[0]!);
        Assert.Equal(new[] { (4, 4) }, events);
    }
}
