using System.Numerics;

namespace Vane;

/// <summary>
/// What a frame draws, in order (back to front). Built each frame by the renderers and UI from the scene
/// tree, sorted by sorting layer, then order, then tree order; the backend only plays it.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> _commands = new(1024);
    private readonly List<MeshVertex> _vertices = new();

    public Color Background { get; set; } = Color.Black;

    public int Count => _commands.Count;

    public IReadOnlyList<DrawCommand> Commands => _commands;

    public void Add(in DrawCommand command) => _commands.Add(command);

    /// <summary>Screen-space vertices of this frame's mesh commands (empty unless meshes draw).</summary>
    public IReadOnlyList<MeshVertex> MeshVertices => _vertices;

    public void Clear()
    {
        _commands.Clear();
        _vertices.Clear();
    }

    /// <summary>Adds one vertex for the mesh command being built; returns its index.</summary>
    public int AddVertex(in MeshVertex vertex)
    {
        _vertices.Add(vertex);
        return _vertices.Count - 1;
    }

    /// <summary>
    /// Puts a copy of every quad and text from <paramref name="start"/> on under them, moved by
    /// <paramref name="offset"/> (screen units) and tinted with <paramref name="color"/>.
    /// </summary>
    internal void ShadowFrom(int start, Vector2 offset, Color color)
    {
        var copies = new List<DrawCommand>(_commands.Count - start);
        for (var i = start; i < _commands.Count; i++)
        {
            var c = _commands[i];
            if (c.Kind == DrawKind.Mesh)
            {
                continue;
            }

            c.P0 += offset;
            c.P1 += offset;
            c.P2 += offset;
            c.P3 += offset;
            c.Color = color.WithAlpha(color.A * c.Color.A);
            copies.Add(c);
        }

        _commands.InsertRange(start, copies);
    }

    /// <summary>Narrows the clip of every command from <paramref name="start"/> on to <paramref name="clip"/>.</summary>
    internal void ClipFrom(int start, Rect clip)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands);
        for (var i = start; i < span.Length; i++)
        {
            span[i].Clip = span[i].Clip is { } c ? c.Intersect(clip) : clip;
        }
    }
}
