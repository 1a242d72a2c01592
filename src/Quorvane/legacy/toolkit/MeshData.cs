using System.Numerics;
using Vane;

namespace Corvella.Legacy.Toolkit;

/// <summary>Plain mesh geometry (positions, texture coordinates, colours, triangle list) built without a renderer.</summary>
public sealed class MeshData
{
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public Vector2[] Uvs { get; set; } = Array.Empty<Vector2>();
    public Color[] Colors { get; set; } = Array.Empty<Color>();
    public int[] Triangles { get; set; } = Array.Empty<int>();

    /// <summary>Axis-aligned bounds of the positions, recomputed on demand.</summary>
    public (Vector3 Center, Vector3 Size) Bounds { get; private set; }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            Bounds = (Vector3.Zero, Vector3.Zero);
            return;
        }
        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = ((min + max) / 2f, max - min);
    }

    /// <summary>
    /// A triangle fan around the centre: <paramref name="points"/> rim points, every other one pulled in to
    /// <paramref name="innerRatio"/> of the radius (1 gives a regular polygon, less gives a star).
    /// </summary>
    public static MeshData Fan(int points, float radius, float innerRatio = 1f)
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
        var mesh = new MeshData { Vertices = vertices, Triangles = triangles, Uvs = uvs, Colors = Enumerable.Repeat(Color.White, points + 1).ToArray() };
        mesh.RecalculateBounds();
        return mesh;
    }

    public static MeshData Hexagon(float radius) => Fan(6, radius);

    public static MeshData Circle(float radius) => Fan(30, radius);

    public static MeshData Star(float radius) => Fan(10, radius, 0.5f);
}
