using System.Numerics;
using Vane;

namespace Corvella.Legacy.Toolkit;

/// <summary>Fan meshes for the legacy spotlight shapes, as plain data that a mesh renderer draws.</summary>
public static class MeshShapes
{
    /// <summary>
    /// A triangle fan around the centre: <paramref name="points"/> rim points, every other one pulled in to
    /// <paramref name="innerRatio"/> of the radius (1 gives a regular polygon, less gives a star).
    /// </summary>
    public static Mesh Fan(int points, float radius, float innerRatio = 1f)
    {
        var vertices = new Vector3[points + 1];
        var triangles = new int[points * 3];
        for (var i = 0; i < points; i++)
        {
            var r = i % 2 == 1 ? radius * innerRatio : radius;
            var a = MathF.PI / 2f - (2f * MathF.PI * i / points);
            vertices[i + 1] = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f);
            triangles[(i * 3) + 0] = 0;
            triangles[(i * 3) + 1] = i + 1;
            triangles[(i * 3) + 2] = ((i + 1) % points) + 1;
        }
        var uvs = vertices.Select(v => new Vector2(0.5f + (v.X / (2f * radius)), 0.5f + (v.Y / (2f * radius)))).ToArray();
        var mesh = new Mesh { Vertices = vertices, Triangles = triangles, Uv = uvs, Colors = Enumerable.Repeat(Color.White, points + 1).ToArray() };
        mesh.RecalculateBounds();
        return mesh;
    }

    public static Mesh Hexagon(float radius) => Fan(6, radius);

    public static Mesh Circle(float radius) => Fan(30, radius);

    public static Mesh Star(float radius) => Fan(10, radius, 0.5f);
}
