/*
 * Checks the order in which RenderPass.Build draws its sources and how it copes with bad ones.
 * Sources sort by sorting layer, then by order within the layer, then by place in the scene tree.
 * Each source gets its own colour, so the colours from Build show the order directly. Setup must
 * run first in each test, since the sorting layers and sprites it fills are static.
 */
using Vane.Tests.Support;

namespace Vane.Tests.Rendering;

public sealed class RenderPassTests
{
    private static readonly RenderContext Context = new(new FixedFonts());

    private static SpriteRenderer AddSprite(string name, SceneObject? parent, Color color, string layer = "Default", int order = 0)
    {
        var r = new SceneObject(name, parent).AddComponent<SpriteRenderer>();
        r.SpriteName = "dot";
        r.Color = color;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    private static List<Color> Build()
    {
        var list = new DrawList();
        RenderPass.Build(list, Context);
        return list.Commands.Select(c => c.Color).ToList();
    }

    private static void Setup()
    {
        _ = new HeadlessHost();
        SortingLayers.Clear();
        SortingLayers.Add("Background", -1);
        SortingLayers.Add("Tutorial_Object", 5);
        Sprites.Register(new Sprite("dot", 10, 10));
    }

    [Fact]
    public void World_sprite_on_a_higher_layer_draws_above_a_canvas_with_a_high_order()
    {
        Setup();
        var brick = AddSprite("brick", null, Color.Red, "Tutorial_Object", order: 0);
        var curtain = new SceneObject("curtain").AddComponent<FlatSource>();
        curtain.SortingLayerOrder = SortingLayers.Order("Default");
        curtain.SortingOrder = 1000;
        var back = AddSprite("back", null, Color.Blue, "Background", order: 50);

        // The layer decides before the order: the curtain's 1000 on Default stays below the
        // brick's 0 on a higher layer, and 50 on Background stays at the bottom.
        Assert.Equal(new[] { Color.Blue, Color.Black, Color.Red }, Build());
        Assert.Equal(3, RenderPass.SourceCount);
        Assert.True(brick);
        Assert.True(back);
    }

    [Fact]
    public void Ties_keep_tree_order_and_hidden_sources_are_skipped()
    {
        Setup();
        var c1 = new Color(0.1f, 0, 0);
        var c2 = new Color(0.2f, 0, 0);
        var c3 = new Color(0.3f, 0, 0);
        var c4 = new Color(0.4f, 0, 0);
        var a = AddSprite("a", null, c1);
        AddSprite("a.child", a.Owner, c2);
        AddSprite("b", null, c3);
        AddSprite("first", null, c4, order: -1);
        // The sources that must be skipped are white, a colour no visible one uses, so any that
        // slipped through would show in the list.
        var off = AddSprite("off", null, Color.White);
        off.Enabled = false;
        var hiddenParent = new SceneObject("hidden");
        AddSprite("under hidden", hiddenParent, Color.White);
        hiddenParent.SetActive(false);
        var gone = AddSprite("gone", null, Color.White);
        // No frame is stepped between this and Build, so a destroyed object must be left out at
        // once.
        SceneObject.Destroy(gone.Owner);

        // Order -1 puts the last created of the visible sprites first. The others tie at 0 and
        // follow the tree depth first, a child right after its parent and before the next root.
        Assert.Equal(new[] { c4, c1, c2, c3 }, Build());
    }

    [Fact]
    public void Missing_sprite_and_unknown_layer_are_logged_once_and_a_broken_source_does_not_blank_the_frame()
    {
        Setup();
        using var log = new LogCapture();
        var missing = new SceneObject("m").AddComponent<SpriteRenderer>();
        missing.SpriteName = "nope";
        AddSprite("odd", null, Color.Green, "NoSuchLayer", order: 3);
        new SceneObject("broken").AddComponent<FlatSource>().Throws = true;
        AddSprite("fine", null, Color.Red, order: 1);

        // The sprite on the unknown layer is still drawn, and its order 3 places it above order 1.
        // The missing sprite and the throwing source add no command.
        Assert.Equal(new[] { Color.Red, Color.Green }, Build());
        Build();
        Assert.Single(log.Entries, e => e.Text.Contains("nope", StringComparison.Ordinal));
        Assert.Single(log.Entries, e => e.Text.Contains("NoSuchLayer", StringComparison.Ordinal));
        // Unlike the two messages above, an exception is logged at every build, so two builds give
        // two entries.
        Assert.Equal(2, log.Entries.Count(e => e.Kind == LogKind.Exception && e.Text.Contains("broken source", StringComparison.Ordinal)));

        // Registered later, the sprite shows up without touching the renderer.
        Sprites.Register(new Sprite("nope", 4, 4));
        // The three are the newly found sprite, red and green; the broken source still adds
        // nothing.
        Assert.Equal(3, Build().Count);
    }
}
