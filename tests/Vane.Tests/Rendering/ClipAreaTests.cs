/*
 * Checks that a ClipArea cuts the sprites below it in the tree, and that nested areas cut to their
 * overlap. ClipOf rebuilds the whole draw list at each call, so it shows the effect of moves and
 * parent changes made since the last one. The areas are given in local world units, while the
 * resulting clip is a screen rectangle in pixels.
 */
using System.Numerics;

namespace Vane.Tests.Rendering;

public sealed class ClipAreaTests
{
    private static readonly RenderContext Context = new(new FixedFonts());

    /// <summary>
    /// Finds the command by sprite name, so each sprite must draw exactly once under its own name;
    /// Single throws otherwise.
    /// </summary>
    private static Rect? ClipOf(SpriteRenderer r)
    {
        var list = new DrawList();
        RenderPass.Build(list, Context);
        return list.Commands.Single(c => c.Sprite?.Name == r.SpriteName).Clip;
    }

    private static SpriteRenderer Sprite(string name, SceneObject? parent)
    {
        var r = new SceneObject(name, parent).AddComponent<SpriteRenderer>();
        r.SpriteName = name;
        return r;
    }

    [Fact]
    public void What_hangs_below_an_area_is_clipped_to_it_nested_areas_overlap_and_a_move_out_frees_it()
    {
        _ = new HeadlessHost();
        Sprites.Register(new Sprite("a", 100, 100));
        Sprites.Register(new Sprite("b", 100, 100));
        var outer = new SceneObject("outer");
        outer.AddComponent<ClipArea>().Area = new Rect(-2, -2, 4, 4);
        var inner = new SceneObject("inner", outer);
        inner.Transform.LocalPosition = new Vector3(1, 0, 0);
        inner.AddComponent<ClipArea>().Area = new Rect(-2, -1, 4, 2);
        var a = Sprite("a", inner);
        var b = Sprite("b", null);

        // World x 1 +- 2 cut by -2..2 gives -1..2; y -1..1.
        var expected = Rect.FromMinMax(
            Vector2.Min(Camera.Main.WorldToScreen(new Vector2(-1, -1)), Camera.Main.WorldToScreen(new Vector2(2, 1))),
            Vector2.Max(Camera.Main.WorldToScreen(new Vector2(-1, -1)), Camera.Main.WorldToScreen(new Vector2(2, 1))));
        // The expected box is x 440..740, y 860..1060. Min and Max are needed above because the
        // lower world corner has the larger screen y.
        var clip = ClipOf(a);
        Assert.NotNull(clip);
        Assert.Equal(expected.X, clip.Value.X, 3);
        Assert.Equal(expected.Y, clip.Value.Y, 3);
        Assert.Equal(expected.Width, clip.Value.Width, 3);
        Assert.Equal(expected.Height, clip.Value.Height, 3);
        Assert.Null(ClipOf(b));

        // The area follows its object; a sprite moved out of it draws whole again, one moved in is cut.
        outer.Transform.LocalPosition = new Vector3(0, 3, 0);
        // Raised by 3, the inner area spans world y 2..4, so the clip's centre goes from screen y
        // 960 up to 660.
        Assert.True(ClipOf(a)!.Value.Center.Y < clip.Value.Center.Y);
        a.Owner.SetParent(null);
        b.Owner.SetParent(inner);
        Assert.Null(ClipOf(a));
        Assert.NotNull(ClipOf(b));
    }
}
