using System.Numerics;

namespace Vane;

/// <summary>
/// One textured or flat quad, or one run of text, in screen space: reference pixels of the 1080x1920
/// view, origin top left, y down. Corners go top-left, top-right, bottom-right, bottom-left.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;

    /// <summary>The sprite whose pixels fill the quad; null draws a flat colour.</summary>
    public Sprite? Sprite;

    /// <summary>UV rectangle inside the sprite, as fractions of its size (0..1, y down).</summary>
    public Rect Uv;

    public Vector2 P0;
    public Vector2 P1;
    public Vector2 P2;
    public Vector2 P3;

    public Color Color;

    /// <summary>Text of a <see cref="DrawKind.Text"/> command: one line, already laid out.</summary>
    public string? Text;

    public FontStyle? Font;

    /// <summary>Font size in reference pixels.</summary>
    public float FontSize;

    /// <summary>First vertex and vertex count of a <see cref="DrawKind.Mesh"/> command in <see cref="DrawList.MeshVertices"/>.</summary>
    public int VertexStart;

    public int VertexCount;

    /// <summary>Clip rectangle in reference pixels, when set.</summary>
    public Rect? Clip;
}
