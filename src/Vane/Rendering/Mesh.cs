using System.Numerics;

namespace Vane;

/// <summary>Triangles in an object's x-y plane: positions, texture coordinates, optional vertex colours, bounds.</summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();

    public Vector3[] Vertices
    {
        get => _vertices;
        set => _vertices = value ?? Array.Empty<Vector3>();
    }

    public Vector2[] Uv { get; set; } = Array.Empty<Vector2>();

    /// <summary>One colour per vertex, or empty for none.</summary>
    public Color[] Colors { get; set; } = Array.Empty<Color>();

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles { get; set; } = Array.Empty<int>();

    public int TriangleCount => Triangles.Length / 3;

    /// <summary>Centre and size of the box around the vertices (set by <see cref="RecalculateBounds"/> or by hand).</summary>
    public (Vector3 Center, Vector3 Size) Bounds { get; set; }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = (Vector3.Zero, Vector3.Zero);
            return;
        }

        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        Bounds = ((min + max) / 2, max - min);
    }
}
