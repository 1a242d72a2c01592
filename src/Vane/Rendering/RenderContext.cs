namespace Vane;

/// <summary>What a render source needs to emit: the camera, font metrics and the reference view size.</summary>
public sealed class RenderContext
{
    private Camera? _camera;

    public RenderContext(IFontMetrics fonts) => Fonts = fonts;

    /// <summary>The camera world sources draw through; <see cref="Vane.Camera.Main"/> unless one is set.</summary>
    public Camera Camera
    {
        get => _camera ?? Camera.Main;
        set => _camera = value;
    }

    public IFontMetrics Fonts { get; set; }

    /// <summary>The reference view in pixels (1080x1920).</summary>
    public float ViewWidth { get; set; } = 1080f;

    public float ViewHeight { get; set; } = 1920f;
}
