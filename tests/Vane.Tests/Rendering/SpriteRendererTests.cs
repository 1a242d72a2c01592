/*
 * Checks the exact quads a SpriteRenderer emits: corner positions in screen pixels, texture
 * rectangles and, for sliced sprites, the nine-part split. Draw builds a frame through the main
 * camera at 100 pixels a unit, and the Near overloads compare positions and UVs within small
 * tolerances. Corners run P0 top left, P1 top right, P2 bottom right, P3 bottom left of the
 * unrotated picture.
 */
using System.Numerics;

namespace Vane.Tests.Rendering;

public sealed class SpriteRendererTests
{
    private static readonly RenderContext Context = new(new FixedFonts());

    private static List<DrawCommand> Draw()
    {
        var list = new DrawList();
        RenderPass.Build(list, Context);
        return list.Commands.ToList();
    }

    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// UVs run over 0..1 and not over pixels, so this overload uses a tighter tolerance than the
    /// one for points.
    /// </summary>
    private static void Near(Rect expected, Rect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 1e-5f && MathF.Abs(expected.Y - actual.Y) < 1e-5f
            && MathF.Abs(expected.Width - actual.Width) < 1e-5f && MathF.Abs(expected.Height - actual.Height) < 1e-5f,
            $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Simple_sprite_follows_position_rotation_and_parent_scale_through_the_camera()
    {
        _ = new HeadlessHost();
        Sprites.Register(new Sprite("bar", 200, 100));
        var parent = new SceneObject("parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var o = new SceneObject("bar", parent);
        o.Transform.LocalPosition = new Vector3(1, 0, 0);
        var r = o.AddComponent<SpriteRenderer>();
        r.SpriteName = "bar";
        r.Color = Color.Red;

        // 2x1 units scaled by 2, centred at world (2, 0): screen x 540+200 +/- 200, y 960 +/- 100.
        var c = Assert.Single(Draw());
        Assert.Same(Sprites.Get("bar"), c.Sprite);
        Assert.Equal(Color.Red, c.Color);
        Near(new Rect(0, 0, 1, 1), c.Uv);
        Near(new Vector2(540, 860), c.P0);
        Near(new Vector2(940, 860), c.P1);
        Near(new Vector2(940, 1060), c.P2);
        Near(new Vector2(540, 1060), c.P3);

        // A quarter turn counter-clockwise: the picture's top edge now faces left on screen.
        o.Transform.LocalRotation = 90;
        c = Assert.Single(Draw());
        // The picture's top left, (-1, 0.5) in local units, turns to (-0.5, -1), doubles to (-1,
        // -2) and moves by 2 to world (1, -2), which is pixel (640, 1160).
        Near(new Vector2(640, 1160), c.P0);
        Near(new Vector2(640, 760), c.P1);

        // Flipping (or a negative scale) mirrors the picture through the UV and keeps the corners' winding.
        o.Transform.LocalRotation = 0;
        r.FlipX = true;
        c = Assert.Single(Draw());
        Near(new Vector2(540, 860), c.P0);
        Near(new Vector2(940, 1060), c.P2);
        // A mirrored UV starts at the right edge and has a negative width, so P0 samples u = 1
        // while the corners stay where they were.
        Near(new Rect(1, 0, -1, 1), c.Uv);
        r.FlipX = false;
        parent.Transform.LocalScale = new Vector3(-2, 2, 1);
        c = Assert.Single(Draw());
        // The negative scale also moves the child's centre to world x = -2, pixel 340, so the box
        // spans 140..540.
        Near(new Vector2(140, 860), c.P0);
        Near(new Vector2(540, 1060), c.P2);
        Near(new Rect(1, 0, -1, 1), c.Uv);
    }

    [Fact]
    public void Sliced_sprite_emits_nine_quads_with_border_uvs_at_the_draw_size()
    {
        _ = new HeadlessHost();
        // Border is in pixels as left, bottom, right, top: the checks below find 10 on the left,
        // 40 at the top, 30 on the right and 20 at the bottom.
        Sprites.Register(new Sprite("panel", 100, 200) { Border = new Vector4(10, 20, 30, 40) });
        var r = new SceneObject("p").AddComponent<SpriteRenderer>();
        r.SpriteName = "panel";
        r.DrawMode = SpriteDrawMode.Sliced;
        r.DrawSize = new Vector2(4, 2);

        var cmds = Draw();
        Assert.Equal(9, cmds.Count);

        // Top row first, left to right; the draw spans x 340..740, y 860..1060 on screen.
        var topLeft = cmds[0];
        // UV sizes are border over sprite size, 10 / 100 and 40 / 200. On screen the corner keeps
        // its own 10 by 40 pixels however large the draw is.
        Near(new Rect(0, 0, 0.1f, 0.2f), topLeft.Uv);
        Near(new Vector2(340, 860), topLeft.P0);
        Near(new Vector2(350, 900), topLeft.P2);
        // Index 4 is the middle of the 3 by 3 grid. It takes what the borders leave: 400 - 10 - 30
        // = 360 by 200 - 40 - 20 = 140 pixels.
        var centre = cmds[4];
        Near(new Rect(0.1f, 0.2f, 0.6f, 0.7f), centre.Uv);
        Near(new Vector2(350, 900), centre.P0);
        Near(new Vector2(710, 1040), centre.P2);
        var bottomRight = cmds[8];
        Near(new Rect(0.7f, 0.9f, 0.3f, 0.1f), bottomRight.Uv);
        Near(new Vector2(710, 1040), bottomRight.P0);
        Near(new Vector2(740, 1060), bottomRight.P2);

        // The nine quads tile the draw area exactly.
        var area = cmds.Sum(c => (c.P2.X - c.P0.X) * (c.P2.Y - c.P0.Y));
        // The sum alone would not catch an overlap that hides a gap; the corners checked above fix
        // the positions.
        Assert.Equal(400f * 200f, area, 1);
    }

    [Fact]
    public void Sliced_draw_smaller_than_its_borders_shrinks_them_and_drops_the_empty_middle()
    {
        _ = new HeadlessHost();
        Sprites.Register(new Sprite("pill", 100, 100) { Border = new Vector4(50, 50, 50, 50) });
        var r = new SceneObject("p").AddComponent<SpriteRenderer>();
        r.SpriteName = "pill";
        r.DrawMode = SpriteDrawMode.Sliced;
        r.DrawSize = new Vector2(0.5f, 0.5f);

        var cmds = Draw();
        // The draw is 50 pixels wide but the borders need 50 + 50, so they shrink by half to 25
        // each. The middle row and column are then empty, which leaves the four corners.
        Assert.Equal(4, cmds.Count);
        Assert.All(cmds, c => Assert.Equal(25f, c.P2.X - c.P0.X, 3));
    }
}
