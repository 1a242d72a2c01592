/*
 * Builds a flat round mesh in the XY plane and puts it on the object's mesh filter. An innerRadius
 * above 0 makes Ring join two circles of vertices; otherwise Disc fans triangles out from a centre
 * vertex. Both place their points through At and colour each vertex. Build runs at start and when
 * color or colorOuterBlur changes innerColor; the other properties take effect at the next Build.
 */
using System.Numerics;
using Vane;

namespace K2VModule.Core;

/// <summary>A circular spot mesh, a disc or a ring, from an inner to an outer colour; built when it starts.</summary>
public sealed class PlaneRoundSpotObject : Behaviour
{
    /// <summary>
    /// The number of segments around the rim. At 0 or less there are no triangles: a disc keeps its
    /// centre vertex alone, a ring has no vertices.
    /// </summary>
    public int divideCount { get; set; } = 36;

    public float innerRadius { get; set; }

    public float outerRadius { get; set; } = 1f;

    public Color innerColor { get; set; } = Color.White;

    public Color outerColor { get; set; } = Color.Black;

    public Color color
    {
        get => innerColor;
        set
        {
            if (value == innerColor)
            {
                return;
            }

            innerColor = value;
            outerColor = value;
            Build();
        }
    }

    /// <summary>Sets the centre colour and fades the rim out to it at alpha 0.</summary>
    public Color colorOuterBlur
    {
        get => innerColor;
        set
        {
            if (value == innerColor)
            {
                return;
            }

            innerColor = value;
            outerColor = value.WithAlpha(0f);
            Build();
        }
    }

    public Mesh? Mesh => GetComponent<MeshFilter>()?.Mesh;

    protected override void Start() => Build();

    private static Vector3 At(int i, int n, float r)
    {
        // Sine for x and cosine for y make the angle run clockwise from the top. The half step
        // turns the shape by half a segment: with n = 4, point 0 lies at 45°, so the square stands
        // on a flat side.
        var theta = (i + 0.5f) * 2f * MathF.PI / n;
        return new Vector3(MathF.Sin(theta) * r, MathF.Cos(theta) * r, 0f);
    }

    private void Build()
    {
        var filter = GetComponent<MeshFilter>() ?? Owner.AddComponent<MeshFilter>();
        if (GetComponent<MeshRenderer>() is null)
        {
            Owner.AddComponent<MeshRenderer>();
        }

        // A negative count would make negative-sized arrays.
        var n = Math.Max(0, divideCount);
        var mesh = innerRadius > 0 ? Ring(n) : Disc(n);
        // Zero coordinates, one per vertex, so the array's length matches the vertices.
        mesh.Uv = new Vector2[mesh.Vertices.Length];
        mesh.RecalculateBounds();
        filter.Mesh = mesh;

        // The box side is the outer radius: half the spot's diameter, as the button that uses it expects.
        mesh.Bounds = (Vector3.Zero, new Vector3(outerRadius, outerRadius, outerRadius));
    }

    private Mesh Ring(int n)
    {
        var vertices = new Vector3[2 * n];
        var colours = new Color[2 * n];
        var triangles = new int[6 * n];
        for (var i = 0; i < n; i++)
        {
            vertices[2 * i] = At(i, n, innerRadius);
            vertices[(2 * i) + 1] = At(i, n, outerRadius);
            colours[2 * i] = innerColor;
            colours[(2 * i) + 1] = outerColor;
            var last = i == n - 1;
            // Even indices are inner and odd ones outer, so the next pair lies 2 further on and
            // the last segment wraps to pair 0, 1. With n = 36, i = 0 gives triangles 0, 1, 3 and
            // 0, 3, 2; i = 35 gives 70, 71, 1 and 70, 1, 0.
            var nextOuter = last ? 1 : (2 * i) + 3;
            var nextInner = last ? 0 : (2 * i) + 2;
            triangles[6 * i] = 2 * i;
            triangles[(6 * i) + 1] = (2 * i) + 1;
            triangles[(6 * i) + 2] = nextOuter;
            triangles[(6 * i) + 3] = 2 * i;
            triangles[(6 * i) + 4] = nextOuter;
            triangles[(6 * i) + 5] = nextInner;
        }

        return new Mesh { Vertices = vertices, Colors = colours, Triangles = triangles };
    }

    private Mesh Disc(int n)
    {
        // The rim takes indices 0 to n - 1 and the centre takes n.
        var vertices = new Vector3[n + 1];
        var colours = new Color[n + 1];
        var triangles = new int[3 * n];
        for (var i = 0; i < n; i++)
        {
            vertices[i] = At(i, n, outerRadius);
            colours[i] = outerColor;
            triangles[3 * i] = n;
            triangles[(3 * i) + 1] = i;
            // The last triangle closes the fan at rim point 0: with n = 36, i = 35 gives 36, 35,
            // 0.
            triangles[(3 * i) + 2] = i == n - 1 ? 0 : i + 1;
        }

        vertices[n] = Vector3.Zero;
        colours[n] = innerColor;
        return new Mesh { Vertices = vertices, Colors = colours, Triangles = triangles };
    }
}
