/*
 * Runs RenderPass.Build over small scenes to pin which camera draws which object and in what
 * order, then checks mesh drawing and ray hits on box volumes. Flat puts a one-colour source on a
 * layer and View adds a camera with a layer mask and a depth, so the colours that Build returns
 * read as the draw order. Objects register themselves in shared state, so each test constructs a
 * HeadlessHost before it creates any.
 */
using System.Numerics;

namespace Vane.Tests.Rendering;

public sealed class CameraViewTests
{
    private static readonly RenderContext Context = new(new FixedFonts());

    private static SceneObject Flat(string name, int layer, Color color)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.AddComponent<FlatSource>().Color = color;
        return o;
    }

    /// <summary>
    /// The mask holds one bit per layer, so 1 &lt;&lt; 9 selects layer 9 alone. Views with a lower
    /// depth draw earlier.
    /// </summary>
    private static CameraView View(int mask, float depth)
    {
        var v = new SceneObject("cam").AddComponent<CameraView>();
        v.Camera.CullingMask = mask;
        v.Camera.Depth = depth;
        return v;
    }

    private static List<Color> Build()
    {
        var list = new DrawList();
        RenderPass.Build(list, Context);
        return list.Commands.Select(c => c.Color).ToList();
    }

    [Fact]
    public void Views_draw_their_layers_in_depth_order_after_what_only_the_main_camera_takes()
    {
        _ = new HeadlessHost();
        Flat("popup", 9, Color.Red);
        Flat("scene", 8, Color.Green);
        Flat("free", 0, Color.White);
        var popupCam = View(1 << 9, 5f);
        View(1 << 8, 1f);
        // Layer 0 is in neither view's mask, so white falls to the main camera and comes first;
        // then depth 1 draws before depth 5.
        Assert.Equal(new[] { Color.White, Color.Green, Color.Red }, Build());

        // Depth changes are taken at the next frame; a disabled view draws nothing.
        popupCam.Camera.Depth = 0.5f;
        Build();
        Assert.Equal(new[] { Color.White, Color.Red, Color.Green }, Build());
        popupCam.Camera.Enabled = false;
        // Red vanishes instead of returning to the main camera: a view whose camera is disabled
        // still claims its layers.
        Assert.Equal(new[] { Color.White, Color.Green }, Build());

        // The main camera deeper than every view draws last.
        Camera.Main.Depth = 10f;
        Assert.Equal(new[] { Color.Green, Color.White }, Build());
    }

    [Fact]
    public void Without_views_everything_draws_through_the_main_camera_as_before()
    {
        _ = new HeadlessHost();
        Flat("a", 8, Color.Red);
        Flat("b", 9, Color.Green);
        Assert.Equal(new[] { Color.Red, Color.Green }, Build());
        var v = View(1 << 8, 0f);
        // Deactivating the owner, unlike disabling the camera, withdraws the view's claim, so
        // layer 8 goes back to the main camera.
        v.Owner.SetActive(false);
        Assert.Equal(new[] { Color.Red, Color.Green }, Build());
    }

    [Fact]
    public void A_mesh_renderer_draws_its_triangles_with_vertex_colours_through_its_camera()
    {
        _ = new HeadlessHost();
        var o = new SceneObject("mesh");
        o.AddComponent<MeshFilter>().Mesh = new Mesh
        {
            Vertices = new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX },
            Colors = new[] { Color.Red, Color.Green, Color.Blue },
            Triangles = new[] { 0, 1, 2, 0 },
        };
        o.AddComponent<MeshRenderer>().Color = new Color(1, 1, 1, 0.5f);
        var list = new DrawList();
        RenderPass.Build(list, Context);
        var c = Assert.Single(list.Commands);
        Assert.Equal(DrawKind.Mesh, c.Kind);
        // Four indices were given, but the last one completes no triangle, so three vertices are
        // emitted.
        Assert.Equal(3, c.VertexCount);
        var v = list.MeshVertices;
        Assert.Equal(Camera.Main.WorldToScreen(Vector2.Zero), v[c.VertexStart].Position);
        Assert.Equal(Camera.Main.WorldToScreen(Vector2.UnitY), v[c.VertexStart + 1].Position);
        // The renderer's colour multiplies the vertex colour: blue (0, 0, 1, 1) times (1, 1, 1,
        // 0.5) keeps its hue at half alpha.
        Assert.Equal(new Color(0, 0, 1, 0.5f), v[c.VertexStart + 2].Color);
    }

    [Fact]
    public void Rays_from_the_screen_meet_the_nearest_enabled_box()
    {
        _ = new HeadlessHost();
        var near = new SceneObject("near").AddComponent<BoxVolume>();
        near.Owner.Transform.LocalPosition = new Vector3(0, 0, -1);
        near.Size = new Vector3(2, 2, 1);
        var far = new SceneObject("far").AddComponent<BoxVolume>();
        far.Size = new Vector3(20, 20, 1);
        far.Center = new Vector3(0, 0, 5);
        var ray = Camera.Main.ScreenPointToRay(Camera.Main.WorldToScreen(Vector2.Zero));
        Assert.True(BoxVolume.Cast(ray, out var hit));
        Assert.Same(near, hit.Box);
        // The near box is 1 deep around z = -1, so its front face is at -1.5; a distance of 8.5
        // puts the ray's start at z = -10.
        Assert.Equal(8.5f, hit.Distance, 4);
        Assert.Equal(new[] { "near", "far" }, BoxVolume.CastAll(ray).Select(h => h.Box.Name));
        // The limit of 5 ends before the nearest face at 8.5, so neither box counts.
        Assert.False(BoxVolume.Cast(ray, out _, maxDistance: 5f));

        near.Enabled = false;
        Assert.True(BoxVolume.Cast(ray, out hit));
        Assert.Same(far, hit.Box);
        // The far box spans x -10..10, so a ray through x = 15 passes beside it.
        var aside = Camera.Main.ScreenPointToRay(Camera.Main.WorldToScreen(new Vector2(15, 0)));
        Assert.False(far.Raycast(aside, out _));
    }
}
