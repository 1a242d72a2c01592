namespace Vane.Tests.Rendering;

/// <summary>Headless fonts for render tests: every character 0.5 em wide.</summary>
internal sealed class FixedFonts : IFontMetrics
{
    public float MeasureWidth(string text, FontStyle font, float size) => text.Length * size * 0.5f;

    public float LineHeight(FontStyle font, float size) => size;
}

/// <summary>A canvas-like source: one flat full-view quad in its colour.</summary>
internal sealed class FlatSource : Component, IRenderSource
{
    public Color Color { get; set; } = Color.Black;

    public int SortingLayerOrder { get; set; }

    public int SortingOrder { get; set; }

    public bool IsVisible => true;

    public bool Throws { get; set; }

    public void Emit(DrawList list, RenderContext context)
    {
        if (Throws)
        {
            throw new InvalidOperationException("broken source");
        }

        SpriteMesh.Quad(list, null, 0, 0, context.ViewWidth, context.ViewHeight, new Rect(0, 0, 1, 1), System.Numerics.Matrix3x2.Identity, Color);
    }
}
