/*
 * Checks how a Material's texture offsets and second texture change the quads that a sprite or UI
 * image emits. Bar starts a fresh host and returns a sprite with a known screen box, so it must
 * run before a test creates other objects; Draw then builds the frame and returns its commands in
 * draw order. Expected values are the corners of each piece in pixels and the part of the texture
 * it shows.
 */
using System.Numerics;
using Vane.UI;

namespace Vane.Tests.Rendering;

public sealed class MaterialTests
{
    private static readonly RenderContext Context = new(new FixedFonts());

    private static List<DrawCommand> Draw()
    {
        var list = new DrawList();
        RenderPass.Build(list, Context);
        return list.Commands.ToList();
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-3f;

    /// <summary>A 2x1-unit sprite at the world origin: screen x 440..640, y 910..1010.</summary>
    private static SpriteRenderer Bar()
    {
        _ = new HeadlessHost();
        Sprites.Register(new Sprite("bar", 200, 100));
        Sprites.Register(new Sprite("band", 64, 64));
        var r = new SceneObject("bar").AddComponent<SpriteRenderer>();
        r.SpriteName = "bar";
        return r;
    }

    // Screen box (x0, y0, x1, y1) and UV rectangle (y down) of each expected piece.
    public static TheoryData<float, float, float[][]> Scrolls => new()
    {
        { 0f, 0f, [[440, 910, 640, 1010, 0, 0, 1, 1]] },
        { 2f, -1f, [[440, 910, 640, 1010, 0, 0, 1, 1]] },
        { 0.25f, 0f, [[440, 910, 590, 1010, 0.25f, 0, 0.75f, 1], [590, 910, 640, 1010, 0, 0, 0.25f, 1]] },
        { -0.25f, 0f, [[440, 910, 490, 1010, 0.75f, 0, 0.25f, 1], [490, 910, 640, 1010, 0, 0, 0.75f, 1]] },

        // v is up in offsets: the picture moves down, its top quarter now shows at the bottom of the box.
        { 0f, 0.25f, [[440, 910, 640, 935, 0, 0.75f, 1, 0.25f], [440, 935, 640, 1010, 0, 0, 1, 0.75f]] },
        {
            0.5f, 0.5f,
            [
                [440, 910, 540, 960, 0.5f, 0.5f, 0.5f, 0.5f], [540, 910, 640, 960, 0, 0.5f, 0.5f, 0.5f],
                [440, 960, 540, 1010, 0.5f, 0, 0.5f, 0.5f], [540, 960, 640, 1010, 0, 0, 0.5f, 0.5f],
            ]
        },
    };

    /// <summary>
    /// The offset is where the texture starts at the box's left edge, wrapped into 0..1. For u =
    /// 0.25 the first piece shows 0.25..1 over 0.75 * 200 = 150 pixels, up to x = 590, and the
    /// other 50 pixels show 0..0.25. For u = -0.25 the start wraps to 0.75, so the first piece is
    /// only 50 pixels wide. Whole offsets such as (2, -1) wrap to 0 and leave one quad.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scrolls))]
    public void A_scrolled_main_texture_splits_the_quad_where_the_picture_wraps(float u, float v, float[][] expected)
    {
        var r = Bar();
        r.Material = new Material();
        r.Material.SetTextureOffset(Material.MainTex, new Vector2(u, v));

        var got = Draw();
        // The count rules out extra pieces, since the loop below only proves that each expected
        // one is present, in whatever order.
        Assert.Equal(expected.Length, got.Count);
        foreach (var e in expected)
        {
            Assert.Contains(got, c =>
                Near(c.P0.X, e[0]) && Near(c.P0.Y, e[1]) && Near(c.P2.X, e[2]) && Near(c.P2.Y, e[3])
                && Near(c.P1.X, e[2]) && Near(c.P3.Y, e[3])
                && Near(c.Uv.X, e[4]) && Near(c.Uv.Y, e[5]) && Near(c.Uv.Width, e[6]) && Near(c.Uv.Height, e[7]));
        }

        Assert.All(got, c => Assert.Same(r.Sprite, c.Sprite));
    }

    [Fact]
    public void Without_a_material_the_sprite_draws_exactly_as_one_plain_quad()
    {
        var r = Bar();
        r.Color = Color.Red;
        var plain = Assert.Single(Draw());
        var expected = new DrawList();
        // Local to world stands on the left because System.Numerics transforms row vectors, which
        // applies the left matrix first.
        SpriteMesh.Simple(expected, r.Sprite, r.LocalBounds, r.Transform.LocalToWorld * Context.Camera.WorldToScreenMatrix, Color.Red);
        Assert.Equal(expected.Commands[0], plain);

        // A material with nothing moved and no overlay changes nothing either.
        r.Material = new Material();
        Assert.Equal(plain, Assert.Single(Draw()));
    }

    [Fact]
    public void The_overlay_is_moved_by_its_offset_and_cut_to_the_object()
    {
        var r = Bar();
        var m = new Material();
        m.SetTexture(Material.MainTex2, Sprites.Get("band"));
        r.Material = m;

        // Offset 1 (where a sweep starts) puts the band a whole width to the left: nothing shows.
        m.SetTextureOffset(Material.MainTex2, new Vector2(1f, 0f));
        // The one command left is the picture itself; an overlay with no visible part adds no
        // empty quad.
        Assert.Single(Draw());

        // Half way: the band's right half lies over the object's left half, on top of the picture.
        m.SetTextureOffset(Material.MainTex2, new Vector2(0.5f, 0f));
        var got = Draw();
        Assert.Equal(2, got.Count);
        // Commands draw in list order, so the overlay must be second to lie over the picture.
        var band = got[1];
        Assert.Same(Sprites.Get("band"), band.Sprite);
        Assert.True(Near(band.P0.X, 440) && Near(band.P1.X, 540) && Near(band.P0.Y, 910) && Near(band.P2.Y, 1010), $"{band.P0} {band.P2}");
        // Starting at u = 0.5, only 0.5 of the texture is left before its edge. The overlay is cut
        // there and does not wrap as the main texture does, so the right half of the box stays
        // bare.
        Assert.Equal(new Rect(0.5f, 0f, 0.5f, 1f), band.Uv);

        // Sliced and UI images take the overlay too, and a UI image scrolls like a sprite.
        r.Enabled = false;
        var canvas = new SceneObject("canvas", null, new RectTransform());
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var rt = new RectTransform();
        _ = new SceneObject("image", canvas, rt);
        rt.SizeDelta = new Vector2(200, 100);
        var image = rt.Owner.AddComponent<Image>();
        image.Sprite = Sprites.Get("bar");
        image.Material = m;
        // The copy keeps the overlay and its 0.5 offset from m, and only the copy's main texture
        // scrolls.
        image.InstantiateMaterial().SetTextureOffset(Material.MainTex, new Vector2(0.25f, 0f));
        // Two pieces of the picture, split by the 0.25 scroll, plus one piece of overlay.
        Assert.Equal(3, Draw().Count);
    }

    [Fact]
    public void An_own_copy_changes_without_moving_the_shared_material()
    {
        var r = Bar();
        var shared = new Material("Shine");
        shared.SetFloat(Material.UVRotation, 0.5f);
        shared.SetTextureOffset(Material.MainTex2, new Vector2(1f, 0f));
        r.Material = shared;

        // The first call copies the shared material and puts the copy on the renderer; later calls
        // return that same copy, so calling it every frame makes no new materials.
        var own = r.InstantiateMaterial();
        Assert.NotSame(shared, own);
        Assert.Same(own, r.InstantiateMaterial());
        Assert.Same(own, r.Material);
        Assert.Equal(0.5f, own.GetFloat(Material.UVRotation));
        Assert.Equal(new Vector2(1f, 0f), own.GetTextureOffset(Material.MainTex2));

        own.SetTextureOffset(Material.MainTex2, new Vector2(-1f, 0f));
        own.SetFloat(Material.UVRotation, 2f);
        // Both the offset and the float were changed on the copy, so each is read back from the
        // shared one to show that neither store is common to the two.
        Assert.Equal(new Vector2(1f, 0f), shared.GetTextureOffset(Material.MainTex2));
        Assert.Equal(0.5f, shared.GetFloat(Material.UVRotation));
        // Names that were never set read as a zero offset and a null texture. An offset alone, as
        // set for MainTex2 here, does not create a texture.
        Assert.Equal(Vector2.Zero, shared.GetTextureOffset("_Other"));
        Assert.Null(shared.GetTexture(Material.MainTex2));
    }
}
