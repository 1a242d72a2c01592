namespace Vane.Art;

/// <summary>
/// Whether two recipes paint the same picture, part by part: a screen that registers its art again on each build
/// then keeps the painted sprites instead of asking for the pages to be painted anew.
/// </summary>
internal static class SameArt
{
    public static bool Recipes(ArtRecipe a, ArtRecipe b)
    {
        if (ReferenceEquals(a, b))
        {
            return true;
        }

        if (a.Width != b.Width || a.Height != b.Height || a.Border != b.Border || a.Pivot != b.Pivot || a.PixelsPerUnit != b.PixelsPerUnit || a.Layers.Count != b.Layers.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Layers.Count; i++)
        {
            if (!Layers(a.Layers[i], b.Layers[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Layers(ArtLayer a, ArtLayer b) =>
        a.Offset == b.Offset && a.Rotation == b.Rotation && a.StrokeWidth == b.StrokeWidth && a.Opacity == b.Opacity
        && a.Shadow == b.Shadow && a.Glow == b.Glow && a.Highlight == b.Highlight
        && Shapes(a.Shape, b.Shape) && Fills(a.Fill, b.Fill) && Fills(a.StrokeFill, b.StrokeFill);

    // A kind not listed here is the same only as itself.
    private static bool Shapes(ArtShape a, ArtShape b) => ReferenceEquals(a, b) || (a, b) switch
    {
        (BoxShape x, BoxShape y) => x.Width == y.Width && x.Height == y.Height && x.Radius == y.Radius,
        (CircleShape x, CircleShape y) => x.Radius == y.Radius,
        (RingShape x, RingShape y) => x.OuterRadius == y.OuterRadius && x.InnerRadius == y.InnerRadius,
        (TextShape x, TextShape y) => x.Text == y.Text && x.Size == y.Size && x.Face == y.Face,
        (CutoutShape x, CutoutShape y) => Shapes(x.Shape, y.Shape) && Shapes(x.Hole, y.Hole),
        (PolygonShape x, PolygonShape y) => x.Points.SequenceEqual(y.Points),
        _ => false,
    };

    private static bool Fills(ArtFill? a, ArtFill? b) => ReferenceEquals(a, b) || (a, b) switch
    {
        (SolidFill x, SolidFill y) => x.Color == y.Color,
        (LinearGradientFill x, LinearGradientFill y) => x.Start == y.Start && x.End == y.End && x.StartColor == y.StartColor && x.EndColor == y.EndColor,
        (RadialGradientFill x, RadialGradientFill y) => x.InnerColor == y.InnerColor && x.OuterColor == y.OuterColor && x.Radius == y.Radius && x.Center == y.Center,
        _ => false,
    };
}
