namespace Vane;

/// <summary>
/// One rasterised atlas page: RGBA8 pixels, rows top to bottom. The backend uploads it as a texture; a page it may
/// drop the pixels of once uploaded (the sprite registry's) is painted again from its recipes when needed anew.
/// </summary>
public sealed class AtlasPage
{
    private byte[]? _rgba;

    public AtlasPage(int width, int height, byte[] rgba, bool releasable = false)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException("pixel buffer does not match the page size", nameof(rgba));
        }

        Width = width;
        Height = height;
        _rgba = rgba;
        Releasable = releasable;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels; throws once they were released.</summary>
    public byte[] Rgba => _rgba ?? throw new InvalidOperationException("the page's pixels were released after upload");

    /// <summary>False once <see cref="ReleasePixels"/> dropped them.</summary>
    public bool HasPixels => _rgba is not null;

    /// <summary>Whether the backend may drop the pixels once the page is uploaded.</summary>
    public bool Releasable { get; }

    /// <summary>Drops the pixels of a releasable page (the uploaded texture keeps the picture); others keep theirs.</summary>
    public void ReleasePixels()
    {
        if (Releasable)
        {
            _rgba = null;
        }
    }
}
