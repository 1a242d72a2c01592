/*
 * Checks the mesh arithmetic behind stretched, partly filled and tiled sprites, and the lookup of
 * a sprite by name. The component tests open a GameTestHost, build a sprite with SpriteObject, add
 * the component under test and step the host before reading the mesh. The tiling tests need no
 * scene: they take a definition from Collection, ask SpriteGeomGen for the counts, size the arrays
 * by them and then have the geometry written.
 */
using System.Numerics;
using Corvella.Legacy.Toolkit;
using Corvella.Legacy.Widgets;
using Vane;

namespace QuorvaneTests.legacy.widgets;

public sealed class LegacyGeometryTests
{
    /// <summary>
    /// A sprite's id is its place in this array, so "frame" is 0 and "tile" is 1; reordering the
    /// entries breaks the tests that index the collection or compare ids.
    /// </summary>
    private static SpriteCollection Collection(FlipMode flip = FlipMode.None) =>
        new("ui", [new SpriteDefinition("frame", new Vector2(100, 50), new Vector2(1, 1), flip), new SpriteDefinition("tile", new Vector2(32, 32), new Vector2(1, 1))]);

    /// <summary>
    /// The id is left alone, so the sprite shows entry 0, the 100 × 50 "frame". Callers open the
    /// host first.
    /// </summary>
    private static ToolkitSprite SpriteObject(float scaleX = 1f)
    {
        var go = new SceneObject("Sprite");
        go.Transform.LocalScale = new Vector3(scaleX, 1, 1);
        var sprite = go.AddComponent<ToolkitSprite>();
        sprite.Collection = Collection();
        return sprite;
    }

    [Theory]
    [InlineData(1f, new[] { 0f, 0.10f, 0.90f, 1f })]
    [InlineData(2f, new[] { 0f, 0.05f, 0.95f, 1f })]
    [InlineData(-2f, new[] { 0f, 0.05f, 0.95f, 1f })]
    public void Expanded_sprite_bands_keep_their_world_width_while_the_texture_cuts_stay(float scaleX, float[] columns)
    {
        using var game = new GameTestHost();
        var sprite = SpriteObject(scaleX);
        var expand = sprite.Owner.AddComponent<SpriteExpand>();
        game.Host.Step();

        var mesh = sprite.Mesh;
        // Four columns by four rows give 16 vertices, and the nine quads between them take 6
        // indices apiece, 54 in all.
        Assert.Equal(16, mesh.Vertices.Length);
        Assert.Equal(54, mesh.Triangles.Length);
        for (var c = 0; c < 4; c++)
        {
            // Vertices are local and run from -50 to 50, so this turns X into a share of the
            // width. At scale 2 a band of 0.05 covers as much of the world as 0.10 does at scale
            // 1; a negative scale counts by its size.
            Assert.Equal(columns[c], (mesh.Vertices[c].X + 50f) / 100f, 4);
            Assert.Equal(new[] { 0f, 0.1f, 0.9f, 1f }[c], mesh.Uv[c].X, 4);
        }
        // The right half of the texture, twice: each commit starts from the quad taken at start.
        expand.uvRate = new Rect(0.5f, 0, 0.5f, 1);
        expand.Commit();
        expand.Commit();
        // Were the second commit to halve the already halved texture, the left edge would read
        // 0.75 here.
        Assert.Equal(0.5f, mesh.Uv[0].X, 4);
        Assert.Equal(1f, mesh.Uv[3].X, 4);
    }

    [Theory]
    [InlineData(5f, 0f, 0.5f)]
    [InlineData(-3f, -50f, 0f)]
    [InlineData(12f, 50f, 1f)]
    public void Progress_bar_cuts_the_quad_and_its_texture_to_the_value(float value, float rightX, float rightU)
    {
        using var game = new GameTestHost();
        var sprite = SpriteObject();
        var progress = sprite.Owner.AddComponent<SpriteProgress>();
        game.Host.Step();
        progress.value = value;
        progress.Commit();
        // Vertices 1 and 3 are the right-hand pair. A value of 5 fills half: -50 + 100 × 0.5 = 0.
        // Values of -3 and 12 are held to an empty and a full bar.
        Assert.Equal(rightX, sprite.Mesh.Vertices[1].X, 4);
        Assert.Equal(rightX, sprite.Mesh.Vertices[3].X, 4);
        Assert.Equal(rightU, sprite.Mesh.Uv[1].X, 4);
        Assert.Equal(-50f, sprite.Mesh.Vertices[0].X, 4);
    }

    [Theory]
    [InlineData(80f, false, 6, 80f)]
    [InlineData(72f, false, 6, 72f)]
    [InlineData(72f, true, 6, 80f)]
    public void Tiled_border_sprite_repeats_its_middle_and_cuts_or_fits_the_last_copy(float width, bool fit, int quadsAcross, float drawnWidth)
    {
        var def = Collection()[1]!;
        var dims = new Vector2(width, 32);
        var border = new Vector2(0.25f, 0.25f);
        SpriteGeomGen.GetTileSlicedSpriteGeomDesc(out var vertices, out var indices, def, dims, border, border);
        // The borders take 8 of the 32 pixels on either side, leaving a middle of 16. A width of
        // 72 leaves 56, or 3.5 copies, so four tiles and two borders make 6 quads across, in three
        // rows.
        Assert.Equal(quadsAcross * 3 * 4, vertices);
        Assert.Equal(quadsAcross * 3 * 6, indices);

        var pos = new Vector3[vertices];
        var uv = new Vector2[vertices];
        SpriteGeomGen.SetTileSlicedSpriteGeom(pos, uv, out _, out var extents, def, Vector3.One, dims, border, border, 0, 0, 0, fit);
        // Extents are half sizes. With fit the half copy is drawn whole, so 72 grows to 80.
        Assert.Equal(drawnWidth, extents.X * 2f, 3);
        Assert.Equal(drawnWidth, pos.Max(p => p.X), 3);
        if (!fit && width == 72f)
        {
            // The bottom edge's fourth tile (quads 4..7 after the corners) shows half of the middle texture.
            var lastTile = (4 + 3) * 4;
            Assert.Equal(0.25f + (0.5f * 0.5f), uv[lastTile + 1].X, 4);
        }
    }

    [Fact]
    public void Tiled_counting_and_geometry_agree_for_every_size_including_below_the_borders()
    {
        var def = Collection()[1]!;
        var border = new Vector2(0.25f, 0.25f);
        // The two borders need 16 pixels, so 0 and 5 are too narrow, 16 leaves no middle and 17
        // leaves one pixel of it.
        foreach (var w in new[] { 0f, 5f, 16f, 17f, 48f, 72f, 200f })
        {
            var dims = new Vector2(w, w / 2f);
            SpriteGeomGen.GetTileSlicedSpriteGeomDesc(out var vertices, out _, def, dims, border, border);
            // The 64 spare entries stay zero unless the geometry writes more vertices than were
            // counted.
            var pos = new Vector3[vertices + 64];
            var uv = new Vector2[vertices + 64];
            SpriteGeomGen.SetTileSlicedSpriteGeom(pos, uv, out var centre, out _, def, Vector3.One, dims, border, border, 4, 0, 0, false);
            Assert.Equal(Vector2.Zero, new Vector2(centre.X, centre.Y));
            Assert.All(pos.Skip(vertices), p => Assert.Equal(Vector3.Zero, p));
        }
    }

    [Fact]
    public void A_sprite_name_not_in_its_collection_is_logged_and_refused()
    {
        using var game = new GameTestHost();
        var sprite = SpriteObject();
        Assert.False(sprite.SetSprite("missing"));
        Assert.Equal(0, sprite.SpriteId);
        Assert.Equal(-1, sprite.Collection!.GetSpriteIdByName("missing"));
        Assert.True(game.Log.Has(LogKind.Error, "\"missing\" is not in the collection \"ui\""));
        Assert.True(sprite.SetSprite("tile"));
        Assert.Equal(1, sprite.SpriteId);
    }
}
