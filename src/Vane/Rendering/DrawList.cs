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
