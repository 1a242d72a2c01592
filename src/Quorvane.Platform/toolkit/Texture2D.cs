using Vane;

namespace Corvella.Legacy.Toolkit;

/// <summary>A 32-bit ARGB texture in memory, filled from an off-screen render.</summary>
public sealed class Texture2D
{
    private readonly uint[] _argb;
    private uint[]? _pending;

    public Texture2D(int width, int height, bool mipChain)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        this.width = width;
        this.height = height;
        this.mipChain = mipChain;
        _argb = new uint[width * height];
    }

    public int width { get; }

    public int height { get; }

    public bool mipChain { get; }

    /// <summary>Levels down to 1x1 with mipmaps, else one.</summary>
    public int mipmapCount => mipChain ? 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height))) : 1;

    /// <summary>Copies the rectangle (x, y, w, h) of the image (rows from the top) to this texture's corner; seen after <see cref="Apply"/>.</summary>
    public void ReadPixels(AtlasPage source, int x, int y, int w, int h)
    {
        ArgumentNullException.ThrowIfNull(source);
        _pending ??= (uint[])_argb.Clone();
        var cols = Math.Min(Math.Min(w, width), source.Width - x);
        var rows = Math.Min(Math.Min(h, height), source.Height - y);
        for (var row = 0; row < rows; row++)
        {
            for (var col = 0; col < cols; col++)
            {
                var i = (((y + row) * source.Width) + x + col) * 4;
                var p = source.Rgba;
                _pending[(row * width) + col] = ((uint)p[i + 3] << 24) | ((uint)p[i] << 16) | ((uint)p[i + 1] << 8) | p[i + 2];
            }
        }
    }

    public void Apply()
    {
        if (_pending is { } pending)
        {
            pending.CopyTo(_argb, 0);
            _pending = null;
        }
    }

    public Color GetPixel(int x, int y)
    {
        var v = _argb[(y * width) + x];
        return Color.FromBytes((byte)(v >> 16), (byte)(v >> 8), (byte)v, (byte)(v >> 24));
    }
}
