/*
 * Rebuilds a sprite's quad as a 4 × 4 grid of vertices, so that borders keep their size while the
 * middle stretches. Start copies the quad's corners and texture coordinates, then runs Commit
 * once; nothing else here calls Commit, so a later change of scale, margins, texture window or
 * colour shows only after another call. Commit uses Grid to place the outer ring of positions and
 * texture coordinates, fills in the four inner points itself, and replaces the mesh data.
 */
using System.Numerics;
using Corvella.Legacy.Toolkit;
using Vane;

namespace Corvella.Legacy.Widgets;

/// <summary>Turns a sprite's quad into a nine-slice mesh whose border bands keep their world size when the object is scaled.</summary>
public sealed class SpriteExpand : Behaviour
{
    private Mesh? _mesh;
    /// <summary>
    /// Corners as they were before the first Commit. Commit replaces the mesh's vertices with
    /// sixteen, so reading the quad back from the mesh later would give the wrong corners.
    /// </summary>
    private Vector3[] _vertices = [];
    private Vector2[] _uvs = [];
    private bool _flipTextureY;
    private readonly Vector3[] _progressVertices = new Vector3[16];
    private readonly Vector2[] _progressUvs = new Vector2[16];
    /// <summary>
    /// Nine cells of two triangles with three indices each make 54.
    /// </summary>
    private readonly int[] _progressTriangles = new int[54];
    private readonly Color[] _progressColors = new Color[16];

    public ToolkitSprite? sprite;
    /// <summary>
    /// X and Y are the left and bottom bands as fractions of the quad; the right and top bands are
    /// what remains, so X 0.1 and Width 0.8 leave 0.1 on the right.
    /// </summary>
    public Rect marginRate = new(0.1f, 0.1f, 0.8f, 0.8f);
    public Rect uvRate = new(0, 0, 1, 1);

    protected override void Start()
    {
        sprite ??= GetComponent<ToolkitSprite>();
        if (sprite is null)
        {
            return;
        }
        _mesh = sprite.Mesh;
        _vertices = _mesh.Vertices.ToArray();
        _uvs = _mesh.Uv.ToArray();
        _flipTextureY = sprite.CurrentSprite?.Flipped is { } f && f != FlipMode.None;
        Commit();
    }

    public void Commit()
    {
        // Also covers a call before Start has run or after it found no sprite, since _mesh is then
        // still null.
        if (_mesh is null || _vertices.Length < 4 || _uvs.Length < 4)
        {
            return;
        }
        var scale = Transform.LocalScale;
        var sx = MathF.Abs(scale.X);
        var sy = MathF.Abs(scale.Y);
        var m = marginRate;
        var (left, right, bottom, top) = (m.X, 1f - (m.X + m.Width), m.Y, 1f - (m.Y + m.Height));
        // Dividing by the scale cancels the stretch: a band of 0.1 at scale 2 takes 0.05 of the
        // local quad, which scales back to 0.1. The texture bands below stay undivided, so the
        // same part of the picture fills the border at every scale.
        Grid(_progressVertices, _vertices[0], _vertices[1], _vertices[2], _vertices[3], left / sx, right / sx, bottom / sy, top / sy);
        var p = _progressVertices;
        // Each inner point takes X from its column on row 0 and Y from its row on column 0, which
        // relies on the quad being an axis-aligned rectangle.
        p[5] = new Vector3(p[1].X, p[4].Y, 0);
        p[6] = new Vector3(p[2].X, p[4].Y, 0);
        p[9] = new Vector3(p[1].X, p[8].Y, 0);
        p[10] = new Vector3(p[2].X, p[8].Y, 0);

        var w = Window(_uvs, uvRate, _flipTextureY);
        var u = _progressUvs;
        Grid(u, w[0], w[1], w[2], w[3], left, right, bottom, top);
        // In a flipped sprite, moving along a row changes the texture's Y instead of its X, so the
        // inner points take Y from the column and X from the row.
        if (_flipTextureY)
        {
            u[5] = new(u[4].X, u[1].Y);
            u[6] = new(u[4].X, u[2].Y);
            u[9] = new(u[8].X, u[1].Y);
            u[10] = new(u[8].X, u[2].Y);
        }
        else
        {
            u[5] = new(u[1].X, u[4].Y);
            u[6] = new(u[2].X, u[4].Y);
            u[9] = new(u[1].X, u[8].Y);
            u[10] = new(u[2].X, u[8].Y);
        }

        for (var r = 0; r < 3; r++)
        {
            for (var q = 0; q < 3; q++)
            {
                // k is the cell's first corner and i its first index slot: the last cell, r 2 and
                // q 2, gives k 10 and i 48, with triangles 10, 14, 15 and 10, 15, 11.
                var k = (4 * r) + q;
                var i = 6 * ((3 * r) + q);
                _progressTriangles[i] = k;
                _progressTriangles[i + 1] = k + 4;
                _progressTriangles[i + 2] = k + 5;
                _progressTriangles[i + 3] = k;
                _progressTriangles[i + 4] = k + 5;
                _progressTriangles[i + 5] = k + 1;
            }
        }
        if (sprite is not null)
        {
            Array.Fill(_progressColors, sprite.Color);
        }
        _mesh.Vertices = _progressVertices.ToArray();
        _mesh.Uv = _progressUvs.ToArray();
        _mesh.Colors = _progressColors.ToArray();
        _mesh.Triangles = _progressTriangles.ToArray();
        _mesh.RecalculateBounds();
    }

    /// <summary>The outer ring of a 4 × 4 grid (index 4 × row + column) from the four corners and the band fractions.</summary>
    private static void Grid<T>(T[] g, T q0, T q1, T q2, T q3, float a, float b, float c, float d) where T : struct
    {
        static T Lerp(T from, T to, float t) => from switch
        {
            Vector3 f => (T)(object)(f + (((Vector3)(object)to - f) * t)),
            Vector2 f => (T)(object)(f + (((Vector2)(object)to - f) * t)),
            _ => throw new NotSupportedException(),
        };
        g[0] = q0;
        g[3] = q1;
        g[12] = q2;
        g[15] = q3;
        g[1] = Lerp(q0, q1, a);
        // The second point of each edge is measured back from the far corner, so b and d are
        // widths of the far bands, not positions.
        g[2] = Lerp(q1, q0, b);
        g[13] = Lerp(q2, q3, a);
        g[14] = Lerp(q3, q2, b);
        g[4] = Lerp(q0, q2, c);
        g[8] = Lerp(q2, q0, d);
        g[7] = Lerp(q1, q3, c);
        g[11] = Lerp(q3, q1, d);
    }

    /// <summary>The texture corners narrowed to <paramref name="rate"/>; a rotated sprite takes the height step first.</summary>
    private static Vector2[] Window(Vector2[] t, Rect rate, bool rotated)
    {
        var w = new[] { t[0], t[1], t[2], t[3] };
        void Along(int s, int e, float start, float size)
        {
            // The edge is measured before either end moves. From 0 to 1 with start 0.25 and size
            // 0.5, the ends become 0.25 and 0.75.
            var edge = w[e] - w[s];
            w[s] += edge * start;
            w[e] = w[s] + (edge * size);
        }
        void Width()
        {
            Along(0, 1, rate.X, rate.Width);
            Along(2, 3, rate.X, rate.Width);
        }
        void Height()
        {
            Along(0, 2, rate.Y, rate.Height);
            Along(1, 3, rate.Y, rate.Height);
        }
        if (rotated)
        {
            Height();
            Width();
        }
        else
        {
            Width();
            Height();
        }
        return w;
    }
}
