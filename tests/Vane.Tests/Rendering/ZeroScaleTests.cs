/*
 * Checks that a parent scaled to zero on one or both axes removes its label's text from the draw
 * list and leaves no command with any area. The scene is first rendered at normal scale, to prove
 * that visible text and quads exist, and then again after the scale change.
 */
using System.Numerics;
using Vane.UI;

namespace Vane.Tests.Rendering;

public sealed class ZeroScaleTests
{
    // A stamp with its label, the way the level-complete stamp and a floating number are built: scaled from 0 and back.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    public void Text_and_sprites_under_a_parent_scaled_to_zero_draw_nothing(float x, float y)
    {
        _ = new HeadlessHost();
        Sprites.Register(new Sprite("stamp", 200, 100));
        var stamp = new SceneObject("stamp");
        stamp.AddComponent<SpriteRenderer>().SpriteName = "stamp";
        var label = new SceneObject("label", stamp).AddComponent<WorldText>();
        label.Value = "CLEAR!";
        label.FontSize = 80f;

        var context = new RenderContext(new FixedFonts());
        var list = new DrawList();
        RenderPass.Build(list, context);
        Assert.Contains(list.Commands, c => c.Kind == DrawKind.Text && c.FontSize > 0);
        Assert.Contains(list.Commands, c => c.Kind == DrawKind.Quad && Area(c) > 0);

        stamp.Transform.LocalScale = new Vector3(x, y, 1);
        list.Clear();
        RenderPass.Build(list, context);

        Assert.DoesNotContain(list.Commands, c => c.Kind == DrawKind.Text);
        // Assert.All accepts an empty list, so a sprite may be dropped or drawn as a flat quad.
        Assert.All(list.Commands, c => Assert.Equal(0f, Area(c)));
    }

    /// <summary>
    /// The cross product of two edges from P0 gives the area: edges (200, 0) and (0, 100) give
    /// 20000, and a collapsed edge gives 0.
    /// </summary>
    private static float Area(in DrawCommand c)
    {
        var a = c.P1 - c.P0;
        var b = c.P3 - c.P0;
        return MathF.Abs((a.X * b.Y) - (a.Y * b.X));
    }
}
