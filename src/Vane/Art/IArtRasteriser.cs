namespace Vane.Art;

/// <summary>Paints recipes into atlas pages; the backend provides one (headless runs need none: sprites carry sizes only).</summary>
public interface IArtRasteriser
{
    /// <summary>
    /// Paints a recipe that has no problem into an RGBA8 page (straight alpha, rows top to bottom,
    /// <paramref name="pageWidth"/> pixels a row) with its top-left pixel at (<paramref name="x"/>, <paramref name="y"/>),
    /// overwriting that area. Called from several threads at once on areas that do not overlap.
    /// </summary>
    void RasteriseInto(ArtRecipe recipe, byte[] page, int pageWidth, int x, int y);
}
