namespace Vane;

public enum DrawKind
{
    Quad,
    Text,

    /// <summary>Triangles from <see cref="DrawList.MeshVertices"/>, three vertices each.</summary>
    Mesh,
}
