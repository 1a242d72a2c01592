/*
 * Checks the geometry and vertex colours of the generated round spot and quad meshes. Each test
 * sets the component's fields as it is added and steps the host once before reading Mesh; later
 * colour changes are read back without another step.
 */
using K2VModule.Core;
using Vane;

namespace QuorvaneTests.modules.pivrane;

public sealed class PlaneMeshTests
{
    /// <summary>
    /// A disc has one centre vertex plus one per division, so 4 gives 5 vertices and 4 triangles. A
    /// ring has two circles and two triangles per division, so 4 gives 8 and 8.
    /// </summary>
    [Theory]
    [InlineData(4, 0f, 5, 4)]
    [InlineData(4, 0.5f, 8, 8)]
    [InlineData(36, 0f, 37, 36)]
    public void Round_spot_is_a_disc_or_a_ring(int divide, float inner, int vertices, int triangles)
    {
        var host = GameTestHost.Fresh();
        var spot = new SceneObject("spot").AddComponent(new PlaneRoundSpotObject { divideCount = divide, innerRadius = inner, outerRadius = 2f });
        host.Step();
        var mesh = spot.Mesh!;
        Assert.Equal(vertices, mesh.Vertices.Length);
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, vertices - 1));
        Assert.Equal(new System.Numerics.Vector3(2f, 2f, 2f), mesh.Bounds.Size);
    }

    [Fact]
    public void Outer_blur_fades_the_rim_and_rebuilds()
    {
        var host = GameTestHost.Fresh();
        var spot = new SceneObject("spot").AddComponent(new PlaneRoundSpotObject { divideCount = 4 });
        host.Step();
        spot.colorOuterBlur = Color.Red;
        var mesh = spot.Mesh!;
        // Vertex 4 keeps the full colour, while vertex 0 on the rim has the same red with alpha 0.
        Assert.Equal(Color.Red, mesh.Colors[4]);
        Assert.Equal(Color.Red.WithAlpha(0f), mesh.Colors[0]);
    }

    [Fact]
    public void Quad_takes_vertex_colours_only_with_four_and_its_colour_setter_changes_all()
    {
        var host = GameTestHost.Fresh();
        var three = new SceneObject("q3").AddComponent(new PlaneMeshObject { colors = new[] { Color.Red, Color.Red, Color.Red } });
        var four = new SceneObject("q4").AddComponent(new PlaneMeshObject { colors = new[] { Color.Red, Color.Red, Color.Red, Color.Red }, scale = new System.Numerics.Vector3(2, 3, 1) });
        host.Step();
        // Three colours do not match the quad's four corners, so the mesh gets none; the setter
        // still overwrites each entry of the array.
        Assert.Empty(three.Mesh!.Colors);
        three.color = Color.Blue;
        Assert.All(three.colors!, c => Assert.Equal(Color.Blue, c));
        Assert.Equal(4, four.Mesh!.Colors.Length);
        // The corner lies at the full scale values, so a scale of 2 by 3 spans from the centre
        // outwards.
        Assert.Equal(new System.Numerics.Vector3(-2, 3, 0), four.Mesh.Vertices[1]);
        Assert.Equal(new[] { 0, 1, 3, 0, 3, 2 }, four.Mesh.Triangles);
    }
}
