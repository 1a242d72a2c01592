namespace Vane;

/// <summary>What a render source needs to emit: the camera, font metrics and the reference view size.</summary>
public sealed class RenderContext
{
    public RenderContext(IFontMetrics fonts) => Fonts = fonts;

    public IFontMetrics Fonts { get; set; }

    /// <summary>The reference view in pixels (1080x1920).</summary>
    public float ViewWidth { get; set; } = 1080f;

    public float ViewHeight { get; set; } = 1920f;
}
