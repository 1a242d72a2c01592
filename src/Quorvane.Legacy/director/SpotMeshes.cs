using System.Numerics;
using Vane;

namespace CVCommon.SceneDirector;

/// <summary>The spotlight shapes: triangle fans around vertex 0 at the origin, in the plane z = 0.</summary>
public static class SpotMeshes
{
    public static Mesh Circle() => Fan("Circle Mesh", 30, 12f, static _ => Vector3.UnitY);

    public static Mesh Hexagon() => Fan("Hexagon Mesh", 6, 60f, static _ => Vector3.UnitY);

    /// <summary>Five points of radius 1 between five inner corners of radius 0.5.</summary>
    public static Mesh Star() => Fan("Star Mesh", 10, 36f, static k => k % 2 == 1 ? Vector3.UnitY : new Vector3(0f, 0.5f, 0f));

    /// <summary>Vertex k (from 1) is its point turned by (k − 1) × −step degrees; triangles (0, k, k + 1), the last closing on 1.</summary>
    private static Mesh Fan(string name, int n, float step, Func<int, Vector3> point)
    {
        _ = name;
        var vertices = new Vector3[n + 1];
        var uv = new Vector2[n + 1];
        var triangles = new int[3 * n];
        uv[0] = new Vector2(0.5f, 0.5f);
        for (var k = 1; k <= n; k++)
        {
            var p = point(k);
            var a = (k - 1) * -step * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(a);
            vertices[k] = new Vector3((p.X * cos) - (p.Y * sin), (p.X * sin) + (p.Y * cos), 0f);
            uv[k] = new Vector2(0.5f + (vertices[k].X / 2f), 0.5f + (vertices[k].Y / 2f));
            triangles[3 * (k - 1)] = 0;
            triangles[(3 * (k - 1)) + 1] = k;
            triangles[(3 * (k - 1)) + 2] = k == n ? 1 : k + 1;
        }

        var mesh = new Mesh { Vertices = vertices, Uv = uv, Triangles = triangles };
        mesh.RecalculateBounds();
        return mesh;
    }
}
