/*
 * Builds the mesh of a nine-slice sprite whose edges and centre repeat. Build asks SpriteGeomGen
 * for the counts, allocates arrays to fit, has it fill them, then hands them to the mesh and
 * publishes the bounds. Setting a property here does not rebuild by itself; the next Build picks
 * it up.
 */
using System.Numerics;

namespace Corvella.Legacy.Toolkit;

/// <summary>A nine-slice sprite sized in texture pixels; with <see cref="IsTiled"/> its edges and centre repeat.</summary>
public sealed class SlicedSprite : ToolkitSprite
{
    public Vector2 dimensions = new(50, 50);

    /// <summary>
    /// A fraction of the sprite's untrimmed size, not pixels: 0.25 of a 100-pixel sprite is a
    /// 25-pixel border.
    /// </summary>
    public Vector2 BorderBottomLeft { get; set; } = new(0.25f, 0.25f);

    public Vector2 BorderTopRight { get; set; } = new(0.25f, 0.25f);

    public bool IsTiled { get; set; } = true;

    public bool IsFit { get; set; }

    /// <summary>0 lower-left .. 8 upper-right, row by row.</summary>
    public int Anchor { get; set; } = 4;

    public Vector3 BoundsCenter { get; private set; }

    public Vector3 BoundsExtents { get; private set; }

    public override void Build()
    {
        // The base builds the mesh when no sprite is set or tiling is off; BoundsCenter and
        // BoundsExtents then keep their previous values.
        if (CurrentSprite is not { } def || !IsTiled)
        {
            base.Build();
            return;
        }
        SpriteGeomGen.GetTileSlicedSpriteGeomDesc(out var vertices, out var indices, def, dimensions, BorderBottomLeft, BorderTopRight);
        var pos = new Vector3[vertices];
        var uv = new Vector2[vertices];
        var tri = new int[indices];
        SpriteGeomGen.SetTileSlicedSpriteIndices(tri, 0, 0, def, dimensions, BorderBottomLeft, BorderTopRight);
        SpriteGeomGen.SetTileSlicedSpriteGeom(pos, uv, out var centre, out var extents, def, Scale, dimensions, BorderBottomLeft, BorderTopRight, Anchor, 0f, 0.1f, IsFit);
        BoundsCenter = centre;
        BoundsExtents = extents;
        Mesh.Vertices = pos;
        Mesh.Uv = uv;
        Mesh.Triangles = tri;
        Mesh.Colors = Enumerable.Repeat(Color, vertices).ToArray();
        Mesh.RecalculateBounds();
        ShowAtlas();
    }
}
