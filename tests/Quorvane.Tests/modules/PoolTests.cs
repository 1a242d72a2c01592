/*
 * Exercises the object pool from template registration to hand-out, abandonment, recycling and
 * reuse. Each test opens a ModuleFixture first, then registers the templates and any settings
 * asset before it makes its first pool call. GetItem takes an object out, Abandon switches it off,
 * and the following Host.Step puts it under the pool manager, where it can be handed out again.
 * Much of the checking is by reference identity, which tells a reused object from a newly built
 * one.
 */
using K2VModule.Core;
using Vane;

namespace QuorvaneTests.modules;

public class PoolTests
{
    /// <summary>
    /// The factory passed here runs when an object has to be built, not at registration. Passing
    /// false for withRecycler gives a template whose object the pool turns down.
    /// </summary>
    private static void RegisterView(string name, bool withRecycler = true) =>
        Templates.Register(name, parent =>
        {
            var o = new SceneObject(name, parent);
            if (withRecycler)
            {
                o.AddComponent<CVRecycler>();
            }

            return o;
        });

    [Fact]
    public void Names_differing_in_case_share_one_pool()
    {
        using var f = new ModuleFixture();
        RegisterView("NormalBrickView");
        var first = Pool.GetItem("NormalBrickView");
        Assert.NotNull(first);
        Pool.Abandon(first);
        // Without this step the abandoned object would not yet be free, and the look-up below
        // would build a second one.
        f.Host.Step();

        Assert.True(Pool.Contains("NORMALBRICKVIEW"));
        // Taking the object back through the lower-case spelling marks the same instance as
        // occupied, so both spellings lead to one pool entry.
        Assert.Same(first, Pool.GetItem("normalbrickview"));
        Assert.True(Pool.IsOccupied(first));
    }

    [Fact]
    public void An_abandoned_object_is_reused_only_after_the_recycle_step()
    {
        using var f = new ModuleFixture();
        RegisterView("BallView");
        var board = new SceneObject("Board");
        var a = Pool.GetItem("BallView", board.Transform)!;
        Assert.Same(board, a.Parent);

        Pool.Abandon(a);
        // Abandon hides the object at once but does not free it. The request on the next line
        // therefore has to build b.
        Assert.False(a.ActiveSelf);
        var b = Pool.GetItem("BallView");
        Assert.NotSame(a, b);

        f.Host.Step();
        Assert.Same(PoolManager.Instance!.Owner, a.Parent);
        Assert.Same(a, Pool.GetItem("BallView", board.Transform));
        Assert.True(a.ActiveSelf);
        // The expected order puts a before b, although b was handed out before a's second turn.
        // The list is therefore not ordered by the latest hand-out.
        Assert.Equal(new[] { a, b! }, Pool.GetUsingItems("ballview"));
    }

    [Fact]
    public void Warm_up_fills_the_pool_to_the_count_under_the_manager()
    {
        using var f = new ModuleFixture();
        RegisterView("PreviewBrick");
        Pool.GetItem("PreviewBrick");
        Pool.GetItem("PreviewBrick");

        // The count is a total that includes objects in use: 5 wanted less 2 handed out leaves 3
        // to make, numbered 0 to 2.
        Pool.WarmUpItem("PreviewBrick", 5);
        var manager = PoolManager.Instance!.Owner;
        var made = manager.Children.Where(c => c.Name.StartsWith("PreviewBrick_", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "PreviewBrick_0", "PreviewBrick_1", "PreviewBrick_2" }, made.Select(c => c.Name));
        Assert.All(made, o => Assert.True(o.GetComponent<Recycler>()!.IsPrepared));

        // The pool already holds five objects, so the same request adds nothing and the number of
        // warmed-up children stays at 3.
        Pool.WarmUpItem("PreviewBrick", 5);
        Assert.Equal(3, manager.Children.Count(c => c.Name.StartsWith("PreviewBrick_", StringComparison.Ordinal)));
    }

    [Fact]
    public void Unknown_names_and_templates_without_a_recycler_give_nothing()
    {
        using var f = new ModuleFixture();
        // Counted before the first pool call, so that the pool manager shows up as the one extra
        // root at the end.
        var before = Engine.RootObjects.Count;

        Assert.Null(Pool.GetItem("NoSuchView"));
        Assert.True(f.HasAssert("NoSuchView is not located"));
        Assert.True(f.HasAssert("Can't find item - NoSuchView"));
        Assert.Null(Pool.GetItem<CVRecycler>("NoSuchView"));
        Pool.WarmUpItem("NoSuchView", 3);

        RegisterView("BareView", withRecycler: false);
        Assert.Null(Pool.GetItem("BareView"));
        Assert.True(f.HasAssert("BareView has not 'CVRecycler'"));
        Assert.False(Pool.Contains("BareView"));

        // The step lets pending destruction finish. The BareView object that was built and then
        // refused must not remain as a root.
        f.Host.Step();
        Assert.Equal(before + 1, Engine.RootObjects.Count); // only the pool manager
    }

    [Fact]
    public void Registering_a_template_builds_nothing_and_each_object_is_made_once()
    {
        using var f = new ModuleFixture();
        var builds = 0;
        Templates.Register("BrickView", parent =>
        {
            builds++;
            var o = new SceneObject("BrickView", parent);
            o.AddComponent<CVRecycler>();
            return o;
        });
        // Listing the name in the settings makes the pool know it without building a trial object,
        // which the builds counter shows: 0 after Contains, 1 after GetItem.
        Resources.Register(Pool.assetName, "{ \"templates\": [\"BrickView\"] }");

        Assert.True(Pool.Contains("BrickView"));
        Assert.Equal(0, builds);

        Assert.NotNull(Pool.GetItem("BrickView"));
        Assert.Equal(1, builds);
    }

    [Fact]
    public void Recycling_goes_on_after_a_scene_destroyed_an_abandoned_object()
    {
        using var f = new ModuleFixture();
        RegisterView("TileView");
        Scenes.Register("Play", static () => _ = new SceneObject("Board"));
        Scenes.Load("Play");

        var board = SceneObject.Find("Board")!;
        // One object sits on the board and is abandoned, the other has no parent and stays in use,
        // so the reload destroys a tile in each state.
        var lost = Pool.GetItem("TileView", board.Transform)!;
        var free = Pool.GetItem("TileView")!;
        Pool.Abandon(lost);
        Scenes.Load("Play"); // destroys the board, and the abandoned tile on it, before the recycle step
        Assert.False(lost);
        Assert.False(free); // made at the scene top, so it went with the scene

        // This recycle step meets an entry whose object is already destroyed. The objects taken
        // and abandoned afterwards show that the pool still works.
        f.Host.Step();
        var kept = Pool.GetItem("TileView")!;
        Pool.Abandon(kept);
        f.Host.Step();
        Assert.Same(PoolManager.Instance!.Owner, kept.Parent);
        Assert.Empty(Pool.GetUsingItems("TileView"));

        // A reused object handed out without a parent stays under the kept manager and survives a load.
        Assert.Same(kept, Pool.GetItem("TileView"));
        Scenes.Load("Play");
        Assert.True(kept);
    }

    [Fact]
    public void A_damaged_settings_asset_is_logged_and_lazy_templates_still_work()
    {
        using var f = new ModuleFixture();
        Resources.Register(Pool.assetName, "{ \"templates\": [ oops");
        RegisterView("CoinObject");

        Assert.NotNull(Pool.GetItem("CoinObject"));
        Assert.True(f.Log.Has(LogKind.Error, "CVPoolSetting is damaged"));
    }

    [Fact]
    public void Templates_listed_in_the_settings_are_registered_at_start()
    {
        using var f = new ModuleFixture();
        // The empty name in the list must not keep HeartObject from being registered. The look-up
        // by lower-case name needs no GetItem beforehand.
        Resources.Register(Pool.assetName, "{ \"templates\": [\"HeartObject\", \"\"], \"templatePath\": \"\" }");
        RegisterView("HeartObject");

        Assert.True(Pool.Contains("heartobject"));
    }
}
