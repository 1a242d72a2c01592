using System.Numerics;

namespace Vane;

/// <summary>A mesh vertex in screen space: position in reference pixels, uv inside the sprite (y down) and colour.</summary>
public readonly record struct MeshVertex(Vector2 Position, Vector2 Uv, Color Color);
