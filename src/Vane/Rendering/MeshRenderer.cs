using System.Numerics;

namespace Vane;

/// <summary>
/// Draws the mesh of its object's <see cref="MeshFilter"/> in the world: vertex colours (white when the
/// mesh has none) times <see cref="Color"/>, uvs into <see cref="Sprite"/> when one is set, else flat.
/// </summary>
public sealed class MeshRenderer : Component, IRenderSource
{
    private readonly SortingLayerRef _layer = new();
    private MeshFilter? _filter;

    public Color Color { get; set; } = Color.White;

    /// <summary>The picture the uvs sample (0..1 inside the sprite, v up as meshes give it); null draws flat colour.</summary>
    public Sprite? Sprite { get; set; }

    public bool Enabled { get; set; } = true;

    public string SortingLayerName
    {
        get => _layer.Name;
        set => _layer.Name = value;
    }

    public int SortingOrder { get; set; }

    public int SortingLayerOrder => _layer.Order;

    public bool IsVisible => Enabled && !IsDestroyed && Color.A > 0 && Mesh is { TriangleCount: > 0 };

    private Mesh? Mesh => (_filter is { IsDestroyed: false } ? _filter : _filter = GetComponent<MeshFilter>())?.Mesh;

    public void Emit(DrawList list, RenderContext context)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(context);
        if (Mesh is not { } mesh)
        {
            return;
        }

        var m = Transform.LocalToWorld * context.Camera.WorldToScreenMatrix;
        var vertices = mesh.Vertices;
        var uvs = mesh.Uv;
        var colours = mesh.Colors;
        var tris = mesh.Triangles;
        var start = -1;
        var count = 0;
        for (var i = 0; i < tris.Length - (tris.Length % 3); i++)
        {
            var k = tris[i];
            if ((uint)k >= (uint)vertices.Length)
            {
                // A broken index drops the rest rather than draw garbage.
                break;
            }

            var v = vertices[k];
            var uv = k < uvs.Length ? uvs[k] : Vector2.Zero;
            var c = k < colours.Length ? colours[k] : Color.White;
            var index = list.AddVertex(new MeshVertex(Vector2.Transform(new Vector2(v.X, v.Y), m), new Vector2(uv.X, 1f - uv.Y), c * Color));
            start = start < 0 ? index : start;
            count++;
        }

        count -= count % 3;
        if (count > 0)
        {
            list.Add(new DrawCommand { Kind = DrawKind.Mesh, Sprite = Sprite, VertexStart = start, VertexCount = count, Color = Color });
        }
    }
}
