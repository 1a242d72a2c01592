/*
 * Builds a four-corner, two-triangle mesh from region, scale, uv and colors and puts it on the
 * mesh filter, adding filter and renderer where missing. Build runs at start and when the color
 * setter changes the colour; new values for the other properties show only after the next Build.
 */
using System.Numerics;
using Vane;

namespace K2VModule.Core;

/// <summary>A coloured quad mesh on the object's mesh filter, built when it starts and drawn by its mesh renderer.</summary>
public sealed class PlaneMeshObject : Behaviour
{
    public Rect region { get; set; } = new(-1f, -1f, 2f, 2f);

    public Rect uv { get; set; } = new(0f, 0f, 1f, 1f);

    public Vector3 scale { get; set; } = Vector3.One;

    public Color[]? colors { get; set; }

    public Color color
    {
        get => colors is { Length: > 0 } c ? c[0] : Color.White;
        set
        {
            if (colors is null || value == color)
            {
                return;
            }

            // Writes into the array assigned to colors, so other holders of that array see the
            // change; the mesh gets a clone.
            Array.Fill(colors, value);
            Build();
        }
    }

    /// <summary>The mesh last built.</summary>
    public Mesh? Mesh => GetComponent<MeshFilter>()?.Mesh;

    protected override void Start() => Build();

    private void Build()
    {
        var filter = GetComponent<MeshFilter>() ?? Owner.AddComponent<MeshFilter>();
        if (GetComponent<MeshRenderer>() is null)
        {
            Owner.AddComponent<MeshRenderer>();
        }
        var (sx, sy) = (scale.X, scale.Y);
        // The defaults give corners (-1, -1), (-1, 1), (1, -1) and (1, 1). Uv and colours must
        // follow this order. The triangles share the diagonal 0 to 3 and both run clockwise with y
        // up.
        var mesh = new Mesh
        {
            Vertices = new[]
            {
                new Vector3(region.X * sx, region.Y * sy, 0f),
                new Vector3(region.X * sx, region.YMax * sy, 0f),
                new Vector3(region.XMax * sx, region.Y * sy, 0f),
                new Vector3(region.XMax * sx, region.YMax * sy, 0f),
            },
            Uv = new[] { new Vector2(uv.X, uv.Y), new Vector2(uv.X, uv.YMax), new Vector2(uv.XMax, uv.Y), new Vector2(uv.XMax, uv.YMax) },
            Triangles = new[] { 0, 1, 3, 0, 3, 2 },

            // Vertex colours only when there is exactly one per corner.
            Colors = colors is { Length: 4 } c ? (Color[])c.Clone() : Array.Empty<Color>(),
        };
        mesh.RecalculateBounds();
        filter.Mesh = mesh;
    }
}
