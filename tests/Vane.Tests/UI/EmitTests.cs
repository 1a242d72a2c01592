/*
 * Builds small canvases and checks the draw commands the render pass emits for them: their order,
 * colour, clip, corners and texture area. Each test constructs a UiFixture first, places objects
 * through its static helpers, then calls Build again after every change to see the effect. Object
 * positions are offsets from the parent's centre with y up, while command corners are screen
 * pixels with y down. The canvas centre lies at (540, 960), and the expected corners are worked
 * out from it.
 */
using System.Numerics;
using Vane.UI;

namespace Vane.Tests.UI;

public sealed class EmitTests
{
    /// <summary>
    /// Uses a new draw list on each call, so the commands show only the scene's present state. The
    /// list is copied out and can be indexed and counted. No frame is run beforehand.
    /// </summary>
    private static List<DrawCommand> Build()
    {
        var list = new DrawList();
        RenderPass.Build(list, new RenderContext(new FixedFontMetrics()));
        return list.Commands.ToList();
    }

    /// <summary>
    /// A minimal effect that the pass finds through its interface on the graphic's own object.
    /// EffectDistance has y up, so (4, -6) means right and down.
    /// </summary>
    private sealed class DropShadow : Behaviour, IShadowEffect
    {
        public Vector2 EffectDistance { get; set; } = new(4, -6);

        public Color EffectColor => new(0, 0, 0, 0.5f);
    }

    [Fact]
    public void A_shadow_effect_draws_a_tinted_copy_of_its_graphic_under_it_at_its_offset()
    {
        _ = new UiFixture();
        var canvas = UiFixture.MakeCanvas("c");
        var face = UiFixture.MakeImage("face", canvas.Owner, 0, 0, 100, 40);
        face.Color = new Color(1, 1, 1, 0.8f);
        var shadow = face.Owner.AddComponent<DropShadow>();
        var cmds = Build();
        Assert.Equal(2, cmds.Count);
        // The effect's alpha is multiplied by the graphic's: 0.5 × 0.8 = 0.4. The copy comes first
        // in the list, so the graphic covers it.
        Assert.Equal(new Color(0, 0, 0, 0.4f), cmds[0].Color);
        Assert.Equal(face.Color, cmds[1].Color);
        var shift = cmds[0].P0 - cmds[1].P0;
        // Screen y grows downward, so the effect's negative y must come out as a positive shift.
        Assert.True(shift.X > 0 && shift.Y > 0, $"the shadow should sit right of and below its graphic: {shift}");

        // A disabled effect leaves just the graphic's own command.
        shadow.Enabled = false;
        Assert.Single(Build());
    }

    [Fact]
    public void Canvases_draw_in_tree_order_with_group_alpha_and_mask_clips()
    {
        _ = new UiFixture();
        var canvas = UiFixture.MakeCanvas("c");
        var panel = UiFixture.MakeImage("panel", canvas.Owner, 0, 0, 400, 400);
        panel.Color = new Color(1, 0, 0, 0.8f);
        var group = panel.Owner.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var mask = panel.Owner.AddComponent<RectMask>();
        var child = UiFixture.MakeImage("child", panel.Owner, 300, 0, 400, 100);
        var after = UiFixture.MakeImage("after", canvas.Owner, 0, 0, 10, 10);

        var cmds = Build();
        Assert.Equal(3, cmds.Count);
        // Group alpha multiplies into each colour below it: 0.8 × 0.5 = 0.4 for the panel and 1 ×
        // 0.5 for the child. The mask clips its descendants but not the panel that carries it.
        Assert.Equal(0.4f, cmds[0].Color.A, 4);
        Assert.Null(cmds[0].Clip);
        Assert.Equal(0.5f, cmds[1].Color.A, 4);
        // A 400 square centred on (540, 960) starts at (340, 760). The child keeps its full quad,
        // which runs to x = 1040, beyond the clip's edge at 740; the clip travels with the
        // command.
        Assert.Equal(new Vane.Rect(340, 760, 400, 400), cmds[1].Clip);
        Assert.Equal(new Vector2(540 + 100, 960 - 50), cmds[1].P0);
        Assert.Null(cmds[2].Clip);
        Assert.Equal(1f, cmds[2].Color.A);

        // The mask may hide its own graphic and still clip; a zero group alpha draws nothing below it.
        mask.ShowMaskGraphic = false;
        // The child and the later sibling remain; with alpha 0 the child goes too, as the sibling
        // is outside the group.
        Assert.Equal(2, Build().Count);
        group.Alpha = 0;
        Assert.Single(Build());
        _ = child;
        _ = after;
    }

    [Fact]
    public void Nested_canvases_that_override_sorting_draw_as_their_own_source()
    {
        _ = new UiFixture();
        var back = UiFixture.MakeCanvas("back", 0);
        var front = UiFixture.MakeCanvas("front", 5);
        var frontImage = UiFixture.MakeImage("f", front.Owner, 0, 0, 10, 10);
        var holder = UiFixture.MakeImage("holder", back.Owner, 0, 0, 10, 10);
        var raised = UiFixture.MakeImage("raised", holder.Owner, 0, 0, 20, 20);
        var nested = raised.Owner.AddComponent<Canvas>();
        // Until it overrides sorting, a nested canvas is no draw source of its own.
        Assert.False(nested.IsVisible);
        Assert.Equal(0, nested.SortingOrder);

        // Without override the nested canvas draws with its parent.
        Assert.Equal([10f, 20f, 10f], Build().Select(c => c.P1.X - c.P0.X));

        nested.OverrideSorting = true;
        nested.SortingOrder = 9;
        Assert.True(nested.IsVisible);
        // The quads are told apart by width, P1 being the top-right corner. At order 9 the 20-wide
        // image moves behind the front canvas's image in the list, and so draws last.
        Assert.Equal([10f, 10f, 20f], Build().Select(c => c.P1.X - c.P0.X));

        // Drawn apart, it still takes the fades and clips from above.
        holder.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        holder.Owner.AddComponent<RectMask>();
        var own = Build()[2];
        Assert.Equal(0.5f, own.Color.A, 4);
        // The clip is the holder's own 10 by 10 rectangle around (540, 960), though the raised
        // image is 20 wide and sorts in another canvas.
        Assert.Equal(new Vane.Rect(535, 955, 10, 10), own.Clip);

        // Switched off, a nested canvas hides its subtree; so does a switched-off canvas above it.
        nested.Enabled = false;
        Assert.Equal(2, Build().Count);
        nested.Enabled = true;
        back.Enabled = false;
        // Only the front canvas's image is left, although the nested canvas is enabled again and
        // overrides sorting.
        Assert.Single(Build());
        _ = frontImage;
    }

    [Fact]
    public void Sliced_images_draw_nine_quads_with_fixed_corners()
    {
        _ = new UiFixture();
        var canvas = UiFixture.MakeCanvas("c");
        var image = UiFixture.MakeImage("box", canvas.Owner, 0, 0, 300, 200);
        // Borders of 10 on a 40-pixel sprite put the cuts at a quarter and three quarters of the
        // texture, while on screen they stay 10 wide.
        image.Sprite = new Sprite("box", 40, 40) { Border = new Vector4(10, 10, 10, 10) };
        image.Type = ImageType.Sliced;
        var cmds = Build();
        Assert.Equal(9, cmds.Count);
        Assert.All(cmds, c => Assert.Same(image.Sprite, c.Sprite));

        // Top-left corner: 10 px, the sprite's top-left quarter.
        var topLeft = cmds.Single(c => c.P0 == new Vector2(390, 860));
        Assert.Equal(new Vector2(400, 870), topLeft.P2);
        Assert.Equal(new Vane.Rect(0, 0, 0.25f, 0.25f), topLeft.Uv);
        var centre = cmds.Single(c => c.P0 == new Vector2(400, 870));
        // The box spans (390, 860) to (690, 1060), and taking 10 off each side leaves this centre.
        Assert.Equal(new Vector2(680, 1050), centre.P2);
        Assert.Equal(new Vane.Rect(0.25f, 0.25f, 0.5f, 0.5f), centre.Uv);

        // Smaller than its borders: they shrink in proportion and nothing is inverted.
        image.RectTransform.SizeDelta = new Vector2(10, 10);
        Assert.All(Build(), c => Assert.True(c.P2.X >= c.P0.X && c.P2.Y >= c.P0.Y));
    }

    [Fact]
    public void Filled_images_draw_the_filled_share()
    {
        _ = new UiFixture();
        var canvas = UiFixture.MakeCanvas("c");
        var image = UiFixture.MakeImage("bar", canvas.Owner, 0, 0, 200, 100);
        image.Sprite = new Sprite("bar", 200, 100);
        image.Type = ImageType.Filled;
        image.FillAmount = 0.25f;
        var q = Assert.Single(Build());
        // The bar spans (440, 910) to (640, 1010). A quarter of its 200 width ends at x = 490, and
        // the texture area is cut by the same share, so the picture is not squeezed.
        Assert.Equal(new Vector2(440, 910), q.P0);
        Assert.Equal(new Vector2(490, 1010), q.P2);
        Assert.Equal(new Vane.Rect(0, 0, 0.25f, 1), q.Uv);

        image.FillMethod = FillMethod.Vertical;
        // Origin 1 fills downward from the top edge: 910 + 100 × 0.25 = 935.
        image.FillOrigin = 1;
        q = Assert.Single(Build());
        Assert.Equal(new Vector2(440, 910), q.P0);
        Assert.Equal(new Vector2(640, 935), q.P2);
        Assert.Equal(0.25f, q.Uv.Height, 4);

        // Radial: an eighth from the bottom, clockwise, is one triangle toward the lower-left corner.
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = 0;
        image.FillAmount = 0.125f;
        q = Assert.Single(Build());
        // The corners are searched as a set, so the test does not fix which vertex comes first.
        // They are the centre, the middle of the bottom edge and the lower-left corner.
        var points = new[] { q.P0, q.P1, q.P2, q.P3 };
        Assert.Contains(new Vector2(540, 960), points);
        Assert.Contains(new Vector2(540, 1010), points);
        Assert.Contains(new Vector2(440, 1010), points);
        Assert.Equal(new Vane.Rect(0, 0.5f, 0.5f, 0.5f), q.Uv);

        image.FillAmount = 1f;
        // A full circle is one quad per quarter, and a zero fill emits no command at all.
        Assert.Equal(4, Build().Count);
        image.FillAmount = 0f;
        Assert.Empty(Build());
    }

    [Fact]
    public void Native_size_and_preserve_aspect_follow_the_sprite()
    {
        _ = new UiFixture();
        var canvas = UiFixture.MakeCanvas("c");
        var image = UiFixture.MakeImage("icon", canvas.Owner, 0, 0, 10, 10);
        image.Sprite = new Sprite("icon", 64, 32) { PixelsPerUnit = 50 };
        image.SetNativeSize();
        // At 50 pixels per unit the 64 by 32 sprite comes out at twice its pixel size.
        Assert.Equal(new Vector2(128, 64), image.RectTransform.Size);

        image.RectTransform.SizeDelta = new Vector2(200, 200);
        image.PreserveAspect = true;
        var q = Assert.Single(Build());
        // A 2:1 sprite in a 200 square keeps the full width and half the height, centred, so y
        // runs from 960 - 50 to 960 + 50.
        Assert.Equal(new Vector2(440, 910), q.P0);
        Assert.Equal(new Vector2(640, 1010), q.P2);
    }
}
