/*
 * Shows a value as a bar by pulling two corners of each quad in a sprite's mesh towards the
 * opposite side. Start keeps the full-size vertices and texture coordinates and calls Commit,
 * which works out each shortened quad from those copies and writes it to the mesh. Nothing else
 * here calls Commit, so a change to the value, range or style needs another call to show.
 */
using System.Numerics;
using Corvella.Legacy.Toolkit;
using Vane;

namespace Corvella.Legacy.Widgets;

public enum eSTYLE
{
    eLANDSCAPE = 0,
    ePORTRATE = 1,
}

/// <summary>A progress bar cut from a sprite: each quad is shortened to the value's fraction, cutting the texture rather than squeezing it.</summary>
public sealed class SpriteProgress : Behaviour
{
    private Mesh? _mesh;
    /// <summary>
    /// The full bar, never written after Start; the _progress arrays hold the shortened copy.
    /// </summary>
    private Vector3[] _vertices = [];
    private Vector2[] _uvs = [];
    private bool _flipTextureY;
    private Vector3[] _progressVertices = [];
    private Vector2[] _progressUvs = [];

    public eSTYLE eStyle = eSTYLE.eLANDSCAPE;
    public float min;
    public float max = 10f;
    public float value = 10f;

    protected override void Start()
    {
        if (GetComponent<ToolkitSprite>() is not { } sprite)
        {
            return;
        }
        _mesh = sprite.Mesh;
        _vertices = _mesh.Vertices.ToArray();
        _uvs = _mesh.Uv.ToArray();
        _progressVertices = new Vector3[_vertices.Length];
        _progressUvs = new Vector2[_uvs.Length];
        _flipTextureY = sprite.CurrentSprite?.Flipped is { } f && f != FlipMode.None;
        Commit();
    }

    public void Commit()
    {
        // An empty range has no fraction, so the mesh keeps its last shape.
        if (_mesh is null || max == min)
        {
            return;
        }
        // Only one coordinate of each moved corner is rewritten below, so the full shape is
        // restored first; otherwise a change of style would keep the cut made along the other
        // axis.
        _vertices.CopyTo(_progressVertices, 0);
        _uvs.CopyTo(_progressUvs, 0);
        // With min 0 and max 10, a value of 2.5 gives 0.25. Values beyond either end stop at an
        // empty or full bar, and a max below min still works because both differences change sign.
        var f = Math.Clamp((value - min) / (max - min), 0f, 1f);
        var landscape = eStyle == eSTYLE.eLANDSCAPE;
        // Landscape cuts U and portrait cuts V; a flipped sprite has its texture axes swapped, so
        // the choice is reversed.
        var alongU = landscape != _flipTextureY;
        for (var k = 0; k + 3 < _vertices.Length; k += 4)
        {
            var (k0, k1, k2, k3) = (k, k + 1, k + 2, k + 3);
            // Landscape moves corners 1 and 3 towards 0 and 2; portrait moves 2 and 3 towards 0 and 1.
            var (m1, from1, m2, from2) = landscape ? (k1, k0, k3, k2) : (k2, k0, k3, k1);
            if (landscape)
            {
                _progressVertices[m1].X = _vertices[from1].X + (f * (_vertices[m1].X - _vertices[from1].X));
                _progressVertices[m2].X = _vertices[from2].X + (f * (_vertices[m2].X - _vertices[from2].X));
            }
            else
            {
                _progressVertices[m1].Y = _vertices[from1].Y + (f * (_vertices[m1].Y - _vertices[from1].Y));
                _progressVertices[m2].Y = _vertices[from2].Y + (f * (_vertices[m2].Y - _vertices[from2].Y));
            }
            // Quads without a full set of texture coordinates are shortened in shape only.
            if (k3 < _uvs.Length)
            {
                Cut(m1, from1, alongU, f);
                Cut(m2, from2, alongU, f);
            }
        }
        _mesh.Vertices = _progressVertices.ToArray();
        _mesh.Uv = _progressUvs.ToArray();
        _mesh.RecalculateBounds();
    }

    private void Cut(int moved, int from, bool alongU, float f)
    {
        if (alongU)
        {
            // Reads the untouched copy, so repeated cuts do not add up: from 0.2 to 0.6 at a
            // fraction of 0.25 gives 0.3.
            _progressUvs[moved].X = _uvs[from].X + (f * (_uvs[moved].X - _uvs[from].X));
        }
        else
        {
            _progressUvs[moved].Y = _uvs[from].Y + (f * (_uvs[moved].Y - _uvs[from].Y));
        }
    }
}
