/*
 * Computes vertices, uvs and indices for a tiled nine-slice sprite. Callers first get the counts
 * from GetTileSlicedSpriteGeomDesc, allocate, then fill indices and geometry with the same sprite,
 * dimensions and borders, because every step derives its tile counts from Measure.
 * SetTileSlicedSpriteGeom cuts the rectangle into nine areas, FillTileSlicedSpriteRect splits each
 * into quads, and DrawTileSlicedSpriteUv gives each quad its texture corners.
 */
using System.Numerics;

namespace Corvella.Legacy.Toolkit;

/// <summary>Tiled nine-slice geometry: corners once, edges and centre filled with whole copies of the middle, the last copy cut.</summary>
public static class SpriteGeomGen
{
    private readonly record struct Axes(Vector2 Pixels, Vector2 BorderLow, Vector2 BorderHigh, Vector2 RawTiles);

    private static Axes Measure(SpriteDefinition def, Vector2 dimensions, Vector2 borderBottomLeft, Vector2 borderTopRight)
    {
        // Borders are fractions of the sprite, turned into texture pixels here. RawTiles is the
        // space between the borders divided by the sprite's middle: for 100 pixels, borders of
        // 0.25 and a dimension of 175, (175 - 50) / (100 - 50) = 2.5.
        var px = def.UntrimmedSize / def.TexelSize;
        var low = borderBottomLeft * px;
        var high = borderTopRight * px;
        var raw = (dimensions - low - high) / (px - low - high);
        return new Axes(px, low, high, raw);
    }

    /// <summary>
    /// A cut tile still needs a quad, hence the ceiling, and 2 adds the border quads: 2.5 gives 5.
    /// Dimensions smaller than the borders make raw negative, which leaves just the border quads.
    /// </summary>
    private static int QuadsPerAxis(float raw) => Math.Max(0, (int)MathF.Ceiling(raw)) + 2;

    public static void GetTileSlicedSpriteGeomDesc(out int numVertices, out int numIndices, SpriteDefinition spriteDef, Vector2 dimensions, Vector2 borderBottomLeft, Vector2 borderTopRight)
    {
        var a = Measure(spriteDef, dimensions, borderBottomLeft, borderTopRight);
        var quads = QuadsPerAxis(a.RawTiles.X) * QuadsPerAxis(a.RawTiles.Y);
        numVertices = 4 * quads;
        numIndices = 6 * quads;
    }

    public static void SetTileSlicedSpriteIndices(int[] indices, int offset, int vStart, SpriteDefinition spriteDef, Vector2 dimensions, Vector2 borderBottomLeft, Vector2 borderTopRight)
    {
        GetTileSlicedSpriteGeomDesc(out var vertices, out _, spriteDef, dimensions, borderBottomLeft, borderTopRight);
        for (var q = 0; q < vertices / 4; q++)
        {
            foreach (var index in spriteDef.Indices)
            {
                // Each quad owns four consecutive vertices, so with vStart 0 corner 3 of quad 2 is
                // vertex 11. vStart shifts the vertex numbers, offset the place in the index
                // array.
                indices[offset++] = vStart + (4 * q) + index;
            }
        }
    }

    public static void SetTileSlicedSpriteGeom(Vector3[] pos, Vector2[] uv, out Vector3 boundsCenter, out Vector3 boundsExtents, SpriteDefinition spriteDef, Vector3 scale, Vector2 dimensions, Vector2 borderBottomLeft, Vector2 borderTopRight, int anchor, float colliderOffsetZ, float colliderExtentZ, bool isFit)
    {
        var a = Measure(spriteDef, dimensions, borderBottomLeft, borderTopRight);
        var texel = spriteDef.TexelSize;
        var extent = spriteDef.TrimmedExtent;
        var low = a.BorderLow * texel;
        var high = a.BorderHigh * texel;
        var tiles = isFit ? new Vector2(MathF.Ceiling(a.RawTiles.X), MathF.Ceiling(a.RawTiles.Y)) : a.RawTiles;
        // Fitting rounds the tile count up and grows the sprite to hold whole copies: 2.5 tiles of
        // 50 pixels with two 25-pixel borders become 200 pixels wide instead of 175. Without it
        // the requested size stands and the last copy is cut.
        var size = isFit ? low + high + (tiles * (extent - low - high)) : dimensions * texel;

        // The remainder picks the column and the quotient the row: anchor 4 centres both axes, and
        // 8 puts the upper-right corner at the origin.
        var offX = (anchor % 3) switch { 1 => -size.X / 2f, 2 => -size.X, _ => 0f };
        var offY = (anchor / 3) switch { 1 => -size.Y / 2f, 2 => -size.Y, _ => 0f };
        // Without this reset, an anchor such as 10 would still centre horizontally, as 10 % 3 is
        // 1.
        if (anchor is < 0 or > 8)
        {
            offX = offY = 0f;
        }
        boundsCenter = new Vector3(scale.X * ((size.X / 2f) + offX), scale.Y * ((size.Y / 2f) + offY), colliderOffsetZ);
        boundsExtents = new Vector3(scale.X * size.X / 2f, scale.Y * size.Y / 2f, colliderExtentZ);

        // Cut lines in local units before scaling: outer edge, inner border, inner border, outer
        // edge. Scale is applied later, when vertices are written.
        float x0 = offX, x1 = x0 + low.X, x2 = x0 + size.X - high.X, x3 = x0 + size.X;
        float y0 = offY, y1 = y0 + low.Y, y2 = y0 + size.Y - high.Y, y3 = y0 + size.Y;
        float fL = low.X / extent.X, fR = (extent.X - high.X) / extent.X, fB = low.Y / extent.Y, fT = (extent.Y - high.Y) / extent.Y;
        var flipped = spriteDef.Flipped != FlipMode.None;
        Vector2 Uv(float fu, float fv)
        {
            // fu runs along the quad's width and fv along its height; a rotated sprite stores
            // these the other way round in the atlas, so they swap before mapping into its window.
            var (u, v) = flipped ? (fv, fu) : (fu, fv);
            var min = spriteDef.UvMin;
            var max = spriteDef.UvMax;
            return new Vector2(Math.Clamp(min.X + ((max.X - min.X) * u), 0f, 1f), Math.Clamp(min.Y + ((max.Y - min.Y) * v), 0f, 1f));
        }

        var buffer = (pos, uv);
        var next = 0;
        // Carries the next free vertex from one area to the next, so the nine calls fill the
        // arrays from 0 without gaps.
        void Fill(float px0, float py0, float px1, float py1, float u0, float v0, float u1, float v1, float cx, float cy) =>
            next = FillTileSlicedSpriteRect(buffer, next, new Vector2(px0, py0), new Vector2(px1, py1), new Vector2(cx, cy), scale, Uv(u0, v0), Uv(u1, v1), flipped);

        Fill(x0, y0, x1, y1, 0, 0, fL, fB, 1, 1);
        Fill(x2, y0, x3, y1, fR, 0, 1, fB, 1, 1);
        Fill(x0, y2, x1, y3, 0, fT, fL, 1, 1, 1);
        Fill(x2, y2, x3, y3, fR, fT, 1, 1, 1, 1);
        // Horizontal edges repeat along X, vertical edges along Y, and the centre along both. The
        // corners above pass 1 and 1, giving one uncut quad each.
        Fill(x1, y0, x2, y1, fL, 0, fR, fB, tiles.X, 1);
        Fill(x1, y2, x2, y3, fL, fT, fR, 1, tiles.X, 1);
        Fill(x0, y1, x1, y2, 0, fB, fL, fT, 1, tiles.Y);
        Fill(x2, y1, x3, y2, fR, fB, 1, fT, 1, tiles.Y);
        Fill(x1, y1, x2, y2, fL, fB, fR, fT, tiles.X, tiles.Y);
    }

    /// <summary>Fills one rectangle with tiles; returns the next free vertex number.</summary>
    public static int FillTileSlicedSpriteRect((Vector3[] Pos, Vector2[] Uv) vertAndUv, int first, Vector2 oPos, Vector2 iPos, Vector2 size, Vector3 scale, Vector2 oUv, Vector2 iUv, bool isFlipped)
    {
        // Position of grid line k, stopped at the far edge: for size 2.5 the lines lie at 0, 0.4,
        // 0.8 and 1 of the width, so the third tile is half as wide.
        float X(int k) => oPos.X + ((iPos.X - oPos.X) * MathF.Min(1f, k / size.X));
        float Y(int k) => oPos.Y + ((iPos.Y - oPos.Y) * MathF.Min(1f, k / size.Y));
        var v = first;
        for (var i = 0; i < (int)MathF.Ceiling(size.Y); i++)
        {
            for (var j = 0; j < (int)MathF.Ceiling(size.X); j++)
            {
                vertAndUv.Pos[v + 0] = new Vector3(X(j) * scale.X, Y(i) * scale.Y, 0);
                vertAndUv.Pos[v + 1] = new Vector3(X(j + 1) * scale.X, Y(i) * scale.Y, 0);
                vertAndUv.Pos[v + 2] = new Vector3(X(j) * scale.X, Y(i + 1) * scale.Y, 0);
                vertAndUv.Pos[v + 3] = new Vector3(X(j + 1) * scale.X, Y(i + 1) * scale.Y, 0);
                // Passes the tiles left from this one on; with size 2.5 the third tile gets 0.5
                // and shows half the window, while values above 1 are clamped to a full tile.
                DrawTileSlicedSpriteUv(vertAndUv.Uv, v, oUv, iUv, new Vector2(size.X - j, size.Y - i), isFlipped);
                v += 4;
            }
        }
        return v;
    }

    /// <summary>The texture corners of one tile; a partial tile shows the matching part of the window (cut, not squeezed).</summary>
    public static void DrawTileSlicedSpriteUv(Vector2[] uv, int first, Vector2 oUv, Vector2 iUv, Vector2 uvSize, bool isFlipped)
    {
        float Fu(float f) => oUv.X + ((iUv.X - oUv.X) * Math.Clamp(f, 0f, 1f));
        float Fv(float f) => oUv.Y + ((iUv.Y - oUv.Y) * Math.Clamp(f, 0f, 1f));
        var (a, b) = (uvSize.X, uvSize.Y);
        if (isFlipped)
        {
            // The window is already swapped here, so the width share a moves v and the height
            // share b moves u; mixing them would cut a partial tile along the wrong side.
            uv[first + 0] = new(Fu(0), Fv(0));
            uv[first + 1] = new(Fu(0), Fv(a));
            uv[first + 2] = new(Fu(b), Fv(0));
            uv[first + 3] = new(Fu(b), Fv(a));
        }
        else
        {
            uv[first + 0] = new(Fu(0), Fv(0));
            uv[first + 1] = new(Fu(a), Fv(0));
            uv[first + 2] = new(Fu(0), Fv(b));
            uv[first + 3] = new(Fu(a), Fv(b));
        }
    }
}
